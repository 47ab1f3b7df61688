using DinoArsenal.Engine.Ui;
using DinoArsenal.Run.Barriers.TextUpdaters;

namespace DinoArsenal.Ui;

/// <summary>
/// How far the years have come from the current gun's opening years towards the next gun's, with the pictures and
/// opening years of both. When the bar fills up it switches to the next pair of guns and empties again.
/// </summary>
public sealed class YearsSlider : Engine.Core.Behaviour, IUi
{
    private readonly Image? _openImage;
    private readonly Label? _openText;
    private readonly Image? _closedImage;
    private readonly Label? _closedText;
    private readonly ManualSlider? _slider;
    private UiMediator? _uiMediator;

    /// <summary>The picture of the current gun.</summary>
    public Image? OpenImage { get => _openImage; init => _openImage = value; }

    /// <summary>The current gun's opening years.</summary>
    public Label? OpenText { get => _openText; init => _openText = value; }

    /// <summary>The picture of the next gun, not yet reached.</summary>
    public Image? ClosedImage { get => _closedImage; init => _closedImage = value; }

    /// <summary>The next gun's opening years.</summary>
    public Label? ClosedText { get => _closedText; init => _closedText = value; }

    public ManualSlider? Slider { get => _slider; init => _slider = value; }

    /// <summary>The player's years now.</summary>
    public int Years => _uiMediator?.YearsHolder?.Value ?? 0;

    public void SetUiMediator(UiMediator uiMediator)
    {
        _uiMediator = uiMediator ?? throw new ArgumentNullException(nameof(uiMediator));
        var slider = RequireSlider();
        var years = uiMediator.YearsHolder ?? throw new InvalidOperationException("The interface mediator has no years counter.");
        years.ValueUpdatedEvent += OnYearsUpdated;
        slider.Init();
        slider.FillCompletedEvent += OnFillCompleted;
        OnSliderValueMax();
    }

    /// <summary>Shows the gun the years reach and the next one, and fills the bar to the years' share of the way.</summary>
    public void OnSliderValueMax()
    {
        var config = _uiMediator?.GunModelsConfig ?? throw new InvalidOperationException("The years bar has not received the interface mediator.");
        var slider = RequireSlider();
        int index = config.GetIndexByYear(Years);
        int nextIndex = Math.Clamp(index + 1, 0, config.MaxIndex);
        var current = config.GunModelsMap[index];
        var next = config.GunModelsMap[nextIndex];
        if (_openImage != null) _openImage.Sprite = current.OpenImage;
        if (_closedImage != null) _closedImage.Sprite = next.CloseImage;
        int openYears = current.Models[0].YearsForOpen;
        int closedYears = next.Models[0].YearsForOpen;
        Span<char> text = stackalloc char[NumberTexts.BUFFER_LENGTH];
        _openText?.SetText(text[..NumberTexts.WriteDecimal(openYears, text)]);
        _closedText?.SetText(text[..NumberTexts.WriteDecimal(closedYears, text)]);
        slider.MinValue = openYears;
        slider.MaxValue = closedYears;
        // The true share of the way: after the years fell below the current gun the bar shows how close the next
        // one is, and after reaching a gun it starts empty because the years stand at its opening years.
        slider.Value = Years;
    }

    private void OnYearsUpdated(int years)
    {
        var slider = RequireSlider();
        if (slider.MinValue > years)
        {
            OnSliderValueMax();
            return;
        }
        if (years != slider.Value) slider.Value = years;
    }

    private void OnFillCompleted()
    {
        var slider = RequireSlider();
        // At the last gun both limits are its own years: there is no next pair to switch to, and refreshing would
        // start another fill that ends here again.
        if (slider.MinValue != slider.MaxValue && slider.Value >= slider.MaxValue) OnSliderValueMax();
    }

    private ManualSlider RequireSlider() => _slider ?? throw new InvalidOperationException($"The years bar \"{SceneObject.Name}\" has no slider.");
}
