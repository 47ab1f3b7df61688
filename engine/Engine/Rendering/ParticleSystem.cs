using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;

namespace DinoArsenal.Engine.Rendering;

/// <summary>
/// Emits, moves and ages particles: bursts and a steady rate over a cycle of <see cref="Duration"/> seconds
/// (repeated while <see cref="Looping"/>), each particle with a random lifetime, speed, size and rotation within
/// its ranges, coloured and sized over its life. Advanced by the <see cref="EffectsSystem"/> while live.
/// </summary>
/// <remarks>
/// <para><see cref="Play"/> starts a cycle (a system that <see cref="PlayOnAwake"/> plays itself whenever it
/// becomes live); the system has <em>stopped</em> once it no longer emits, because a cycle that does not loop
/// ended or <see cref="Stop"/> was called, and its last particle died. Then it runs its <see cref="StopAction"/>
/// once: by default every live behaviour on its object gets <c>OnParticleSystemStopped</c>. A looping system only
/// stops after <see cref="Stop"/>. Switching the object off clears the particles without a stop action.</para>
/// <para>The settings are copied into copies of a template; the particles are not. Random numbers come from a
/// generator seeded from the world's count of systems, so a headless run repeats exactly.</para>
/// </remarks>
public sealed class ParticleSystem : Component, IEffectsMember
{
    private const float DEGREES_TO_RADIANS = MathF.PI / 180f;

    private float _duration = 1f;
    private float _startDelay;
    private FloatRange _startLifetime = 1f;
    private FloatRange _startSpeed = 2f;
    private FloatRange _startSize = 0.2f;
    private float _sizeOverLifetime = 1f;
    private float _emissionRate = 10f;
    private ParticleBurst[] _bursts = [];
    private float _drag;
    private int _maxParticles = 100;

    // Taken from the world's spare buffers while the system has particles, and given back once it has none, so that
    // the many pooled effects of a scene share the few buffers of those playing at once.
    private Particle[] _particles = [];
    private int _count;
    private XorShift _random;
    private bool _isPlaying;
    private bool _isEmitting;
    private float _time;
    private float _delayLeft;
    private float _emissionDebt;
    private int _nextBurst;

    int IEffectsMember.EffectsSlot { get; set; } = -1;

    /// <summary>Seconds of one emission cycle; above 0.</summary>
    public float Duration
    {
        get => _duration;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, $"{this}: a particle system's duration must be above 0 seconds.");
            _duration = value;
        }
    }

    /// <summary>Whether the cycle starts again at its end, until <see cref="Stop"/>.</summary>
    public bool Looping { get; set; }

    /// <summary>Whether the system plays itself every time it becomes live (its object switched on).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds between <see cref="Play"/> and the start of the cycle.</summary>
    public float StartDelay
    {
        get => _startDelay;
        set => _startDelay = NotNegative(value, "start delay");
    }

    /// <summary>Seconds a new particle lives.</summary>
    public FloatRange StartLifetime
    {
        get => _startLifetime;
        set => _startLifetime = NotNegative(value, "start lifetime");
    }

    /// <summary>Units per second a new particle flies at, along the direction its shape gives.</summary>
    public FloatRange StartSpeed
    {
        get => _startSpeed;
        set => _startSpeed = value;
    }

    /// <summary>The size of a new particle in world units.</summary>
    public FloatRange StartSize
    {
        get => _startSize;
        set => _startSize = NotNegative(value, "start size");
    }

    /// <summary>The rotation of a new particle in degrees.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Degrees per second a particle turns.</summary>
    public FloatRange RotationSpeed { get; set; } = 0f;

    /// <summary>The colour of a new particle.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the start colour over a particle's life; null keeps the start colour.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>The size at death as a multiple of the start size, reached linearly (1 keeps the size).</summary>
    public float SizeOverLifetime
    {
        get => _sizeOverLifetime;
        set => _sizeOverLifetime = NotNegative(value, "size over lifetime");
    }

    /// <summary>Particles emitted per second during the cycle.</summary>
    public float EmissionRate
    {
        get => _emissionRate;
        set => _emissionRate = NotNegative(value, "emission rate");
    }

    /// <summary>Particles emitted at once at set times of the cycle (kept in order of time).</summary>
    public IReadOnlyList<ParticleBurst> Bursts
    {
        get => _bursts;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var bursts = new ParticleBurst[value.Count];
            for (int i = 0; i < bursts.Length; i++)
            {
                var burst = value[i];
                if (burst.Count < 0) throw new ArgumentOutOfRangeException(nameof(value), burst.Count, $"{this}: burst {i} emits a negative number of particles.");
                if (!(burst.Time >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), burst.Time, $"{this}: burst {i} comes at a negative time.");
                bursts[i] = burst;
            }
            // Insertion sort keeps bursts of equal time in the authored order.
            for (int i = 1; i < bursts.Length; i++)
            {
                var burst = bursts[i];
                int j = i - 1;
                for (; j >= 0 && bursts[j].Time > burst.Time; j--) bursts[j + 1] = bursts[j];
                bursts[j + 1] = burst;
            }
            _bursts = bursts;
        }
    }

    /// <summary>The volume particles are emitted from, in the system's own frame.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Sphere(0.1f);

    /// <summary>Acceleration of every particle in world units per second squared, in world axes (e.g. (0, -9.81, 0)).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>The share of its speed a particle loses per second (0 keeps it).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = NotNegative(value, "drag");
    }

    /// <summary>Whether particles follow the object after they were emitted (<see cref="ParticleSimulationSpace.Local"/>) or stay in the world.</summary>
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>The most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _maxParticles = value;
            if (_particles.Length > 0) ResizeBuffer();
        }
    }

    /// <summary>What the system does once it stopped; by default it calls back the behaviours of its object.</summary>
    public ParticleStopAction StopAction { get; set; } = ParticleStopAction.Callback;

    /// <summary>The material the particles are drawn with (its colour and texture times each particle's colour); null draws them unlit in their own colour.</summary>
    public Material? Material { get; set; }

    /// <summary>Quads facing the camera, or <see cref="Mesh"/>.</summary>
    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>The mesh each particle is drawn as in <see cref="ParticleRenderMode.Mesh"/> mode (a unit-sized primitive is scaled by the particle's size).</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>True from <see cref="Play"/> until the system stopped (emission over and the last particle dead).</summary>
    public bool IsPlaying => _isPlaying;

    /// <summary>True while the cycle runs and emits (or waits for its start delay).</summary>
    public bool IsEmitting => _isEmitting;

    /// <summary>True while the system emits or has particles.</summary>
    public bool IsAlive => _isEmitting || _count > 0;

    /// <summary>The number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>The live particles, in no particular order; valid until the system next moves.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>The matrix from the particles' space to the world: the object's for local simulation, else identity.</summary>
    public Matrix4x4 SimulationToWorld => SimulationSpace == ParticleSimulationSpace.World ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;

    /// <summary>Starts a new cycle (again, if already playing; live particles stay), and that of every system below when <paramref name="withChildren"/>.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ForEachDescendant(Transform, Command.Play);
    }

    /// <summary>Stops emitting; the live particles finish their lives unless <paramref name="clear"/>. The stop action follows when the last is gone.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        StopSelf(clear);
        if (withChildren) ForEachDescendant(Transform, clear ? Command.StopAndClear : Command.Stop);
    }

    /// <summary>Removes every live particle (emission goes on).</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForEachDescendant(Transform, Command.Clear);
    }

    /// <summary>Emits <paramref name="count"/> particles at once, whether or not the system plays.</summary>
    public void Emit(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        PrepareBuffer();
        EmitParticles(count);
    }

    protected internal override void OnEnable()
    {
        EffectsSystem.Current.Register(this);
        RenderRegistry.Current.Add(this);
        if (PlayOnAwake) PlaySelf();
    }

    protected internal override void OnDisable()
    {
        EffectsSystem.Current.Unregister(this);
        RenderRegistry.Current.Remove(this);
        _isPlaying = false;
        _isEmitting = false;
        _count = 0;
        ReleaseBuffer();
    }

    protected internal override void CopyFrom(Component source, ObjectCopyContext context)
    {
        var other = (ParticleSystem)source;
        _duration = other._duration;
        Looping = other.Looping;
        PlayOnAwake = other.PlayOnAwake;
        _startDelay = other._startDelay;
        _startLifetime = other._startLifetime;
        _startSpeed = other._startSpeed;
        _startSize = other._startSize;
        StartRotation = other.StartRotation;
        RotationSpeed = other.RotationSpeed;
        StartColor = other.StartColor;
        ColorOverLifetime = other.ColorOverLifetime;
        _sizeOverLifetime = other._sizeOverLifetime;
        _emissionRate = other._emissionRate;
        _bursts = other._bursts;
        Shape = other.Shape;
        Gravity = other.Gravity;
        _drag = other._drag;
        SimulationSpace = other.SimulationSpace;
        _maxParticles = other._maxParticles;
        StopAction = other.StopAction;
        Material = other.Material;
        RenderMode = other.RenderMode;
        Mesh = other.Mesh;
        base.CopyFrom(source, context);
    }

    /// <summary>Ages and moves the particles, then emits; true when the system stopped in this step.</summary>
    internal bool Simulate(float deltaTime)
    {
        if (!_isPlaying && _count == 0)
        {
            ReleaseBuffer();
            return false;
        }
        if (_count > 0) UpdateParticles(deltaTime);
        if (_isEmitting) AdvanceCycle(deltaTime);
        if (!_isPlaying || _isEmitting || _count > 0) return false;
        _isPlaying = false;
        ReleaseBuffer();
        return true;
    }

    private void PlaySelf()
    {
        PrepareBuffer();
        _isPlaying = true;
        _isEmitting = true;
        _time = 0f;
        _delayLeft = _startDelay;
        _emissionDebt = 0f;
        _nextBurst = 0;
    }

    private void StopSelf(bool clear)
    {
        _isEmitting = false;
        if (clear) _count = 0;
    }

    private void PrepareBuffer()
    {
        if (!_random.IsSeeded) _random = new XorShift((uint)EffectsSystem.Current.NextSeed() | 1u);
        if (_particles.Length != _maxParticles) ResizeBuffer();
    }

    private void ResizeBuffer()
    {
        var effects = EffectsSystem.Current;
        var resized = effects.RentParticles(_maxParticles);
        _count = Math.Min(_count, _maxParticles);
        Array.Copy(_particles, resized, _count);
        effects.ReturnParticles(_particles);
        _particles = resized;
    }

    private void ReleaseBuffer()
    {
        if (_particles.Length == 0) return;
        _count = 0;
        EffectsSystem.Current.ReturnParticles(_particles);
        _particles = [];
    }

    private void UpdateParticles(float deltaTime)
    {
        var gravity = Gravity;
        if (SimulationSpace == ParticleSimulationSpace.Local && gravity != Vector3.Zero)
        {
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        }
        var gravityStep = gravity * deltaTime;
        float keep = _drag > 0f ? MathF.Max(0f, 1f - _drag * deltaTime) : 1f;
        var particles = _particles;
        int i = 0;
        while (i < _count)
        {
            ref var particle = ref particles[i];
            float age = particle.Age + deltaTime;
            if (age >= particle.Lifetime)
            {
                // Order does not matter to the backend (it sorts what it blends), so the last one takes the slot.
                particle = particles[--_count];
                continue;
            }
            particle.Age = age;
            var velocity = (particle.Velocity + gravityStep) * keep;
            particle.Velocity = velocity;
            particle.Position += velocity * deltaTime;
            particle.Rotation += particle.RotationSpeed * deltaTime;
            ApplyLifetimeLook(ref particle);
            i++;
        }
    }

    private void AdvanceCycle(float deltaTime)
    {
        float remaining = deltaTime;
        if (_delayLeft > 0f)
        {
            if (remaining < _delayLeft)
            {
                _delayLeft -= remaining;
                return;
            }
            remaining -= _delayLeft;
            _delayLeft = 0f;
        }
        float from = _time;
        float to = _time + remaining;
        if (Looping)
        {
            // After a long stall, cycles whose particles would long be dead are skipped rather than replayed one by one.
            float wholeCycles = MathF.Floor(remaining / _duration);
            if (wholeCycles > 2f) to -= (wholeCycles - 2f) * _duration;
        }
        while (true)
        {
            float end = MathF.Min(to, _duration);
            EmitBurstsUpTo(end);
            EmitOverTime(end - from);
            if (to < _duration)
            {
                _time = to;
                return;
            }
            if (!Looping)
            {
                _time = _duration;
                _isEmitting = false;
                return;
            }
            to -= _duration;
            from = 0f;
            _nextBurst = 0;
        }
    }

    private void EmitBurstsUpTo(float cycleTime)
    {
        while (_nextBurst < _bursts.Length && _bursts[_nextBurst].Time <= cycleTime)
        {
            EmitParticles(_bursts[_nextBurst].Count);
            _nextBurst++;
        }
    }

    private void EmitOverTime(float seconds)
    {
        if (_emissionRate <= 0f || seconds <= 0f) return;
        _emissionDebt += _emissionRate * seconds;
        // The tolerance keeps float sums of frame times from dropping the last particle of a whole second.
        int due = (int)(_emissionDebt + 1e-4f);
        _emissionDebt -= due;
        EmitParticles(due);
    }

    private void EmitParticles(int count)
    {
        int room = _maxParticles - _count;
        if (count > room) count = room;
        if (count <= 0) return;
        bool inWorld = SimulationSpace == ParticleSimulationSpace.World;
        var toWorld = inWorld ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        var turnToWorld = inWorld ? Transform.Rotation : Quaternion.Identity;
        var shape = Shape;
        for (int n = 0; n < count; n++)
        {
            SampleShape(shape, out var position, out var direction);
            var axis = RandomDirection();
            if (inWorld)
            {
                position = Vector3.Transform(position, toWorld);
                direction = Vector3.Transform(direction, turnToWorld);
                axis = Vector3.Transform(axis, turnToWorld);
            }
            ref var particle = ref _particles[_count++];
            particle.Position = position;
            particle.Velocity = direction * _startSpeed.Lerp(NextFloat());
            particle.Lifetime = _startLifetime.Lerp(NextFloat());
            particle.Age = 0f;
            particle.StartSize = _startSize.Lerp(NextFloat());
            particle.Rotation = StartRotation.Lerp(NextFloat());
            particle.RotationSpeed = RotationSpeed.Lerp(NextFloat());
            particle.RotationAxis = axis;
            ApplyLifetimeLook(ref particle);
        }
    }

    private void SampleShape(in ParticleShape shape, out Vector3 position, out Vector3 direction)
    {
        switch (shape.Kind)
        {
            case ParticleShapeKind.Cone:
            {
                // The further from the axis a particle starts, the wider it flies, like light from a lamp.
                float azimuth = NextFloat() * MathF.Tau;
                float reach = MathF.Sqrt(NextFloat());
                float tilt = shape.Angle * DEGREES_TO_RADIANS * reach;
                var radial = new Vector3(MathF.Cos(azimuth), MathF.Sin(azimuth), 0f);
                position = radial * (shape.Radius * reach);
                direction = radial * MathF.Sin(tilt) + new Vector3(0f, 0f, MathF.Cos(tilt));
                break;
            }
            case ParticleShapeKind.Box:
                position = new Vector3((NextFloat() - 0.5f) * shape.Size.X, (NextFloat() - 0.5f) * shape.Size.Y, (NextFloat() - 0.5f) * shape.Size.Z);
                direction = Vector3.UnitZ;
                break;
            default:
                direction = RandomDirection();
                position = direction * (shape.Radius * MathF.Cbrt(NextFloat()));
                break;
        }
    }

    private Vector3 RandomDirection()
    {
        float z = NextFloat() * 2f - 1f;
        float azimuth = NextFloat() * MathF.Tau;
        float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(ring * MathF.Cos(azimuth), ring * MathF.Sin(azimuth), z);
    }

    private float NextFloat() => _random.NextUnit();

    private void ApplyLifetimeLook(ref Particle particle)
    {
        float t = particle.NormalizedAge;
        particle.Size = particle.StartSize * (1f + (_sizeOverLifetime - 1f) * t);
        var color = StartColor;
        if (ColorOverLifetime != null)
        {
            var over = ColorOverLifetime.Evaluate(t);
            color = new Color(color.R * over.R, color.G * over.G, color.B * over.B, color.A * over.A);
        }
        particle.Color = color;
    }

    private static void ForEachDescendant(Transform parent, Command command)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var components = child.SceneObject.Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is not ParticleSystem { IsDestroyed: false } system) continue;
                switch (command)
                {
                    case Command.Play: system.PlaySelf(); break;
                    case Command.Stop: system.StopSelf(clear: false); break;
                    case Command.StopAndClear: system.StopSelf(clear: true); break;
                    case Command.Clear: system._count = 0; break;
                }
            }
            ForEachDescendant(child, command);
        }
    }

    private float NotNegative(float value, string setting)
    {
        if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, $"{this}: a particle system's {setting} cannot be negative.");
        return value;
    }

    private FloatRange NotNegative(FloatRange value, string setting)
    {
        if (value.HasNegative || float.IsNaN(value.Min) || float.IsNaN(value.Max))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"{this}: a particle system's {setting} cannot be negative.");
        }
        return value;
    }

    private enum Command
    {
        Play,
        Stop,
        StopAndClear,
        Clear,
    }
}
