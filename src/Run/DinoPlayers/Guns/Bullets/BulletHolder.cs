namespace DinoArsenal.Run.DinoPlayers.Guns.Bullets;

/// <summary>Keeps the live bullets of one gun, so that removing the gun can end them all at once.</summary>
public sealed class BulletHolder
{
    private readonly List<IBulletDelete> _bullets = new(8);
    private readonly Action<Bullet> _onBulletDeleted;

    public BulletHolder(IGunShooterBulletSpawn shooter)
    {
        ArgumentNullException.ThrowIfNull(shooter);
        _onBulletDeleted = OnBulletDeleted;
        shooter.BulletSpawnedEvent += OnBulletSpawned;
    }

    /// <summary>The gun's live bullets, in the order they were fired.</summary>
    public IReadOnlyList<IBulletDelete> Bullets => _bullets;

    /// <summary>Ends every live bullet of the gun.</summary>
    public void DeleteBulletsView()
    {
        // Leaving each bullet before deleting it keeps the list unchanged while it is walked.
        for (int i = 0; i < _bullets.Count; i++)
        {
            var bullet = _bullets[i];
            bullet.DeletedEvent -= _onBulletDeleted;
            bullet.Delete();
        }
        _bullets.Clear();
    }

    private void OnBulletSpawned(Bullet bullet)
    {
        _bullets.Add(bullet);
        bullet.DeletedEvent += _onBulletDeleted;
    }

    private void OnBulletDeleted(Bullet bullet)
    {
        bullet.DeletedEvent -= _onBulletDeleted;
        _bullets.Remove(bullet);
    }
}
