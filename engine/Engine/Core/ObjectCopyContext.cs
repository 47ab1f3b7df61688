/*
 * Holds the original-to-copy map of one copy operation and rewrites references through it.
 * ObjectCopier fills the map completely before any component's CopyFrom receives the context, as a
 * lookup made earlier would silently keep a reference into the original. Remap and
 * CopyAuthoredProperties both go through RemapValue, while the reflection results are cached per
 * type and shared by all contexts.
 */
using System.Collections.Concurrent;
using System.Collections;
using System.Reflection;

namespace DinoArsenal.Engine.Core;

/// <summary>
/// The map from the objects and components of a template to those of its copy, used while copying state:
/// a reference into the template becomes a reference into the copy; any other reference is kept.
/// </summary>
public sealed class ObjectCopyContext
{
    private static readonly ConcurrentDictionary<Type, PropertyInfo[]> AuthoredPropertiesByType = new();
    /// <summary>
    /// Compares by identity, so a type that overrides Equals cannot make two originals share an
    /// entry.
    /// </summary>
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Throws when an original is added twice; each one has exactly one copy.
    /// </summary>
    internal void Add(object original, object copy) => _map.Add(original, copy);

    internal bool TryGetCopy(object original, out object copy) => _map.TryGetValue(original, out copy!);

    /// <summary>The copy of <paramref name="value"/> when it lies inside the template, else the value itself.</summary>
    public T? Remap<T>(T? value) where T : class => value == null ? null : (T)RemapValue(value)!;

    /// <summary>Copies every public property with an <c>init</c> accessor from <paramref name="source"/> to <paramref name="target"/>.</summary>
    public void CopyAuthoredProperties(Component source, Component target)
    {
        // The list comes from the source's type, so the target must be of that type or derived
        // from it. Reflection can call an init accessor after construction, which ordinary code
        // cannot.
        var properties = AuthoredProperties(source.GetType());
        for (int i = 0; i < properties.Length; i++)
        {
            var value = properties[i].GetValue(source);
            properties[i].SetValue(target, RemapValue(value));
        }
    }

    private object? RemapValue(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                return _map.TryGetValue(value, out var copy) ? copy : value;
            // The copy gets its own array: one holding a child's component and an outside object
            // becomes a new array with the copied component and the same outside object.
            case Array array when NeedsRemap(array.GetType().GetElementType()!):
            {
                var copyArray = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++) copyArray.SetValue(RemapValue(array.GetValue(i)), i);
                return copyArray;
            }
            // Only List<> itself is rebuilt; other collections, even classes derived from it, fall
            // to the default case.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>)
                                 && NeedsRemap(value.GetType().GetGenericArguments()[0]):
            {
                var copyList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                for (int i = 0; i < list.Count; i++) copyList.Add(RemapValue(list[i]));
                return copyList;
            }
            // Passed on as it is, so a reference type such as a float array is shared by original
            // and copy.
            default:
                return value;
        }
    }

    /// <summary>
    /// Interface and object elements are included because a component may hide behind them; the
    /// elements are then checked one by one.
    /// </summary>
    private static bool NeedsRemap(Type elementType) =>
        typeof(Component).IsAssignableFrom(elementType) || elementType == typeof(SceneObject) || elementType == typeof(object) || elementType.IsInterface;

    private static PropertyInfo[] AuthoredProperties(Type type)
    {
        if (AuthoredPropertiesByType.TryGetValue(type, out var cached)) return cached;
        var found = new List<PropertyInfo>();
        // Climbs level by level with DeclaredOnly, because reflection on a derived type does not
        // return the private properties of its bases. Component's own properties are left out.
        for (var current = type; current != null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var property in current.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Indexers are excluded, since values are read and written without index
                // arguments.
                if (IsInitOnly(property) && property.GetIndexParameters().Length == 0) found.Add(property);
            }
        }
        cached = found.ToArray();
        AuthoredPropertiesByType[type] = cached;
        return cached;
    }

    private static bool IsInitOnly(PropertyInfo property)
    {
        var setter = property.SetMethod;
        if (setter == null || property.GetMethod == null) return false;
        // An init accessor is a setter whose return parameter carries the IsExternalInit modifier;
        // comparing by name works whichever assembly defines that type.
        var modifiers = setter.ReturnParameter.GetRequiredCustomModifiers();
        for (int i = 0; i < modifiers.Length; i++)
        {
            if (modifiers[i].FullName == "System.Runtime.CompilerServices.IsExternalInit") return true;
        }
        return false;
    }
}
