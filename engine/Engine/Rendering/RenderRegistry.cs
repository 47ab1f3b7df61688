namespace DinoArsenal.Engine.Rendering;

/// <summary>The live renderers, cameras, lights, particle systems and trails of a world, kept so the backend draws without walking scenes.</summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<ParticleSystem> _particleSystems = new();
    private readonly List<TrailRenderer> _trails = new();

    /// <summary>Every live mesh renderer, in the order they became live.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>Every live camera.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Every live light.</summary>
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>Every live particle system, in the order they became live.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems;

    /// <summary>Every live trail renderer, in the order they became live.</summary>
    public IReadOnlyList<TrailRenderer> Trails => _trails;

    /// <summary>The colour of the light that reaches every surface from everywhere.</summary>
    public Color AmbientColor { get; set; } = new(0.45f, 0.47f, 0.52f);

    /// <summary>The colour behind everything when no camera says otherwise.</summary>
    public Color BackgroundColor { get; set; } = new(0.55f, 0.78f, 0.95f);

    /// <summary>
    /// Makes room now for <paramref name="count"/> live mesh renderers, so that renderers coming into play later (a
    /// stretch of track woken) are listed without the list growing then.
    /// </summary>
    public void ReserveRenderers(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        _renderers.EnsureCapacity(count);
    }

    internal void Add(MeshRenderer renderer) => _renderers.Add(renderer);
    internal void Remove(MeshRenderer renderer) => _renderers.Remove(renderer);
    internal void Add(Camera camera) => _cameras.Add(camera);
    internal void Remove(Camera camera) => _cameras.Remove(camera);
    internal void Add(Light light) => _lights.Add(light);
    internal void Remove(Light light) => _lights.Remove(light);
    internal void Add(ParticleSystem system) => _particleSystems.Add(system);
    internal void Remove(ParticleSystem system) => _particleSystems.Remove(system);
    internal void Add(TrailRenderer trail) => _trails.Add(trail);
    internal void Remove(TrailRenderer trail) => _trails.Remove(trail);

    /// <summary>The ambient world's registry.</summary>
    public static RenderRegistry Current => Core.World.Current.GetService<RenderRegistry>();
}
