using DinoArsenal.Interfaces;

namespace DinoArsenal.Run.DinoPlayers.Guns.Bullets;

/// <summary>
/// Ticks one gun's live bullets. Bullets deleted meanwhile are gathered and taken off the live list after the
/// loop, so the list never changes while it is walked; they are then kept to be fired again.
/// </summary>
public sealed class BulletUpdater : ITick
{
    // Room for a few shots in the air from the start, so that a gun's first shots grow no list.
    private readonly List<Bullet> _bullets = new(8);
    private readonly List<Bullet> _deletedBullets = new(8);
    private readonly Stack<Bullet> _spareBullets;
    private readonly Action<Bullet> _onBulletDeleted;

    /// <param name="spareBullets">Where ended bullets are kept to be fired again: the guns of a run share one, so a gun shown for the first time fires bullets the others fired.</param>
    public BulletUpdater(Stack<Bullet>? spareBullets = null)
    {
        _spareBullets = spareBullets ?? new Stack<Bullet>();
        _onBulletDeleted = OnBulletDeleted;
    }

    /// <summary>The live bullets, in the order they were added.</summary>
    public IReadOnlyList<Bullet> Bullets => _bullets;

    public void Add(Bullet bullet)
    {
        ArgumentNullException.ThrowIfNull(bullet);
        _bullets.Add(bullet);
        bullet.DeletedEvent += _onBulletDeleted;
    }

    public void Tick()
    {
        for (int i = 0; i < _bullets.Count; i++) _bullets[i].Tick();
        KeepDeleted();
    }

    /// <summary>Takes the bullets deleted since the last tick off the live list and keeps them to be fired again.</summary>
    internal void KeepDeleted()
    {
        for (int i = 0; i < _deletedBullets.Count; i++)
        {
            var bullet = _deletedBullets[i];
            _bullets.Remove(bullet);
            _spareBullets.Push(bullet);
        }
        _deletedBullets.Clear();
    }

    /// <summary>An ended bullet that has left the live list, ready to be loaded and fired again.</summary>
    internal bool TryTakeSpare(out Bullet bullet) => _spareBullets.TryPop(out bullet!);

    private void OnBulletDeleted(Bullet bullet)
    {
        bullet.DeletedEvent -= _onBulletDeleted;
        _deletedBullets.Add(bullet);
    }
}
