using System.Reflection;
using DinoArsenal.Engine.Hosting;

namespace DinoArsenal.App;

/// <summary>
/// Compiles the game's code on a few spare cores from the first moment of the process, in the order the start
/// needs it (the content that builds the scenes, the game that starts on the first frame, the engine), so that the
/// thread building the game finds most of it compiled instead of waiting for the just-in-time compiler method by
/// method. It only compiles: no method runs, and nothing waits for it. An assembly that already carries machine code
/// compiled ahead of time (a Release build) is left out: compiling it again would only take cores from the graphics
/// driver, which opens the window meanwhile.
/// </summary>
internal static class StartupCompiler
{
    // More workers only crowd the graphics driver, which opens the window on the same cores meanwhile.
    private const int MOST_WORKERS = 3;

    /// <summary>
    /// Starts compiling the code of the assemblies <paramref name="assemblies"/> names, in their order, on threads of
    /// its own; returns at once. The assemblies are named through a function so that even loading them happens there.
    /// </summary>
    public static void Start(Func<Assembly[]> assemblies)
    {
        // Even listing the types takes a while, so the first worker does it and then calls in the others.
        var first = new Thread(() => Compile(assemblies())) { IsBackground = true, Name = "Startup compiler", Priority = ThreadPriority.BelowNormal };
        first.Start();
    }

    private static void Compile(Assembly[] assemblies)
    {
        var types = new List<Type>();
        foreach (Assembly assembly in assemblies)
        {
            if (MethodPreparer.IsCompiledAhead(assembly)) continue;
            foreach (Type type in assembly.GetTypes())
            {
                if (MethodPreparer.CanPrepare(type)) types.Add(type);
            }
        }
        int workers = Math.Clamp(Environment.ProcessorCount - 2, 1, MOST_WORKERS);
        var shared = new Progress(types);
        for (int i = 1; i < workers; i++)
        {
            var thread = new Thread(shared.Work) { IsBackground = true, Name = "Startup compiler", Priority = ThreadPriority.BelowNormal };
            thread.Start();
        }
        shared.Work();
    }

    /// <summary>The types still to compile, handed out one at a time so the workers keep the start's order between them.</summary>
    private sealed class Progress(List<Type> types)
    {
        private int _next = -1;

        public void Work()
        {
            for (int i = Interlocked.Increment(ref _next); i < types.Count; i = Interlocked.Increment(ref _next)) MethodPreparer.Prepare(types[i]);
        }
    }
}
