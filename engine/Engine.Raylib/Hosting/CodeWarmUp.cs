using System.Reflection;
using DinoArsenal.Engine.Hosting;

namespace DinoArsenal.Engine.Raylib.Hosting;

/// <summary>
/// Compiles the code of the first frame (the backend's drawing, the engine's frame, interface and rendering
/// data) ahead of its first call, on the thread that built the game while the window still opens, so the
/// first frame does not wait for the just-in-time compiler. Compiling is all it does: no method runs. Assemblies
/// compiled ahead of time (a Release build) are left as they are.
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
        if (MethodPreparer.IsCompiledAhead(assembly)) return;
        foreach (Type type in assembly.GetTypes())
        {
            if (!MethodPreparer.CanPrepare(type)) continue;
            if (namespaces is not null && Array.IndexOf(namespaces, type.Namespace) < 0) continue;
            MethodPreparer.Prepare(type);
        }
    }
}
