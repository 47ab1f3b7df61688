using DinoArsenal.Engine.Tweens;
using DinoArsenal.Engine.Ui;

namespace DinoArsenal.Ui;

/// <summary>
/// A bar whose fill image follows a value between two limits with a short animation, and says when a fill has
/// finished. <see cref="Init"/> must run once before use.
/// </summary>
public sealed class ManualSlider : Engine.Core.Behaviour
{
    private readonly Image? _fill;
    private readonly Image? _back;
    private ImageFiller? _imageFiller;
    private float _value;

    public ManualSlider()
    {
        ValueChangedEvent = delegate { };
        FillCompletedEvent = delegate { };
    }

    /// <summary>The image that shows the fill.</summary>
    public Image? Fill { get => _fill; init => _fill = value; }

    /// <summary>The bar's background; the code leaves it alone.</summary>
    public Image? Back { get => _back; init => _back = value; }

    public float MinValue { get; set; }

    public float MaxValue { get; set; }

    /// <summary>Writing raises <see cref="ValueChangedEvent"/>, even with the value it already has.</summary>
    public float Value
    {
        get => _value;
        set
        {
            _value = value;
            ValueChangedEvent(value);
        }
    }

    public bool IsInitialized => _imageFiller != null;

    public event Action<float> ValueChangedEvent;

    /// <summary>A fill animation has finished.</summary>
    public event Action FillCompletedEvent;

    public void Init()
    {
        var fill = _fill ?? throw new InvalidOperationException($"The bar \"{SceneObject.Name}\" has no fill image.");
        _imageFiller = new ImageFiller(this, fill);
        _imageFiller.FillCompletedEvent += OnFillCompleted;
    }

    protected override void OnDestroy()
    {
        if (_fill != null && !_fill.IsDestroyed) _fill.KillTweens();
    }

    private void OnFillCompleted() => FillCompletedEvent();
}
