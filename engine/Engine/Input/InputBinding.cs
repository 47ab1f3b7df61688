using System.Numerics;

namespace DinoArsenal.Engine.Input;

/// <summary>
/// Connects an action to a control by its path, or to a composite of several controls ("2DVector" made of four
/// buttons, "1DAxis" made of two). Its groups name the control schemes it belongs to.
/// </summary>
public sealed class InputBinding
{
    internal const string COMPOSITE_2D_VECTOR = "2DVector";
    internal const string COMPOSITE_1D_AXIS = "1DAxis";

    private readonly string[] _groups;
    private readonly InputBindingPart[] _parts;
    private readonly bool _normalize;

    private InputBinding(string action, string? id, string? name, string[] groups)
    {
        Action = action;
        Id = id;
        Name = name;
        _groups = groups;
        _parts = [];
    }

    internal InputBinding(string action, string? id, string? name, string[] groups, string path, InputControl control)
        : this(action, id, name, groups)
    {
        Path = path;
        Control = control;
        ValueType = control.ControlType;
    }

    internal InputBinding(string action, string? id, string? name, string[] groups, string composite, InputBindingPart[] parts, bool normalize)
        : this(action, id, name, groups)
    {
        Composite = composite;
        _parts = parts;
        _normalize = normalize;
        ValueType = composite == COMPOSITE_2D_VECTOR ? InputControlType.Vector2 : InputControlType.Axis;
    }

    /// <summary>The name of the action this binding feeds.</summary>
    public string Action { get; }

    public string? Id { get; }

    /// <summary>An optional label, as composites often carry ("WASD").</summary>
    public string? Name { get; }

    /// <summary>The control path, or null for a composite.</summary>
    public string? Path { get; }

    /// <summary>The bound control, or null for a composite.</summary>
    public InputControl? Control { get; }

    /// <summary>"2DVector" or "1DAxis" for a composite, otherwise null.</summary>
    public string? Composite { get; }

    public bool IsComposite => Composite is not null;

    /// <summary>The parts of a composite, in authored order; empty for a plain binding.</summary>
    public IReadOnlyList<InputBindingPart> Parts => _parts;

    /// <summary>The binding groups, as written between semicolons ("Touch;Keyboard").</summary>
    public IReadOnlyList<string> Groups => _groups;

    /// <summary>The kind of value the binding produces.</summary>
    public InputControlType ValueType { get; }

    /// <summary>Whether the binding belongs to a group, ignoring case.</summary>
    public bool IsInGroup(string group)
    {
        ArgumentNullException.ThrowIfNull(group);
        for (int i = 0; i < _groups.Length; i++)
        {
            if (string.Equals(_groups[i], group, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    /// <summary>Whether every control the binding reads belongs to one of the given devices.</summary>
    internal bool UsesOnly(IReadOnlyList<InputDevice> devices)
    {
        if (Control is not null) return Contains(devices, Control.Device);
        for (int i = 0; i < _parts.Length; i++)
        {
            if (!Contains(devices, _parts[i].Control.Device)) return false;
        }
        return true;
    }

    internal bool WasTapped => Control is not null && Control.WasTappedSinceUpdate;

    internal Vector2 Evaluate(out float magnitude)
    {
        if (Control is not null)
        {
            magnitude = Control.ReadMagnitude();
            return Control.ReadVector2();
        }

        // Slots: 0 up, 1 down, 2 left, 3 right for a vector; 0 negative, 1 positive for an axis. Several controls on
        // one part combine by the strongest.
        float slot0 = 0f, slot1 = 0f, slot2 = 0f, slot3 = 0f;
        for (int i = 0; i < _parts.Length; i++)
        {
            var part = _parts[i];
            float actuation = part.Control.ReadMagnitude();
            switch (part.Slot)
            {
                case 0: slot0 = MathF.Max(slot0, actuation); break;
                case 1: slot1 = MathF.Max(slot1, actuation); break;
                case 2: slot2 = MathF.Max(slot2, actuation); break;
                default: slot3 = MathF.Max(slot3, actuation); break;
            }
        }

        if (ValueType == InputControlType.Axis)
        {
            float axis = slot1 - slot0;
            magnitude = MathF.Abs(axis);
            return new Vector2(axis, 0f);
        }

        var vector = new Vector2(slot3 - slot2, slot0 - slot1);
        float length = vector.Length();
        // Two keys at once would otherwise move diagonally faster than one key moves straight.
        if (_normalize && length > 1f)
        {
            vector /= length;
            length = 1f;
        }
        magnitude = length;
        return vector;
    }

    private static bool Contains(IReadOnlyList<InputDevice> devices, InputDevice device)
    {
        for (int i = 0; i < devices.Count; i++)
        {
            if (ReferenceEquals(devices[i], device)) return true;
        }
        return false;
    }

    public override string ToString() => Path ?? Composite ?? string.Empty;
}
