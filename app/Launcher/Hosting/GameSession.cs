using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Hosting;
using DinoArsenal.Engine.Input;
using DinoArsenal.Engine.Timing;
using DinoArsenal.Engine.Ui;

namespace DinoArsenal.App.Hosting;

/// <summary>
/// One run of the game as the command line set it up: the world with its scenes, the scripted input device
/// when a script or the autoplay player moves the pointer, the interface dump at the end, and the requests
/// from outside (Ctrl+C, SIGTERM, SIGHUP) that end the run through the normal unload.
/// </summary>
internal sealed class GameSession : IHostedGame
{
    private readonly ScriptedInput? _scriptedInput;
    private readonly Action<int>? _autoPlayer;
    private readonly string? _uiDumpPath;
    private readonly InputRecorder? _recorder;
    private volatile bool _stopRequested;
    private volatile bool _stopNoticed;

    /// <param name="world">The world to run.</param>
    /// <param name="script">Input events to play through the scripted device, or null.</param>
    /// <param name="uiDumpPath">Where to write the visible widgets after the last frame, or null.</param>
    /// <param name="autoPlayer">Makes the built-in player on the scripted device, when it plays; null when it does not.</param>
    /// <param name="record">Where the input of every frame is written as an input script, or null.</param>
    public GameSession(World world, IReadOnlyList<InputScriptEvent>? script, string? uiDumpPath, Func<ScriptedInput, Action<int>>? autoPlayer, TextWriter? record = null)
    {
        World = world ?? throw new ArgumentNullException(nameof(world));
        _uiDumpPath = uiDumpPath;
        if (record is not null) _recorder = new InputRecorder(world.Input, ScreenToCanvas, record, () => world.IsFocused);
        if (script is null && autoPlayer is null) return;
        // A script's focus events reach the game as the window's would, so a recorded pause plays back as one.
        _scriptedInput = new ScriptedInput(world.Input, CanvasToScreen) { FocusChanged = world.SetApplicationFocus };
        if (script is not null) _scriptedInput.Enqueue(script);
        if (autoPlayer is not null) _autoPlayer = autoPlayer(_scriptedInput);
    }

    public World World { get; }

    public bool DrivesPointer => _scriptedInput is not null;

    /// <summary>Why the interface dump could not be written, or null.</summary>
    public string? UiDumpProblem { get; private set; }

    /// <summary>Where and how the game's state is written after the last frame, or null.</summary>
    public (string Path, Action<World, string> Write)? StateDump { get; init; }

    /// <summary>Why the state dump could not be written, or null.</summary>
    public string? StateDumpProblem { get; private set; }

    /// <summary>Asks the run to end after the current frame; safe from any thread.</summary>
    public void RequestStop() => _stopRequested = true;

    /// <summary>True once a frame took note of the stop: the run ends through the normal unload, without another step.</summary>
    public bool StopNoticed => _stopNoticed;

    public void BeforeFrame(int frame)
    {
        if (_stopRequested)
        {
            Application.Quit();
            _stopNoticed = true;
        }
        _autoPlayer?.Invoke(frame);
        _scriptedInput?.ApplyFrame(frame);
        // After the script and the autoplay player too: what the game is about to read is what gets written.
        _recorder?.Capture(frame);
    }

    public void BeforeShutdown()
    {
        if (_recorder is not null)
        {
            _recorder.Dispose();
            World.Log.Write($"Recorded {_recorder.EventCount} input events over {_recorder.LastFrame + 1} frames; play them again with --headless --frames {_recorder.LastFrame + 1} --input-script and a copy of the starting save.");
        }
        if (StateDump is { } state)
        {
            try
            {
                state.Write(World, state.Path);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                StateDumpProblem = exception.Message;
            }
        }
        if (_uiDumpPath is null) return;
        try
        {
            string? folder = Path.GetDirectoryName(_uiDumpPath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            UiDump.Write(_uiDumpPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            UiDumpProblem = exception.Message;
        }
    }

    private static Vector2 CanvasToScreen(Vector2 canvasPoint) => Canvas.CanvasToScreen(canvasPoint);

    private static Vector2 ScreenToCanvas(Vector2 screenPoint) => Canvas.ScreenToCanvas(screenPoint);
}
