using DinoArsenal.App.CommandLine;
using DinoArsenal.App.Hosting;
using DinoArsenal.Engine.Analytics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Input;
using DinoArsenal.Engine.Logging;
using DinoArsenal.Engine.Raylib.Hosting;
using DinoArsenal.Engine.Saving;
using DinoArsenal.Engine.Raylib.Text;
using DinoArsenal.Engine.Ui;

namespace DinoArsenal.App;

/// <summary>
/// Starts a run the command line asked for: the data folder with its log, save and analytics, the input script,
/// a fresh world opened on the scenes the program gives, and the window or the headless host. The game's
/// executable opens the game's start scene with it; the tests' exercise host opens its exercise scene.
/// </summary>
public sealed class GameLauncher
{
    public const string NO_WINDOW = "dino-arsenal: the game's window cannot open here (no display); run with --headless to play without one.";

    private readonly Action<World> _openScenes;
    private readonly Func<ScriptedInput, Action<int>>? _autoPlayer;

    /// <param name="openScenes">Registers the program's scenes with the fresh world and loads the first.</param>
    /// <param name="autoPlayer">
    /// Makes the built-in player of --autoplay: given the scripted input device it plays through, it returns
    /// what to call before every frame with the frame's number. Null when the program has none.
    /// </param>
    public GameLauncher(Action<World> openScenes, Func<ScriptedInput, Action<int>>? autoPlayer)
    {
        _openScenes = openScenes ?? throw new ArgumentNullException(nameof(openScenes));
        _autoPlayer = autoPlayer;
    }

    /// <summary>Makes the window's icon once the game is built; null leaves the system's.</summary>
    public Func<Engine.Rendering.Texture>? WindowIcon { get; init; }

    /// <summary>Plays the run to its end and returns the process's exit code; problems are reported on <paramref name="error"/>.</summary>
    public int Run(GameOptions options, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(error);
        string dataFolder = DataFolder.Resolve(options.SaveDir);
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"dino-arsenal: the data folder {dataFolder} cannot be used: {exception.Message}");
            return ExitCodes.FAILURE;
        }
        Log.Configure(dataFolder, options.Verbose);
        Log.Write($"Dino Arsenal starts {(options.Headless ? "headless" : "in a window")}; data folder {dataFolder}");
        SaveStore.Current = SaveStore.Open(dataFolder);
        Analytics.Configure(dataFolder);

        IReadOnlyList<InputScriptEvent>? script = null;
        if (options.InputScript is { } scriptPath)
        {
            try
            {
                script = InputScript.Load(scriptPath);
            }
            catch (InputScriptException exception)
            {
                error.WriteLine("dino-arsenal: --input-script: " + exception.Message);
                return ExitCodes.USAGE;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"dino-arsenal: --input-script: {scriptPath} cannot be read: {exception.Message}");
                return ExitCodes.USAGE;
            }
        }
        if (!options.Headless && !DisplayAvailable())
        {
            error.WriteLine(NO_WINDOW);
            return ExitCodes.FAILURE;
        }

        GameSession? session = null;
        ConsoleCancelEventHandler stop = (_, cancel) =>
        {
            // Ctrl+C ends the run like closing the window: after the frame, through the normal unload.
            cancel.Cancel = true;
            session?.RequestStop();
        };
        Console.CancelKeyPress += stop;
        try
        {
            GameSession Build() => session = BuildSession(script, options);
            HostExit exit = options.Headless ? new HeadlessHost(options.Frames).Run(Build()) : new WindowHost(WindowSettingsFor(options, dataFolder, WindowIcon)).Run(Build);
            if (session?.UiDumpProblem is { } problem)
            {
                error.WriteLine($"dino-arsenal: --ui-dump: {options.UiDump} could not be written: {problem}");
                return ExitCodes.FAILURE;
            }
            return Finish(exit, session?.World, options, error);
        }
        finally
        {
            Console.CancelKeyPress -= stop;
        }
    }

    // A fresh world opened on the program's scenes, its interface measured with the game's font.
    private GameSession BuildSession(IReadOnlyList<InputScriptEvent>? script, GameOptions options)
    {
        CanvasText.Install();
        World world = World.Reset();
        _openScenes(world);
        WarmUpInterface();
        return new GameSession(world, script, options.UiDump, options.Autoplay ? _autoPlayer : null);
    }

    // Lays the interface out once before the first frame, while the window is still opening: the layout is a
    // cache that the first frame would fill anyway, and the code it runs is compiled by then.
    private static void WarmUpInterface()
    {
        IReadOnlyList<Canvas> canvases = UiRegistry.Current.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            IReadOnlyList<Graphic> graphics = canvases[c].Graphics;
            for (int i = 0; i < graphics.Count; i++)
            {
                if (graphics[i] is Label label) _ = label.Lines;
            }
        }
    }

    private static WindowSettings WindowSettingsFor(GameOptions options, string dataFolder, Func<Engine.Rendering.Texture>? icon) => new()
    {
        Icon = icon,
        Frames = options.Frames,
        ScreenshotPath = options.Screenshot,
        DataFolder = dataFolder,
        Log = Log.Write,
        Verbose = options.Verbose,
    };

    private static int Finish(HostExit exit, World? world, GameOptions options, TextWriter error)
    {
        switch (exit)
        {
            case HostExit.NoWindow:
                Log.Write("The window could not open.");
                error.WriteLine(NO_WINDOW);
                return ExitCodes.FAILURE;
            case HostExit.GameFailed:
                error.WriteLine($"dino-arsenal: the game stopped on an error; what it was is in {Log.FilePath}.");
                return ExitCodes.FAILURE;
            case HostExit.ScreenshotFailed:
                error.WriteLine($"dino-arsenal: the screenshot {options.Screenshot} could not be written (see {Log.FilePath}).");
                return ExitCodes.FAILURE;
            default:
                double residentMegabytes = Environment.WorkingSet / (1024.0 * 1024.0);
                Log.Write($"Dino Arsenal ends after {world?.Clock.FrameCount ?? 0} frames; resident memory {residentMegabytes:F1} MB.");
                return ExitCodes.SUCCESS;
        }
    }

    // On Linux a window needs an X11 or Wayland display; elsewhere the desktop always has one.
    private static bool DisplayAvailable() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
