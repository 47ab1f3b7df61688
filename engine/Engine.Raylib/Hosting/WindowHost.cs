using System.Diagnostics;
using System.Numerics;
using DinoArsenal.Engine.Audio;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Haptics;
using DinoArsenal.Engine.Hosting;
using DinoArsenal.Engine.Input;
using DinoArsenal.Engine.Raylib.Audio;
using DinoArsenal.Engine.Raylib.Rendering;
using DinoArsenal.Engine.Raylib.Window;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Timing;
using DinoArsenal.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace DinoArsenal.Engine.Raylib.Hosting;

/// <summary>
/// Runs the game in a desktop window: a resizable portrait window whose picture keeps the reference canvas's
/// shape between bars. The world steps in fixed steps of 1/60 s, as many as the real time of the displayed
/// frames calls for; each displayed frame reads the window's input into the engine's devices once, runs the
/// steps due (docs/frame-order.md) and draws once. <see cref="WindowSettings.Frames"/> counts steps, as the
/// headless host's frames do. Closing the window ends the game through the
/// world's normal shutdown, so the tear-down's saves happen.
/// </summary>
public sealed class WindowHost
{
    /// <summary>The reference canvas the picture keeps the shape of.</summary>
    public static readonly Vector2 CanvasSize = new(1080f, 1920f);

    /// <summary>One step of game time, as the headless host steps: the same input then plays the same game.</summary>
    public const float STEP = 1f / 60f;

    // A displayed frame that took longer (the window was dragged, the machine stalled) runs this many steps and
    // lets the rest of the time go, so the game slows down for a moment rather than falling ever further behind.
    private const int MAX_STEPS_PER_FRAME = 6;
    private static readonly Raylib_cs.Color BarColour = new(0, 0, 0, 255);

    private readonly WindowSettings _settings;
    private readonly CameraShake _shake = new();
    private readonly Stopwatch _clock = new();
    private readonly LostClicks _lostClicks = new();
    private readonly bool[] _keyWentDown = new bool[512];
    private X11ButtonEvents? _buttonEvents;
    private int _raylibScreenshots;

    public WindowHost(WindowSettings settings)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
    }

    /// <summary>Opens the window and plays until the frames asked for are done, the window closes or the game quits.</summary>
    public HostExit Run(IHostedGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (!OpenWindow()) return HostExit.NoWindow;
        return Play(game);
    }

    /// <summary>
    /// Like <see cref="Run(IHostedGame)"/>, but builds the game on another thread while the window opens: the
    /// graphics driver's start and the building of the first scene overlap, so the first frame comes sooner.
    /// Nothing touches the game until it is built; from then on it lives on this thread.
    /// </summary>
    public HostExit Run(Func<IHostedGame> buildGame)
    {
        ArgumentNullException.ThrowIfNull(buildGame);
        Task<IHostedGame> building = Task.Run(() =>
        {
            IHostedGame built = buildGame();
            CodeWarmUp.Prepare();
            return built;
        });
        if (!OpenWindow())
        {
            // Let the build finish so that nothing of it outlives the run; a failure of its own is for the log.
            try
            {
                building.Wait();
            }
            catch (AggregateException exception)
            {
                _settings.Log("Building the game failed as well: " + exception.InnerException?.Message);
            }
            return HostExit.NoWindow;
        }
        IHostedGame game;
        try
        {
            game = building.GetAwaiter().GetResult();
        }
        catch
        {
            CloseWindow();
            throw;
        }
        return Play(game);
    }

    private HostExit Play(IHostedGame game)
    {
        World world = game.World;
        // The game may have been built on another thread; from here on it lives on this one.
        world.MakeAmbient();
        RenderRegistry renderables = world.GetService<RenderRegistry>();
        UiRegistry interfaceRegistry = world.GetService<UiRegistry>();
        AudioPlayback playback = world.GetSystem<AudioPlayback>();
        var renderer = new SceneRenderer();
        var canvasRenderer = new CanvasRenderer(_settings.Log);
        var audio = new RaylibAudio(_settings.Log);
        var notices = new NoticeBanner(world.Log, () => _clock.Elapsed.TotalSeconds);
        var steps = new StepAccumulator(STEP, MAX_STEPS_PER_FRAME);
        Action<HapticPreset> shake = preset => _shake.Play(preset, _clock.Elapsed.TotalSeconds);
        world.Haptics.PlayedEvent += shake;
        _buttonEvents = X11ButtonEvents.TryOpen(out string noButtonEvents);
        if (_buttonEvents is null) _settings.Log($"Clicks quicker than a frame may be missed: {noButtonEvents}.");
        _clock.Restart();
        bool screenshotFailed = false;
        int targetFrameRate = -1;
        bool focused = true;
        int step = 0;
        long shown = 0;
        try
        {
            for (; ; shown++)
            {
                if (WindowShouldClose() || world.QuitRequested) break;
                if (_settings.Frames is { } limit && step >= limit) break;

                // 1. The window: full screen, focus, the frame rate the game asks for, the picture's place.
                if (IsKeyPressed(KeyboardKey.F11)) ToggleBorderlessWindowed();
                if (IsWindowFocused() != focused)
                {
                    focused = !focused;
                    world.SetApplicationFocus(focused);
                }
                if (world.TargetFrameRate != targetFrameRate)
                {
                    targetFrameRate = world.TargetFrameRate;
                    SetTargetFPS(targetFrameRate);
                }
                Letterbox letterbox = Letterbox.Fit(GetRenderWidth(), GetRenderHeight(), CanvasSize);
                world.SetScreenSize(Math.Max(1, (int)MathF.Round(letterbox.Size.X)), Math.Max(1, (int)MathF.Round(letterbox.Size.Y)));

                // 2. Input, once per displayed frame: the mouse is the finger, the keyboard the keys. What arrives
                // while no step is due stays on the devices for the next step; a step after the first of a frame
                // sees the devices unchanged, so nothing is lost or seen twice.
                FeedDevices(world.Input, letterbox, !game.DrivesPointer);

                // 3. The steps of game time due (docs/frame-order.md), each with the application's own input first.
                int due = shown == 0 ? 1 : steps.Advance(GetFrameTime());
                for (int i = 0; i < due; i++)
                {
                    if (world.QuitRequested || (_settings.Frames is { } frames && step >= frames)) break;
                    game.BeforeFrame(step);
                    world.Step(STEP, STEP);
                    step++;
                }
                audio.Update(playback);

                // 4. Draw what the last step left behind.
                bool lastFrame = _settings.Frames is { } last && step >= last;
                BeginDrawing();
                ClearBackground(BarColour);
                renderer.CameraOffset = _shake.Offset(_clock.Elapsed.TotalSeconds);
                renderer.Draw(renderables, letterbox);
                canvasRenderer.Draw(interfaceRegistry, letterbox);
                notices.Draw(letterbox);
                if (lastFrame && _settings.ScreenshotPath is { } path) screenshotFailed = !SaveScreenshot(path);
                EndDrawing();

                if (shown == 0) _settings.Log($"First frame drawn {_clock.Elapsed.TotalMilliseconds:F0} ms after the window opened.");
                if (IsKeyPressed(KeyboardKey.F12)) KeepRaylibScreenshot();
            }
            _settings.Log($"The window showed {shown} frames for {step} steps of game time in {_clock.Elapsed.TotalSeconds:F1} s.");
            game.BeforeShutdown();
            world.Shutdown();
        }
        catch (Exception exception)
        {
            HostShutdown.AfterError(exception, game, _settings.Log);
            return HostExit.GameFailed;
        }
        finally
        {
            world.Haptics.PlayedEvent -= shake;
            _buttonEvents?.Dispose();
            _buttonEvents = null;
            notices.Dispose();
            audio.Dispose();
            canvasRenderer.Dispose();
            renderer.Dispose();
            CloseWindow();
        }
        return screenshotFailed ? HostExit.ScreenshotFailed : HostExit.Completed;
    }

    private bool OpenWindow()
    {
        if (!X11Display.TryConnect(out string problem))
        {
            _settings.Log("The window cannot open: " + problem + ".");
            return false;
        }
        RaylibLog.Attach(_settings.Log, _settings.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (_settings.VerticalSync) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        // raylib saves its own F12 screenshots in the working folder of the moment the window opens; opening
        // it from the data folder puts them where the game keeps its files.
        string workingFolder = Environment.CurrentDirectory;
        Directory.CreateDirectory(_settings.DataFolder);
        Environment.CurrentDirectory = _settings.DataFolder;
        try
        {
            InitWindow(_settings.Width, _settings.Height, WindowSettings.TITLE);
        }
        finally
        {
            Environment.CurrentDirectory = workingFolder;
        }
        if (!IsWindowReady()) return false;
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(_settings.Width / 4, _settings.Height / 4);
        return true;
    }

    private void FeedDevices(InputSystem input, Letterbox letterbox, bool feedMouse)
    {
        // Only presses over the window are the player's: the display reports those on other windows too. The
        // display's events are read every frame, also while a script moves the pointer, so none pile up.
        _buttonEvents?.Drain(_lostClicks, feedMouse && IsCursorOnScreen());
        if (feedMouse)
        {
            // Screen points are pixels of the picture, from its top-left corner.
            Vector2 pointer = GetMousePosition() - letterbox.Offset;
            bool down = IsMouseButtonDown(Raylib_cs.MouseButton.Left);
            input.Mouse.SetState(pointer, down);
            if (_buttonEvents is not null && _lostClicks.EndFrame(IsMouseButtonPressed(Raylib_cs.MouseButton.Left), down))
            {
                input.Mouse.SetState(pointer, true);
                input.Mouse.SetState(pointer, false);
            }
        }
        Keyboard keyboard = input.Keyboard;
        // raylib queues every key that went down since the last frame, also one already up again.
        Array.Clear(_keyWentDown);
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            if (code > 0 && code < _keyWentDown.Length) _keyWentDown[code] = true;
        }
        (Key Key, KeyboardKey Code)[] keys = KeyMap.Keys;
        for (int i = 0; i < keys.Length; i++)
        {
            bool down = IsKeyDown(keys[i].Code);
            if (!down && _keyWentDown[(int)keys[i].Code] && !keyboard.IsKeyDown(keys[i].Key)) keyboard.SetKey(keys[i].Key, true);
            keyboard.SetKey(keys[i].Key, down);
        }
    }

    private bool SaveScreenshot(string path)
    {
        if (Screenshot.Save(path, out string? problem)) return true;
        _settings.Log($"The screenshot could not be saved: {problem}");
        return false;
    }

    /// <summary>Gives the picture raylib took for F12 a name of its own, so a later run does not overwrite it.</summary>
    private void KeepRaylibScreenshot()
    {
        string taken = Path.Combine(_settings.DataFolder, $"screenshot{_raylibScreenshots:000}.png");
        _raylibScreenshots++;
        if (!File.Exists(taken))
        {
            _settings.Log("F12 was pressed but no screenshot appeared in " + _settings.DataFolder);
            return;
        }
        string kept = Screenshot.NextPath(_settings.DataFolder, DateTime.Now);
        try
        {
            File.Move(taken, kept);
            _settings.Log("Screenshot saved to " + kept);
        }
        catch (IOException exception)
        {
            _settings.Log($"The screenshot stays at {taken}: {exception.Message}");
        }
    }
}
