namespace DinoArsenal.Ui;

/// <summary>
/// One of a setting's two buttons (the one that switches it on, or the one that switches it off): applies the
/// state it stands for and then says which, so the setting's controller can keep it.
/// </summary>
public abstract class SwitchButtonBase : ButtonBase, ISwitchButton
{
    private readonly bool _enableVibrations;

    protected SwitchButtonBase()
    {
        ClickedEvent = delegate { };
    }

    /// <summary>The state this button switches its setting to.</summary>
    public bool EnableVibrations { get => _enableVibrations; init => _enableVibrations = value; }

    /// <summary>Raised after every click with the state the button set.</summary>
    public event Action<bool> ClickedEvent;

    public override void SetUiMediator(UiMediator uiMediator)
    {
    }

    /// <summary>Puts the setting into <paramref name="on"/>'s state.</summary>
    protected abstract void Apply(bool on);

    protected override void OnClick()
    {
        Apply(_enableVibrations);
        ClickedEvent(_enableVibrations);
    }
}
