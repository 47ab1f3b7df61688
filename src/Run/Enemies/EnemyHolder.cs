/*
 * Keeps the run's enemies in one fixed array, passes each tick and the final teardown to them in
 * index order, and finds an enemy by its view.
 */
using DinoArsenal.Interfaces;

namespace DinoArsenal.Run.Enemies;

/// <summary>The run's enemies, ticked in order every frame.</summary>
public sealed class EnemyHolder : ITick, IDestroy
{
    private readonly Enemy[] _enemies;

    public EnemyHolder(Enemy[] enemies)
    {
        _enemies = enemies ?? throw new ArgumentNullException(nameof(enemies));
    }

    public IReadOnlyList<Enemy> Enemies => _enemies;

    public void Tick()
    {
        // Dead enemies stay in the array and are still ticked; once their death delay is over,
        // their gun has no shooter and the tick does nothing.
        for (int i = 0; i < _enemies.Length; i++) _enemies[i].Tick();
    }

    public bool HaveEnemyByView(EnemyView view)
    {
        for (int i = 0; i < _enemies.Length; i++)
        {
            if (_enemies[i].View == view) return true;
        }
        return false;
    }

    public Enemy GetEnemyByView(EnemyView view)
    {
        for (int i = 0; i < _enemies.Length; i++)
        {
            if (_enemies[i].View == view) return _enemies[i];
        }
        // Reached when no enemy owns the view; HaveEnemyByView tells beforehand.
        throw new InvalidOperationException("Sequence contains no matching element");
    }

    /// <summary>The run stage goes away: enemies still dying are left as they are.</summary>
    public void Destroy()
    {
        for (int i = 0; i < _enemies.Length; i++) _enemies[i].Destroy();
    }
}
