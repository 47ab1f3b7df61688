using System.Numerics;
using DinoArsenal.App;
using DinoArsenal.AutoPlay;
using DinoArsenal.Content;
using DinoArsenal.Content.Tracks;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Input;
using DinoArsenal.Engine.Saving;
using DinoArsenal.Engine.Ui;
using DinoArsenal.TutorialControllers;

namespace DinoArsenal.Bench;

/// <summary>
/// The real game set up headless for a benchmark: a fresh world with an in-memory save store and the game's content,
/// either the main scene with the tutorials done (on a chosen track) or the start scene that the built-in player
/// plays cycle after cycle. <see cref="Think"/> and <see cref="Step"/> make one frame and allocate nothing of their
/// own, so the benchmarks can count the bytes on either side.
/// </summary>
public sealed class GameBench
{
    public const float FRAME = 1f / 60f;

    private ScriptedInput? _input;
    private AutoPlayer? _player;

    private GameBench(World world)
    {
        World = world;
    }

    public World World { get; }

    /// <summary>The main scene's entry point; null for the start scene, whose benchmarks follow the reloads themselves.</summary>
    public EntryPoint? EntryPoint { get; private set; }

    public AutoPlayer Player => _player ?? throw new InvalidOperationException("No built-in player was added.");

    /// <summary>
    /// The main scene with the tutorials done, on track <paramref name="trackIndex"/> when given, after its first
    /// frame. No player yet: <see cref="StartRun"/> adds it with the run.
    /// </summary>
    public static GameBench MainScene(int? trackIndex = null) => MainScene(null, trackIndex);

    /// <summary>
    /// As <see cref="MainScene(int?)"/>, with the bytes and the time of the scene's first frame, and the memory compacted
    /// after the load as the game does after every scene it replaces.
    /// </summary>
    public static GameBench MainScene(int trackIndex, out long firstFrameBytes, out double firstFrameMs) =>
        MainScene(null, trackIndex, out firstFrameBytes, out firstFrameMs, collectAfterLoad: true);

    /// <summary>As <see cref="MainScene(int?)"/>, with the main scene built on <paramref name="tracks"/> instead of the shipped ones.</summary>
    public static GameBench MainScene(IReadOnlyList<TrackDefinition>? tracks, int? trackIndex) =>
        MainScene(tracks, trackIndex, out _, out _, collectAfterLoad: false);

    private static GameBench MainScene(IReadOnlyList<TrackDefinition>? tracks, int? trackIndex, out long firstFrameBytes, out double firstFrameMs,
        bool collectAfterLoad)
    {
        var bench = new GameBench(World.Reset());
        SaveStore.Current = new SaveStore();
        SaveStore.Current.Save("Tutorial", new TutorialsStudies([true, true, true, true], [true]), GameJsonContext.Default.TutorialsStudies);
        if (trackIndex is int track) SaveStore.Current.Save("RunStageIndex", track);
        GameContent.Register(bench.World);
        if (tracks != null) UseTracks(bench.World, tracks);
        bench.World.Scenes.Load(GameContent.MAIN_SCENE_NAME);
        bench.EntryPoint = bench.World.Scenes.FindComponent<EntryPoint>()!;
        if (collectAfterLoad) GameLauncher.CollectReplacedScene();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        bench.World.Step(FRAME);
        firstFrameMs = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        firstFrameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return bench;
    }

    /// <summary>The start scene on a phone-sized screen, with the built-in player pressing through the canvas.</summary>
    public static GameBench StartScene()
    {
        var bench = new GameBench(World.Reset());
        SaveStore.Current = new SaveStore();
        GameContent.Register(bench.World);
        bench.World.SetScreenSize(540, 960);
        bench.AddPlayer(Canvas.CanvasToScreen);
        bench.World.Scenes.Load(GameContent.START_SCENE_NAME);
        return bench;
    }

    /// <summary>Builds the main scene of <paramref name="world"/> on <paramref name="tracks"/> instead of the shipped ones.</summary>
    public static void UseTracks(World world, IReadOnlyList<TrackDefinition> tracks)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(tracks);
        world.Scenes.Register(GameContent.MAIN_SCENE_NAME, scene => DinoArsenal.Content.MainScene.Build(scene, tracks));
    }

    /// <summary>Starts the run of the main scene and hands it to the built-in player.</summary>
    public RunStage StartRun()
    {
        var starter = EntryPoint?.RunStageStarter ?? throw new InvalidOperationException("The main scene has no run stage starter.");
        starter.Start();
        var stage = starter.RunStage ?? throw new InvalidOperationException("The run stage did not start.");
        // The main scene's benchmarks press in screen points already.
        AddPlayer(static point => point);
        return stage;
    }

    /// <summary>The built-in player thinks and its presses reach the input system for <paramref name="frame"/>.</summary>
    public void Think(int frame)
    {
        if (_player is null || _input is null) throw new InvalidOperationException("No built-in player was added: start the run first.");
        _player.Think(frame);
        _input.ApplyFrame(frame);
    }

    /// <summary>One frame of the game's logic and physics; the real time passed is the frame's.</summary>
    public void Step() => World.Step(FRAME);

    private void AddPlayer(Func<Vector2, Vector2> canvasToScreen)
    {
        _input = new ScriptedInput(InputSystem.Current, canvasToScreen);
        _player = new AutoPlayer(_input);
    }
}
