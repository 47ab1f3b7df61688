using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Timing;

namespace DinoArsenal.Run;

/// <summary>Turns its object by one degree a frame about its own up axis, whatever the frame time.</summary>
public sealed class Rotator : Behaviour
{
    private const float DEGREES_PER_FRAME = 1f;

    private static readonly Quaternion Step = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DEGREES_PER_FRAME * MathF.PI / 180f);

    protected override void Update()
    {
        // Frames go on during a pause; the turn stands still with the rest of the game.
        if (Time.IsPaused) return;
        Transform.LocalRotation = Transform.LocalRotation * Step;
    }
}
