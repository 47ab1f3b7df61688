namespace DinoArsenal.Ui;

/// <summary>
/// The names of the screen's objects that something outside the screen looks for: the built-in player reads the
/// money and the price and finds the buttons by them, and tests find what to click.
/// </summary>
public static class ScreenNames
{
    public const string CANVAS = "Canvas";
    public const string MERGE_PANEL = "MergePanel";
    public const string RUN_PANEL = "RunPanel";
    public const string RESULT_WINDOW = "ResultWindow";
    public const string SKIN_PANEL = "SkinUnlockedPanel";
    public const string BUY_BUTTON = "BuyButton";
    public const string PRICE_TEXT = "PriceText";
    public const string RUN_BUTTON = "RunButton";
    public const string MONEY_TEXT = "MoneyText";
    public const string YEARS_TEXT = "YearsText";
    public const string TO_MERGE_BUTTON = "ToMergeButton";
    public const string UNLOCK_BUTTON = "UnlockButton";
    public const string FINAL_GUN_PANEL = "FinalGunPanel";
    public const string FINAL_GUN_BUTTON = "FinalGunToMergeButton";
}
