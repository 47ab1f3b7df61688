using System.Collections.Concurrent;
using System.Collections;
using System.Diagnostics.CodeAnalysis;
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

    internal void Clear() => _map.Clear();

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
            case Array array when NeedsRemap(array.GetType().GetElementType()!):
            {
                // A copy of the same array type, then each element remapped: no array type is made at run time.
                var copyArray = (Array)array.Clone();
                for (int i = 0; i < array.Length; i++) copyArray.SetValue(RemapValue(array.GetValue(i)), i);
                return copyArray;
            }
            case IList when value.GetType().IsGenericType && NeedsRemap(value.GetType().GetGenericArguments()[0]):
                // A list would have to be made of a type known only now; authored references are kept in arrays.
                throw new NotSupportedException($"{value.GetType().Name} of scene references cannot be copied with a template: keep authored references in an array.");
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

    private static PropertyInfo[] AuthoredProperties([DynamicallyAccessedMembers(ObjectCopier.COPIED_MEMBERS)] Type type)
    {
        if (AuthoredPropertiesByType.TryGetValue(type, out var cached)) return cached;
        var found = new List<PropertyInfo>();
        // The type's own properties and the public and protected ones it inherits; Component itself has none authored.
        foreach (var property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (property.DeclaringType != typeof(Component) && IsInitOnly(property) && property.GetIndexParameters().Length == 0) found.Add(property);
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
