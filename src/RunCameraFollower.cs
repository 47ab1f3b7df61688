using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;
using DinoArsenal.Engine.Timing;

namespace DinoArsenal;

/// <summary>
/// Put on the main camera: once a run shows its dinosaur, the camera follows it from behind and above, looking a
/// little ahead along the track so that the gates coming up stay readable. Before that it leaves the camera alone.
/// </summary>
public sealed class RunCameraFollower : Behaviour
{
    private const float MIN_DIRECTION_SQUARED = 1e-6f;

    private readonly Vector3 _offset = new(0f, 7f, -9f);
    private readonly float _lookAhead = 8f;
    private readonly float _followRate = 6f;

    private Transform? _target;
    private Vector3 _heading = Vector3.UnitZ;
    private Vector3 _currentOffset;

    /// <summary>Where the camera sits relative to the dinosaur, in the frame of its running direction (x right, y up, z ahead).</summary>
    public Vector3 Offset { get => _offset; init => _offset = value; }

    /// <summary>How far ahead of the dinosaur, along its running direction, the camera looks.</summary>
    public float LookAhead { get => _lookAhead; init => _lookAhead = value; }

    /// <summary>How quickly the camera catches up, per second; higher is stiffer.</summary>
    public float FollowRate { get => _followRate; init => _followRate = value; }

    /// <summary>The dinosaur being followed, if any.</summary>
    public Transform? Target => _target;

    /// <summary>Starts following <paramref name="target"/>; the camera jumps to its place behind it at once.</summary>
    public void Follow(Transform target)
    {
        _target = target ?? throw new ArgumentNullException(nameof(target));
        _heading = Heading(target, Vector3.UnitZ);
        _currentOffset = WantedOffset();
        Place(1f);
    }

    protected override void Update()
    {
        if (_target == null || _target.SceneObject.IsDestroyed) return;
        // A rate-based blend rather than a fixed fraction, so the camera feels the same at any frame time.
        float blend = 1f - MathF.Exp(-_followRate * Time.DeltaTime);
        _heading = Heading(_target, _heading);
        Place(blend);
    }

    // The offset, not the position, is smoothed: the camera keeps its distance however fast the dinosaur runs, and
    // only swings smoothly round the turns of the track.
    private void Place(float blend)
    {
        var target = _target!.Position;
        _currentOffset = Vector3.Lerp(_currentOffset, WantedOffset(), blend);
        var position = target + _currentOffset;
        Transform.Position = position;
        var lookAt = target + _heading * _lookAhead;
        var direction = lookAt - position;
        if (direction.LengthSquared() < MIN_DIRECTION_SQUARED) return;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Rotations.LookRotation(direction, Vector3.UnitY), blend);
    }

    private Vector3 WantedOffset() => Vector3.Transform(_offset, Rotations.LookRotation(_heading, Vector3.UnitY));

    // Only the level part of the running direction: the camera does not pitch with every slope of the road.
    private static Vector3 Heading(Transform target, Vector3 fallback)
    {
        var forward = target.Forward;
        forward.Y = 0f;
        return forward.LengthSquared() < MIN_DIRECTION_SQUARED ? fallback : Vector3.Normalize(forward);
    }
}
