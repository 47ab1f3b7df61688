using System.Diagnostics;
using DinoArsenal.AutoPlay;
using DinoArsenal.Content;
using DinoArsenal.Content.Tracks;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Hosting;
using DinoArsenal.Engine.Input;
using DinoArsenal.Engine.Raylib.Hosting;
using DinoArsenal.Engine.Raylib.Text;
using DinoArsenal.Engine.Saving;
using DinoArsenal.TutorialControllers;

namespace DinoArsenal.Bench.Backend;

/// <summary>
/// A run on one track in the real window at 540 x 960, steered by the built-in player from RUN! to the end of the road
/// or a number of steps: every drawn frame's draw calls as the backend counts them, the processor time of the process
/// per drawn frame, and how many frames were drawn for the steps of game time taken. The game keeps its own 60 frames a
/// second, so the frames drawn per second of game time show whether the machine keeps up.
/// </summary>
internal sealed class WindowedRun : IHostedGame
{
    private const int RUN_AT_STEP = 30;

    /// <summary>Frames of the run's first second are left out of the figures: the camera swings in and code is compiled.</summary>
    private const int WARM_UP_STEPS = 90;

    private readonly ScriptedInput _input;
    private readonly AutoPlayer _player;
    private readonly EntryPoint _entryPoint;
    private readonly float _measureFrom;
    private readonly float _measureTo;
    private float _distance;
    private TimeSpan _processorAtStart;
    private int _stepAtStart = -1;

    private WindowedRun(World world, float measureFrom, float measureTo)
    {
        World = world;
        _measureFrom = measureFrom;
        _measureTo = measureTo;
        _entryPoint = world.Scenes.FindComponent<EntryPoint>() ?? throw new InvalidOperationException("The main scene has no entry point.");
        _input = new ScriptedInput(world.Input, static point => point);
        _player = new AutoPlayer(_input);
    }

    public World World { get; }

    public bool DrivesPointer => true;

    /// <summary>Every measured drawn frame, in order.</summary>
    public List<DrawnFrameFigures> Frames { get; } = new();

    /// <summary>Processor time of the whole process over the measured frames.</summary>
    public double ProcessorMilliseconds { get; private set; }

    /// <summary>Steps of game time over the measured frames.</summary>
    public int MeasuredSteps { get; private set; }

    /// <summary>Frames drawn for each second of game time over the measured stretch (60 when the machine keeps up).</summary>
    public double DrawnFramesPerGameSecond => MeasuredSteps == 0 ? 0 : Frames.Count / (MeasuredSteps / 60.0);

    public double ProcessorMillisecondsPerFrame => Frames.Count == 0 ? 0 : ProcessorMilliseconds / Frames.Count;

    /// <summary>The frame with the most draw calls.</summary>
    public DrawnFrameFigures Busiest
    {
        get
        {
            DrawnFrameFigures busiest = default;
            foreach (var frame in Frames) if (frame.DrawCalls > busiest.DrawCalls) busiest = frame;
            return busiest;
        }
    }

    public int MedianDrawCalls
    {
        get
        {
            var calls = Frames.Select(f => f.DrawCalls).Order().ToArray();
            return calls.Length == 0 ? 0 : calls[calls.Length / 2];
        }
    }

    /// <summary>
    /// Plays track <paramref name="trackIndex"/> of <paramref name="tracks"/> (the shipped ones when null) for at most
    /// <paramref name="stepLimit"/> steps, measuring the frames drawn while the dinosaur is between
    /// <paramref name="measureFrom"/> and <paramref name="measureTo"/> along the track (and a second past RUN!).
    /// </summary>
    public static WindowedRun Play(IReadOnlyList<TrackDefinition>? tracks, int trackIndex, int stepLimit, float measureFrom = 0f, float measureTo = float.MaxValue)
    {
        string dataFolder = Path.Combine(Path.GetTempPath(), "dino-arsenal-bench-windowed-run");
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
        Directory.CreateDirectory(dataFolder);
        World world = World.Reset();
        world.Log.Configure(dataFolder, toStandardError: false);
        world.SaveStore = new SaveStore();
        world.SaveStore.Save("Tutorial", new TutorialsStudies([true, true, true, true], [true]), GameJsonContext.Default.TutorialsStudies);
        world.SaveStore.Save("RunStageIndex", trackIndex);
        WindowedRun? run = null;
        var settings = new WindowSettings
        {
            Frames = RUN_AT_STEP + stepLimit,
            DataFolder = dataFolder,
            Log = world.Log.Write,
            FrameDrawn = figures => run?.OnFrameDrawn(figures),
        };
        HostExit exit = new WindowHost(settings).Run(() =>
        {
            world.MakeAmbient();
            CanvasText.Install();
            GameContent.Register(world, dataFolder);
            if (tracks != null) GameBench.UseTracks(world, tracks);
            world.Scenes.Load(GameContent.MAIN_SCENE_NAME);
            return run = new WindowedRun(world, measureFrom, measureTo);
        });
        if (exit != HostExit.Completed || run is null) throw new InvalidOperationException($"The game did not run ({exit}); see {world.Log.FilePath}.");
        return run;
    }

    public void BeforeFrame(int frame)
    {
        if (frame == RUN_AT_STEP) _entryPoint.RunStageStarter!.Start();
        if (frame >= RUN_AT_STEP)
        {
            _player.Think(frame);
            _input.ApplyFrame(frame);
        }
        var stage = _entryPoint.RunStageStarter?.RunStage;
        var mover = stage?.PlayerEntityController.PlayerMover;
        if (mover == null) return;
        _distance = mover.CurrentDistance;
        // The run is over once the dinosaur stands at the end of its stretch or left the measured stretch.
        if (frame > RUN_AT_STEP + WARM_UP_STEPS && (_distance >= stage!.PlayerEntityController.SplineController.Finish || _distance > _measureTo)) World.QuitRequested = true;
    }

    public void BeforeShutdown()
    {
        if (_stepAtStart < 0) return;
        ProcessorMilliseconds = (Process.GetCurrentProcess().TotalProcessorTime - _processorAtStart).TotalMilliseconds;
    }

    private void OnFrameDrawn(DrawnFrameFigures figures)
    {
        if (figures.Step < RUN_AT_STEP + WARM_UP_STEPS || _distance < _measureFrom || _distance > _measureTo) return;
        if (_stepAtStart < 0)
        {
            _stepAtStart = figures.Step;
            _processorAtStart = Process.GetCurrentProcess().TotalProcessorTime;
            return;
        }
        Frames.Add(figures);
        MeasuredSteps = figures.Step - _stepAtStart;
        ProcessorMilliseconds = (Process.GetCurrentProcess().TotalProcessorTime - _processorAtStart).TotalMilliseconds;
    }
}
