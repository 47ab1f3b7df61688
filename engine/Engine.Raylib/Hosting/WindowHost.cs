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

    // The share of the bar in the first picture that the game's building fills, and its first step after it; the
    // interface's text fills the rest. How often that picture looks at the bar, and redraws it anyway.
    private const float BUILT = 0.7f;
    private const float FIRST_STEP_TAKEN = 0.9f;
    private const int LOADING_POLL_MS = 10;
    private const int LOADING_REDRAW_MS = 100;

    // How long the F12 notice stays on screen, in seconds of real time, and its text's height in canvas units.
    private const double NOTICE_SECONDS = 2.5;
    private const float NOTICE_FONT_SIZE = 32f;
    private const int MIN_NOTICE_FONT = 10;
    private static readonly Raylib_cs.Color NoticeBack = new(15, 23, 34, 210);
    private static readonly Raylib_cs.Color BarColour = new(0, 0, 0, 255);

    private readonly WindowSettings _settings;
    private readonly CameraShake _shake = new();
    private readonly Stopwatch _clock = new();
    private readonly LostClicks _lostClicks = new();
    private readonly bool[] _keyWentDown = new bool[512];
    private readonly bool[] _realKeyDown = new bool[KeyMap.Keys.Length];
    private X11ButtonEvents? _buttonEvents;
    private GamepadFeed? _gamepad;
    private int _raylibScreenshots;
    private byte[]? _notice;
    private double _noticeUntil;
    private float _noticeScale;
    private int _noticeFontSize;
    private int _noticeWidth;

    public WindowHost(WindowSettings settings)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
    }

    /// <summary>Opens the window and plays until the frames asked for are done, the window closes or the game quits.</summary>
    public HostExit Run(IHostedGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (!OpenWindow(PlanWindow())) return HostExit.NoWindow;
        return Play(game, new CanvasRenderer(_settings.Log), firstStepTaken: false);
    }

    /// <summary>
    /// Like <see cref="Run(IHostedGame)"/>, but builds the game on another thread while the window opens, and runs
    /// its first step there too: the graphics driver's start overlaps the building of the first scene and its
    /// first step, so the first frame only has to be drawn. The first step sees the window's planned size and no
    /// pointer yet, as it would in a window that has just opened. Nothing touches the game until it is built and
    /// stepped once; from then on it lives on this thread.
    /// </summary>
    public HostExit Run(Func<IHostedGame> buildGame)
    {
        ArgumentNullException.ThrowIfNull(buildGame);
        WindowPlan plan = PlanWindow();
        var canvasRenderer = new CanvasRenderer(_settings.Log);
        // A thread of its own rather than the pool's: starting the thread pool would cost this thread milliseconds.
        var built = new TaskCompletionSource<(IHostedGame Game, Exception? StepFailure)>(TaskCreationOptions.RunContinuationsAsynchronously);
        var builder = new Thread(() =>
        {
            try
            {
                IHostedGame game = buildGame();
                _settings.Progress?.Report(BUILT);
                Letterbox planned = Letterbox.Fit(plan.Width, plan.Height, CanvasSize);
                Exception? stepFailure = TakeFirstStep(game, planned);
                _settings.Progress?.Report(FIRST_STEP_TAKEN);
                // Last, once the first step left the interface as the first frame shows it: its text is rasterized
                // now. A window that opens at another size rasterizes what it lacks at its first draw.
                if (stepFailure is null) canvasRenderer.PrepareText(game.World.GetService<UiRegistry>(), planned);
                _settings.Progress?.Report(1f);
                built.SetResult((game, stepFailure));
            }
            catch (Exception exception)
            {
                built.SetException(exception);
            }
        }) { IsBackground = true, Name = "Game build" };
        builder.Start();
        Task<(IHostedGame Game, Exception? StepFailure)> building = built.Task;
        if (!OpenWindow(plan))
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
            canvasRenderer.Dispose();
            return HostExit.NoWindow;
        }
        ShowLoading(building);
        IHostedGame game;
        Exception? stepFailure;
        try
        {
            (game, stepFailure) = building.GetAwaiter().GetResult();
        }
        catch
        {
            canvasRenderer.Dispose();
            CloseWindow();
            throw;
        }
        if (stepFailure is not null)
        {
            // The same ending as an error in any later step: logged, and the world still unloads and saves.
            game.World.MakeAmbient();
            HostShutdown.AfterError(stepFailure, game, _settings.Log);
            canvasRenderer.Dispose();
            CloseWindow();
            return HostExit.GameFailed;
        }
        return Play(game, canvasRenderer, firstStepTaken: true);
    }

    // The window's first picture comes as soon as it is open, the game's background; then, with a bar of how far the
    // building has come, it is drawn again as the bar moves, and now and then to keep the window answering, until
    // the game is built. A window closed meanwhile ends the run at the first frame, through the normal unload.
    private void ShowLoading(Task building)
    {
        var clock = Stopwatch.StartNew();
        LoadingPicture.ShowBackground(Letterbox.Fit(GetRenderWidth(), GetRenderHeight(), CanvasSize), _settings.LoadingBackground);
        _settings.Log($"First picture shown {clock.Elapsed.TotalMilliseconds:F0} ms after the window opened.");
        // No bar shown yet: the next look at the building draws it.
        float shown = -1f;
        long drawnAt = clock.ElapsedMilliseconds;
        while (!building.IsCompleted && !WindowShouldClose())
        {
            ((IAsyncResult)building).AsyncWaitHandle.WaitOne(LOADING_POLL_MS);
            float progress = _settings.Progress?.Value ?? 0f;
            if (building.IsCompleted || (progress == shown && clock.ElapsedMilliseconds - drawnAt < LOADING_REDRAW_MS)) continue;
            LoadingPicture.Show(Letterbox.Fit(GetRenderWidth(), GetRenderHeight(), CanvasSize), _settings.LoadingBackground, progress);
            shown = progress;
            drawnAt = clock.ElapsedMilliseconds;
        }
    }

    // Step 0 as the loop below would run it in a window of the planned size: screen size, the application's share,
    // the step. A failure is handed back to end the run as a failing step does.
    private static Exception? TakeFirstStep(IHostedGame game, Letterbox letterbox)
    {
        World world = game.World;
        try
        {
            world.SetScreenSize(letterbox.PixelWidth, letterbox.PixelHeight);
            game.BeforeFrame(0);
            world.Step(STEP, STEP);
            return null;
        }
        catch (Exception exception)
        {
            return exception;
        }
    }

    // With the first step taken while the window opened, the first displayed frame only draws.
    private HostExit Play(IHostedGame game, CanvasRenderer canvasRenderer, bool firstStepTaken)
    {
        World world = game.World;
        // The game may have been built on another thread; from here on it lives on this one.
        world.MakeAmbient();
        RenderRegistry renderables = world.GetService<RenderRegistry>();
        UiRegistry interfaceRegistry = world.GetService<UiRegistry>();
        AudioPlayback playback = world.GetSystem<AudioPlayback>();
        var renderer = new SceneRenderer();
        var audio = new RaylibAudio(_settings.Log);
        var notices = new NoticeBanner(world.Log, () => _clock.Elapsed.TotalSeconds);
        var steps = new StepAccumulator(STEP, MAX_STEPS_PER_FRAME);
        Action<HapticPreset> shake = preset => _shake.Play(preset, _clock.Elapsed.TotalSeconds);
        world.Haptics.PlayedEvent += shake;
        _gamepad = new GamepadFeed(_settings.Log);
        _buttonEvents = X11ButtonEvents.TryOpen(out string noButtonEvents);
        if (_buttonEvents is null) _settings.Log($"Clicks quicker than a frame may be missed: {noButtonEvents}.");
        _clock.Restart();
        bool screenshotFailed = false;
        int targetFrameRate = -1;
        bool focused = true;
        int step = firstStepTaken ? 1 : 0;
        long shown = 0;
        SetIcon();
        try
        {
            for (; ; shown++)
            {
                if (WindowShouldClose() || world.QuitRequested) break;
                // The first frame is always drawn, also when its step was the last one asked for.
                if (_settings.Frames is { } limit && step >= limit && shown > 0) break;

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
                world.SetScreenSize(letterbox.PixelWidth, letterbox.PixelHeight);

                // 2. Input, once per displayed frame: the mouse is the finger, the keyboard the keys, the first
                // gamepad plugged in the pad. What arrives
                // while no step is due stays on the devices for the next step; a step after the first of a frame
                // sees the devices unchanged, so nothing is lost or seen twice.
                FeedDevices(world.Input, letterbox, !game.DrivesPointer);

                // 3. The steps of game time due (docs/frame-order.md), each with the application's own input first.
                int due = shown > 0 ? steps.Advance(GetFrameTime()) : firstStepTaken ? 0 : 1;
                for (int i = 0; i < due; i++)
                {
                    if (world.QuitRequested || (_settings.Frames is { } frames && step >= frames)) break;
                    game.BeforeFrame(step);
                    // A stop asked for from outside is honoured before the step, which may be a long one.
                    if (world.QuitRequested) break;
                    world.Step(STEP, STEP);
                    step++;
                }
                audio.Update(playback);

                // 4. Draw what the last step left behind.
                bool lastFrame = _settings.Frames is { } last && step >= last;
                BeginDrawing();
                BatchedDraws.StartFrame();
                ClearBackground(BarColour);
                renderer.CameraOffset = _shake.Offset(_clock.Elapsed.TotalSeconds);
                renderer.Draw(renderables, letterbox);
                canvasRenderer.Draw(interfaceRegistry, letterbox);
                notices.Draw(letterbox);
                DrawNotice(letterbox);
                if (lastFrame && _settings.ScreenshotPath is { } path) screenshotFailed = !SaveScreenshot(path);
                EndDrawing();
                _settings.FrameDrawn?.Invoke(new DrawnFrameFigures(step, renderer.Figures, BatchedDraws.Count, renderer.CulledCount));

                if (shown == 0)
                {
                    _settings.Log($"First frame drawn {_clock.Elapsed.TotalMilliseconds:F0} ms after the window opened.");
                    _settings.AfterFirstFrame?.Invoke();
                }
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
            SavePlacement();
            CloseWindow();
        }
        return screenshotFailed ? HostExit.ScreenshotFailed : HostExit.Completed;
    }

    /// <summary>The size the window opens at and the place it returns to: its last ones when they were kept.</summary>
    private readonly record struct WindowPlan(int Width, int Height, int MinimumWidth, int MinimumHeight, WindowPlacement? Placement);

    private WindowPlan PlanWindow()
    {
        Directory.CreateDirectory(_settings.DataFolder);
        WindowPlacement? placement = WindowPlacement.Load(_settings.DataFolder, out string? placementProblem);
        if (placementProblem != null) _settings.Log("The window's last size and place are not used: " + placementProblem);
        int minimumWidth = _settings.Width / 4;
        int minimumHeight = _settings.Height / 4;
        int width = placement is { } saved ? Math.Max(saved.Width, minimumWidth) : _settings.Width;
        int height = placement is { } savedToo ? Math.Max(savedToo.Height, minimumHeight) : _settings.Height;
        return new WindowPlan(width, height, minimumWidth, minimumHeight, placement is { } last ? last with { Width = width, Height = height } : null);
    }

    private bool OpenWindow(WindowPlan plan)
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
        Environment.CurrentDirectory = _settings.DataFolder;
        try
        {
            InitWindow(plan.Width, plan.Height, WindowSettings.TITLE);
        }
        finally
        {
            Environment.CurrentDirectory = workingFolder;
        }
        if (!IsWindowReady()) return false;
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(plan.MinimumWidth, plan.MinimumHeight);
        if (plan.Placement is { } last) ReturnTo(last);
        return true;
    }

    // The screens are known only once the window is open; a place off all of them (a screen unplugged since) is
    // dropped together with its size, which may not suit the screens there are now.
    private void ReturnTo(WindowPlacement placement)
    {
        int count = GetMonitorCount();
        var screens = new List<(int X, int Y, int Width, int Height)>(count);
        for (int i = 0; i < count; i++)
        {
            Vector2 origin = GetMonitorPosition(i);
            screens.Add(((int)origin.X, (int)origin.Y, GetMonitorWidth(i), GetMonitorHeight(i)));
        }
        if (screens.Count > 0 && !placement.IsOnAnyScreen(screens))
        {
            _settings.Log($"The window's last place ({placement.X}, {placement.Y}) is off every screen; it opens at its default size.");
            SetWindowSize(_settings.Width, _settings.Height);
            return;
        }
        SetWindowPosition(placement.X, placement.Y);
    }

    // Full screen is not a size to come back to: the window's last size and place stay as they were saved before.
    private void SavePlacement()
    {
        if (!IsWindowReady() || IsWindowState(ConfigFlags.BorderlessWindowMode) || IsWindowState(ConfigFlags.FullscreenMode) || IsWindowState(ConfigFlags.MinimizedWindow)) return;
        Vector2 position = GetWindowPosition();
        var placement = new WindowPlacement((int)position.X, (int)position.Y, GetScreenWidth(), GetScreenHeight());
        try
        {
            placement.Save(_settings.DataFolder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _settings.Log("The window's size and place could not be kept: " + exception.Message);
        }
    }

    private unsafe void SetIcon()
    {
        if (_settings.Icon?.Invoke() is not { } icon) return;
        fixed (byte* pixels = icon.Pixels)
        {
            // The system copies the picture, so it may live on the stack of this call only.
            var image = new Raylib_cs.Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            SetWindowIcon(image);
        }
    }

    // The text is kept as the C string raylib reads and measured only when it or the picture's size changes, so the
    // frames that show it allocate nothing.
    private unsafe void DrawNotice(Letterbox letterbox)
    {
        if (_notice == null) return;
        if (_clock.Elapsed.TotalSeconds > _noticeUntil)
        {
            _notice = null;
            return;
        }
        fixed (byte* text = _notice)
        {
            if (letterbox.Scale != _noticeScale)
            {
                _noticeScale = letterbox.Scale;
                _noticeFontSize = Math.Max(MIN_NOTICE_FONT, (int)(NOTICE_FONT_SIZE * letterbox.Scale));
                _noticeWidth = MeasureText((sbyte*)text, _noticeFontSize);
                // A narrow window gets smaller letters rather than a cut-off name.
                while (_noticeWidth > letterbox.Size.X * 0.9f && _noticeFontSize > MIN_NOTICE_FONT)
                {
                    _noticeFontSize--;
                    _noticeWidth = MeasureText((sbyte*)text, _noticeFontSize);
                }
            }
            int padding = _noticeFontSize / 2;
            int x = (int)(letterbox.Offset.X + (letterbox.Size.X - _noticeWidth) * 0.5f);
            int y = (int)(letterbox.Offset.Y + letterbox.Size.Y * 0.4f);
            DrawRectangleRounded(new Rectangle(x - padding, y - padding, _noticeWidth + padding * 2, _noticeFontSize + padding * 2), 0.5f, 8, NoticeBack);
            DrawText((sbyte*)text, x, y, _noticeFontSize, Raylib_cs.Color.White);
        }
        // Drawn now rather than at the end of the frame, so that a picture of this frame holds the notice too.
        Rlgl.DrawRenderBatchActive();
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
            bool tapped = !down && _keyWentDown[(int)keys[i].Code];
            // Only what the keyboard changed is fed: a key an input script holds stays held between the real
            // keyboard's own presses, so a script plays the same in the window as headless.
            if (down == _realKeyDown[i] && !tapped) continue;
            _realKeyDown[i] = down;
            if (tapped && !keyboard.IsKeyDown(keys[i].Key)) keyboard.SetKey(keys[i].Key, true);
            keyboard.SetKey(keys[i].Key, down);
        }
        _gamepad?.Feed(input.Gamepad);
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
            _notice = System.Text.Encoding.UTF8.GetBytes("Screenshot saved: " + Path.GetFileName(kept) + "\0");
            _noticeScale = 0f;
            _noticeUntil = _clock.Elapsed.TotalSeconds + NOTICE_SECONDS;
        }
        catch (IOException exception)
        {
            _settings.Log($"The screenshot stays at {taken}: {exception.Message}");
        }
    }
}
