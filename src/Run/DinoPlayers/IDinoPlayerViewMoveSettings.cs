namespace DinoArsenal.Run.DinoPlayers;

/// <summary>The dinosaur's movement settings: its running speed and how long a knock-back lasts.</summary>
public interface IDinoPlayerViewMoveSettings
{
    float Speed { get; }

    float RejectSeconds { get; }
}
