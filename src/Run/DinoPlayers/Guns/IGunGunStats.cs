namespace DinoArsenal.Run.DinoPlayers.Guns;

/// <summary>A gun's current stats, as its shooter reads them at every shot.</summary>
public interface IGunGunStats
{
    GunStats GunStats { get; }
}
