/*
 * Turns gate views into working gates, index for index. Each Barrier built here subscribes to its
 * view's events and writes itself into Hittable and BarrierHaveHit, so this must run before the
 * parties that read BarrierHaveHit are built.
 */
using DinoArsenal.Run.DinoPlayers;
using DinoArsenal.Run.DinoPlayers.Guns;

namespace DinoArsenal.Run.Barriers;

/// <summary>Builds the logic of every stat gate of the track.</summary>
public sealed class BarrierInitializer
{
    private readonly IBarrierViewHolder _barrierViewHolder;
    private readonly GunStatsHolder _gunStatsHolder;
    private readonly DinoPlayer _dinoPlayer;

    public BarrierInitializer(IBarrierViewHolder barrierViewHolder, GunStatsHolder gunStatsHolder, DinoPlayer dinoPlayer)
    {
        _barrierViewHolder = barrierViewHolder ?? throw new ArgumentNullException(nameof(barrierViewHolder));
        _gunStatsHolder = gunStatsHolder;
        _dinoPlayer = dinoPlayer ?? throw new ArgumentNullException(nameof(dinoPlayer));
    }

    /// <summary>One gate per view, in the views' order.</summary>
    public Barrier[] Initialize()
    {
        var views = _barrierViewHolder.BarrierViews;
        var barriers = new Barrier[views.Length];
        // A view without a collider makes the constructor throw: no array is returned, though
        // gates built before it stay subscribed.
        for (int i = 0; i < views.Length; i++) barriers[i] = new Barrier(views[i], _gunStatsHolder);
        return barriers;
    }
}
