using System.Numerics;
using DinoArsenal.Engine.Input;
using DinoArsenal.Engine.Ui;

namespace DinoArsenal.App.Autoplay;

/// <summary>
/// The built-in player of --autoplay. It plays like a person: it looks at what the screen shows (the visible
/// widgets, as the interface dump reports them) and moves the pointer through the scripted input device,
/// with presses, holds and releases spread over frames; it never calls the game's code. For now it knows one
/// move, tapping the buttons it sees one after another.
/// </summary>
internal sealed class AutoPlayer
{
    // A person looks for a second before the next move; a tap holds the finger down for a few frames.
    private const int LOOK_EVERY_FRAMES = 60;
    private const int TAP_HOLD_FRAMES = 3;

    private readonly ScriptedInput _input;
    private readonly List<Vector2> _buttons = new();
    private int _nextLook;
    private int _nextButton;

    public AutoPlayer(ScriptedInput input)
    {
        _input = input ?? throw new ArgumentNullException(nameof(input));
    }

    /// <summary>Looks at the screen when it is time and plans the next gesture, which starts on a later frame.</summary>
    public void Think(int frame)
    {
        if (frame < _nextLook) return;
        _nextLook = frame + LOOK_EVERY_FRAMES;
        FindButtons();
        if (_buttons.Count == 0) return;
        _nextButton %= _buttons.Count;
        Tap(frame + 1, _buttons[_nextButton]);
        _nextButton++;
    }

    private void FindButtons()
    {
        _buttons.Clear();
        IReadOnlyList<UiDumpEntry> widgets = UiDump.Capture();
        for (int i = 0; i < widgets.Count; i++)
        {
            UiDumpEntry widget = widgets[i];
            if (widget.Type == nameof(Button) && widget.Interactable) _buttons.Add(widget.Rect.Center);
        }
    }

    private void Tap(int frame, Vector2 canvasPoint)
    {
        _input.Enqueue(InputScriptEvent.PointerMove(frame, canvasPoint));
        _input.Enqueue(InputScriptEvent.PointerDown(frame + 1, canvasPoint));
        _input.Enqueue(InputScriptEvent.PointerUp(frame + 1 + TAP_HOLD_FRAMES, canvasPoint));
        _nextLook = Math.Max(_nextLook, frame + 2 + TAP_HOLD_FRAMES);
    }
}
