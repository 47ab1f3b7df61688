using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Input;
using DinoArsenal.Engine.Saving;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Merges;
using DinoArsenal.Run;
using DinoArsenal.TutorialControllers;
using DinoArsenal.Ui;

namespace DinoArsenal.AutoPlay;

/// <summary>One run of a simulated journey, as the table of <c>--simulate</c> shows it.</summary>
/// <param name="Run">The run's number, from 1.</param>
/// <param name="Track">The track's number, from 1.</param>
/// <param name="Loop">The journey's loop, from 0.</param>
/// <param name="Level">The level, counting on across loops.</param>
/// <param name="GunIndex">The gun the dinosaur started with: the highest merge index.</param>
/// <param name="Purchases">The items bought at the merge stage before this run.</param>
/// <param name="Coins">The money earned in the run.</param>
/// <param name="EggsBroken">The eggs of the track broken in the run.</param>
/// <param name="Seconds">Game seconds from the run's start to its end.</param>
/// <param name="Money">The money after the run.</param>
/// <param name="NextPrice">The price of the next item.</param>
/// <param name="FinalGun">Whether the run ended with the final gun handed over.</param>
public sealed record SimulatedRun(int Run, int Track, int Loop, int Level, int GunIndex, int Purchases, float Coins, int EggsBroken, float Seconds, float Money,
    int NextPrice, bool FinalGun);

/// <summary>
/// Plays the game headless with the built-in player, a fixed step of 1/60 s a frame, and reports every run: the
/// designer's view of the journey's curve. The same save and the same content always play out the same.
/// </summary>
public sealed class JourneySimulation
{
    public const float STEP = 1f / 60f;

    /// <summary>Game time a run, merge stage included, may take before the simulation gives up on the player.</summary>
    public const int MAX_FRAMES_PER_RUN = 60 * 60 * 5;

    private const int SCREEN_WIDTH = 540;
    private const int SCREEN_HEIGHT = 960;

    private readonly Action<World> _openScenes;

    /// <param name="openScenes">Registers the game's scenes with the fresh world and loads the first.</param>
    public JourneySimulation(Action<World> openScenes)
    {
        _openScenes = openScenes ?? throw new ArgumentNullException(nameof(openScenes));
    }

    /// <summary>Why the last <see cref="Play"/> ended before its runs were done, or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>
    /// Plays <paramref name="runs"/> runs from <paramref name="store"/> (which the game changes as it plays) and returns
    /// them; <paramref name="onRun"/> hears each as it ends. Stops early, with <see cref="Problem"/> set, when the player
    /// finishes no run within <see cref="MAX_FRAMES_PER_RUN"/> frames.
    /// </summary>
    public IReadOnlyList<SimulatedRun> Play(int runs, SaveStore store, Action<SimulatedRun>? onRun = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(runs);
        ArgumentNullException.ThrowIfNull(store);
        Problem = null;
        var results = new List<SimulatedRun>(runs);
        var world = OpenWorld(store);
        var input = new ScriptedInput(world.Input, Canvas.CanvasToScreen);
        var player = new AutoPlayer(input);
        var watch = new RunWatch();
        int purchasesBefore = store.Load(SpawnMergeItemButton.COUNT_KEY, 0);
        int lastEnd = 0;
        try
        {
            for (int frame = 0; results.Count < runs; frame++)
            {
                if (frame - lastEnd > MAX_FRAMES_PER_RUN)
                {
                    Problem = $"the built-in player finished no run in {MAX_FRAMES_PER_RUN / 60} seconds of game time after run {results.Count}.";
                    break;
                }
                player.Think(frame);
                input.ApplyFrame(frame);
                world.Step(STEP, STEP);
                if (!watch.Observe(world, frame)) continue;
                int purchases = store.Load(SpawnMergeItemButton.COUNT_KEY, 0);
                var run = watch.Result(results.Count + 1, purchases - purchasesBefore);
                purchasesBefore = purchases;
                lastEnd = frame;
                results.Add(run);
                onRun?.Invoke(run);
            }
        }
        finally
        {
            world.Shutdown();
        }
        return results;
    }

    /// <summary>
    /// One run of track <paramref name="trackIndex"/> (from 0) on <paramref name="loop"/> with gun <paramref name="gunIndex"/>
    /// and the tutorials done, played with the same input whatever the gun: the run button pressed, no steering.
    /// Null when the run does not end within <see cref="MAX_FRAMES_PER_RUN"/> frames.
    /// </summary>
    public SimulatedRun? PlayTrack(int trackIndex, int loop, int gunIndex)
    {
        var store = new SaveStore();
        store.Save("RunStageIndex", trackIndex);
        store.Save(RunStageIndexHolder.LOOP_KEY, loop);
        store.Save(MaxIndexMergeItemHolder.MAX_INDEX_KEY, gunIndex);
        var world = OpenWorld(store);
        var watch = new RunWatch();
        try
        {
            world.Step(STEP, STEP);
            world.Step(STEP, STEP);
            var entryPoint = world.Scenes.FindComponent<EntryPoint>() ?? throw new InvalidOperationException("The game's scene has no entry point.");
            var tutorial = entryPoint.TutorialController!;
            for (int step = 0; step < TutorialsStudies.MERGE_STEP_COUNT; step++) tutorial.SetComplete(step, TutorialType.Merge);
            tutorial.SetComplete(0, TutorialType.Run);
            var input = new ScriptedInput(world.Input, Canvas.CanvasToScreen);
            var run = UiDump.FindVisible<Button>(ScreenNames.RUN_BUTTON) ?? throw new InvalidOperationException("The merge stage shows no run button.");
            var point = run.CanvasRect.Center;
            input.Enqueue(InputScriptEvent.PointerMove(0, point));
            input.Enqueue(InputScriptEvent.PointerDown(1, point));
            input.Enqueue(InputScriptEvent.PointerUp(4, point));
            for (int frame = 0; frame < MAX_FRAMES_PER_RUN; frame++)
            {
                input.ApplyFrame(frame);
                world.Step(STEP, STEP);
                if (watch.Observe(world, frame)) return watch.Result(1, 0);
            }
            return null;
        }
        finally
        {
            world.Shutdown();
        }
    }

    private World OpenWorld(SaveStore store)
    {
        var world = World.Reset();
        world.SaveStore = store;
        world.MakeAmbient();
        world.SetScreenSize(SCREEN_WIDTH, SCREEN_HEIGHT);
        _openScenes(world);
        return world;
    }

    /// <summary>Follows the scenes as they come and go, and tells when the run of the current one has ended.</summary>
    private sealed class RunWatch
    {
        private EntryPoint? _entryPoint;
        private FinalGun[] _finalGuns = [];
        private int _startFrame = -1;
        private int _endFrame;
        private int _track, _loop, _level, _gunIndex;
        private bool _ended;
        private bool _finalGun;

        /// <summary>Looks at the world after a frame; true on the frame a run ends.</summary>
        public bool Observe(World world, int frame)
        {
            if (_entryPoint == null || _entryPoint.IsDestroyed)
            {
                _entryPoint = world.Scenes.FindComponent<EntryPoint>();
                _startFrame = -1;
                _ended = false;
                if (_entryPoint == null) return false;
            }
            var starter = _entryPoint.RunStageStarter;
            if (_ended || starter == null || !starter.IsStarted) return false;
            if (_startFrame < 0)
            {
                // The finish line moves the index on, so the run's track is taken as it starts.
                var holder = _entryPoint.RunStageIndexHolder!;
                _startFrame = frame;
                _track = holder.Index + 1;
                _loop = holder.Loop;
                _level = holder.Level;
                _gunIndex = _entryPoint.MergeStage!.MaxIndexHolder.MaxIndex;
                _finalGuns = starter.RunStageView.SceneObject.GetComponentsInChildren<FinalGun>().ToArray();
            }
            _finalGun = Array.Exists(_finalGuns, gun => gun.PanelForOpen is { ActiveSelf: true });
            if (!_entryPoint.UiMediator!.IsRunFinished && !_finalGun) return false;
            _ended = true;
            _endFrame = frame;
            return true;
        }

        public SimulatedRun Result(int number, int purchases)
        {
            var entryPoint = _entryPoint!;
            var money = entryPoint.UiMediator!.MoneyHold!;
            int broken = 0;
            var eggs = entryPoint.RunStageStarter!.RunStageView.EggViewHolder?.EggView ?? [];
            for (int i = 0; i < eggs.Length; i++)
            {
                if (!eggs[i].SceneObject.ActiveSelf) broken++;
            }
            int price = 0;
            foreach (var component in entryPoint.UiMediator.Injections)
            {
                if (component is SpawnMergeItemButton button) price = button.Price;
            }
            return new SimulatedRun(number, _track, _loop, _level, _gunIndex, purchases, money.TempValue, broken, (_endFrame - _startFrame + 1) * STEP, money.Value,
                price, _finalGun);
        }
    }
}
