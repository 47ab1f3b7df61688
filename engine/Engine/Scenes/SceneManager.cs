using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Scenes;

/// <summary>
/// Scenes registered by name with a builder. Changes asked for during a frame take effect at the frame's end,
/// after deferred destruction; outside a frame they take effect at once. The most recently loaded scene is the
/// active one: new objects without a parent go there.
/// </summary>
public sealed class SceneManager
{
    /// <summary>The name of the scene that exists before any scene is loaded.</summary>
    public const string UNTITLED_SCENE_NAME = "Untitled";

    private readonly World _world;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly List<PendingChange> _pending = new();
    private Scene? _building;

    internal SceneManager(World world)
    {
        _world = world;
        var untitled = new Scene(UNTITLED_SCENE_NAME, _world) { IsLoaded = true };
        _loaded.Add(untitled);
        ActiveScene = untitled;
    }

    /// <summary>The scene new objects go to.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The active scene's name.</summary>
    public string ActiveSceneName => ActiveScene.Name;

    /// <summary>Every loaded scene, in load order.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    internal Scene SceneForNewObjects => _building ?? ActiveScene;

    /// <summary>Raised after a load replaced every loaded scene with a fresh build (a reload too), once the build is done.</summary>
    public event Action? ReplacedEvent;

    /// <summary>Registers the builder that fills a scene of this name on every load.</summary>
    public void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        _builders[name] = build;
    }

    /// <summary>True when a builder is registered under <paramref name="name"/>.</summary>
    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Replaces every loaded scene with a fresh build of <paramref name="name"/>.</summary>
    public void Load(string name) => Enqueue(new PendingChange(ChangeKind.Replace, Builder(name), name, null, null, null));

    /// <summary>Builds <paramref name="name"/> beside the loaded scenes at the end of the frame, then calls <paramref name="completed"/>.</summary>
    public void LoadInBackground(string name, Action<Scene>? completed = null) =>
        Enqueue(new PendingChange(ChangeKind.Add, Builder(name), name, null, completed, null));

    /// <summary>Unloads <paramref name="scene"/>, destroying every object in it (destroy hooks run).</summary>
    public void Unload(Scene scene, Action? completed = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Enqueue(new PendingChange(ChangeKind.Unload, null, scene.Name, scene, null, completed));
    }

    /// <summary>Replaces every loaded scene with a fresh build of the active scene.</summary>
    public void ReloadActive() => Load(ActiveScene.Name);

    /// <summary>The first component of type <typeparamref name="T"/> in any loaded scene.</summary>
    public T? FindComponent<T>() where T : class
    {
        for (int i = 0; i < _loaded.Count; i++)
        {
            var found = _loaded[i].FindComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal void ApplyPending()
    {
        // A change may ask for more changes (a completion callback loading the next scene); those run too.
        for (int i = 0; i < _pending.Count; i++) Apply(_pending[i]);
        _pending.Clear();
    }

    internal void UnloadAll() => UnloadAll(keepAPlaceForNewObjects: true);

    private void UnloadAll(bool keepAPlaceForNewObjects)
    {
        for (int i = _loaded.Count - 1; i >= 0; i--) UnloadNow(_loaded[i], keepAPlaceForNewObjects);
    }

    private void Enqueue(PendingChange change)
    {
        if (_world.InFrame) _pending.Add(change);
        else Apply(change);
    }

    private Action<Scene> Builder(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name == UNTITLED_SCENE_NAME) return static _ => { };
        return _builders.TryGetValue(name, out var build)
            ? build
            : throw new ArgumentException($"No scene is registered under the name \"{name}\".", nameof(name));
    }

    private void Apply(PendingChange change)
    {
        switch (change.Kind)
        {
            case ChangeKind.Replace:
                UnloadAll(keepAPlaceForNewObjects: false);
                Build(change.Name, change.Build!);
                ReplacedEvent?.Invoke();
                break;
            case ChangeKind.Add:
                var scene = Build(change.Name, change.Build!);
                change.Loaded?.Invoke(scene);
                break;
            case ChangeKind.Unload:
                UnloadNow(change.Scene!, keepAPlaceForNewObjects: true);
                change.Unloaded?.Invoke();
                break;
        }
    }

    private Scene Build(string name, Action<Scene> build)
    {
        var scene = new Scene(name, _world) { IsLoaded = true };
        _loaded.Add(scene);
        ActiveScene = scene;
        var previous = _building;
        _building = scene;
        using var ambient = _world.EnterScope();
        _world.SuspendLifecycle();
        try
        {
            build(scene);
        }
        finally
        {
            _building = previous;
            _world.ResumeLifecycle();
        }
        return scene;
    }

    private void UnloadNow(Scene scene, bool keepAPlaceForNewObjects)
    {
        if (!scene.IsLoaded) return;
        var roots = scene.SnapshotRoots();
        for (int i = 0; i < roots.Length; i++) _world.DestroyNow(roots[i]);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (ActiveScene != scene) return;
        if (_loaded.Count > 0)
        {
            ActiveScene = _loaded[^1];
        }
        else if (keepAPlaceForNewObjects)
        {
            // Objects made between scenes (by destroy hooks, say) still need a scene to live in.
            ActiveScene = new Scene(UNTITLED_SCENE_NAME, _world) { IsLoaded = true };
            _loaded.Add(ActiveScene);
        }
    }

    private enum ChangeKind { Replace, Add, Unload }

    private sealed record PendingChange(ChangeKind Kind, Action<Scene>? Build, string Name, Scene? Scene, Action<Scene>? Loaded, Action? Unloaded);
}
