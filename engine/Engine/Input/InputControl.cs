using System.Numerics;

namespace DinoArsenal.Engine.Input;

/// <summary>
/// One readable part of a device (a button, a position, a delta). Controls hold the state the host fed to
/// their device for the current frame; actions read them when the input system updates.
/// </summary>
public abstract class InputControl
{
    private protected InputControl(InputDevice device, string name, InputControlType controlType)
    {
        Device = device;
        Name = name;
        ControlType = controlType;
        Path = "<" + device.Name + ">/" + name;
    }

    /// <summary>The device this control belongs to.</summary>
    public InputDevice Device { get; }

    /// <summary>The control's name within its device, such as "position" or "primaryTouch/press".</summary>
    public string Name { get; }

    /// <summary>The full control path, such as "&lt;Mouse&gt;/position".</summary>
    public string Path { get; }

    /// <summary>The kind of value the control produces.</summary>
    public InputControlType ControlType { get; }

    /// <summary>The current value as a vector; a button reads as (0 or 1, 0).</summary>
    public abstract Vector2 ReadVector2();

    /// <summary>How far the control is actuated: 0 or 1 for a button, the length for a vector.</summary>
    public abstract float ReadMagnitude();

    /// <summary>True when the control went down and back up since the last update (a press shorter than a frame).</summary>
    internal virtual bool WasTappedSinceUpdate => false;

    /// <summary>Closes the frame: what the control holds now becomes its state at the last update.</summary>
    internal virtual void Commit()
    {
    }

    /// <summary>Returns to rest when the device is reset; buttons go up, positions stay where they are.</summary>
    internal virtual void Reset()
    {
    }

    public override string ToString() => Path;
}
