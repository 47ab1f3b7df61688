namespace DinoArsenal.Ui;

/// <summary>
/// The names of the screen's objects that something outside the screen looks for: the built-in player reads the
/// money and the price and finds the buttons by them, and tests find what to click and which hint shows.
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
    public const string SETTINGS_BUTTON = "SettingsButton";
    public const string SETTINGS_PANEL = "SettingsPanel";
    public const string SETTINGS_SAVE_BUTTON = "SettingsSaveButton";

    /// <summary>The switches' buttons: the "On" one shows while the setting is on (a click turns it off), the "Off" one the reverse.</summary>
    public const string MUSIC_ON_BUTTON = "MusicOnButton";
    public const string MUSIC_OFF_BUTTON = "MusicOffButton";
    public const string SOUND_ON_BUTTON = "SoundOnButton";
    public const string SOUND_OFF_BUTTON = "SoundOffButton";
    public const string VIBRATION_ON_BUTTON = "VibrationOnButton";
    public const string VIBRATION_OFF_BUTTON = "VibrationOffButton";

    public const string EXIT_PANEL = "ExitPanel";
    public const string EXIT_CONTINUE_BUTTON = "ExitContinueButton";
    public const string EXIT_QUIT_BUTTON = "ExitQuitButton";

    /// <summary>The run's "Paused" card and its resume button, and the ring around what the keys have the focus on.</summary>
    public const string PAUSED_PANEL = "PausedPanel";
    public const string RESUME_BUTTON = "ResumeButton";
    public const string FOCUS_RING = "FocusRing";

    /// <summary>The tutorial's fingers: over the buy button, between two cells, over the run button, over the track.</summary>
    public const string BUY_HINT = "BuyHint";
    public const string DRAG_HINT = "DragHint";
    public const string RUN_HINT = "RunHint";
    public const string SWIPE_HINT = "SwipeHint";

    /// <summary>The run's strip of the gun's stats, and the texts popped over the dinosaur by the gates passed (numbered from 0).</summary>
    public const string STATS_STRIP = "StatsStrip";
    public const string GATE_POPUP = "GatePopup";

    /// <summary>The new level popped over a merged gun (numbered from 0).</summary>
    public const string MERGE_POPUP = "MergePopup";

    /// <summary>The strip's values: damage, fire rate and range, by column.</summary>
    public static string StatValue(int column) => column switch
    {
        0 => "DamageValue",
        1 => "FireRateValue",
        _ => "RangeValue",
    };
}
