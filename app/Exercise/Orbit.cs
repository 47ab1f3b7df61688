using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Timing;

namespace DinoArsenal.App.Exercise;

/// <summary>Moves its object round a circle at a steady pace, so the exercise scene's trail has a path to draw.</summary>
public sealed class Orbit : Behaviour
{
    private float _angle;

    public Vector3 Centre { get; set; }

    public float Radius { get; set; } = 1f;

    /// <summary>Radians per second.</summary>
    public float Speed { get; set; } = 2f;

    protected override void Update()
    {
        _angle += Speed * Time.DeltaTime;
        Transform.Position = Centre + new Vector3(MathF.Cos(_angle) * Radius, 0f, MathF.Sin(_angle) * Radius);
    }
}
