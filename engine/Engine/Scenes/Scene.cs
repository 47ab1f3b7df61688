using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Scenes;

/// <summary>A loaded set of scene objects, built by the builder registered under its name.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private PreparedCopies? _preparedCopies;

    internal Scene(string name, World world)
    {
        Name = name;
        World = world;
    }

    /// <summary>The world the scene belongs to; its objects reach their world through it.</summary>
    public World World { get; }

    /// <summary>The name the scene was registered under.</summary>
    public string Name { get; }

    /// <summary>True from the start of its build until it is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>The objects without a parent.</summary>
    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>The first component of type <typeparamref name="T"/> in the scene, depth first from the roots.</summary>
    public T? FindComponent<T>() where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = _roots[i].GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the scene.</summary>
    public List<T> FindComponents<T>() where T : class
    {
        var results = new List<T>();
        for (int i = 0; i < _roots.Count; i++) _roots[i].GetComponentsInChildren(results);
        return results;
    }

    /// <summary>The number of copies of <paramref name="template"/> made ahead in this scene that no request took yet.</summary>
    public int PreparedCopyCount(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return _preparedCopies?.Count(template) ?? 0;
    }

    internal PreparedCopies PreparedCopies => _preparedCopies ??= new PreparedCopies(this);

    internal bool TryTakePreparedCopy(SceneObject template, out SceneObject copy)
    {
        copy = null!;
        return _preparedCopies != null && _preparedCopies.TryTake(template, out copy);
    }

    internal void AddRoot(SceneObject sceneObject) => _roots.Add(sceneObject);

    internal void RemoveRoot(SceneObject sceneObject) => _roots.Remove(sceneObject);

    internal SceneObject[] SnapshotRoots() => _roots.ToArray();

    public override string ToString() => Name;
}
