using System.Numerics;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object. Every frame while <see cref="Emitting"/> it records its object's world position
/// (once the object moved <see cref="MinVertexDistance"/> from the last point) and forgets points older than
/// <see cref="Time"/> seconds. The backend draws the points oldest first, widths and colours running from
/// <see cref="StartWidth"/>/<see cref="StartColor"/> at the head to <see cref="EndWidth"/>/<see cref="EndColor"/> at
/// <see cref="Time"/> seconds of age.
/// </summary>
/// <remarks>
/// Points live in a ring of <see cref="MaxPoints"/>; when it is full the oldest point gives way. A trail keeps its
/// points while its object is off; a pooled object that reappears elsewhere calls <see cref="Clear"/> first.
/// </remarks>
public sealed class TrailRenderer : Component, IEffectsMember
{
    private float _time = 0.3f;
    private float _startWidth = 0.1f;
    private float _endWidth;
    private float _minVertexDistance = 0.05f;
    private int _maxPoints = 64;

    private Vector3[] _positions = [];
    private double[] _birthTimes = [];
    private int _oldest;
    private int _recorded;
    private double _clock;

    int IEffectsMember.EffectsSlot { get; set; } = -1;

    /// <summary>Seconds a point stays on the trail.</summary>
    public float Time
    {
        get => _time;
        set => _time = NotNegative(value, "time");
    }

    /// <summary>Width at the head, in world units.</summary>
    public float StartWidth
    {
        get => _startWidth;
        set => _startWidth = NotNegative(value, "start width");
    }

    /// <summary>Width at the tail (a point <see cref="Time"/> seconds old), in world units.</summary>
    public float EndWidth
    {
        get => _endWidth;
        set => _endWidth = NotNegative(value, "end width");
    }

    /// <summary>Colour at the head.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the tail.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>How far the object moves before a new point is recorded.</summary>
    public float MinVertexDistance
    {
        get => _minVertexDistance;
        set => _minVertexDistance = NotNegative(value, "minimum vertex distance");
    }

    /// <summary>Whether new points are recorded; the old ones age out either way.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>The most points kept; the oldest gives way when the ring is full.</summary>
    public int MaxPoints
    {
        get => _maxPoints;
        set
        {
            if (value < 2) throw new ArgumentOutOfRangeException(nameof(value), value, $"{this}: a trail keeps at least 2 points.");
            _maxPoints = value;
            if (_positions.Length > 0) AllocateRing();
        }
    }

    /// <summary>The material the ribbon is drawn with (times the point colours); null draws it unlit in its own colours.</summary>
    public Material? Material { get; set; }

    /// <summary>
    /// The number of points to draw: the recorded ones, plus the object's current position as the head while
    /// emitting and away from the newest recorded point.
    /// </summary>
    public int PointCount => _recorded + (HasHead ? 1 : 0);

    /// <summary>The point at <paramref name="index"/>, 0 being the oldest.</summary>
    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)PointCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"{this} has {PointCount} points.");
        if (index == _recorded) return new TrailPoint(Transform.Position, 0f);
        int slot = (_oldest + index) % _positions.Length;
        return new TrailPoint(_positions[slot], (float)(_clock - _birthTimes[slot]));
    }

    /// <summary>The width of the ribbon at a point <paramref name="age"/> seconds old.</summary>
    public float WidthAt(float age) => _startWidth + (_endWidth - _startWidth) * AgeFraction(age);

    /// <summary>The colour of the ribbon at a point <paramref name="age"/> seconds old.</summary>
    public Color ColorAt(float age) => Color.Lerp(StartColor, EndColor, AgeFraction(age));

    /// <summary>Forgets every point; the trail starts again from where its object is next recorded.</summary>
    public void Clear()
    {
        _oldest = 0;
        _recorded = 0;
    }

    protected internal override void OnEnable()
    {
        EffectsSystem.Current.Register(this);
        RenderRegistry.Current.Add(this);
    }

    /// <remarks>
    /// A trail switched off forgets its points and gives its ring back to the world's spare ones: the many pooled
    /// bullets of a scene then share the rings of those in flight, and one shown again draws no stale ribbon.
    /// </remarks>
    protected internal override void OnDisable()
    {
        var effects = EffectsSystem.Current;
        effects.Unregister(this);
        RenderRegistry.Current.Remove(this);
        if (_positions.Length == 0) return;
        effects.ReturnTrailRing(_positions, _birthTimes);
        _positions = [];
        _birthTimes = [];
        Clear();
    }

    protected internal override void CopyFrom(Component source, ObjectCopyContext context)
    {
        var other = (TrailRenderer)source;
        _time = other._time;
        _startWidth = other._startWidth;
        _endWidth = other._endWidth;
        StartColor = other.StartColor;
        EndColor = other.EndColor;
        _minVertexDistance = other._minVertexDistance;
        Emitting = other.Emitting;
        _maxPoints = other._maxPoints;
        Material = other.Material;
        base.CopyFrom(source, context);
    }

    /// <summary>Ages the points, drops those past <see cref="Time"/> and records the object's position.</summary>
    internal void Record(float deltaTime)
    {
        _clock += deltaTime;
        while (_recorded > 0 && _clock - _birthTimes[_oldest] > _time)
        {
            _oldest = (_oldest + 1) % _positions.Length;
            _recorded--;
        }
        if (!Emitting || _time <= 0f) return;
        if (_positions.Length != _maxPoints) AllocateRing();
        var position = Transform.Position;
        if (_recorded > 0 && Vector3.DistanceSquared(position, NewestPosition) < _minVertexDistance * _minVertexDistance) return;
        if (_recorded == _positions.Length)
        {
            _oldest = (_oldest + 1) % _positions.Length;
            _recorded--;
        }
        int slot = (_oldest + _recorded) % _positions.Length;
        _positions[slot] = position;
        _birthTimes[slot] = _clock;
        _recorded++;
    }

    private bool HasHead => Emitting && _recorded > 0 && IsActiveAndEnabled && Transform.Position != NewestPosition;

    private Vector3 NewestPosition => _positions[(_oldest + _recorded - 1) % _positions.Length];

    private float AgeFraction(float age) => _time <= 0f ? 1f : Math.Clamp(age / _time, 0f, 1f);

    private void AllocateRing()
    {
        var effects = EffectsSystem.Current;
        if (_positions.Length > 0) effects.ReturnTrailRing(_positions, _birthTimes);
        (_positions, _birthTimes) = effects.RentTrailRing(_maxPoints);
        Clear();
    }

    private float NotNegative(float value, string setting)
    {
        if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, $"{this}: a trail's {setting} cannot be negative.");
        return value;
    }
}
