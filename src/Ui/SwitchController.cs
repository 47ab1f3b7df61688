using DinoArsenal.Engine.Saving;

namespace DinoArsenal.Ui;

/// <summary>
/// An on/off setting of the settings panel. It loads its saved state when the mediator reaches it and applies it at
/// once; while the panel is open it listens to its two buttons and shows the one that matches the state it had when
/// the panel opened; it saves the state when the game loses the focus and when the scene goes away. Off until the
/// player switches it on.
/// </summary>
public abstract class SwitchController<TButton> : Engine.Core.Behaviour, IUi where TButton : ButtonBase, ISwitchButton
{
    private readonly TButton? _enableButton;
    private readonly TButton? _disableButton;
    private bool _state;

    /// <summary>Shown while the setting is on.</summary>
    public TButton? EnableButton { get => _enableButton; init => _enableButton = value; }

    /// <summary>Shown while the setting is off.</summary>
    public TButton? DisableButton { get => _disableButton; init => _disableButton = value; }

    /// <summary>The setting now.</summary>
    public bool State => _state;

    /// <summary>The save key of the setting.</summary>
    protected abstract string Key { get; }

    public void SetUiMediator(UiMediator uiMediator)
    {
        _state = SaveStore.Current.Load(Key, false);
        Apply(_state);
    }

    public void Save() => SaveStore.Current.Save(Key, _state);

    /// <summary>Makes the game sound or feel as the state says.</summary>
    protected abstract void Apply(bool state);

    protected override void OnEnable()
    {
        if (_enableButton != null) _enableButton.ClickedEvent += OnClick;
        if (_disableButton != null) _disableButton.ClickedEvent += OnClick;
        _enableButton?.SceneObject.SetActive(_state);
        _disableButton?.SceneObject.SetActive(!_state);
    }

    protected override void OnDisable()
    {
        if (_enableButton != null) _enableButton.ClickedEvent -= OnClick;
        if (_disableButton != null) _disableButton.ClickedEvent -= OnClick;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) Save();
    }

    protected override void OnDestroy() => Save();

    // The buttons stay as they are until the panel opens again; the buttons' own wiring may swap them sooner.
    private void OnClick(bool state) => _state = state;
}
