using DinoArsenal.Run.Barriers;

namespace DinoArsenal.Run.DinoPlayers.Guns;

/// <summary>Takes a passed gate's bonus into the run's gun stats.</summary>
public interface IGunStatsHolderAddBarrierStats
{
    void AddStats(BarrierStats barrierStats);
}
