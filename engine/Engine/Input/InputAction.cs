using System.Numerics;

namespace DinoArsenal.Engine.Input;

/// <summary>
/// A named input of the game (a touch, a pointer position, the back key), fed by its bindings. Enabled, it takes its
/// state at every <see cref="InputSystem.Update(double)"/> and answers for that frame: its value, whether it was
/// pressed or released during the frame, whether it is held; and it raises <see cref="Started"/>,
/// <see cref="Performed"/> and <see cref="Canceled"/> as its interaction moves on. Disabled, it reads as at rest and
/// raises nothing.
/// </summary>
/// <remarks>
/// Several bindings combine: a value or button action follows the most actuated control, a pass-through action the
/// control that changed last. So one action bound both to the mouse and to the touch screen is driven by whichever
/// the player uses. Pressed and released are judged on the combined actuation against the press point, whatever the
/// interaction; the interaction only decides the callbacks.
/// </remarks>
public sealed class InputAction
{
    private readonly InputSystem _system;
    private readonly InputBinding[] _bindings;
    private InputBinding[] _active = [];
    private Vector2[] _lastValues = [];
    private List<PendingCallback>? _pending;
    private InputActionPhase _phase = InputActionPhase.Disabled;
    private int _activeIndex = -1;
    private Vector2 _value;
    private float _magnitude;
    private bool _isPressed;
    private bool _waitForRelease;
    private long _pressedFrame = -1;
    private long _releasedFrame = -1;
    private long _performedFrame = -1;
    private double _pressTime;
    private double _time;

    internal InputAction(
        InputActionMap map,
        string name,
        string? id,
        InputActionKind kind,
        InputControlType? expectedControlType,
        InputInteraction? interaction,
        bool initialStateCheck,
        bool hasVectorValue,
        InputBinding[] bindings)
    {
        Map = map;
        _system = map.Asset.InputSystem;
        Name = name;
        Id = id;
        Kind = kind;
        ExpectedControlType = expectedControlType;
        Interaction = interaction;
        InitialStateCheck = initialStateCheck;
        HasVectorValue = hasVectorValue;
        _bindings = bindings;
        PressPoint = interaction?.PressPoint ?? InputSystem.DEFAULT_PRESS_POINT;
    }

    /// <summary>Raised when the interaction starts (for a button: on press).</summary>
    public event Action<InputActionContext>? Started;

    /// <summary>Raised when the interaction completes (for a button: once per press).</summary>
    public event Action<InputActionContext>? Performed;

    /// <summary>Raised when the interaction ends without completing, or when a performed press is let go.</summary>
    public event Action<InputActionContext>? Canceled;

    public string Name { get; }

    public string? Id { get; }

    public InputActionMap Map { get; }

    public InputActionKind Kind { get; }

    /// <summary>The kind of control the action was authored to expect, or null when the asset left it open.</summary>
    public InputControlType? ExpectedControlType { get; }

    /// <summary>The interaction deciding the callbacks, or null for the kind's own behaviour.</summary>
    public InputInteraction? Interaction { get; }

    /// <summary>Whether the controls' state at the moment of enabling counts as new input.</summary>
    public bool InitialStateCheck { get; }

    /// <summary>True when the action's value is a <see cref="Vector2"/>, false when it is a float.</summary>
    public bool HasVectorValue { get; }

    /// <summary>The actuation at which the action counts as pressed.</summary>
    public float PressPoint { get; }

    /// <summary>Every binding of the action, in authored order, including those a binding mask leaves out.</summary>
    public IReadOnlyList<InputBinding> Bindings => _bindings;

    public bool Enabled => _phase != InputActionPhase.Disabled;

    public InputActionPhase Phase => _phase;

    /// <summary>The binding whose control gives the current value, or null when nothing is actuated or the action is disabled.</summary>
    public InputBinding? ActiveBinding => _activeIndex >= 0 ? _active[_activeIndex] : null;

    /// <summary>
    /// The value for this frame, as <see cref="Vector2"/> or <see cref="float"/> (whichever the action has, see
    /// <see cref="HasVectorValue"/>; the other type throws). A disabled action reads zero.
    /// </summary>
    public T ReadValue<T>() where T : struct => InputValue.Read<T>(_value, HasVectorValue, this);

    /// <summary>The value as a float: the button or axis value, or the length of a vector.</summary>
    public float ReadValueAsFloat() => HasVectorValue ? _value.Length() : _value.X;

    /// <summary>Whether the action is held in this frame.</summary>
    public bool IsPressed() => _isPressed;

    /// <summary>Whether the action went down during this frame; true for exactly one frame per press.</summary>
    public bool WasPressedThisFrame() => _pressedFrame == _system.FrameCount && Enabled;

    /// <summary>Whether the action went up during this frame; true for exactly one frame per release.</summary>
    public bool WasReleasedThisFrame() => _releasedFrame == _system.FrameCount && Enabled;

    /// <summary>Whether the action was performed during this frame.</summary>
    public bool WasPerformedThisFrame() => _performedFrame == _system.FrameCount && Enabled;

    /// <summary>Starts listening to the bindings (those the asset's binding mask and device list allow).</summary>
    public void Enable()
    {
        if (Enabled) return;
        _phase = InputActionPhase.Waiting;
        SelectBindings();
        TakeInitialState();
        _system.Register(this);
    }

    /// <summary>Stops listening: the action reads as at rest and raises nothing until enabled again.</summary>
    public void Disable()
    {
        if (!Enabled) return;
        _system.Unregister(this);
        _phase = InputActionPhase.Disabled;
        ClearState();
    }

    public override string ToString() => Map.Name + "/" + Name;

    /// <summary>Applies a changed binding mask or device list of the asset to an enabled action.</summary>
    internal void RefreshBindings()
    {
        if (!Enabled) return;
        _phase = InputActionPhase.Waiting;
        SelectBindings();
        TakeInitialState();
    }

    internal void Raise(InputActionContext context)
    {
        switch (context.Phase)
        {
            case InputActionPhase.Started: Started?.Invoke(context); break;
            case InputActionPhase.Performed: Performed?.Invoke(context); break;
            case InputActionPhase.Canceled: Canceled?.Invoke(context); break;
        }
    }

    internal void UpdateState(long frame, double time, List<PendingCallback> pending)
    {
        _time = time;
        _pending = pending;
        Resolve(out var value, out float magnitude, out int activeIndex, out bool tapped);
        float releasePoint = PressPoint * InputSystem.RELEASE_FRACTION;

        if (_waitForRelease)
        {
            if (magnitude >= releasePoint)
            {
                _activeIndex = -1;
                return;
            }
            _waitForRelease = false;
        }

        bool wasPressed = _isPressed;
        bool isPressed = wasPressed ? magnitude >= releasePoint : magnitude >= PressPoint;
        bool pressed = !wasPressed && isPressed;
        bool released = wasPressed && !isPressed;
        bool tap = !wasPressed && !isPressed && tapped;
        if (pressed || tap) _pressedFrame = frame;
        if (released || tap) _releasedFrame = frame;

        bool changed = value != _value;
        _value = value;
        _magnitude = magnitude;
        _activeIndex = activeIndex;
        _isPressed = isPressed;

        if (Interaction is not null)
        {
            ProcessInteraction(Interaction, pressed, released, tap, isPressed, frame);
            return;
        }
        switch (Kind)
        {
            case InputActionKind.Button:
                ProcessPress(PressBehavior.PressOnly, pressed, released, tap, frame);
                break;
            case InputActionKind.Value:
                ProcessValue(changed, frame);
                break;
            default:
                if (changed) Signal(InputActionPhase.Performed, frame);
                break;
        }
    }

    private void Resolve(out Vector2 value, out float magnitude, out int activeIndex, out bool tapped)
    {
        var bindings = _active;
        tapped = false;
        if (Kind == InputActionKind.PassThrough)
        {
            int changedIndex = -1;
            float changedMagnitude = -1f;
            var changedValue = Vector2.Zero;
            for (int i = 0; i < bindings.Length; i++)
            {
                var current = bindings[i].Evaluate(out float actuation);
                if (bindings[i].WasTapped) tapped = true;
                if (current == _lastValues[i]) continue;
                _lastValues[i] = current;
                if (actuation >= changedMagnitude)
                {
                    changedIndex = i;
                    changedMagnitude = actuation;
                    changedValue = current;
                }
            }
            if (changedIndex >= 0)
            {
                value = changedValue;
                magnitude = changedMagnitude;
                activeIndex = changedIndex;
            }
            else
            {
                value = _value;
                magnitude = _magnitude;
                activeIndex = _activeIndex;
            }
            return;
        }

        value = Vector2.Zero;
        magnitude = 0f;
        activeIndex = -1;
        float best = -1f;
        for (int i = 0; i < bindings.Length; i++)
        {
            var current = bindings[i].Evaluate(out float actuation);
            if (bindings[i].WasTapped) tapped = true;
            // On a tie the control already in charge keeps it, so two equal buttons do not hand the action back and forth.
            if (actuation > best || (actuation == best && i == _activeIndex))
            {
                best = actuation;
                value = current;
                activeIndex = i;
            }
        }
        if (best <= 0f)
        {
            value = Vector2.Zero;
            activeIndex = -1;
            return;
        }
        magnitude = best;
    }

    private void ProcessValue(bool changed, long frame)
    {
        if (_magnitude > 0f)
        {
            if (_phase == InputActionPhase.Waiting)
            {
                Signal(InputActionPhase.Started, frame);
                Signal(InputActionPhase.Performed, frame);
            }
            else if (changed)
            {
                Signal(InputActionPhase.Performed, frame);
            }
            return;
        }
        if (_phase is InputActionPhase.Started or InputActionPhase.Performed) Signal(InputActionPhase.Canceled, frame);
    }

    private void ProcessInteraction(InputInteraction interaction, bool pressed, bool released, bool tap, bool isPressed, long frame)
    {
        switch (interaction.Type)
        {
            case InputInteractionType.Press:
                ProcessPress(interaction.Behavior, pressed, released, tap, frame);
                break;
            case InputInteractionType.Hold:
                ProcessHold(interaction.Duration, pressed, released, tap, isPressed, frame);
                break;
            default:
                ProcessTap(interaction.Duration, pressed, released, tap, isPressed, frame);
                break;
        }
    }

    private void ProcessPress(PressBehavior behavior, bool pressed, bool released, bool tap, long frame)
    {
        if (pressed || tap)
        {
            Signal(InputActionPhase.Started, frame);
            if (behavior != PressBehavior.ReleaseOnly) Signal(InputActionPhase.Performed, frame);
        }
        if (!(released || tap) || _phase == InputActionPhase.Waiting) return;
        if (behavior == PressBehavior.PressOnly)
        {
            Signal(InputActionPhase.Canceled, frame);
            return;
        }
        Signal(InputActionPhase.Performed, frame);
        _phase = InputActionPhase.Waiting;
    }

    private void ProcessHold(float duration, bool pressed, bool released, bool tap, bool isPressed, long frame)
    {
        if (tap)
        {
            Signal(InputActionPhase.Started, frame);
            Signal(InputActionPhase.Canceled, frame);
            return;
        }
        if (pressed)
        {
            Signal(InputActionPhase.Started, frame);
            _pressTime = _time;
        }
        if (isPressed && _phase == InputActionPhase.Started && _time - _pressTime >= duration) Signal(InputActionPhase.Performed, frame);
        if (released && _phase is InputActionPhase.Started or InputActionPhase.Performed) Signal(InputActionPhase.Canceled, frame);
    }

    private void ProcessTap(float duration, bool pressed, bool released, bool tap, bool isPressed, long frame)
    {
        if (tap)
        {
            Signal(InputActionPhase.Started, frame);
            Signal(InputActionPhase.Performed, frame);
            _phase = InputActionPhase.Waiting;
            return;
        }
        if (pressed)
        {
            Signal(InputActionPhase.Started, frame);
            _pressTime = _time;
        }
        if (_phase != InputActionPhase.Started) return;
        if (isPressed)
        {
            if (_time - _pressTime > duration) Signal(InputActionPhase.Canceled, frame);
            return;
        }
        if (!released) return;
        if (_time - _pressTime > duration)
        {
            Signal(InputActionPhase.Canceled, frame);
            return;
        }
        Signal(InputActionPhase.Performed, frame);
        _phase = InputActionPhase.Waiting;
    }

    private void Signal(InputActionPhase phase, long frame)
    {
        _phase = phase == InputActionPhase.Canceled ? InputActionPhase.Waiting : phase;
        if (phase == InputActionPhase.Performed) _performedFrame = frame;
        _pending!.Add(new PendingCallback(this, new InputActionContext(this, phase, _value, HasVectorValue, ActiveBinding, _time)));
    }

    private void SelectBindings()
    {
        var mask = Map.Asset.BindingMask;
        var devices = Map.Asset.Devices;
        int count = 0;
        for (int i = 0; i < _bindings.Length; i++)
        {
            if (Allows(_bindings[i], mask, devices)) count++;
        }
        var active = new InputBinding[count];
        count = 0;
        for (int i = 0; i < _bindings.Length; i++)
        {
            if (Allows(_bindings[i], mask, devices)) active[count++] = _bindings[i];
        }
        _active = active;
        _lastValues = new Vector2[count];
    }

    private static bool Allows(InputBinding binding, string? mask, IReadOnlyList<InputDevice>? devices) =>
        (mask is null || binding.IsInGroup(mask)) && (devices is null || binding.UsesOnly(devices));

    private void TakeInitialState()
    {
        ClearState();
        if (InitialStateCheck) return;

        // Without the check, what the controls hold now is the starting point, not new input: a pass-through action
        // reads the pointer where it already is, and a button held while the action is enabled waits for its release.
        int activeIndex = -1;
        float best = 0f;
        var value = Vector2.Zero;
        for (int i = 0; i < _active.Length; i++)
        {
            var current = _active[i].Evaluate(out float actuation);
            _lastValues[i] = current;
            if (actuation > best || (activeIndex < 0 && current != Vector2.Zero))
            {
                best = actuation;
                value = current;
                activeIndex = i;
            }
        }
        if (Kind == InputActionKind.Button)
        {
            _waitForRelease = best >= PressPoint;
            return;
        }
        _value = value;
        _magnitude = best;
        _activeIndex = activeIndex;
        _isPressed = best >= PressPoint;
        // A value already actuated is taken as under way, so only its next change performs.
        if (Kind == InputActionKind.Value && best > 0f) _phase = InputActionPhase.Performed;
    }

    private void ClearState()
    {
        _value = Vector2.Zero;
        _magnitude = 0f;
        _activeIndex = -1;
        _isPressed = false;
        _waitForRelease = false;
        _pressedFrame = -1;
        _releasedFrame = -1;
        _performedFrame = -1;
        Array.Clear(_lastValues);
    }
}
