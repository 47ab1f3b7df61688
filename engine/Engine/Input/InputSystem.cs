using System.Diagnostics;

namespace DinoArsenal.Engine.Input;

/// <summary>
/// Owns the devices and the enabled actions. Each frame the host (or a <see cref="ScriptedInput"/>) sets the devices'
/// state, then calls <see cref="Update()"/> once, at the input stage before anything reads input; actions then answer
/// for that frame and their callbacks have run. Main thread only.
/// </summary>
/// <remarks>
/// Each world has its own; <see cref="Current"/> is the ambient world's, and assets bind to it unless given another one, which is how tests
/// keep their input apart. Enabled actions stay registered, and keep answering and raising callbacks, until they are
/// disabled; whoever enables an asset for a scene should disable it when the scene goes away, or call
/// <see cref="DisableAllActions"/>.
/// </remarks>
public sealed class InputSystem
{
    /// <summary>Actuation at which a button-like action counts as pressed, unless its interaction names another.</summary>
    public const float DEFAULT_PRESS_POINT = 0.5f;

    /// <summary>Fraction of the press point below which a pressed action counts as released again.</summary>
    public const float RELEASE_FRACTION = 0.75f;

    private readonly InputDevice[] _devices;
    private readonly List<InputAction> _enabledActions = new();
    private readonly List<PendingCallback> _pendingCallbacks = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private InputAction[] _updateBuffer = new InputAction[16];
    private long _frameCount;
    private double _time;

    public InputSystem()
    {
        Mouse = new Mouse();
        Touchscreen = new Touchscreen();
        Keyboard = new Keyboard();
        Gamepad = new Gamepad();
        _devices = [Mouse, Touchscreen, Keyboard, Gamepad];
    }

    /// <summary>The ambient world's input system, which its host feeds.</summary>
    public static InputSystem Current
    {
        get => Core.World.Current.Input;
        set => Core.World.Current.Input = value;
    }

    public Mouse Mouse { get; }

    public Touchscreen Touchscreen { get; }

    public Keyboard Keyboard { get; }

    /// <summary>The first gamepad plugged in; at rest while there is none.</summary>
    public Gamepad Gamepad { get; }

    /// <summary>Mouse, touch screen, keyboard and gamepad, in that order.</summary>
    public IReadOnlyList<InputDevice> Devices => _devices;

    /// <summary>How many updates have run; "this frame" for the actions means since the latest one.</summary>
    public long FrameCount => _frameCount;

    /// <summary>The time in seconds given to the latest update.</summary>
    public double Time => _time;

    /// <summary>The number of actions currently enabled on this system.</summary>
    public int EnabledActionCount => _enabledActions.Count;

    /// <summary>Updates every enabled action from the devices, timed by the system's own monotonic clock.</summary>
    public void Update() => Update(_clock.Elapsed.TotalSeconds);

    /// <summary>
    /// Updates every enabled action from the devices at the given time in seconds (a host with a fixed step passes its
    /// own clock so that hold and tap durations are reproducible). First every action takes its new state, then the
    /// callbacks run, so a callback that reads another action sees this frame's state.
    /// </summary>
    public void Update(double time)
    {
        _frameCount++;
        _time = time;
        _pendingCallbacks.Clear();

        int count = _enabledActions.Count;
        if (_updateBuffer.Length < count) _updateBuffer = new InputAction[Math.Max(count, _updateBuffer.Length * 2)];
        _enabledActions.CopyTo(_updateBuffer);
        for (int i = 0; i < count; i++) _updateBuffer[i].UpdateState(_frameCount, time, _pendingCallbacks);
        Array.Clear(_updateBuffer, 0, count);

        for (int i = 0; i < _devices.Length; i++) _devices[i].Commit();

        // Handlers may enable or disable actions; a callback of an action disabled meanwhile is dropped.
        for (int i = 0; i < _pendingCallbacks.Count; i++)
        {
            var pending = _pendingCallbacks[i];
            if (!pending.Action.Enabled) continue;
            pending.Action.Raise(pending.Context);
        }
        _pendingCallbacks.Clear();
    }

    /// <summary>Finds a device by its path ("&lt;Mouse&gt;") or layout name ("Mouse"), ignoring case.</summary>
    public bool TryFindDevice(string devicePath, out InputDevice device)
    {
        ArgumentNullException.ThrowIfNull(devicePath);
        ReadOnlySpan<char> name = devicePath;
        if (name.Length >= 2 && name[0] == '<' && name[^1] == '>') name = name[1..^1];
        foreach (var candidate in _devices)
        {
            if (name.Equals(candidate.Name, StringComparison.OrdinalIgnoreCase))
            {
                device = candidate;
                return true;
            }
        }
        device = null!;
        return false;
    }

    /// <summary>Finds a control by its full path, such as "&lt;Touchscreen&gt;/primaryTouch/press".</summary>
    /// <exception cref="ArgumentException">The path names no control of this system; the message says why.</exception>
    public InputControl FindControl(string path)
    {
        if (!TryFindControl(path, out var control, out string problem)) throw new ArgumentException(problem, nameof(path));
        return control;
    }

    /// <summary>Finds a control by its full path; on failure <paramref name="problem"/> says what is wrong.</summary>
    public bool TryFindControl(string path, out InputControl control, out string problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        control = null!;
        int close = path.IndexOf('>');
        if (path.Length == 0 || path[0] != '<' || close < 0 || close + 1 >= path.Length || path[close + 1] != '/' || close + 2 >= path.Length)
        {
            problem = $"control path '{path}' is not of the form <Device>/control";
            return false;
        }
        string deviceName = path[1..close];
        if (!TryFindDevice(deviceName, out var device))
        {
            problem = $"unknown device '<{deviceName}>' in control path '{path}' (devices: {DescribeDevices()})";
            return false;
        }
        string controlName = path[(close + 2)..];
        if (!device.TryGetControl(controlName, out control))
        {
            problem = $"unknown control path '{path}': the {device.Name} has no control '{controlName}' (controls: {device.DescribeControls()})";
            return false;
        }
        problem = string.Empty;
        return true;
    }

    /// <summary>Disables every action enabled on this system, as a scene teardown may want.</summary>
    public void DisableAllActions()
    {
        for (int i = _enabledActions.Count - 1; i >= 0; i--) _enabledActions[i].Disable();
    }

    internal void Register(InputAction action) => _enabledActions.Add(action);

    internal void Unregister(InputAction action) => _enabledActions.Remove(action);

    internal string DescribeDevices()
    {
        var names = new string[_devices.Length];
        for (int i = 0; i < _devices.Length; i++) names[i] = _devices[i].Name;
        return string.Join(", ", names);
    }
}
