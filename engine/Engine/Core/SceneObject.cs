using System.Numerics;
using DinoArsenal.Engine.Scenes;

namespace DinoArsenal.Engine.Core;

/// <summary>
/// An object of a scene: a name, a layer, an active flag, a <see cref="Core.Transform"/> and components.
/// An object made with <see cref="CreateTemplate"/> (or as a child of one) belongs to no scene: it is a template,
/// never updated, copied into scenes with <see cref="Instantiate(SceneObject, Vector3, Quaternion, Transform?)"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private bool _asleep;
    private int _layer;

    /// <summary>Creates an object in the ambient world's scene being built, or else its active scene, or under a parent in the parent's scene.</summary>
    public SceneObject(string name, Transform? parent = null)
        : this(name, parent, parent == null ? World.Current.Scenes.SceneForNewObjects : parent.SceneObject.Scene)
    {
    }

    internal SceneObject(string name, Transform? parent, Scene? scene)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        Scene = scene;
        World = scene?.World;
        if (parent != null)
        {
            Transform.AttachToParent(parent);
        }
        else
        {
            scene?.AddRoot(this);
        }
        RecomputeActive();
    }

    /// <summary>Creates the root of a template: an object outside every scene.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, null);

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>The scene the object lives in, or null for a template.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>The world of the object's scene (the last one it lived in), or null for a template that never was in one.</summary>
    public World? World { get; private set; }

    /// <summary>True for a template (an object outside every scene).</summary>
    public bool IsTemplate => Scene == null;

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>True once the object was destroyed (at the end of the frame that asked for it).</summary>
    public bool IsDestroyed { get; private set; }

    internal bool DestroyQueued;

    /// <summary>The physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is between 0 and 31.");
            _layer = value;
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    private bool _activeInHierarchyCache;

    /// <summary>True when the object and all its parents are active and awake and it lives in a loaded scene.</summary>
    public bool ActiveInHierarchy => _activeInHierarchyCache;

    /// <summary>The components, the transform first.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Switches the object on or off; its children follow unless switched off themselves.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RecomputeActive();
    }

    /// <summary>
    /// True while the object sleeps: it counts as switched off (no updates, physics, drawing or animation, its
    /// children with it) while its own active flag stays what the game last set.
    /// </summary>
    public bool IsAsleep => _asleep;

    /// <summary>Puts the object to sleep or wakes it, leaving its own active flag alone.</summary>
    public void SetAsleep(bool asleep)
    {
        if (_asleep == asleep) return;
        _asleep = asleep;
        RecomputeActive();
    }

    /// <summary>Adds a new component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component built by the caller (the content sets authored properties in its initializer).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to the destroyed object {Name}.");
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        component.Attach(this);
        _components.Add(component);
        World?.RefreshLiveState(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> (class or interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed) return match;
        }
        return null;
    }

    /// <summary>Finds a component of type <typeparamref name="T"/> (class or interface).</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        var found = GetComponent<T>();
        component = found!;
        return found != null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on this object and below it to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed) results.Add(match);
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.GetComponentsInChildren(results);
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object and below it.</summary>
    public List<T> GetComponentsInChildren<T>() where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results);
        return results;
    }

    /// <summary>Finds a child (or deeper descendant) by name, depth first.</summary>
    public SceneObject? FindChild(string name)
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.Name == name) return child;
            var deeper = child.FindChild(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>Destroys the object and its children at the end of the frame (at once outside a frame).</summary>
    public static void Destroy(SceneObject? sceneObject)
    {
        if (sceneObject == null || sceneObject.IsDestroyed) return;
        (sceneObject.World ?? World.Current).QueueDestroy(sceneObject);
    }

    /// <summary>Destroys a component at the end of the frame (at once outside a frame).</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        if (component is Transform transform)
        {
            Destroy(transform.SceneObject);
            return;
        }
        (component.SceneObject.World ?? World.Current).QueueDestroy(component);
    }

    /// <summary>Copies a template (or any object) into the active scene, or under <paramref name="parent"/> into its scene.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        return ObjectCopier.Copy(original, parent, position, rotation, keepLocalPlacement: false);
    }

    /// <summary>Copies an object keeping its own placement, under <paramref name="parent"/> (local placement kept) or at the root.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        return ObjectCopier.Copy(original, parent, original.Transform.LocalPosition, original.Transform.LocalRotation, keepLocalPlacement: true);
    }

    /// <summary>Copies the object of a component and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        var copy = Instantiate(original.SceneObject, position, rotation, parent);
        return ObjectCopier.Counterpart(original, copy);
    }

    /// <summary>Copies the object of a component, keeping its local placement, and returns the matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        var copy = Instantiate(original.SceneObject, parent);
        return ObjectCopier.Counterpart(original, copy);
    }

    /// <summary>
    /// As <see cref="Instantiate(SceneObject, Transform?)"/>, then switched off: the copy of a switched-on template
    /// wakes, is enabled and is disabled before this returns, as with <c>SetActive(false)</c> right after the copy.
    /// A copy made ahead with <see cref="PrepareCopies(SceneObject, int)"/> is taken when one waits.
    /// </summary>
    public static SceneObject InstantiateInactive(SceneObject original, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        return ObjectCopier.Copy(original, parent, original.Transform.LocalPosition, original.Transform.LocalRotation, keepLocalPlacement: true, switchedOff: true);
    }

    /// <summary>As <see cref="Instantiate(SceneObject, Vector3, Quaternion, Transform?)"/>, then switched off (see <see cref="InstantiateInactive(SceneObject, Transform?)"/>).</summary>
    public static SceneObject InstantiateInactive(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        return ObjectCopier.Copy(original, parent, position, rotation, keepLocalPlacement: false, switchedOff: true);
    }

    /// <summary>As <see cref="Instantiate{T}(T, Vector3, Quaternion, Transform?)"/>, then switched off (see <see cref="InstantiateInactive(SceneObject, Transform?)"/>).</summary>
    public static T InstantiateInactive<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        var copy = InstantiateInactive(original.SceneObject, position, rotation, parent);
        return ObjectCopier.Counterpart(original, copy);
    }

    /// <summary>As <see cref="Instantiate{T}(T, Transform?)"/>, then switched off (see <see cref="InstantiateInactive(SceneObject, Transform?)"/>).</summary>
    public static T InstantiateInactive<T>(T original, Transform? parent = null) where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        var copy = InstantiateInactive(original.SceneObject, parent);
        return ObjectCopier.Counterpart(original, copy);
    }

    /// <summary>
    /// Makes <paramref name="count"/> copies of <paramref name="template"/> ahead in the scene new objects go to, so
    /// that the next copies of it asked for there are handed over instead of made then. A copy waits as
    /// <see cref="InstantiateInactive(SceneObject, Transform?)"/> would return it, and serves that form; it also serves
    /// <see cref="Instantiate(SceneObject, Transform?)"/> and the other plain forms when the template itself is switched
    /// off, since their copy then runs no hook either. What is never taken goes with the scene. For templates that do
    /// not change meanwhile: a waiting copy is what the template was when it was made.
    /// </summary>
    public static void PrepareCopies(SceneObject template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        World.Current.Scenes.SceneForNewObjects.PreparedCopies.Prepare(template, count);
    }

    /// <summary>As <see cref="PrepareCopies(SceneObject, int)"/>, for the object of a template component.</summary>
    public static void PrepareCopies<T>(T template, int count) where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        PrepareCopies(template.SceneObject, count);
    }

    internal void RecomputeActive()
    {
        var parent = Transform.Parent;
        bool now = _activeSelf && !_asleep && Scene is { IsLoaded: true } && !IsDestroyed && (parent == null || parent.SceneObject.ActiveInHierarchy);
        if (now == _activeInHierarchyCache) return;
        _activeInHierarchyCache = now;
        var world = World;
        if (world != null)
        {
            for (int i = 0; i < _components.Count; i++) world.RefreshLiveState(_components[i]);
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.RecomputeActive();
    }

    internal void MoveToScene(Scene? scene)
    {
        Scene = scene;
        if (scene != null) World = scene.World;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.MoveToScene(scene);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        _activeInHierarchyCache = false;
    }

    public override string ToString() => Name;
}
