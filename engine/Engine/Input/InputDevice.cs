namespace DinoArsenal.Engine.Input;

/// <summary>
/// A source of input (mouse, touch screen, keyboard) owned by the <see cref="InputSystem"/>. The host sets its
/// state once per frame before the system updates; the state stays until the host changes it.
/// </summary>
public abstract class InputDevice
{
    private readonly List<InputControl> _controls = new();
    private readonly Dictionary<string, InputControl> _controlsByPath = new(StringComparer.OrdinalIgnoreCase);

    private protected InputDevice(string name)
    {
        Name = name;
    }

    /// <summary>The device's layout name as written in control paths, such as "Mouse" in "&lt;Mouse&gt;/position".</summary>
    public string Name { get; }

    /// <summary>The device's controls, each listed once.</summary>
    public IReadOnlyList<InputControl> Controls => _controls;

    /// <summary>Finds a control by its path within the device ("position", "primaryTouch/press"), ignoring case.</summary>
    public bool TryGetControl(string name, out InputControl control)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _controlsByPath.TryGetValue(name, out control!);
    }

    /// <summary>Releases every button and clears movement, as when the window loses focus; positions stay.</summary>
    public void Reset()
    {
        for (int i = 0; i < _controls.Count; i++) _controls[i].Reset();
        OnReset();
    }

    private protected T Add<T>(T control) where T : InputControl
    {
        _controls.Add(control);
        _controlsByPath.Add(control.Name, control);
        return control;
    }

    /// <summary>Makes a second name lead to an existing control, as "press" does for the mouse's left button.</summary>
    private protected void AddAlias(string name, InputControl control) => _controlsByPath.Add(name, control);

    private protected virtual void OnReset()
    {
    }

    internal virtual void Commit()
    {
        for (int i = 0; i < _controls.Count; i++) _controls[i].Commit();
    }

    internal string DescribeControls()
    {
        var names = new string[_controlsByPath.Count];
        _controlsByPath.Keys.CopyTo(names, 0);
        return string.Join(", ", names);
    }

    public override string ToString() => Name;
}
