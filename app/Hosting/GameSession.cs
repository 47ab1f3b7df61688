using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Input;
using DinoArsenal.Engine.Raylib.Hosting;
using DinoArsenal.Engine.Timing;
using DinoArsenal.Engine.Ui;

namespace DinoArsenal.App.Hosting;

/// <summary>
/// One run of the game as the command line set it up: the world with its scenes, the scripted input device
/// when a script or the autoplay player moves the pointer, and the requests from outside (Ctrl+C) that end
/// the run through the normal unload.
/// </summary>
internal sealed class GameSession : IHostedGame
{
    private readonly ScriptedInput? _scriptedInput;
    private readonly string? _uiDumpPath;
    private volatile bool _stopRequested;

    /// <param name="world">The world to run.</param>
    /// <param name="script">Input events to play through the scripted device, or null.</param>
    /// <param name="uiDumpPath">Where to write the visible widgets after the last frame, or null.</param>
    public GameSession(World world, IReadOnlyList<InputScriptEvent>? script, string? uiDumpPath)
    {
        World = world ?? throw new ArgumentNullException(nameof(world));
        _uiDumpPath = uiDumpPath;
        if (script is null) return;
        _scriptedInput = new ScriptedInput(InputSystem.Current, CanvasToScreen);
        _scriptedInput.Enqueue(script);
    }

    public World World { get; }

    public bool DrivesPointer => _scriptedInput is not null;

    /// <summary>Why the interface dump could not be written, or null.</summary>
    public string? UiDumpProblem { get; private set; }

    /// <summary>Asks the run to end after the current frame; safe from any thread.</summary>
    public void RequestStop() => _stopRequested = true;

    public void BeforeFrame(int frame)
    {
        if (_stopRequested) Application.Quit();
        _scriptedInput?.ApplyFrame(frame);
    }

    public void BeforeShutdown()
    {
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

    // Screen points are pixels of the game's view, which shows the whole reference canvas.
    private Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * (World.ScreenWidth / WindowHost.CanvasSize.X);
}
