using DinoArsenal.Engine.Tweens;
using DinoArsenal.Engine.Ui;

namespace DinoArsenal.Ui;

/// <summary>The dinosaur's experience towards the next skin, filled whenever the bar is shown; full right after a skin was earned.</summary>
public sealed class ExperienceProgressSlider : Engine.Core.Behaviour, IUi
{
    private const float FILL_DURATION = 0.3f;
    private const float FULL = 100f;

    private readonly Slider? _slider;
    private UiMediator? _uiMediator;

    public Slider? Slider { get => _slider; init => _slider = value; }

    public void SetUiMediator(UiMediator uiMediator)
    {
        _uiMediator = uiMediator ?? throw new ArgumentNullException(nameof(uiMediator));
        var slider = RequireSlider();
        slider.MinValue = 0f;
        slider.MaxValue = FULL;
        // A bar that is already on screen when the mediator arrives fills now rather than at its next showing.
        if (IsActiveAndEnabled) Fill();
    }

    protected override void OnEnable() => Fill();

    protected override void OnDestroy()
    {
        if (_slider != null && !_slider.IsDestroyed) _slider.KillTweens();
    }

    private void Fill()
    {
        var progress = _uiMediator?.ProgressDinoPlayerViewHolder;
        if (progress == null) return;
        float target = progress.Exp == 0 && progress.Index >= 1 ? FULL : progress.Exp;
        RequireSlider().ValueTo(target, FILL_DURATION);
    }

    private Slider RequireSlider() => _slider ?? throw new InvalidOperationException($"The experience bar \"{SceneObject.Name}\" has no slider.");
}
