using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using DinoArsenal.Engine.Scenes;

namespace DinoArsenal.Engine.Core;

/// <summary>Makes deep copies of object hierarchies (templates) with references into the original remapped.</summary>
internal static class ObjectCopier
{
    /// <summary>What a copy reads of a component's type: its constructors and its authored properties.</summary>
    internal const DynamicallyAccessedMemberTypes COPIED_MEMBERS = DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.NonPublicConstructors
        | DynamicallyAccessedMemberTypes.PublicProperties | DynamicallyAccessedMemberTypes.NonPublicProperties;

    private static readonly ConcurrentDictionary<Type, Func<Component>> Factories = new();

    /// <summary>
    /// A copy of <paramref name="original"/> placed under <paramref name="parent"/> (or at the root) at the given
    /// placement. With <paramref name="switchedOff"/> it comes switched off, as if switched off right after it was
    /// made: a copy of a switched-on template wakes, is enabled and is disabled on the way. Either form takes a copy
    /// made ahead in the scene (<see cref="PreparedCopies"/>) when one waits and hands it over in the same state; a
    /// switched-on template's copies wait switched off, so only the switched-off form takes those.
    /// </summary>
    public static SceneObject Copy(SceneObject original, Transform? parent, Vector3 position, Quaternion rotation, bool keepLocalPlacement, bool switchedOff = false)
    {
        Scene? scene = parent == null ? World.Current.Scenes.SceneForNewObjects : parent.SceneObject.Scene;
        bool mayTakePrepared = switchedOff || !original.ActiveSelf;
        if (mayTakePrepared && scene != null && scene.TryTakePreparedCopy(original, out var prepared))
        {
            Place(prepared, parent, position, rotation, keepLocalPlacement, scene.World);
            return prepared;
        }
        var copy = CopyNew(original, parent, position, rotation, keepLocalPlacement);
        if (switchedOff) copy.SetActive(false);
        return copy;
    }

    /// <summary>A new copy, never one made ahead: what <see cref="PreparedCopies"/> itself makes.</summary>
    public static SceneObject CopyNew(SceneObject original, Transform? parent, Vector3 position, Quaternion rotation, bool keepLocalPlacement)
    {
        Scene? scene = parent == null ? World.Current.Scenes.SceneForNewObjects : parent.SceneObject.Scene;
        // A copy under a template stays a template; its lifecycle waits, like any, in the ambient world.
        var world = scene?.World ?? World.Current;
        var context = RentContext();
        world.SuspendLifecycle();
        try
        {
            var root = CreateShapes(original, null, scene, context);
            CopyState(original, context);
            if (parent != null) root.Transform.SetParent(parent, worldPositionStays: false);
            SetPlacement(root, position, rotation, keepLocalPlacement);
            root.RecomputeActive();
            return root;
        }
        finally
        {
            ReturnContext(context);
            world.ResumeLifecycle();
        }
    }

    // A copy made ahead leaves the scene's holder for where a new copy would go; it stays switched off.
    private static void Place(SceneObject copy, Transform? parent, Vector3 position, Quaternion rotation, bool keepLocalPlacement, World world)
    {
        world.SuspendLifecycle();
        try
        {
            copy.Transform.SetParent(parent, worldPositionStays: false);
            SetPlacement(copy, position, rotation, keepLocalPlacement);
        }
        finally
        {
            world.ResumeLifecycle();
        }
    }

    private static void SetPlacement(SceneObject root, Vector3 position, Quaternion rotation, bool keepLocalPlacement)
    {
        if (keepLocalPlacement)
        {
            root.Transform.LocalPosition = position;
            root.Transform.LocalRotation = rotation;
        }
        else
        {
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        }
    }

    // A copy maps every object of the template to its counterpart; the map of the last copy on this thread is
    // cleared and reused, so copying a large template does not grow a new map entry by entry every time.
    [ThreadStatic] private static ObjectCopyContext? _spareContext;

    private static ObjectCopyContext RentContext()
    {
        var context = _spareContext ?? new ObjectCopyContext();
        // A copy made while another is being made on this thread (from a copy hook) gets a map of its own.
        _spareContext = null;
        return context;
    }

    private static void ReturnContext(ObjectCopyContext context)
    {
        context.Clear();
        _spareContext = context;
    }

    /// <summary>
    /// Matches by position: the component at index 2 of its object yields index 2 of the copy,
    /// which relies on CreateShapes adding components in the original's order.
    /// </summary>
    public static T Counterpart<T>(T originalComponent, SceneObject copyRoot) where T : Component
    {
        // Walk the original's hierarchy and the copy's in step: they have the same shape.
        var originalObject = originalComponent.SceneObject;
        int index = 0;
        var components = originalObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (ReferenceEquals(components[i], originalComponent)) { index = i; break; }
        }
        return (T)copyRoot.Components[index];
    }

    private static SceneObject CreateShapes(SceneObject original, Transform? parent, Scene? scene, ObjectCopyContext context)
    {
        SceneObject copy;
        if (parent == null)
        {
            copy = scene == null ? SceneObject.CreateTemplate(original.Name) : new SceneObject(original.Name, null, scene);
        }
        else
        {
            copy = new SceneObject(original.Name, parent);
        }
        copy.Layer = original.Layer;
        if (!original.ActiveSelf) copy.SetActive(false);
        context.Add(original, copy);
        context.Add(original.Transform, copy.Transform);
        var components = original.Components;
        // Starts at 1 because index 0 is the transform, which the SceneObject constructor has
        // already made.
        for (int i = 1; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed) continue;
            var created = Create(component.GetType());
            // Set before AddComponent, which refreshes the component's live state in the world.
            created.Enabled = component.Enabled;
            copy.AddComponent(created);
            context.Add(component, created);
        }
        var children = original.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.IsDestroyed) continue;
            CreateShapes(children[i].SceneObject, copy.Transform, scene, context);
        }
        return copy;
    }

    private static void CopyState(SceneObject original, ObjectCopyContext context)
    {
        var components = original.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Must skip the same components as CreateShapes, since those have no copy in the
            // context.
            if (components[i].IsDestroyed) continue;
            context.TryGetCopy(components[i], out var copy);
            ((Component)copy).CopyFrom(components[i], context);
        }
        var children = original.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].SceneObject.IsDestroyed) CopyState(children[i].SceneObject, context);
        }
    }

    private static Component Create([DynamicallyAccessedMembers(COPIED_MEMBERS)] Type type)
    {
        if (!Factories.TryGetValue(type, out var factory))
        {
            var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                ?? throw new InvalidOperationException($"{type.Name} cannot be copied: it has no constructor without parameters.");
            factory = () => (Component)constructor.Invoke(null);
            Factories[type] = factory;
        }
        return factory();
    }
}
