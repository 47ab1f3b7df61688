using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;
using DinoArsenal.Engine.Splines;

namespace DinoArsenal.Tools;

/// <summary>
/// Keeps its object glued to a point of a spline: at <see cref="Value"/> along it, shifted by <see cref="OffsetPos"/>
/// in the spline's frame at that point and turned by <see cref="OffsetRot"/>. The object's local placement is set, so
/// the object belongs under the spline's own object (or one that shares its frame).
/// </summary>
/// <remarks>
/// Content calls <see cref="Place"/> while it builds a track, which is where the level author's placement happens;
/// in the running game the component follows the spline every frame unless <see cref="DisableInGame"/> switched it
/// off, in which case the object keeps the placement it was built with.
/// </remarks>
public sealed class SplineObjectPlacement : Behaviour
{
    private readonly Spline? _spline;
    // Not read-only: placing clamps it into the spline's length and keeps the clamped distance.
    private float _value;
    private readonly Vector3 _offsetPos;
    private readonly Vector3 _offsetRot;
    private readonly bool _disableInGame;

    /// <summary>The spline to follow; without one the component does nothing.</summary>
    public Spline? Spline { get => _spline; init => _spline = value; }

    /// <summary>Distance along the spline, in the unit of its length.</summary>
    public float Value { get => _value; init => _value = value; }

    /// <summary>Position offset in the spline's frame at <see cref="Value"/>: x to the side, y up, z along the track.</summary>
    public Vector3 OffsetPos { get => _offsetPos; init => _offsetPos = value; }

    /// <summary>Rotation offset as Euler angles in degrees, composed after the spline's own rotation.</summary>
    public Vector3 OffsetRot { get => _offsetRot; init => _offsetRot = value; }

    /// <summary>When set, the component switches itself off as soon as it exists in the running game.</summary>
    public bool DisableInGame { get => _disableInGame; init => _disableInGame = value; }

    /// <summary>Puts the object at its point of the spline, clamping <see cref="Value"/> into [0, length] first.</summary>
    public void Place()
    {
        if (_spline == null || _spline.IsDestroyed) return;
        _value = Math.Clamp(_value, 0f, _spline.Length);
        var sample = _spline.SampleLocalAtDistance(_value);
        var frame = Rotations.LookRotation(sample.Tangent, sample.Up);
        Transform.LocalPosition = sample.Position + Vector3.Transform(_offsetPos, frame);
        Transform.LocalRotation = sample.Rotation * Rotations.Euler(_offsetRot);
    }

    protected override void Awake()
    {
        if (_disableInGame) Enabled = false;
    }

    protected override void Update() => Place();
}
