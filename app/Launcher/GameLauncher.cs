using DinoArsenal.App.CommandLine;
using DinoArsenal.App.Hosting;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Hosting;
using DinoArsenal.Engine.Input;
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
        // The run's world holds its log, save store and analytics, so it exists before they are opened.
        World world = World.Reset();
        world.Log.Configure(dataFolder, options.Verbose);
        world.Log.Write($"Dino Arsenal starts {(options.Headless ? "headless" : "in a window")}; data folder {dataFolder}");
        world.SaveStore = SaveStore.Open(dataFolder);
        world.Analytics.Configure(dataFolder);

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
            GameSession Build() => session = BuildSession(world, script, options);
            HostExit exit = options.Headless ? new HeadlessHost(options.Frames).Run(Build()) : new WindowHost(WindowSettingsFor(world, options, dataFolder)).Run(Build);
            if (session?.UiDumpProblem is { } problem)
            {
                error.WriteLine($"dino-arsenal: --ui-dump: {options.UiDump} could not be written: {problem}");
                return ExitCodes.FAILURE;
            }
            return Finish(exit, world, options, error);
        }
        finally
        {
            Console.CancelKeyPress -= stop;
        }
    }

    // The run's world opened on the program's scenes, its interface measured with the game's font. The window host
    // builds it on another thread while the window opens.
    private GameSession BuildSession(World world, IReadOnlyList<InputScriptEvent>? script, GameOptions options)
    {
        world.MakeAmbient();
        CanvasText.Install();
        _openScenes(world);
        WarmUpInterface(world);
        return new GameSession(world, script, options.UiDump, options.Autoplay ? _autoPlayer : null);
    }

    // Lays the interface out once before the first frame, while the window is still opening: the layout is a
    // cache that the first frame would fill anyway, and the code it runs is compiled by then.
    private static void WarmUpInterface(World world)
    {
        IReadOnlyList<Canvas> canvases = world.GetService<UiRegistry>().Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            IReadOnlyList<Graphic> graphics = canvases[c].Graphics;
            for (int i = 0; i < graphics.Count; i++)
            {
                if (graphics[i] is Label label) _ = label.Lines;
            }
        }
    }

    private static WindowSettings WindowSettingsFor(World world, GameOptions options, string dataFolder) => new()
    {
        Frames = options.Frames,
        ScreenshotPath = options.Screenshot,
        DataFolder = dataFolder,
        Log = world.Log.Write,
        Verbose = options.Verbose,
    };

    private static int Finish(HostExit exit, World world, GameOptions options, TextWriter error)
    {
        switch (exit)
        {
            case HostExit.NoWindow:
                world.Log.Write("The window could not open.");
                error.WriteLine(NO_WINDOW);
                return ExitCodes.FAILURE;
            case HostExit.GameFailed:
                error.WriteLine($"dino-arsenal: the game stopped on an error; what it was is in {world.Log.FilePath}.");
                return ExitCodes.FAILURE;
            case HostExit.ScreenshotFailed:
                error.WriteLine($"dino-arsenal: the screenshot {options.Screenshot} could not be written (see {world.Log.FilePath}).");
                return ExitCodes.FAILURE;
            default:
                double residentMegabytes = Environment.WorkingSet / (1024.0 * 1024.0);
                world.Log.Write($"Dino Arsenal ends after {world.Clock.FrameCount} frames; resident memory {residentMegabytes:F1} MB.");
                return ExitCodes.SUCCESS;
        }
    }

    // On Linux a window needs an X11 or Wayland display; elsewhere the desktop always has one.
    private static bool DisplayAvailable() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
