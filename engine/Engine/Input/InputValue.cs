using System.Numerics;
using System.Runtime.CompilerServices;

namespace DinoArsenal.Engine.Input;

/// <summary>Reads an action's stored value as the type the caller asks for, without boxing.</summary>
internal static class InputValue
{
    public static T Read<T>(Vector2 value, bool isVector, InputAction action) where T : struct
    {
        // typeof comparisons on a struct type argument are resolved when the method is compiled, so only one branch remains.
        if (typeof(T) == typeof(Vector2))
        {
            if (!isVector) throw WrongType(action, typeof(T));
            return Unsafe.As<Vector2, T>(ref value);
        }
        if (typeof(T) == typeof(float))
        {
            if (isVector) throw WrongType(action, typeof(T));
            float scalar = value.X;
            return Unsafe.As<float, T>(ref scalar);
        }
        throw WrongType(action, typeof(T));
    }

    private static InvalidOperationException WrongType(InputAction action, Type requested) =>
        new($"Action '{action.Map.Name}/{action.Name}' has values of type {(action.HasVectorValue ? "Vector2" : "float")}; it cannot be read as {requested.Name}.");
}
