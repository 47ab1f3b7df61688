using System.Numerics;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Rendering;

/// <summary>
/// Advances every live animator, particle system and trail once per frame, in that order (so emitters and trails
/// follow the pose the animators just set; animators outside the main camera's view keep their clocks without
/// posing), then delivers the stop actions of the particle systems that stopped in
/// this frame. Runs at <see cref="FrameStage.ParticlesAndAnimators"/>; get it with
/// <c>World.Current.GetSystem&lt;EffectsSystem&gt;()</c>. Components join when they become live and leave when
/// they stop being live.
/// </summary>
public sealed class EffectsSystem : IFrameSystem
{
    private const float REACH_GROWTH = 1.25f;
    private const float REACH_MARGIN = 1f;

    private readonly EffectsMemberList<Animator> _animators = new();
    private readonly EffectsMemberList<ParticleSystem> _particleSystems = new();
    private readonly EffectsMemberList<TrailRenderer> _trails = new();
    private readonly List<ParticleSystem> _stopped = new();
    private readonly List<Behaviour> _noticeTargets = new();
    private readonly List<MeshRenderer> _reachRenderers = new();
    private readonly SparesByLength<Particle[]> _spareParticleBuffers = new();
    private readonly SparesByLength<(Vector3[] Positions, double[] BirthTimes)> _spareTrailRings = new();
    private int _seedCounter;

    public FrameStage Stage => FrameStage.ParticlesAndAnimators;

    /// <summary>The ambient world's effects system.</summary>
    public static EffectsSystem Current => World.Current.GetSystem<EffectsSystem>();

    public void Step()
    {
        float deltaTime = World.Current.Clock.DeltaTime;
        _animators.Compact();
        _particleSystems.Compact();
        _trails.Compact();

        // Animators out of the main camera's view keep time but pose nothing: no one sees them move.
        var camera = Camera.Main;
        var view = camera is null ? default : ViewFrustum.FromCamera(camera, camera.Transform.Position);
        int count = _animators.Count;
        for (int i = 0; i < count; i++)
        {
            var animator = _animators[i];
            animator?.Advance(deltaTime, camera is null || view.Contains(animator.Transform.Position, animator.Reach));
        }

        count = _particleSystems.Count;
        for (int i = 0; i < count; i++)
        {
            var system = _particleSystems[i];
            if (system != null && system.Simulate(deltaTime)) _stopped.Add(system);
        }

        count = _trails.Count;
        for (int i = 0; i < count; i++) _trails[i]?.Record(deltaTime);

        // Stop actions run after every system has moved: a callback may switch off or destroy objects whose
        // systems are in the lists being walked above.
        try
        {
            for (int i = 0; i < _stopped.Count; i++) RunStopAction(_stopped[i]);
        }
        finally
        {
            _stopped.Clear();
        }
    }

    internal void Register(Animator animator)
    {
        _animators.Add(animator);
        animator.Reach = MeasureReach(animator);
    }
    internal void Unregister(Animator animator) => _animators.Remove(animator);
    internal void Register(ParticleSystem system) => _particleSystems.Add(system);
    internal void Unregister(ParticleSystem system) => _particleSystems.Remove(system);
    internal void Register(TrailRenderer trail) => _trails.Add(trail);
    internal void Unregister(TrailRenderer trail) => _trails.Remove(trail);

    // The sphere around the animator's position that holds every mesh below it, grown by a margin for the moves of its
    // clips and for parts added later (a gun in the dinosaur's hands).
    private float MeasureReach(Animator animator)
    {
        var origin = animator.Transform.Position;
        float reach = 0f;
        animator.SceneObject.GetComponentsInChildren(_reachRenderers);
        for (int i = 0; i < _reachRenderers.Count; i++)
        {
            var mesh = _reachRenderers[i].Mesh;
            if (mesh is null) continue;
            float radius = DrawList.BoundingSphere(mesh, _reachRenderers[i].Transform.LocalToWorldMatrix, out var centre);
            reach = MathF.Max(reach, Vector3.Distance(centre, origin) + radius);
        }
        _reachRenderers.Clear();
        return reach * REACH_GROWTH + REACH_MARGIN;
    }

    /// <summary>A particle buffer of <paramref name="length"/> for a system that starts playing: a spare one when there is one.</summary>
    internal Particle[] RentParticles(int length)
    {
        if (length == 0) return [];
        return _spareParticleBuffers.TryTake(length, out var buffer) ? buffer : new Particle[length];
    }

    /// <summary>Keeps the buffer of a system that has no particles left for the next one that plays; it lives as long as the world.</summary>
    internal void ReturnParticles(Particle[] buffer)
    {
        if (buffer.Length == 0) return;
        _spareParticleBuffers.Keep(buffer.Length, buffer);
    }

    /// <summary>The point ring of <paramref name="length"/> for a trail that starts recording: a spare one when there is one.</summary>
    internal (Vector3[] Positions, double[] BirthTimes) RentTrailRing(int length)
    {
        return _spareTrailRings.TryTake(length, out var ring) ? ring : (new Vector3[length], new double[length]);
    }

    /// <summary>Keeps the ring of a trail switched off for the next trail that records; it lives as long as the world.</summary>
    internal void ReturnTrailRing(Vector3[] positions, double[] birthTimes)
    {
        _spareTrailRings.Keep(positions.Length, (positions, birthTimes));
    }

    /// <summary>A seed for the next particle system's random numbers: the same sequence in every run of the same game.</summary>
    internal int NextSeed()
    {
        _seedCounter++;
        return unchecked(_seedCounter * 486187739 + 0x2545F491);
    }

    private void RunStopAction(ParticleSystem system)
    {
        if (!system.IsActiveAndEnabled) return;
        switch (system.StopAction)
        {
            case ParticleStopAction.Callback:
                SendStoppedNotice(system.SceneObject);
                break;
            case ParticleStopAction.Disable:
                system.SceneObject.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                SceneObject.Destroy(system.SceneObject);
                break;
        }
    }

    private void SendStoppedNotice(SceneObject owner)
    {
        // Every behaviour live when the notice arrives hears it, even if an earlier one switches the object off.
        var components = owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsActiveAndEnabled: true } behaviour) _noticeTargets.Add(behaviour);
        }
        try
        {
            for (int i = 0; i < _noticeTargets.Count; i++) _noticeTargets[i].OnParticleSystemStopped();
        }
        finally
        {
            _noticeTargets.Clear();
        }
    }
}
