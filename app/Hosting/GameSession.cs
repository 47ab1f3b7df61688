using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Input;
using DinoArsenal.Engine.Raylib.Hosting;
using DinoArsenal.Engine.Timing;

namespace DinoArsenal.App.Hosting;

/// <summary>
/// One run of the game as the command line set it up: the world with its scenes, the scripted input device
/// when a script or the autoplay player moves the pointer, and the requests from outside (Ctrl+C) that end
/// the run through the normal unload.
/// </summary>
internal sealed class GameSession : IHostedGame
{
    private readonly ScriptedInput? _scriptedInput;
    private volatile bool _stopRequested;

    public GameSession(World world, IReadOnlyList<InputScriptEvent>? script)
    {
        World = world ?? throw new ArgumentNullException(nameof(world));
        if (script is null) return;
        _scriptedInput = new ScriptedInput(InputSystem.Current, CanvasToScreen);
        _scriptedInput.Enqueue(script);
    }

    public World World { get; }

    public bool DrivesPointer => _scriptedInput is not null;

    /// <summary>Asks the run to end after the current frame; safe from any thread.</summary>
    public void RequestStop() => _stopRequested = true;

    public void BeforeFrame(int frame)
    {
        if (_stopRequested) Application.Quit();
        _scriptedInput?.ApplyFrame(frame);
    }

    public void BeforeShutdown()
    {
    }

    // Screen points are pixels of the game's view, which shows the whole reference canvas.
    private Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * (World.ScreenWidth / WindowHost.CanvasSize.X);
}
