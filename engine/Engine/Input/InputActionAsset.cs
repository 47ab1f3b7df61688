using System.Text;

namespace DinoArsenal.Engine.Input;

/// <summary>
/// A set of action maps with their bindings and control schemes, read from a JSON description. Parsing binds the
/// asset to an <see cref="InputSystem"/> (by default <see cref="InputSystem.Current"/>); enabling it makes its actions
/// answer at every update of that system.
/// </summary>
/// <remarks>
/// <para>The description is one JSON object (comments and trailing commas are allowed; property names are exact):</para>
/// <list type="bullet">
/// <item><c>name</c> (string, optional): the asset's name.</item>
/// <item><c>maps</c> (array, required): the action maps, each an object with
///   <c>name</c> (required, unique in the asset, no '/'), <c>id</c> (optional), <c>actions</c> (array) and
///   <c>bindings</c> (array, optional).</item>
/// <item>An action: <c>name</c> (required, unique in its map, no '/'); <c>kind</c> (required): "Value", "Button" or
///   "PassThrough" (see <see cref="InputActionKind"/>); <c>expectedControlType</c> (optional): "Vector2", "Button" or
///   "Axis" (a "Vector2" action takes only vector bindings, an "Axis" action only button or axis bindings, a
///   "Button" action anything that can be actuated); <c>interactions</c> (optional): one of "Press", "Hold", "Tap",
///   with parameters in brackets, such as "Press(behavior=2)" or "Hold(duration=0.5,pressPoint=0.3)" (see
///   <see cref="InputInteractionType"/>; pass-through actions take none); <c>initialStateCheck</c> (optional bool,
///   true by default for "Value", false otherwise); <c>id</c> (optional).</item>
/// <item>A binding: <c>action</c> (required, an action of the same map); either <c>path</c>, a control path such as
///   "&lt;Mouse&gt;/position", "&lt;Mouse&gt;/leftButton", "&lt;Mouse&gt;/press", "&lt;Mouse&gt;/delta",
///   "&lt;Touchscreen&gt;/primaryTouch/position", "&lt;Touchscreen&gt;/primaryTouch/press",
///   "&lt;Touchscreen&gt;/primaryTouch/delta", "&lt;Keyboard&gt;/escape", "&lt;Keyboard&gt;/f11" (keys by the names
///   of <see cref="Key"/>); or <c>composite</c>, "2DVector" (parts up, down, left, right; the vector is scaled back to
///   length 1 unless written "2DVector(normalize=false)") or "1DAxis" (parts negative, positive), with <c>parts</c>, an
///   array of <c>{ "part": "up", "path": "&lt;Keyboard&gt;/w" }</c> whose controls are buttons; <c>groups</c> (optional):
///   binding groups separated by ';', each the binding group of a control scheme when the asset declares schemes;
///   <c>name</c> and <c>id</c> (optional).</item>
/// <item><c>controlSchemes</c> (array, optional): each with <c>name</c> (required, unique), <c>bindingGroup</c>
///   (optional, the name by default) and <c>devices</c> (array of <c>{ "devicePath": "&lt;Keyboard&gt;", "isOptional": false }</c>).</item>
/// </list>
/// <para>Devices and controls are matched ignoring case. Any error (bad JSON, an unknown property, kind, control path
/// or action, a missing name, a duplicate) throws <see cref="InputAssetException"/> naming the line and column.</para>
/// <para>Example, the game's player map in part:</para>
/// <code>
/// {
///   "name": "PlayerInput",
///   "maps": [
///     {
///       "name": "Player",
///       "actions": [
///         { "name": "TouchPosition", "kind": "PassThrough", "expectedControlType": "Vector2" },
///         { "name": "Touch", "kind": "Button", "expectedControlType": "Button", "interactions": "Press(behavior=2)" },
///         { "name": "Move", "kind": "Value", "expectedControlType": "Button", "initialStateCheck": true },
///         { "name": "Back", "kind": "Button", "expectedControlType": "Button", "interactions": "Press" }
///       ],
///       "bindings": [
///         { "action": "TouchPosition", "path": "&lt;Touchscreen&gt;/primaryTouch/position", "groups": "Touch" },
///         { "action": "TouchPosition", "path": "&lt;Mouse&gt;/position", "groups": "Keyboard" },
///         { "action": "Touch", "path": "&lt;Touchscreen&gt;/primaryTouch/press", "groups": "Touch" },
///         { "action": "Touch", "path": "&lt;Mouse&gt;/press", "groups": "Keyboard" },
///         { "action": "Move", "name": "WASD", "composite": "2DVector", "groups": "Keyboard", "parts": [
///             { "part": "up", "path": "&lt;Keyboard&gt;/w" }, { "part": "down", "path": "&lt;Keyboard&gt;/s" },
///             { "part": "left", "path": "&lt;Keyboard&gt;/a" }, { "part": "right", "path": "&lt;Keyboard&gt;/d" } ] },
///         { "action": "Back", "path": "&lt;Keyboard&gt;/escape", "groups": "Touch;Keyboard" }
///       ]
///     }
///   ],
///   "controlSchemes": [
///     { "name": "Touch", "bindingGroup": "Touch", "devices": [ { "devicePath": "&lt;Touchscreen&gt;", "isOptional": false } ] },
///     { "name": "Keyboard", "bindingGroup": "Keyboard", "devices": [ { "devicePath": "&lt;Keyboard&gt;", "isOptional": false } ] }
///   ]
/// }
/// </code>
/// <para>By default every binding is live, whatever its scheme; <see cref="BindingMask"/> and
/// <see cref="SetDevices"/> restrict them.</para>
/// </remarks>
public sealed class InputActionAsset
{
    private InputActionMap[] _maps = [];
    private InputControlScheme[] _controlSchemes = [];
    private string? _bindingMask;
    private InputDevice[]? _devices;

    internal InputActionAsset(string name, InputSystem inputSystem)
    {
        Name = name;
        InputSystem = inputSystem;
    }

    /// <summary>The asset's name; empty when the description gives none.</summary>
    public string Name { get; }

    /// <summary>The input system whose devices the asset reads and on which its actions are enabled.</summary>
    public InputSystem InputSystem { get; }

    /// <summary>The action maps in authored order.</summary>
    public IReadOnlyList<InputActionMap> ActionMaps => _maps;

    /// <summary>The control schemes in authored order.</summary>
    public IReadOnlyList<InputControlScheme> ControlSchemes => _controlSchemes;

    /// <summary>True while any action of the asset is enabled.</summary>
    public bool Enabled
    {
        get
        {
            for (int i = 0; i < _maps.Length; i++)
            {
                if (_maps[i].Enabled) return true;
            }
            return false;
        }
    }

    /// <summary>
    /// When set, only bindings in this group are live (a binding without groups is then left out); null makes every
    /// binding live again. When the asset declares control schemes the group must be one of theirs.
    /// </summary>
    public string? BindingMask
    {
        get => _bindingMask;
        set
        {
            if (value is not null && _controlSchemes.Length > 0 && !HasBindingGroup(value))
            {
                throw new ArgumentException($"Input asset '{Name}' has no binding group '{value}' (binding groups: {DescribeBindingGroups()}).", nameof(value));
            }
            _bindingMask = value;
            RefreshBindings();
        }
    }

    /// <summary>The devices the bindings are restricted to, or null for all devices.</summary>
    public IReadOnlyList<InputDevice>? Devices => _devices;

    /// <summary>Parses a description bound to <see cref="InputSystem.Current"/>.</summary>
    /// <exception cref="InputAssetException">The description is malformed; the message names line and column.</exception>
    public static InputActionAsset Parse(string json) => Parse(json, InputSystem.Current);

    /// <summary>Parses a description bound to the given input system.</summary>
    /// <exception cref="InputAssetException">The description is malformed; the message names line and column.</exception>
    public static InputActionAsset Parse(string json, InputSystem system)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(system);
        return InputAssetReader.Read(Encoding.UTF8.GetBytes(json), system);
    }

    /// <summary>Reads a UTF-8 description from a stream (an embedded resource, a file), bound to <see cref="InputSystem.Current"/>.</summary>
    public static InputActionAsset FromStream(Stream stream) => FromStream(stream, InputSystem.Current);

    /// <summary>Reads a UTF-8 description from a stream, bound to the given input system.</summary>
    public static InputActionAsset FromStream(Stream stream, InputSystem system)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(system);
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        return InputAssetReader.Read(buffer.ToArray(), system);
    }

    /// <summary>Finds an action map by name, ignoring case.</summary>
    /// <exception cref="KeyNotFoundException">No map has that name; the message names it and lists the asset's maps.</exception>
    public InputActionMap FindActionMap(string name)
    {
        if (TryFindActionMap(name, out var map)) return map;
        throw new KeyNotFoundException($"Input asset '{Name}' has no action map named '{name}' (maps: {DescribeMaps()}).");
    }

    public bool TryFindActionMap(string name, out InputActionMap map)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (var candidate in _maps)
        {
            if (string.Equals(candidate.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                map = candidate;
                return true;
            }
        }
        map = null!;
        return false;
    }

    /// <summary>Finds an action by "Map/Action", or by action name alone in the first map that has it.</summary>
    /// <exception cref="KeyNotFoundException">No such map or action; the message names what is missing.</exception>
    public InputAction FindAction(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        int slash = nameOrPath.IndexOf('/');
        if (slash >= 0) return FindActionMap(nameOrPath[..slash]).FindAction(nameOrPath[(slash + 1)..]);
        foreach (var map in _maps)
        {
            if (map.TryFindAction(nameOrPath, out var action)) return action;
        }
        throw new KeyNotFoundException($"Input asset '{Name}' has no action named '{nameOrPath}' in any of its maps (maps: {DescribeMaps()}).");
    }

    /// <summary>Finds a control scheme by name, ignoring case.</summary>
    /// <exception cref="KeyNotFoundException">No scheme has that name.</exception>
    public InputControlScheme FindControlScheme(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (var scheme in _controlSchemes)
        {
            if (string.Equals(scheme.Name, name, StringComparison.OrdinalIgnoreCase)) return scheme;
        }
        var names = new string[_controlSchemes.Length];
        for (int i = 0; i < names.Length; i++) names[i] = _controlSchemes[i].Name;
        throw new KeyNotFoundException($"Input asset '{Name}' has no control scheme named '{name}' (schemes: {(names.Length == 0 ? "none" : string.Join(", ", names))}).");
    }

    /// <summary>Restricts the bindings to those whose controls all belong to the given devices; null lifts the restriction.</summary>
    public void SetDevices(IReadOnlyList<InputDevice>? devices)
    {
        if (devices is null)
        {
            _devices = null;
            RefreshBindings();
            return;
        }
        var copy = new InputDevice[devices.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            var device = devices[i] ?? throw new ArgumentException("The device list holds a null entry.", nameof(devices));
            if (!OwnsDevice(device)) throw new ArgumentException($"The {device.Name} does not belong to the input system of input asset '{Name}'.", nameof(devices));
            copy[i] = device;
        }
        _devices = copy;
        RefreshBindings();
    }

    /// <summary>Enables every action of every map.</summary>
    public void Enable()
    {
        for (int i = 0; i < _maps.Length; i++) _maps[i].Enable();
    }

    /// <summary>Disables every action of every map.</summary>
    public void Disable()
    {
        for (int i = 0; i < _maps.Length; i++) _maps[i].Disable();
    }

    public override string ToString() => Name;

    internal void SetContents(InputActionMap[] maps, InputControlScheme[] controlSchemes)
    {
        _maps = maps;
        _controlSchemes = controlSchemes;
    }

    private void RefreshBindings()
    {
        for (int i = 0; i < _maps.Length; i++) _maps[i].RefreshBindings();
    }

    private bool OwnsDevice(InputDevice device)
    {
        var devices = InputSystem.Devices;
        for (int i = 0; i < devices.Count; i++)
        {
            if (ReferenceEquals(devices[i], device)) return true;
        }
        return false;
    }

    private bool HasBindingGroup(string group)
    {
        foreach (var scheme in _controlSchemes)
        {
            if (string.Equals(scheme.BindingGroup, group, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    private string DescribeBindingGroups()
    {
        var groups = new string[_controlSchemes.Length];
        for (int i = 0; i < groups.Length; i++) groups[i] = _controlSchemes[i].BindingGroup;
        return string.Join(", ", groups);
    }

    private string DescribeMaps()
    {
        var names = new string[_maps.Length];
        for (int i = 0; i < names.Length; i++) names[i] = _maps[i].Name;
        return names.Length == 0 ? "none" : string.Join(", ", names);
    }
}
