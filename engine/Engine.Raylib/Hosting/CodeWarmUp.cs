using System.Reflection;
using System.Runtime.CompilerServices;

namespace DinoArsenal.Engine.Raylib.Hosting;

/// <summary>
/// Compiles the code of the first frame (the backend's drawing, the engine's frame, interface and rendering
/// data) ahead of its first call, on the thread that built the game while the window still opens, so the
/// first frame does not wait for the just-in-time compiler. Compiling is all it does: no method runs.
/// </summary>
internal static class CodeWarmUp
{
    private static readonly string[] _engineNamespaces = ["DinoArsenal.Engine.Core", "DinoArsenal.Engine.Rendering", "DinoArsenal.Engine.Ui", "DinoArsenal.Engine.Input", "DinoArsenal.Engine.Audio"];

    public static void Prepare()
    {
        PrepareTypes(typeof(CodeWarmUp).Assembly, null);
        PrepareTypes(typeof(Core.World).Assembly, _engineNamespaces);
    }

    private static void PrepareTypes(Assembly assembly, string[]? namespaces)
    {
        const BindingFlags DECLARED = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (Type type in assembly.GetTypes())
        {
            if (type.ContainsGenericParameters || type.IsInterface) continue;
            if (namespaces is not null && Array.IndexOf(namespaces, type.Namespace) < 0) continue;
            foreach (MethodInfo method in type.GetMethods(DECLARED)) Prepare(method);
            foreach (ConstructorInfo constructor in type.GetConstructors(DECLARED)) Prepare(constructor);
        }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0 || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception exception) when (exception is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException)
        {
            // A method that cannot be compiled ahead is simply compiled when first called.
        }
    }
}
