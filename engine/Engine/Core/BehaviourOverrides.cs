using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace DinoArsenal.Engine.Core;

/// <summary>
/// Which behaviour types override the update and focus hooks, looked up once per type: a behaviour that does not
/// is never put in the update list nor told about the focus.
/// </summary>
internal static class BehaviourOverrides
{
    private static readonly ConcurrentDictionary<Type, bool> UpdateOverrides = new();
    private static readonly ConcurrentDictionary<Type, bool> FocusOverrides = new();

    // Given the behaviour rather than its type: the type it answers carries the methods that Behaviour keeps for
    // reflection when the game is trimmed, wherever the behaviour came from.
    public static bool Update(Behaviour behaviour) => Overrides(behaviour.GetType(), nameof(Behaviour.Update), UpdateOverrides, Type.EmptyTypes);

    public static bool Focus(Behaviour behaviour) => Overrides(behaviour.GetType(), nameof(Behaviour.OnApplicationFocus), FocusOverrides, [typeof(bool)]);

    private const DynamicallyAccessedMemberTypes HOOK_METHODS = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static bool Overrides([DynamicallyAccessedMembers(HOOK_METHODS)] Type type, string methodName, ConcurrentDictionary<Type, bool> cache, Type[] parameters)
    {
        if (cache.TryGetValue(type, out bool known)) return known;
        var method = type.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        bool overrides = method != null && method.DeclaringType != typeof(Behaviour);
        cache[type] = overrides;
        return overrides;
    }
}
