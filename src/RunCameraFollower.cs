using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;
using DinoArsenal.Engine.Timing;
using DinoArsenal.Interfaces;

namespace DinoArsenal;

/// <summary>
/// Put on the main camera: once a run shows its dinosaur, the camera follows it from behind and above, looking a
/// little ahead along the track so that the gates coming up stay readable. Given the track ahead, it faces where
/// the road goes over the next <see cref="TrackReach"/> units rather than where the dinosaur faces, so that in a
/// bend it looks into the bend and the gates beyond it stay in the picture. Before a run it leaves the camera alone.
/// </summary>
public sealed class RunCameraFollower : Behaviour
{
    private const float MIN_DIRECTION_SQUARED = 1e-6f;

    private readonly Vector3 _offset = new(0f, 7f, -9f);
    private readonly float _lookAhead = 8f;
    private readonly float _followRate = 6f;
    private readonly float _trackReach = 18f;

    private Transform? _target;
    private ITrackAhead? _track;
    private Vector3 _heading = Vector3.UnitZ;
    private Vector3 _currentOffset;

    /// <summary>Where the camera sits relative to the dinosaur, in the frame of its running direction (x right, y up, z ahead).</summary>
    public Vector3 Offset { get => _offset; init => _offset = value; }

    /// <summary>How far ahead of the dinosaur, along its running direction, the camera looks.</summary>
    public float LookAhead { get => _lookAhead; init => _lookAhead = value; }

    /// <summary>How quickly the camera catches up, per second; higher is stiffer.</summary>
    public float FollowRate { get => _followRate; init => _followRate = value; }

    /// <summary>How far along the track ahead the camera takes its direction from, when it knows the track.</summary>
    public float TrackReach { get => _trackReach; init => _trackReach = value; }

    /// <summary>The dinosaur being followed, if any.</summary>
    public Transform? Target => _target;

    /// <summary>
    /// Starts following <paramref name="target"/>, facing along <paramref name="track"/> when one is given and along
    /// the target's own direction otherwise; the camera jumps to its place behind it at once.
    /// </summary>
    public void Follow(Transform target, ITrackAhead? track = null)
    {
        _target = target ?? throw new ArgumentNullException(nameof(target));
        _track = track;
        _heading = Heading(Vector3.UnitZ);
        _currentOffset = WantedOffset();
        Place(1f);
    }

    protected override void Update()
    {
        if (_target == null || _target.SceneObject.IsDestroyed) return;
        // A rate-based blend rather than a fixed fraction, so the camera feels the same at any frame time.
        float blend = 1f - MathF.Exp(-_followRate * Time.DeltaTime);
        _heading = Heading(_heading);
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

    // Only the level part of the running direction: the camera does not pitch with every slope of the road. Along
    // the track it is the chord to the road ahead, which on a straight is the dinosaur's own direction.
    private Vector3 Heading(Vector3 fallback)
    {
        var forward = _track != null ? _track.CentreAhead(_trackReach) - _track.CentreAhead(0f) : _target!.Forward;
        forward.Y = 0f;
        return forward.LengthSquared() < MIN_DIRECTION_SQUARED ? fallback : Vector3.Normalize(forward);
    }
}
