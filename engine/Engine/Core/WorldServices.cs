namespace DinoArsenal.Engine.Core;

/// <summary>
/// A world's one instance of each engine frame system (kept in its stage, in the order first asked for), of each
/// service that is not a frame stage, and of each <see cref="WorldLocal{T}"/> value.
/// </summary>
internal sealed class WorldServices
{
    private readonly List<IFrameSystem>[] _systemsByStage;
    private readonly Dictionary<Type, IFrameSystem> _systems = new();
    private readonly Dictionary<Type, object> _services = new();
    private readonly Dictionary<object, object?> _locals = new(ReferenceEqualityComparer.Instance);

    public WorldServices()
    {
        _systemsByStage = new List<IFrameSystem>[Enum.GetValues<FrameStage>().Length];
        for (int i = 0; i < _systemsByStage.Length; i++) _systemsByStage[i] = new List<IFrameSystem>();
    }

    public T GetSystem<T>() where T : class, IFrameSystem, new()
    {
        if (_systems.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var system = new T();
        _systems.Add(typeof(T), system);
        _systemsByStage[(int)system.Stage].Add(system);
        return system;
    }

    public T? FindSystem<T>() where T : class, IFrameSystem => _systems.TryGetValue(typeof(T), out var found) ? (T)found : null;

    public T GetService<T>() where T : class, new()
    {
        if (_services.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var service = new T();
        _services.Add(typeof(T), service);
        return service;
    }

    /// <summary>Steps the systems of <paramref name="stage"/> in the order they were made.</summary>
    public void RunStage(FrameStage stage)
    {
        var systems = _systemsByStage[(int)stage];
        for (int i = 0; i < systems.Count; i++) systems[i].Step();
    }

    public bool TryGetLocal(object key, out object? value) => _locals.TryGetValue(key, out value);

    public void SetLocal(object key, object? value) => _locals[key] = value;
}
