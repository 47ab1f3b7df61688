using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Tweens;
using DinoArsenal.Engine.Ui;

namespace DinoArsenal.Ui;

/// <summary>
/// Brings a card in each time its panel opens: the shade fades in, the card springs up from small, and its picture
/// pops in after it and then keeps breathing while the card shows.
/// </summary>
public sealed class CardIntro : Behaviour
{
    public const float CARD_SECONDS = 0.45f;
    public const float PICTURE_DELAY = 0.2f;
    private const float START_SCALE = 0.35f;
    private const float SHADE_SECONDS = 0.25f;
    private const float PICTURE_SECONDS = 0.4f;
    private const float BREATH_SCALE = 1.06f;
    private const float BREATH_SECONDS = 0.9f;

    private readonly Transform? _card;
    private readonly Transform? _picture;
    private readonly Image? _shade;
    private float _shadeAlpha = 1f;
    private Sequence _sequence;
    private Sequence _breath;
    private Action? _startBreathing;

    /// <summary>The card that springs up.</summary>
    public Transform? Card { get => _card; init => _card = value; }

    /// <summary>The card's picture, popped in after the card.</summary>
    public Transform? Picture { get => _picture; init => _picture = value; }

    /// <summary>The shade behind the card, faded in to its own alpha.</summary>
    public Image? Shade { get => _shade; init => _shade = value; }

    protected override void Awake()
    {
        if (_shade != null) _shadeAlpha = _shade.Color.A;
        _startBreathing = StartBreathing;
    }

    protected override void OnEnable()
    {
        _sequence.Kill();
        _breath.Kill();
        _sequence = Tween.Sequence();
        if (_shade != null)
        {
            _shade.Color = _shade.Color.WithAlpha(0f);
            _sequence.Insert(0f, _shade.FadeTo(_shadeAlpha, SHADE_SECONDS));
        }
        if (_card != null)
        {
            _card.LocalScale = new Vector3(START_SCALE);
            _sequence.Insert(0f, _card.ScaleTo(1f, CARD_SECONDS).SetEase(Ease.OutBack));
        }
        if (_picture != null)
        {
            _picture.LocalScale = Vector3.Zero;
            _sequence.Insert(PICTURE_DELAY, _picture.ScaleTo(1f, PICTURE_SECONDS).SetEase(Ease.OutBack));
            _sequence.OnComplete(_startBreathing!);
        }
    }

    // Once in, the picture breathes for as long as the card shows.
    private void StartBreathing()
    {
        if (_picture == null || !IsActiveAndEnabled) return;
        _breath = Tween.Sequence()
            .Append(_picture.ScaleTo(BREATH_SCALE, BREATH_SECONDS * 0.5f).SetEase(Ease.InOutSine))
            .Append(_picture.ScaleTo(1f, BREATH_SECONDS * 0.5f).SetEase(Ease.InOutSine))
            .SetLoops(-1);
    }

    protected override void OnDisable()
    {
        _sequence.Kill();
        _breath.Kill();
        if (_card != null) _card.LocalScale = Vector3.One;
        if (_picture != null) _picture.LocalScale = Vector3.One;
        if (_shade != null) _shade.Color = _shade.Color.WithAlpha(_shadeAlpha);
    }
}
