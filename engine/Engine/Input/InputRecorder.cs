using System.Globalization;
using System.Numerics;

namespace DinoArsenal.Engine.Input;

/// <summary>
/// Writes what the devices of an <see cref="InputSystem"/> were fed as an input script (<see cref="InputScript"/>):
/// the mouse's pointer (down, move, up, on the reference canvas), the keys, the gamepad's buttons and stick, and the
/// window's focus, each at the frame that first saw it.
/// Played back through <see cref="ScriptedInput"/> from the same start, the script sets the devices exactly as
/// they were at every frame, so the game plays out the same.
/// </summary>
/// <remarks>
/// Call <see cref="Capture"/> once a frame after the devices were fed and before the input system updates; events
/// are only written when something changed, so an idle frame costs a comparison. A press and release that both
/// fell between two frames is written as a down and an up at the same frame, which the player plays back as the
/// same short press.
/// </remarks>
public sealed class InputRecorder : IDisposable
{
    private readonly InputSystem _system;
    private readonly Func<Vector2, Vector2> _screenToCanvas;
    private readonly TextWriter _writer;
    private readonly Key[] _keys;
    private readonly bool[] _keyDown;
    private readonly bool[] _gamepadDown = new bool[Gamepad.Buttons.Count];
    private readonly float[] _axes = new float[2];
    private readonly Func<bool>? _isFocused;
    private bool _focused = true;
    private Vector2 _pointer;
    private bool _pointerDown;
    private bool _pointerKnown;
    private int _lastFrame = -1;

    /// <param name="system">The input system whose devices are recorded.</param>
    /// <param name="screenToCanvas">Converts a screen point to the reference canvas, as the host lays the canvas out.</param>
    /// <param name="writer">Where the script's lines go; the recorder owns it and closes it when disposed.</param>
    /// <param name="isFocused">Whether the game has the focus now; null records no focus events.</param>
    public InputRecorder(InputSystem system, Func<Vector2, Vector2> screenToCanvas, TextWriter writer, Func<bool>? isFocused = null)
    {
        _isFocused = isFocused;
        _system = system ?? throw new ArgumentNullException(nameof(system));
        _screenToCanvas = screenToCanvas ?? throw new ArgumentNullException(nameof(screenToCanvas));
        _writer = writer ?? throw new ArgumentNullException(nameof(writer));
        Key[] all = Enum.GetValues<Key>();
        var keys = new List<Key>(all.Length);
        for (int i = 0; i < all.Length; i++)
        {
            if (all[i] != Key.None && !keys.Contains(all[i])) keys.Add(all[i]);
        }
        _keys = keys.ToArray();
        _keyDown = new bool[_keys.Length];
    }

    /// <summary>How many events were written.</summary>
    public int EventCount { get; private set; }

    /// <summary>The last frame given to <see cref="Capture"/>, or -1.</summary>
    public int LastFrame => _lastFrame;

    /// <summary>Writes what changed on the devices since the previous capture, at <paramref name="frame"/>.</summary>
    public void Capture(int frame)
    {
        if (frame <= _lastFrame) throw new ArgumentOutOfRangeException(nameof(frame), frame, $"Frames are captured in rising order; the last was {_lastFrame}.");
        _lastFrame = frame;
        CaptureFocus(frame);
        CapturePointer(frame);
        CaptureKeys(frame);
        CaptureGamepad(frame);
    }

    /// <summary>Writes out what is buffered and closes the script.</summary>
    public void Dispose() => _writer.Dispose();

    private void CapturePointer(int frame)
    {
        ButtonControl button = _system.Mouse.LeftButton;
        bool down = button.IsPressed;
        Vector2 canvas = _screenToCanvas(_system.Mouse.Position.Value);
        if (!down && !_pointerDown && button.WasTappedSinceUpdate)
        {
            WritePointer(frame, "down", canvas);
            WritePointer(frame, "up", canvas);
        }
        else if (down != _pointerDown)
        {
            WritePointer(frame, down ? "down" : "up", canvas);
        }
        else if (!_system.Mouse.PositionKnown)
        {
            // The host has not said where the mouse is: there is nothing to tell yet.
            return;
        }
        else if (!_pointerKnown || canvas != _pointer)
        {
            WritePointer(frame, "move", canvas);
        }
        _pointer = canvas;
        _pointerDown = down;
        _pointerKnown = true;
    }

    private void CaptureKeys(int frame)
    {
        Keyboard keyboard = _system.Keyboard;
        for (int i = 0; i < _keys.Length; i++)
        {
            ButtonControl control = keyboard[_keys[i]];
            bool down = control.IsPressed;
            if (down == _keyDown[i])
            {
                if (down || !control.WasTappedSinceUpdate) continue;
                WriteKey(frame, "down", _keys[i]);
                WriteKey(frame, "up", _keys[i]);
                continue;
            }
            _keyDown[i] = down;
            WriteKey(frame, down ? "down" : "up", _keys[i]);
        }
    }

    private void CaptureFocus(int frame)
    {
        if (_isFocused is null) return;
        bool focused = _isFocused();
        if (focused == _focused) return;
        _focused = focused;
        _writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"frame\": {frame}, \"focus\": \"{(focused ? "gained" : "lost")}\"}}"));
        EventCount++;
    }

    private void CaptureGamepad(int frame)
    {
        Gamepad gamepad = _system.Gamepad;
        IReadOnlyList<GamepadButton> buttons = Gamepad.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            ButtonControl control = gamepad[buttons[i]];
            bool down = control.IsPressed;
            if (down == _gamepadDown[i])
            {
                if (down || !control.WasTappedSinceUpdate) continue;
                WriteGamepadButton(frame, "down", buttons[i]);
                WriteGamepadButton(frame, "up", buttons[i]);
                continue;
            }
            _gamepadDown[i] = down;
            WriteGamepadButton(frame, down ? "down" : "up", buttons[i]);
        }
        CaptureAxis(frame, GamepadAxis.LeftX);
        CaptureAxis(frame, GamepadAxis.LeftY);
    }

    private void CaptureAxis(int frame, GamepadAxis axis)
    {
        float value = _system.Gamepad.GetAxis(axis);
        if (value == _axes[(int)axis]) return;
        _axes[(int)axis] = value;
        _writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"frame\": {frame}, \"gamepad\": \"axis\", \"name\": \"{Gamepad.GetAxisName(axis)}\", \"value\": {value:R}}}"));
        EventCount++;
    }

    private void WriteGamepadButton(int frame, string action, GamepadButton button)
    {
        _writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"frame\": {frame}, \"gamepad\": \"{action}\", \"name\": \"{Gamepad.GetButtonName(button)}\"}}"));
        EventCount++;
    }

    private void WritePointer(int frame, string action, Vector2 canvas)
    {
        // Shortest round-trip text, so the replay puts the pointer on the very same point.
        _writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"frame\": {frame}, \"pointer\": \"{action}\", \"x\": {canvas.X:R}, \"y\": {canvas.Y:R}}}"));
        EventCount++;
    }

    private void WriteKey(int frame, string action, Key key)
    {
        _writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"frame\": {frame}, \"key\": \"{action}\", \"name\": \"{Keyboard.GetKeyName(key)}\"}}"));
        EventCount++;
    }
}
