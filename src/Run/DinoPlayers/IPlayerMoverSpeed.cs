namespace DinoArsenal.Run.DinoPlayers;

/// <summary>The dinosaur's running speed, which a knock-back reverses and the final gun stops.</summary>
public interface IPlayerMoverSpeed
{
    float Speed { get; set; }
}
