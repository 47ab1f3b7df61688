/*
 * Hands a track's enemy views to EnemyInitializer; null becomes an empty array, giving zero
 * enemies.
 */
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Run.Enemies;

/// <summary>The enemies of one track.</summary>
public sealed class EnemyViewHolder : Behaviour
{
    private readonly EnemyView[] _enemyViews = [];

    public EnemyView[] EnemyViews { get => _enemyViews; init => _enemyViews = value ?? []; }
}
