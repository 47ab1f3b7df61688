using System.Diagnostics;
using DinoArsenal.AutoPlay;
using DinoArsenal.Content;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Hosting;
using DinoArsenal.Engine.Input;
using DinoArsenal.Engine.Raylib.Hosting;
using DinoArsenal.Engine.Raylib.Text;
using DinoArsenal.Engine.Saving;
using DinoArsenal.Engine.Ui;

namespace DinoArsenal.Bench.Backend;

/// <summary>
/// The cost of a frame of the game itself in the window: the start scene brings in the main scene, and the built-in
/// player buys, merges and runs through the scripted pointer, which the input system reads like the mouse. After a
/// warm-up it reports the processor time of the whole process per frame (every thread: the frame, the audio, the
/// collector), the wall time per frame without a frame-rate limit, and the bytes the frame's thread allocates per
/// frame, the built-in player's own apart.
/// </summary>
public sealed class GameFrameBenchmark : IBenchmark
{
    private const int WARM_UP = 600;
    private const int MEASURED = 1200;

    public string Name => "game-frame";
    public string Description => "the game's main scene in the window played by the built-in player: processor time, wall time and bytes per frame";

    public void Run()
    {
        if (!DisplayCheck.Available()) return;
        string dataFolder = Path.Combine(Path.GetTempPath(), "dino-arsenal-bench-game-frame");
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
        Directory.CreateDirectory(dataFolder);

        World world = World.Reset();
        world.Log.Configure(dataFolder, toStandardError: false);
        world.SaveStore = SaveStore.Open(dataFolder);
        world.Analytics.Configure(dataFolder);
        MeasuredGame? game = null;
        var settings = new WindowSettings
        {
            Frames = WARM_UP + MEASURED + 1,
            VerticalSync = false,
            DataFolder = dataFolder,
            Log = world.Log.Write,
        };
        HostExit exit = new WindowHost(settings).Run(() =>
        {
            world.MakeAmbient();
            CanvasText.Install();
            GameContent.Register(world, dataFolder);
            world.Scenes.Load(GameContent.START_SCENE_NAME);
            return game = new MeasuredGame(world);
        });
        if (exit != HostExit.Completed || game is null) throw new InvalidOperationException($"The game did not run ({exit}); see {world.Log.FilePath}.");

        Console.WriteLine($"{MEASURED} frames after {WARM_UP} of warm-up, the built-in player playing:");
        Console.WriteLine($"processor time {game.ProcessorMilliseconds / MEASURED:F3} ms per frame (all threads), wall time {game.WallMilliseconds / MEASURED:F3} ms per frame");
        Console.WriteLine($"allocated {game.FrameBytes / (double)MEASURED:F1} bytes per frame by the game's frame, {game.PlayerBytes / (double)MEASURED:F1} by the built-in player");
    }

    /// <summary>The game with its built-in player, counting between the warm-up and the end.</summary>
    private sealed class MeasuredGame : IHostedGame
    {
        private readonly ScriptedInput _input;
        private readonly AutoPlayer _player;
        private readonly Stopwatch _wall = new();
        private TimeSpan _processorAtStart;
        private long _bytesAtStart;

        public MeasuredGame(World world)
        {
            World = world;
            _input = new ScriptedInput(world.Input, Canvas.CanvasToScreen);
            _player = new AutoPlayer(_input);
        }

        public World World { get; }

        public bool DrivesPointer => true;

        public double ProcessorMilliseconds { get; private set; }

        public double WallMilliseconds => _wall.Elapsed.TotalMilliseconds;

        public long FrameBytes { get; private set; }

        public long PlayerBytes { get; private set; }

        public void BeforeFrame(int frame)
        {
            // The game asks for 60 frames a second; without the limit the frame's own cost shows.
            World.TargetFrameRate = 0;
            if (frame == WARM_UP)
            {
                _processorAtStart = Process.GetCurrentProcess().TotalProcessorTime;
                _bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
                _wall.Start();
            }
            if (frame == WARM_UP + MEASURED)
            {
                _wall.Stop();
                ProcessorMilliseconds = (Process.GetCurrentProcess().TotalProcessorTime - _processorAtStart).TotalMilliseconds;
                FrameBytes = GC.GetAllocatedBytesForCurrentThread() - _bytesAtStart - PlayerBytes;
            }
            bool measuring = frame >= WARM_UP && frame < WARM_UP + MEASURED;
            long beforePlayer = GC.GetAllocatedBytesForCurrentThread();
            _player.Think(frame);
            _input.ApplyFrame(frame);
            if (measuring) PlayerBytes += GC.GetAllocatedBytesForCurrentThread() - beforePlayer;
        }

        public void BeforeShutdown()
        {
        }
    }
}
