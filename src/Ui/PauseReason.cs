namespace DinoArsenal.Ui;

/// <summary>What holds the game still; the game plays again once nothing does.</summary>
[Flags]
public enum PauseReason
{
    None = 0,

    /// <summary>The exit dialog is up.</summary>
    ExitDialog = 1,

    /// <summary>The "Paused" card is up: the player paused the run, or the window lost the focus during it.</summary>
    PausedCard = 2,
}
