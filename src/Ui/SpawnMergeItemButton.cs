using System.Globalization;
using DinoArsenal.Engine.Saving;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Merges.Boards;
using DinoArsenal.Run;
using DinoArsenal.TutorialControllers;

namespace DinoArsenal.Ui;

/// <summary>
/// Buys one item of index 0 for the board. The price starts at <see cref="MoneyCost"/> and rises by
/// <see cref="Step"/> with every purchase, across restarts. The first two clicks also complete the first two steps
/// of the merge tutorial, bought or not.
/// </summary>
public sealed class SpawnMergeItemButton : ButtonBase
{
    public const string COUNT_KEY = "MergeItemCoutBuy";

    private readonly Label? _text;
    private readonly int _moneyCost;
    private readonly int _step;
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
        // The scene is drawn once before the interface mediator reaches the button (a reloaded scene starts on its
        // next frame): the label shows the saved price from the first picture, not the one the scene was built with.
        _countClick = LoadCount();
        ShowPrice();
    }

    public override void SetUiMediator(UiMediator uiMediator)
    {
        ArgumentNullException.ThrowIfNull(uiMediator);
        _spawnMergeItem = uiMediator;
        _moneyHolder = uiMediator.MoneyHold;
        _tutorialController = uiMediator.TutorialController;
        _countClick = LoadCount();
        ShowPrice();
    }

    protected override void OnClick()
    {
        if (_spawnMergeItem == null || _moneyHolder == null) return;
        AdvanceTutorial();
        int price = Price;
        if (_moneyHolder.Value < price || !_spawnMergeItem.HaveFreePosition()) return;
        _moneyHolder.Decrease(price);
        // The count stops at the largest int rather than wrapping negative and being saved so.
        if (_countClick < int.MaxValue) _countClick++;
        ShowPrice();
        SaveStore.Current.Save(COUNT_KEY, _countClick);
        _spawnMergeItem.SpawnMergeItem();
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
        if (_text != null) _text.Text = Price.ToString(CultureInfo.InvariantCulture);
    }

    // A count the game could not have saved (below zero) would sell items below their first price.
    private static int LoadCount()
    {
        int stored = SaveStore.Current.Load(COUNT_KEY, 0);
        return stored < 0 ? 0 : stored;
    }
}
