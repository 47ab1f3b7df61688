namespace DinoArsenal.Engine.Input;

/// <summary>A named way of playing (touch, keyboard and mouse): the devices it needs and the binding group it owns.</summary>
public sealed class InputControlScheme
{
    private readonly InputDeviceRequirement[] _devices;

    internal InputControlScheme(string name, string bindingGroup, InputDeviceRequirement[] devices)
    {
        Name = name;
        BindingGroup = bindingGroup;
        _devices = devices;
    }

    public string Name { get; }

    /// <summary>The group that bindings of this scheme name.</summary>
    public string BindingGroup { get; }

    public IReadOnlyList<InputDeviceRequirement> Devices => _devices;

    public override string ToString() => Name;
}
