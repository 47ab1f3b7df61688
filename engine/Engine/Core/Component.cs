using System.Diagnostics.CodeAnalysis;

namespace DinoArsenal.Engine.Core;

/// <summary>
/// A piece of a <see cref="SceneObject"/>. Lifecycle: <see cref="Awake"/> once, the first time its object is active
/// in a scene; <see cref="OnEnable"/> and <see cref="OnDisable"/> whenever it becomes live (its object active in the
/// hierarchy and the component enabled) or stops being live; <see cref="OnDestroy"/> once when destroyed, if it was
/// ever awake. The full frame order is in docs/frame-order.md.
/// </summary>
/// <remarks>
/// Authored fields are private fields exposed by read-only properties with an <c>init</c> accessor. Those
/// properties are what a copy of a template carries over (see <see cref="SceneObject.Instantiate(SceneObject, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>);
/// engine components with settable state copy it in <see cref="CopyFrom"/>.
/// A copy finds a component's constructor and its authored properties by reflection; the annotation keeps both on
/// every component type when the game is trimmed or compiled to native code.
/// </remarks>
[DynamicallyAccessedMembers(ObjectCopier.COPIED_MEMBERS)]
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;

    internal bool IsAwake;
    internal bool IsLive;

    /// <summary>The object this component belongs to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    /// <summary>The transform of this component's object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>True once the component or its object was destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether the component takes part when its object is active. Switching it raises enable and disable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _sceneObject?.World?.RefreshLiveState(this);
        }
    }

    /// <summary>True while the component is enabled and its object is active in a loaded scene.</summary>
    public bool IsActiveAndEnabled => IsLive;

    internal bool WantsLive => !IsDestroyed && _enabled && _sceneObject is { ActiveInHierarchy: true };

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    /// <summary>The first component of type <typeparamref name="T"/> (class or interface) on this component's object.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Finds a component of type <typeparamref name="T"/> on this component's object.</summary>
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    /// <summary>Called once, the first time the object is active in a scene.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called whenever the component becomes live.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called whenever the component stops being live, and before it is destroyed.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called once when the component is destroyed, if it was ever awake.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Copies the state of <paramref name="source"/> (a component of the same type in a template) into this new copy.
    /// The default copies every public property with an <c>init</c> accessor, remapping references into the template.
    /// </summary>
    protected internal virtual void CopyFrom(Component source, ObjectCopyContext context) => context.CopyAuthoredProperties(source, this);

    public override string ToString() => _sceneObject == null ? GetType().Name : $"{_sceneObject.Name} ({GetType().Name})";
}
