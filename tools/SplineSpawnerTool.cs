using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Splines;

namespace DinoArsenal.Tools;

/// <summary>
/// The settings of a row of objects spawned along a spline: which templates, how many, from where and how far
/// apart, and how much each copy may be turned, shifted and scaled at random. It does nothing in the running game;
/// content calls <see cref="Spawn"/> while it builds a track.
/// </summary>
public sealed class SplineSpawnerTool : Component
{
    private readonly Spline? _spline;
    private readonly SceneObject[] _templates = [];
    private readonly Transform? _parent;
    private readonly int _count;
    private readonly float _step;
    private readonly float _offsetStart;
    private readonly float _limit;
    private readonly Vector3 _maxRandomRot;
    private readonly Vector3 _maxRandomOffset;
    private readonly Vector2 _rangeRandomScale = Vector2.One;
    private readonly Vector3 _offsetRot;
    private readonly Vector3 _offsetPos;
    private readonly int _seed;

    public Spline? Spline { get => _spline; init => _spline = value; }

    /// <summary>The objects copied, taken in turn.</summary>
    public SceneObject[] Templates { get => _templates; init => _templates = value ?? throw new ArgumentNullException(nameof(value)); }

    /// <summary>Where the copies go; without one, under the spline's own object.</summary>
    public Transform? Parent { get => _parent; init => _parent = value; }

    public int Count { get => _count; init => _count = value; }

    /// <summary>Distance along the spline from one copy to the next.</summary>
    public float Step { get => _step; init => _step = value; }

    /// <summary>Distance along the spline of the first copy.</summary>
    public float OffsetStart { get => _offsetStart; init => _offsetStart = value; }

    /// <summary>No copy is placed beyond this distance; 0 or less means the spline's end.</summary>
    public float Limit { get => _limit; init => _limit = value; }

    /// <summary>Settings random property: each Euler angle is turned by up to this many degrees either way.</summary>
    public Vector3 MaxRandomRot { get => _maxRandomRot; init => _maxRandomRot = value; }

    /// <summary>Settings random property: each axis of the offset is shifted by up to this much either way.</summary>
    public Vector3 MaxRandomOffset { get => _maxRandomOffset; init => _maxRandomOffset = value; }

    /// <summary>Settings random property: each copy's scale is the template's times a factor drawn from this range.</summary>
    public Vector2 RangeRandomScale { get => _rangeRandomScale; init => _rangeRandomScale = value; }

    /// <summary>Settings offset: rotation of every copy in the spline's frame, Euler angles in degrees.</summary>
    public Vector3 OffsetRot { get => _offsetRot; init => _offsetRot = value; }

    /// <summary>Settings offset: position of every copy in the spline's frame (x to the side, y up, z along).</summary>
    public Vector3 OffsetPos { get => _offsetPos; init => _offsetPos = value; }

    /// <summary>Seeds the random draws, so the same settings always spawn the same row.</summary>
    public int Seed { get => _seed; init => _seed = value; }

    /// <summary>
    /// Makes the row: up to <see cref="Count"/> copies from <see cref="OffsetStart"/> every <see cref="Step"/>, none
    /// beyond <see cref="Limit"/> or the spline's end, each glued to its point by a <see cref="SplineObjectPlacement"/>
    /// that stays off in the running game. Returns the copies in order along the spline.
    /// </summary>
    public SceneObject[] Spawn()
    {
        if (_spline == null) throw new InvalidOperationException($"The spawner on '{SceneObject.Name}' has no spline.");
        if (_templates.Length == 0) throw new InvalidOperationException($"The spawner on '{SceneObject.Name}' has no templates.");
        if (_count < 0) throw new InvalidOperationException($"The spawner on '{SceneObject.Name}' has a negative count {_count}.");
        if (_count > 1 && !(_step > 0f)) throw new InvalidOperationException($"The spawner on '{SceneObject.Name}' needs a step above 0 for {_count} copies.");
        float end = _limit > 0f ? MathF.Min(_limit, _spline.Length) : _spline.Length;
        var parent = _parent ?? _spline.Transform;
        var random = new Random(_seed);
        var copies = new List<SceneObject>(_count);
        for (int i = 0; i < _count; i++)
        {
            float distance = _offsetStart + _step * i;
            if (distance > end) break;
            var template = _templates[i % _templates.Length];
            var copy = SceneObject.Instantiate(template, parent);
            float scale = Draw(random, _rangeRandomScale.X, _rangeRandomScale.Y);
            copy.Transform.LocalScale = template.Transform.LocalScale * scale;
            var placement = copy.AddComponent(new SplineObjectPlacement
            {
                Spline = _spline,
                Value = distance,
                OffsetPos = _offsetPos + Spread(random, _maxRandomOffset),
                OffsetRot = _offsetRot + Spread(random, _maxRandomRot),
                DisableInGame = true,
            });
            placement.Place();
            copies.Add(copy);
        }
        return copies.ToArray();
    }

    protected override void Awake() => Enabled = false;

    private static Vector3 Spread(Random random, Vector3 max) =>
        new(Draw(random, -max.X, max.X), Draw(random, -max.Y, max.Y), Draw(random, -max.Z, max.Z));

    private static float Draw(Random random, float low, float high) => low + (high - low) * (float)random.NextDouble();
}
