namespace DinoArsenal.Engine.Input;

/// <summary>A phase change found during an update, raised once every action has taken its new state.</summary>
internal readonly struct PendingCallback
{
    public PendingCallback(InputAction action, InputActionContext context)
    {
        Action = action;
        Context = context;
    }

    public InputAction Action { get; }

    public InputActionContext Context { get; }
}
