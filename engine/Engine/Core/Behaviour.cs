using System.Diagnostics.CodeAnalysis;

namespace DinoArsenal.Engine.Core;

/// <summary>
/// A component with per-frame hooks: <see cref="Start"/> once before its first <see cref="Update"/>, then
/// <see cref="Update"/> every frame while live, plus focus, trigger and particle notices.
/// </summary>
/// <remarks>
/// The world calls <see cref="Update"/> and the focus notice only on the types that override them, which it finds
/// by reflection; the annotation keeps those methods visible when the game is trimmed or compiled to native code.
/// </remarks>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Behaviour : Component
{
    internal bool HasStarted;
    internal bool StartQueued;
    internal int UpdateSlot = -1;

    /// <summary>Called once, in the frame's start stage, before the first update.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called once per frame while live, after every pending start ran.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called when the application gains (<c>true</c>) or loses (<c>false</c>) the focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }

    /// <summary>Called when a collider starts touching a trigger of this object (or this trigger touches it).</summary>
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }

    /// <summary>Called when a collider stops touching, or is disabled, deactivated or destroyed while touching.</summary>
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }

    /// <summary>Called when a particle system on this object stops after its last particle died.</summary>
    protected internal virtual void OnParticleSystemStopped() { }
}
