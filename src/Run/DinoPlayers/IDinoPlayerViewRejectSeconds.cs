namespace DinoArsenal.Run.DinoPlayers;

/// <summary>How long the dinosaur's knock-back lasts, in seconds.</summary>
public interface IDinoPlayerViewRejectSeconds
{
    float RejectSeconds { get; }
}
