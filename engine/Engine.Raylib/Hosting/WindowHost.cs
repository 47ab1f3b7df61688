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
using DinoArsenal.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace DinoArsenal.Engine.Raylib.Hosting;

/// <summary>
/// Runs the game in a desktop window: a resizable portrait window whose picture keeps the reference canvas's
/// shape between bars, 60 frames a second. Each frame reads the window's input into the engine's devices,
/// steps the world (docs/frame-order.md) and draws what it holds. Closing the window ends the game through the
/// world's normal shutdown, so the tear-down's saves happen.
/// </summary>
public sealed class WindowHost
{
    /// <summary>The reference canvas the picture keeps the shape of.</summary>
    public static readonly Vector2 CanvasSize = new(1080f, 1920f);

    // A frame longer than this (the window was dragged, the machine stalled) is stepped as this long, so
    // nothing jumps through walls; real time still advances by what really passed.
    private const float LONGEST_STEP = 0.1f;
    private static readonly Raylib_cs.Color BarColour = new(0, 0, 0, 255);

    private readonly WindowSettings _settings;
    private readonly CameraShake _shake = new();
    private readonly Stopwatch _clock = new();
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
        Action<HapticPreset> shake = preset => _shake.Play(preset, _clock.Elapsed.TotalSeconds);
        world.Haptics.PlayedEvent += shake;
        _clock.Restart();
        bool screenshotFailed = false;
        int targetFrameRate = -1;
        bool focused = true;
        try
        {
            for (int frame = 0; _settings.Frames is not { } limit || frame < limit; frame++)
            {
                if (WindowShouldClose() || world.QuitRequested) break;
                bool lastFrame = _settings.Frames is { } frames && frame == frames - 1;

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

                // 2. Input: the mouse is the finger, the keyboard the keys; then the application's own input.
                FeedDevices(world.Input, letterbox, !game.DrivesPointer);
                game.BeforeFrame(frame);

                // 3. One frame of the game.
                float realDelta = frame == 0 ? 1f / Math.Max(1, targetFrameRate) : GetFrameTime();
                world.Step(MathF.Min(realDelta, LONGEST_STEP), realDelta);
                audio.Update(playback);

                // 4. Draw what the frame left behind.
                BeginDrawing();
                ClearBackground(BarColour);
                renderer.CameraOffset = _shake.Offset(_clock.Elapsed.TotalSeconds);
                renderer.Draw(renderables, letterbox);
                canvasRenderer.Draw(interfaceRegistry, letterbox);
                if (lastFrame && _settings.ScreenshotPath is { } path) screenshotFailed = !SaveScreenshot(path);
                EndDrawing();

                if (frame == 0) _settings.Log($"First frame drawn {_clock.Elapsed.TotalMilliseconds:F0} ms after the window opened.");
                if (IsKeyPressed(KeyboardKey.F12)) KeepRaylibScreenshot();
            }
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
            audio.Dispose();
            canvasRenderer.Dispose();
            renderer.Dispose();
            CloseWindow();
        }
        return screenshotFailed ? HostExit.ScreenshotFailed : HostExit.Completed;
    }

    private bool OpenWindow()
    {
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

    private static void FeedDevices(InputSystem input, Letterbox letterbox, bool feedMouse)
    {
        if (feedMouse)
        {
            // Screen points are pixels of the picture, from its top-left corner.
            Vector2 pointer = GetMousePosition() - letterbox.Offset;
            input.Mouse.SetState(pointer, IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        }
        Keyboard keyboard = input.Keyboard;
        (Key Key, KeyboardKey Code)[] keys = KeyMap.Keys;
        for (int i = 0; i < keys.Length; i++) keyboard.SetKey(keys[i].Key, IsKeyDown(keys[i].Code));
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
