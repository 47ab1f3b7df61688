using System.Numerics;
using DinoArsenal.Engine.Audio;
using DinoArsenal.Engine.Haptics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Saving;
using DinoArsenal.Engine.Tweens;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Merges.Boards;
using DinoArsenal.Run;
using DinoArsenal.Run.Barriers.TextUpdaters;
using DinoArsenal.TutorialControllers;

namespace DinoArsenal.Ui;

/// <summary>
/// Buys one item of index 0 for the board. The price starts at <see cref="MoneyCost"/> and rises by
/// <see cref="Step"/> with every purchase, across restarts. The first two clicks also complete the first two steps
/// of the merge tutorial, bought or not. While the money is short of the price the button looks spent (its face
/// grey, the price red), and a refused purchase shakes the button with the refusal sound and a warning tap.
/// </summary>
public sealed class SpawnMergeItemButton : ButtonBase
{
    public const string COUNT_KEY = "MergeItemCoutBuy";

    /// <summary>How far the refused button swings to each side, in canvas units, and how long the shake lasts.</summary>
    public const float SHAKE_REACH = 22f;
    public const float SHAKE_SECONDS = 0.36f;

    private static readonly Color ShortFaceColor = Color.FromHex("#9AA3AE");
    private static readonly Color ShortPriceColor = Color.FromHex("#FFB4A8");

    // The swings of the shake, as fractions of the reach, each a quarter of the time of the one before it, and back.
    private static readonly float[] ShakeSwings = [1f, -0.8f, 0.55f, -0.3f, 0f];

    private static readonly Func<object, Vector3> AnchoredOf = static rect => new Vector3(((UiRect)rect).AnchoredPosition, 0f);
    private static readonly Action<object, Vector3> PlaceAnchored = static (rect, point) => ((UiRect)rect).AnchoredPosition = new Vector2(point.X, point.Y);

    private readonly Label? _text;
    private readonly int _moneyCost;
    private readonly int _step;
    private readonly Image? _face;
    private readonly AudioSource? _refusedSound;
    private Color _faceColor;
    private Color _priceColor;
    private UiRect? _rect;
    private Vector2 _restPosition;
    private Sequence _shake;
    private bool _looksShort;
    private ISpawnMergeItem? _spawnMergeItem;
    private MoneyHolder? _moneyHolder;
    private TutorialController? _tutorialController;
    private int _countClick;

    /// <summary>The price label.</summary>
    public Label? Text { get => _text; init => _text = value; }

    /// <summary>The price of the first item.</summary>
    public int MoneyCost { get => _moneyCost; init => _moneyCost = value; }

    /// <summary>How much the price rises with every item bought.</summary>
    public int Step { get => _step; init => _step = value; }

    /// <summary>The button's face, greyed while the money is short.</summary>
    public Image? Face { get => _face; init => _face = value; }

    /// <summary>Played when a press buys nothing.</summary>
    public AudioSource? RefusedSound { get => _refusedSound; init => _refusedSound = value; }

    /// <summary>Whether the button shows that the money is short of the price.</summary>
    public bool LooksShort => _looksShort;

    /// <summary>Items bought so far, over every session.</summary>
    public int CountClick => _countClick;

    /// <summary>
    /// The price of the next item: worked out in 64 bits and held between 0 and the largest int, so that a long
    /// history of purchases (or odd authored numbers) never wraps into a negative price that would pay the player.
    /// </summary>
    public int Price => (int)Math.Clamp(_moneyCost + (long)_countClick * _step, 0L, int.MaxValue);

    protected override void Awake()
    {
        base.Awake();
        _faceColor = _face?.Color ?? Color.White;
        _priceColor = _text?.Color ?? Color.White;
        _rect = GetComponent<UiRect>();
        _restPosition = _rect?.AnchoredPosition ?? Vector2.Zero;
        // The scene is drawn once before the interface mediator reaches the button (a reloaded scene starts on its
        // next frame): the label shows the saved price from the first picture, not the one the scene was built with.
        _countClick = LoadCount();
        ShowPrice();
    }

    protected override void OnDestroy()
    {
        _shake.Kill();
        if (_moneyHolder != null) _moneyHolder.ValueUpdatedEvent -= OnMoneyUpdated;
    }

    public override void SetUiMediator(UiMediator uiMediator)
    {
        ArgumentNullException.ThrowIfNull(uiMediator);
        _spawnMergeItem = uiMediator;
        _moneyHolder = uiMediator.MoneyHold;
        _tutorialController = uiMediator.TutorialController;
        _countClick = LoadCount();
        ShowPrice();
        if (_moneyHolder != null) _moneyHolder.ValueUpdatedEvent += OnMoneyUpdated;
        ShowAffordable();
    }

    protected override void OnClick()
    {
        if (_spawnMergeItem == null || _moneyHolder == null) return;
        AdvanceTutorial();
        int price = Price;
        if (_moneyHolder.Value < price || !_spawnMergeItem.HaveFreePosition())
        {
            Refuse();
            return;
        }
        _moneyHolder.Decrease(price);
        // The count stops at the largest int rather than wrapping negative and being saved so.
        if (_countClick < int.MaxValue) _countClick++;
        ShowPrice();
        ShowAffordable();
        SaveStore.Current.Save(COUNT_KEY, _countClick);
        _spawnMergeItem.SpawnMergeItem();
    }

    private void OnMoneyUpdated(float money) => ShowAffordable();

    // Colours change only when the answer does: money changes with every coin of a run.
    private void ShowAffordable()
    {
        bool looksShort = _moneyHolder != null && _moneyHolder.Value < Price;
        if (looksShort == _looksShort) return;
        _looksShort = looksShort;
        if (_face != null) _face.Color = looksShort ? ShortFaceColor : _faceColor;
        if (_text != null) _text.Color = looksShort ? ShortPriceColor : _priceColor;
    }

    private void Refuse()
    {
        Haptics.Play(HapticPreset.Warning);
        _refusedSound?.Play();
        if (_rect == null) return;
        // A press during a shake starts it again from the rest position, so shakes never wander off.
        _shake.Kill();
        _rect.AnchoredPosition = _restPosition;
        _shake = Tween.Sequence();
        float step = SHAKE_SECONDS / ShakeSwings.Length;
        for (int i = 0; i < ShakeSwings.Length; i++)
        {
            var point = new Vector3(_restPosition.X + ShakeSwings[i] * SHAKE_REACH, _restPosition.Y, 0f);
            _shake.Append(Tween.To(_rect, AnchoredOf, PlaceAnchored, point, step).SetEase(Ease.OutSine));
        }
    }

    private void AdvanceTutorial()
    {
        if (_tutorialController == null) return;
        if (!_tutorialController.IsCompleted(0, TutorialType.Merge))
        {
            _tutorialController.SetComplete(0, TutorialType.Merge);
            return;
        }
        if (!_tutorialController.IsCompleted(1, TutorialType.Merge)) _tutorialController.SetComplete(1, TutorialType.Merge);
    }

    private void ShowPrice()
    {
        if (_text == null) return;
        Span<char> text = stackalloc char[NumberTexts.BUFFER_LENGTH];
        _text.SetText(text[..NumberTexts.WriteDecimal(Price, text)]);
    }

    // A count the game could not have saved (below zero) would sell items below their first price.
    private static int LoadCount()
    {
        int stored = SaveStore.Current.Load(COUNT_KEY, 0);
        return stored < 0 ? 0 : stored;
    }
}
