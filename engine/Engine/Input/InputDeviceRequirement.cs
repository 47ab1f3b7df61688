namespace DinoArsenal.Engine.Input;

/// <summary>A device a control scheme needs (or can use), by device path such as "&lt;Touchscreen&gt;".</summary>
public sealed class InputDeviceRequirement
{
    internal InputDeviceRequirement(string devicePath, InputDevice device, bool isOptional)
    {
        DevicePath = devicePath;
        Device = device;
        IsOptional = isOptional;
    }

    public string DevicePath { get; }

    public InputDevice Device { get; }

    public bool IsOptional { get; }
}
