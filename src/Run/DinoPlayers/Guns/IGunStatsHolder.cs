namespace DinoArsenal.Run.DinoPlayers.Guns;

/// <summary>The run's gun stats as a gun sees them: read them, hear their changes, add and take back its base stats.</summary>
public interface IGunStatsHolder
{
    GunStats Stats { get; }

    event Action<GunStats>? GunStatsUpdatedEvent;

    void SetDefaultGunStats(GunStats gunStats);

    void RemoveStats(GunStats gunStats);
}
