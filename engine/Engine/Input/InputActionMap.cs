namespace DinoArsenal.Engine.Input;

/// <summary>A named group of actions with their bindings, such as the game's "Player" map; enabled and disabled together.</summary>
public sealed class InputActionMap
{
    private InputAction[] _actions = [];
    private InputBinding[] _bindings = [];

    internal InputActionMap(InputActionAsset asset, string name, string? id)
    {
        Asset = asset;
        Name = name;
        Id = id;
    }

    public string Name { get; }

    public string? Id { get; }

    public InputActionAsset Asset { get; }

    /// <summary>The actions in authored order.</summary>
    public IReadOnlyList<InputAction> Actions => _actions;

    /// <summary>All bindings of the map in authored order.</summary>
    public IReadOnlyList<InputBinding> Bindings => _bindings;

    /// <summary>True while any of the map's actions is enabled.</summary>
    public bool Enabled
    {
        get
        {
            for (int i = 0; i < _actions.Length; i++)
            {
                if (_actions[i].Enabled) return true;
            }
            return false;
        }
    }

    /// <summary>Finds an action by name, ignoring case.</summary>
    /// <exception cref="KeyNotFoundException">The map has no such action; the message names it and lists the map's actions.</exception>
    public InputAction FindAction(string name)
    {
        if (TryFindAction(name, out var action)) return action;
        throw new KeyNotFoundException($"Action map '{Name}' has no action named '{name}' (actions: {DescribeActions()}).");
    }

    public bool TryFindAction(string name, out InputAction action)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (var candidate in _actions)
        {
            if (string.Equals(candidate.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                action = candidate;
                return true;
            }
        }
        action = null!;
        return false;
    }

    public void Enable()
    {
        for (int i = 0; i < _actions.Length; i++) _actions[i].Enable();
    }

    public void Disable()
    {
        for (int i = 0; i < _actions.Length; i++) _actions[i].Disable();
    }

    public override string ToString() => Name;

    internal void SetContents(InputAction[] actions, InputBinding[] bindings)
    {
        _actions = actions;
        _bindings = bindings;
    }

    internal void RefreshBindings()
    {
        for (int i = 0; i < _actions.Length; i++) _actions[i].RefreshBindings();
    }

    private string DescribeActions()
    {
        var names = new string[_actions.Length];
        for (int i = 0; i < _actions.Length; i++) names[i] = _actions[i].Name;
        return names.Length == 0 ? "none" : string.Join(", ", names);
    }
}
