using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;
using DinoArsenal.Engine.Tweens;

namespace DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Belts;

/// <summary>The flap of a belt's cover: a quick turn open and back to where it rests.</summary>
public sealed class BoxOpener
{
    private static readonly Vector3 OpenRotation = new(0f, -8f, 0f);

    private readonly Transform _cover;
    private readonly Vector3 _defaultRotation;
    private Sequence _sequence;

    public BoxOpener(Transform cover)
    {
        _cover = cover ?? throw new ArgumentNullException(nameof(cover));
        var euler = cover.LocalEulerAngles;
        _defaultRotation = new Vector3(Normalise(euler.X), Normalise(euler.Y), Normalise(euler.Z));
    }

    /// <summary>The cover's rotation at rest, in degrees from 0 up to 360.</summary>
    public Vector3 DefaultRotation => _defaultRotation;

    /// <summary>Plays one flap, starting from the rest rotation; a flap still running goes on beneath it.</summary>
    public void Open()
    {
        _cover.LocalEulerAngles = _defaultRotation;
        // An earlier flap still plays before this one each frame; the explicit start keeps it from moving this one's start.
        _sequence = Tween.Sequence()
            .Append(_cover.LocalRotateTo(OpenRotation, 0.1f).From(Rotations.Euler(_defaultRotation)))
            .Append(_cover.LocalRotateTo(_defaultRotation, 0.05f));
    }

    /// <summary>Stops every flap of the cover where it stands.</summary>
    public void Kill()
    {
        _sequence.Kill();
        if (!_cover.IsDestroyed) _cover.KillTweens();
    }

    private static float Normalise(float degrees)
    {
        float wrapped = degrees % 360f;
        if (wrapped < 0f) wrapped += 360f;
        // -0.00001 % 360 + 360 rounds to 360 itself.
        return wrapped >= 360f ? 0f : wrapped;
    }
}
