using DinoArsenal.Engine.Audio;
using DinoArsenal.Engine.Haptics;
using DinoArsenal.Engine.Ui;

namespace DinoArsenal.Ui;

/// <summary>
/// A button of the game's screen: every click first gives feedback (a light haptic tap and the button's sound), then
/// runs the button's own action, which may still refuse. A hidden or disabled button does not react.
/// </summary>
public abstract class ButtonBase : Engine.Core.Behaviour, IUi
{
    private readonly AudioSource? _audioSource;
    private Button? _button;

    /// <summary>Played on every click.</summary>
    public AudioSource? AudioSource { get => _audioSource; init => _audioSource = value; }

    /// <summary>The button widget on the same object.</summary>
    public Button? Button => _button;

    public abstract void SetUiMediator(UiMediator uiMediator);

    protected abstract void OnClick();

    protected override void Awake()
    {
        // The widget is required on the object: one is added when the content left it out.
        _button = GetComponent<Button>() ?? SceneObject.AddComponent<Button>();
    }

    protected override void OnEnable() => _button!.ClickedEvent += OnBaseClick;

    protected override void OnDisable() => _button!.ClickedEvent -= OnBaseClick;

    private void OnBaseClick()
    {
        Haptics.Play(HapticPreset.LightImpact);
        _audioSource?.Play();
        OnClick();
    }
}
