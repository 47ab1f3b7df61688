using System.Numerics;

namespace DinoArsenal.Engine.Rendering;

/// <summary>
/// What a camera sees of a world this frame, gathered into few draw calls. Renderers whose bounds lie outside the
/// view are left out. Opaque copies of one mesh with the same texture and lighting mode share one batch, whatever
/// their colours, in the order the batches were first met (copies small on the screen from the mesh's coarser
/// <see cref="Mesh.Distant"/> ones); see-through ones follow from far to near, neighbours of
/// the same kind sharing a batch. Mesh particles join the batches like renderers. The list keeps its arrays from
/// frame to frame, so a frame like the last allocates nothing.
/// </summary>
public sealed class DrawList
{
    /// <summary>
    /// A copy whose bounding sphere's radius is below this share of its distance is drawn from its mesh's coarser
    /// <see cref="Mesh.Distant"/> one, unless the mesh says otherwise (<see cref="Mesh.DistantShare"/>): about 12 pixels
    /// across at 960 pixels high and 60 degrees.
    /// </summary>
    public const float DISTANT_SHARE = 0.007f;

    private readonly Dictionary<BatchKey, int> _opaqueBatches = new();
    private BatchKey[] _keys = new BatchKey[32];
    private int[] _counts = new int[32];
    private Pending[] _opaque = new Pending[256];
    private Transparent[] _transparent = new Transparent[32];
    private DrawInstance[] _instances = new DrawInstance[256];
    private DrawBatch[] _batches = new DrawBatch[32];
    private int _keyCount;
    private int _opaqueCount;
    private int _transparentCount;
    private int _instanceCount;
    private int _batchCount;

    /// <summary>The draw calls of the frame, in the order they are drawn.</summary>
    public ReadOnlySpan<DrawBatch> Batches => new(_batches, 0, _batchCount);

    /// <summary>Every copy of every batch; a batch's copies are <c>Instances.Slice(First, Count)</c>.</summary>
    public ReadOnlySpan<DrawInstance> Instances => new(_instances, 0, _instanceCount);

    /// <summary>Renderers found outside the view in the last gathering.</summary>
    public int CulledCount { get; private set; }

    /// <summary>Triangles of every batch together.</summary>
    public long TriangleCount
    {
        get
        {
            long total = 0;
            for (int i = 0; i < _batchCount; i++) total += _batches[i].TriangleCount;
            return total;
        }
    }

    /// <summary>Gathers the live renderers and mesh particles of <paramref name="registry"/> that lie in <paramref name="view"/>.</summary>
    public void Gather(RenderRegistry registry, in ViewFrustum view, Vector3 cameraPosition)
    {
        ArgumentNullException.ThrowIfNull(registry);
        Clear();
        IReadOnlyList<MeshRenderer> renderers = registry.Renderers;
        int culled = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer renderer = renderers[i];
            Mesh? mesh = renderer.Mesh;
            Material? material = renderer.SharedMaterial;
            if (mesh is null || material is null) continue;
            Matrix4x4 world = renderer.Transform.LocalToWorldMatrix;
            float radius = BoundingSphere(mesh, world, out Vector3 centre);
            if (!view.Contains(centre, radius))
            {
                culled++;
                continue;
            }
            float distance = Vector3.Distance(centre, cameraPosition);
            while (mesh.Distant is { } distant && radius < mesh.DistantShare * distance) mesh = distant;
            Add(mesh, material, new DrawInstance(world, material.Color), centre, cameraPosition);
        }
        CulledCount = culled;
        IReadOnlyList<ParticleSystem> systems = registry.ParticleSystems;
        for (int s = 0; s < systems.Count; s++) AddParticles(systems[s], cameraPosition);
        Finish();
    }

    /// <summary>Hands every batch to <paramref name="drawer"/>, in order.</summary>
    public void Submit(IBatchDrawer drawer)
    {
        ArgumentNullException.ThrowIfNull(drawer);
        for (int i = 0; i < _batchCount; i++)
        {
            ref readonly DrawBatch batch = ref _batches[i];
            drawer.Draw(batch, new ReadOnlySpan<DrawInstance>(_instances, batch.First, batch.Count));
        }
    }

    private void Clear()
    {
        _opaqueBatches.Clear();
        Array.Clear(_keys, 0, _keyCount);
        Array.Clear(_counts, 0, _keyCount);
        Array.Clear(_transparent, 0, _transparentCount);
        Array.Clear(_batches, 0, _batchCount);
        _keyCount = 0;
        _opaqueCount = 0;
        _transparentCount = 0;
        _instanceCount = 0;
        _batchCount = 0;
    }

    private void AddParticles(ParticleSystem system, Vector3 cameraPosition)
    {
        if (system.RenderMode != ParticleRenderMode.Mesh || system.Mesh is not Mesh mesh || system.ParticleCount == 0) return;
        Material material = system.Material ?? ParticleMaterial;
        Color tint = material.Color;
        bool local = system.SimulationSpace == ParticleSimulationSpace.Local;
        Matrix4x4 toWorld = system.SimulationToWorld;
        ReadOnlySpan<Particle> particles = system.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly Particle particle = ref particles[i];
            Matrix4x4 world = Matrix4x4.CreateScale(particle.Size) * Matrix4x4.CreateFromQuaternion(particle.MeshRotation) * Matrix4x4.CreateTranslation(particle.Position);
            if (local) world *= toWorld;
            Color colour = particle.Color;
            var tinted = new Color(colour.R * tint.R, colour.G * tint.G, colour.B * tint.B, colour.A * tint.A);
            Add(mesh, material, new DrawInstance(world, tinted), world.Translation, cameraPosition);
        }
    }

    /// <summary>Mesh particles without a material of their own are drawn white and unlit.</summary>
    private static readonly Material ParticleMaterial = new("Particle", Color.White) { IsUnlit = true };

    private void Add(Mesh mesh, Material material, in DrawInstance instance, Vector3 centre, Vector3 cameraPosition)
    {
        var key = new BatchKey(mesh, material.Texture, material.IsUnlit);
        if (material.IsTransparent)
        {
            Grow(ref _transparent, _transparentCount + 1);
            _transparent[_transparentCount++] = new Transparent(key, instance, Vector3.DistanceSquared(centre, cameraPosition));
            return;
        }
        if (!_opaqueBatches.TryGetValue(key, out int batch))
        {
            batch = _keyCount++;
            Grow(ref _keys, _keyCount);
            Grow(ref _counts, _keyCount);
            _keys[batch] = key;
            _opaqueBatches.Add(key, batch);
        }
        _counts[batch]++;
        Grow(ref _opaque, _opaqueCount + 1);
        _opaque[_opaqueCount++] = new Pending(batch, instance);
    }

    private void Finish()
    {
        Grow(ref _instances, _opaqueCount + _transparentCount);
        Grow(ref _batches, _keyCount + _transparentCount);
        // Opaque copies are laid out batch by batch; the counts turn into each batch's next free slot.
        int first = 0;
        for (int b = 0; b < _keyCount; b++)
        {
            BatchKey key = _keys[b];
            _batches[b] = new DrawBatch(key.Mesh, key.Texture, key.IsUnlit, IsTransparent: false, first, _counts[b]);
            int count = _counts[b];
            _counts[b] = first;
            first += count;
        }
        for (int i = 0; i < _opaqueCount; i++)
        {
            ref Pending pending = ref _opaque[i];
            _instances[_counts[pending.Batch]++] = pending.Instance;
        }
        _instanceCount = _opaqueCount;
        _batchCount = _keyCount;

        if (_transparentCount == 0) return;
        _transparent.AsSpan(0, _transparentCount).Sort(FarthestFirst);
        for (int i = 0; i < _transparentCount; i++)
        {
            ref Transparent entry = ref _transparent[i];
            int slot = _instanceCount++;
            _instances[slot] = entry.Instance;
            if (_batchCount > _keyCount && _batches[_batchCount - 1] is { IsTransparent: true } last
                && ReferenceEquals(last.Mesh, entry.Key.Mesh) && ReferenceEquals(last.Texture, entry.Key.Texture) && last.IsUnlit == entry.Key.IsUnlit)
            {
                _batches[_batchCount - 1] = last with { Count = last.Count + 1 };
                continue;
            }
            _batches[_batchCount++] = new DrawBatch(entry.Key.Mesh, entry.Key.Texture, entry.Key.IsUnlit, IsTransparent: true, slot, 1);
        }
    }

    /// <summary>The radius of the sphere around <paramref name="mesh"/> placed by <paramref name="world"/>, and its centre.</summary>
    internal static float BoundingSphere(Mesh mesh, in Matrix4x4 world, out Vector3 centre)
    {
        centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, world);
        return (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f * LargestScale(world);
    }

    private static float LargestScale(in Matrix4x4 world)
    {
        float x = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float y = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float z = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (needed <= array.Length) return;
        Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }

    private readonly record struct BatchKey(Mesh Mesh, Texture? Texture, bool IsUnlit);

    private readonly record struct Pending(int Batch, DrawInstance Instance);

    private readonly record struct Transparent(BatchKey Key, DrawInstance Instance, float DistanceSquared);

    // A comparison kept in a field: sorting with it allocates nothing.
    private static readonly Comparison<Transparent> FarthestFirst = static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
}
