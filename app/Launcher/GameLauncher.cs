using System.Runtime;
using DinoArsenal.App.CommandLine;
using DinoArsenal.App.Hosting;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Hosting;
using DinoArsenal.Engine.Input;
using DinoArsenal.Engine.Logging;
using DinoArsenal.Engine.Raylib.Hosting;
using DinoArsenal.Engine.Saving;
using DinoArsenal.Engine.Raylib.Text;
using DinoArsenal.Engine.Raylib.Window;
using DinoArsenal.Engine.Ui;

namespace DinoArsenal.App;

/// <summary>
/// Starts a run the command line asked for: the data folder with its log, save and analytics, the input script,
/// a fresh world opened on the scenes the program gives, and the window or the headless host. The game's
/// executable opens the game's start scene with it; the tests' exercise host opens its exercise scene.
/// </summary>
public sealed class GameLauncher
{
    /// <summary>The one line said when the window cannot open, with the reason in parentheses.</summary>
    public static string NoWindow(string reason) => $"dino-arsenal: the game's window cannot open here ({reason}); run with --headless to play without one.";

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

    /// <summary>Writes the game's state to a file on exit, for --state-dump; null when the program has no such state.</summary>
    public Action<World, string>? StateDump { get; init; }

    /// <summary>Makes the window's icon once the game is built; null leaves the system's.</summary>
    public Func<Engine.Rendering.Texture>? WindowIcon { get; init; }

    /// <summary>The colour of the window's first picture, shown while the game is built: the game's own background.</summary>
    public Engine.Rendering.Color? LoadingBackground { get; init; }

    /// <summary>Plays the run to its end and returns the process's exit code; problems are reported on <paramref name="error"/>.</summary>
    public int Run(GameOptions options, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(error);
        if (options.StateDump is not null && StateDump is null)
        {
            error.WriteLine("dino-arsenal: --state-dump: this program has no game state to write.");
            return ExitCodes.USAGE;
        }
        string dataFolder = DataFolder.Resolve(options.SaveDir);
        DataFolderLock? folderLock;
        bool taken;
        try
        {
            Directory.CreateDirectory(dataFolder);
            taken = DataFolderLock.TryTake(dataFolder, out folderLock);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"dino-arsenal: the data folder {dataFolder} cannot be used: {exception.Message}");
            return ExitCodes.FAILURE;
        }
        if (!taken)
        {
            error.WriteLine(DataFolderLock.HeldByAnotherGame(dataFolder));
            return ExitCodes.FAILURE;
        }
        using (folderLock) return Play(options, error, dataFolder);
    }

    private int Play(GameOptions options, TextWriter error, string dataFolder)
    {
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
        if (!options.Headless && !X11Display.TryConnect(out string displayProblem))
        {
            OpenLog(World.Reset(), dataFolder, options).Write("The window cannot open: " + displayProblem + ".");
            error.WriteLine(NoWindow(displayProblem));
            return ExitCodes.FAILURE;
        }

        StreamWriter? record = null;
        if (options.Record is { } recordPath)
        {
            try
            {
                string? recordFolder = Path.GetDirectoryName(recordPath);
                if (!string.IsNullOrEmpty(recordFolder)) Directory.CreateDirectory(recordFolder);
                record = new StreamWriter(recordPath, append: false, new System.Text.UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"dino-arsenal: --record: {recordPath} cannot be written: {exception.Message}");
                return ExitCodes.USAGE;
            }
        }

        World? world = null;
        GameSession? session = null;
        var windowLog = new PendingLog();
        // A game that does not take note of a signal in time (still building, or inside a long frame) is ended
        // where it stands, once what was handed to the disk is written.
        using var deadline = new StopDeadline(() => session?.StopNoticed == true, () => EndWhereItStands(world));
        var progress = new BuildProgress();
        // A signal may come while the game is still being built; the session then starts with the request.
        using var signals = new StopSignals(() =>
        {
            session?.RequestStop();
            deadline.Start();
        });
        // The run's world holds its log, save store and analytics, so it exists before they are opened. With a
        // window all of this happens on the thread that builds the game, while the window opens.
        GameSession Build()
        {
            world = World.Reset();
            windowLog.Open(OpenLog(world, dataFolder, options));
            world.SaveStore = SaveStore.Open(dataFolder);
            world.Analytics.Configure(dataFolder);
            progress.Report(0.1f);
            session = BuildSession(world, script, options, record, progress);
            // Building the scenes leaves as much garbage behind as a reload does. The window lets it go once its
            // first frame is shown, since collecting holds every thread up, the window's opening too.
            if (options.Headless) CollectReplacedScene();
            if (signals.StopRequested) session.RequestStop();
            return session;
        }
        HostExit exit = options.Headless ? new HeadlessHost(options.Frames).Run(Build()) : new WindowHost(WindowSettingsFor(windowLog, options, dataFolder, progress)).Run(Build);
        // Both hosts return only after the build, which made the world.
        World run = world!;
        // Closed by the session after the last frame; here too when no frame ran.
        record?.Dispose();
        if (signals.StopRequested) run.Log.Write("The game was asked to stop by a signal and ended through the normal unload.");
        if (session?.UiDumpProblem is { } problem)
        {
            error.WriteLine($"dino-arsenal: --ui-dump: {options.UiDump} could not be written: {problem}");
            return ExitCodes.FAILURE;
        }
        if (session?.StateDumpProblem is { } stateProblem)
        {
            error.WriteLine($"dino-arsenal: --state-dump: {options.StateDump} could not be written: {stateProblem}");
            return ExitCodes.FAILURE;
        }
        return Finish(exit, run, options, error);
    }

    /// <summary>
    /// Writes <paramref name="line"/> to the log of the data folder the options name, for a run that stops before its
    /// game starts (a track file that does not load): the log holds every error stop.
    /// </summary>
    public static void WriteStop(GameOptions options, string line)
    {
        ArgumentNullException.ThrowIfNull(options);
        string dataFolder = DataFolder.Resolve(options.SaveDir);
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return;
        }
        OpenLog(World.Reset(), dataFolder, options).Write(line);
    }

    // What is lost is at most the moment before the long step began: the rest is in the save file already.
    private static void EndWhereItStands(World? world)
    {
        if (world is not null)
        {
            world.Log.Write($"The game was asked to stop by a signal and did not reach the end of its step within {StopDeadline.GRACE_MILLISECONDS} ms; it ends where it stands, with the progress its save file holds.");
            world.SaveStore.WaitForBackgroundWrites(200);
        }
        Environment.Exit(ExitCodes.SUCCESS);
    }

    private static Logger OpenLog(World world, string dataFolder, GameOptions options)
    {
        world.Log.Configure(dataFolder, options.Verbose);
        world.Log.Write($"Dino Arsenal starts {(options.Headless ? "headless" : "in a window")}; data folder {dataFolder}");
        return world.Log;
    }

    // The run's world opened on the program's scenes, its interface measured with the game's font. The window host
    // builds it on another thread while the window opens.
    private GameSession BuildSession(World world, IReadOnlyList<InputScriptEvent>? script, GameOptions options, TextWriter? record, BuildProgress progress)
    {
        CanvasText.Install();
        progress.Report(0.2f);
        _openScenes(world);
        world.Scenes.ReplacedEvent += CollectReplacedScene;
        progress.Report(0.6f);
        WarmUpInterface(world);
        return new GameSession(world, script, options.UiDump, options.Autoplay ? _autoPlayer : null, record)
        {
            StateDump = options.StateDump is { } path && StateDump is { } write ? (path, write) : null,
        };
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

    /// <summary>
    /// What the game does after a scene was replaced (the reload after every run): the whole old scene is left behind
    /// at once, large meshes and all. Collecting it then, in the frame that is spent on building anyway, and handing
    /// the freed memory back keeps a long session at the resident memory of its first minute; left to itself, the
    /// collector lets it pile up. Public for the benchmarks, which play the game as it runs.
    /// </summary>
    public static void CollectReplacedScene()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    private WindowSettings WindowSettingsFor(PendingLog log, GameOptions options, string dataFolder, BuildProgress progress)
    {
        var settings = new WindowSettings
        {
            Icon = WindowIcon,
            Progress = progress,
            AfterFirstFrame = CollectReplacedScene,
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            DataFolder = dataFolder,
            Log = log.Write,
            Verbose = options.Verbose,
        };
        return LoadingBackground is { } background ? settings with { LoadingBackground = background } : settings;
    }

    private static int Finish(HostExit exit, World world, GameOptions options, TextWriter error)
    {
        switch (exit)
        {
            case HostExit.NoWindow:
                world.Log.Write("The window could not open.");
                error.WriteLine(NoWindow($"the display gave no OpenGL 3.3 window; see {world.Log.FilePath}"));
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
}
