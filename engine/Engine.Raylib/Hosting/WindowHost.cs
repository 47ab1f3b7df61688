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

    // How long the F12 notice stays on screen, in seconds of real time, and its text's height in canvas units.
    private const double NOTICE_SECONDS = 2.5;
    private const float NOTICE_FONT_SIZE = 32f;
    private const int MIN_NOTICE_FONT = 10;
    private static readonly Raylib_cs.Color NoticeBack = new(15, 23, 34, 210);
    private static readonly Raylib_cs.Color BarColour = new(0, 0, 0, 255);

    private readonly WindowSettings _settings;
    private readonly CameraShake _shake = new();
    private readonly Stopwatch _clock = new();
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
        SetIcon();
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
                DrawNotice(letterbox);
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
            SavePlacement();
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
        WindowPlacement? placement = WindowPlacement.Load(_settings.DataFolder, out string? placementProblem);
        if (placementProblem != null) _settings.Log("The window's last size and place are not used: " + placementProblem);
        int minimumWidth = _settings.Width / 4;
        int minimumHeight = _settings.Height / 4;
        int width = placement is { } saved ? Math.Max(saved.Width, minimumWidth) : _settings.Width;
        int height = placement is { } savedToo ? Math.Max(savedToo.Height, minimumHeight) : _settings.Height;
        Environment.CurrentDirectory = _settings.DataFolder;
        try
        {
            InitWindow(width, height, WindowSettings.TITLE);
        }
        finally
        {
            Environment.CurrentDirectory = workingFolder;
        }
        if (!IsWindowReady()) return false;
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(minimumWidth, minimumHeight);
        if (placement is { } last) ReturnTo(last with { Width = width, Height = height });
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
