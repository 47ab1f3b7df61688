using System.Numerics;

namespace DinoArsenal.Engine.Input;

/// <summary>
/// Plays timed input events into the devices of an <see cref="InputSystem"/>, setting exactly the state the host
/// would set for a person doing the same, so that tests and the autoplay player drive the game through its actions.
/// Events come from an input script (<see cref="InputScript"/>) or are enqueued while the game runs.
/// </summary>
/// <remarks>
/// Each frame, before <see cref="InputSystem.Update()"/>, the host calls <see cref="ApplyFrame"/> with its frame
/// number; every event due by then is applied in order, so an event enqueued for a frame already passed applies on the
/// next call. Between events the devices keep their state, as a held button stays held. The host should not feed the
/// same device from the window on frames the script drives it.
/// </remarks>
public sealed class ScriptedInput
{
    // Applied events are dropped in batches so a long autoplay session does not keep its whole history.
    private const int COMPACT_AFTER = 256;

    private readonly InputSystem _system;
    private readonly Func<Vector2, Vector2> _canvasToScreen;
    // Room for a batch of applied events and those still pending when it is dropped: a session that keeps adding
    // events as it plays (the autoplay player) never has to grow the list.
    private readonly List<InputScriptEvent> _events = new(2 * COMPACT_AFTER);
    private int _next;
    private Vector2 _pointerCanvasPosition;
    private bool _isPointerDown;

    /// <param name="system">The input system whose devices the events drive.</param>
    /// <param name="canvasToScreen">Converts a point of the reference canvas to screen pixels, as the host lays the canvas out.</param>
    /// <param name="pointer">The device that pointer events move.</param>
    public ScriptedInput(InputSystem system, Func<Vector2, Vector2> canvasToScreen, ScriptedPointer pointer = ScriptedPointer.Mouse)
    {
        _system = system ?? throw new ArgumentNullException(nameof(system));
        _canvasToScreen = canvasToScreen ?? throw new ArgumentNullException(nameof(canvasToScreen));
        if (pointer is not (ScriptedPointer.Mouse or ScriptedPointer.Touchscreen)) throw new ArgumentOutOfRangeException(nameof(pointer), pointer, "Unknown pointer device.");
        Pointer = pointer;
    }

    public ScriptedPointer Pointer { get; }

    /// <summary>
    /// Hears the script's focus events (true: regained), which the host passes on to the world between frames as
    /// it would the window's; without it focus events are skipped.
    /// </summary>
    public Action<bool>? FocusChanged { get; init; }

    /// <summary>Events not yet applied.</summary>
    public int PendingCount => _events.Count - _next;

    /// <summary>The frame of the last event still to apply, or -1 when none is pending.</summary>
    public int LastPendingFrame => PendingCount > 0 ? _events[^1].Frame : -1;

    /// <summary>Where the script last put the pointer, on the reference canvas.</summary>
    public Vector2 PointerCanvasPosition => _pointerCanvasPosition;

    /// <summary>Whether the script holds the pointer down.</summary>
    public bool IsPointerDown => _isPointerDown;

    /// <summary>Adds an event; events of one frame apply in the order they were added.</summary>
    public void Enqueue(InputScriptEvent scriptEvent)
    {
        int count = _events.Count;
        if (count == _next || _events[count - 1].Frame <= scriptEvent.Frame)
        {
            _events.Add(scriptEvent);
            return;
        }
        int low = _next;
        int high = count;
        while (low < high)
        {
            int middle = (low + high) >> 1;
            if (_events[middle].Frame <= scriptEvent.Frame) low = middle + 1;
            else high = middle;
        }
        _events.Insert(low, scriptEvent);
    }

    /// <summary>Adds events in order, such as a parsed input script.</summary>
    public void Enqueue(IReadOnlyList<InputScriptEvent> scriptEvents)
    {
        ArgumentNullException.ThrowIfNull(scriptEvents);
        for (int i = 0; i < scriptEvents.Count; i++) Enqueue(scriptEvents[i]);
    }

    /// <summary>Drops every pending event; the devices keep their current state.</summary>
    public void Clear()
    {
        _events.Clear();
        _next = 0;
    }

    /// <summary>Applies every pending event whose frame is at most <paramref name="frame"/>, in order.</summary>
    public void ApplyFrame(int frame)
    {
        while (_next < _events.Count && _events[_next].Frame <= frame)
        {
            Apply(_events[_next]);
            _next++;
        }
        if (_next >= COMPACT_AFTER && _next * 2 >= _events.Count)
        {
            _events.RemoveRange(0, _next);
            _next = 0;
        }
    }

    private void Apply(in InputScriptEvent scriptEvent)
    {
        switch (scriptEvent.Kind)
        {
            case InputScriptEventKind.PointerDown:
                MovePointer(scriptEvent, down: true);
                break;
            case InputScriptEventKind.PointerMove:
                MovePointer(scriptEvent, _isPointerDown);
                break;
            case InputScriptEventKind.PointerUp:
                MovePointer(scriptEvent, down: false);
                break;
            case InputScriptEventKind.KeyDown:
                _system.Keyboard.SetKey(scriptEvent.Key, true);
                break;
            case InputScriptEventKind.KeyUp:
                _system.Keyboard.SetKey(scriptEvent.Key, false);
                break;
            case InputScriptEventKind.GamepadButtonDown:
            case InputScriptEventKind.GamepadButtonUp:
                _system.Gamepad.SetConnected(true);
                _system.Gamepad.SetButton(scriptEvent.Button, scriptEvent.Kind == InputScriptEventKind.GamepadButtonDown);
                break;
            case InputScriptEventKind.GamepadAxis:
                _system.Gamepad.SetConnected(true);
                _system.Gamepad.SetAxis(scriptEvent.Axis, scriptEvent.Value);
                break;
            default:
                FocusChanged?.Invoke(scriptEvent.Kind == InputScriptEventKind.FocusGained);
                break;
        }
    }

    private void MovePointer(in InputScriptEvent scriptEvent, bool down)
    {
        if (scriptEvent.HasPosition) _pointerCanvasPosition = scriptEvent.Position;
        _isPointerDown = down;
        var screen = _canvasToScreen(_pointerCanvasPosition);
        if (Pointer == ScriptedPointer.Mouse)
        {
            _system.Mouse.SetState(screen, down);
            return;
        }
        _system.Touchscreen.SetPrimaryTouch(screen, down);
    }
}
