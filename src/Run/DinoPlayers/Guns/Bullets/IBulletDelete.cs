namespace DinoArsenal.Run.DinoPlayers.Guns.Bullets;

/// <summary>A fired bullet as its holders see it: they hear its end and can end it.</summary>
public interface IBulletDelete
{
    event Action<Bullet> DeletedEvent;

    void Delete();
}
