using DinoArsenal.Run.Barriers;

namespace DinoArsenal.Run.DinoPlayers.Guns;

/// <summary>
/// The run's gun stats: the shown gun views' base stats plus the bonuses of the gates passed. Every change is
/// clamped and announced with the new stats, even when nothing changed; a bonus cut off by a bound is lost.
/// </summary>
public sealed class GunStatsHolder : IGunStatsHolder, IGunStatsHolderAddBarrierStats
{
    private readonly GunStatsClamper _clamper;
    private GunStats _gunStats;

    public GunStatsHolder() => _clamper = new GunStatsClamper();

    /// <summary>After every change, with the clamped stats just stored.</summary>
    public event Action<GunStats>? GunStatsUpdatedEvent;

    public GunStats Stats => _gunStats;

    public float Damage => _gunStats.Damage;

    public float FireRate => _gunStats.FireRate;

    public float Range => _gunStats.Range;

    /// <summary>A gun view's base stats, added to what the holder has (several views sum up).</summary>
    public void SetDefaultGunStats(GunStats gunStats) => Store(_gunStats + gunStats);

    public void AddStats(GunStats gunStats) => Store(_gunStats + gunStats);

    /// <summary>A gate's bonus; a years gate adds nothing here but still clamps and announces.</summary>
    public void AddStats(BarrierStats barrierStats) => AddStats(Convert(barrierStats));

    /// <summary>Takes a gun view's base stats back; a holder at (0, 0, 0) is left alone and announces nothing.</summary>
    public void RemoveStats(GunStats gunStats)
    {
        if (_gunStats.Damage == 0f && _gunStats.FireRate == 0f && _gunStats.Range == 0f) return;
        Store(_gunStats - gunStats);
    }

    /// <summary>A gate's bonus as gun stats: its value in the field its stat type names, nothing for years or unknown types.</summary>
    public static GunStats Convert(BarrierStats barrierStats) => barrierStats.StatType switch
    {
        StatType.Damage => new GunStats(barrierStats.Value, 0f, 0f),
        StatType.FireRate => new GunStats(0f, barrierStats.Value, 0f),
        StatType.Range => new GunStats(0f, 0f, barrierStats.Value),
        _ => default,
    };

    private void Store(GunStats gunStats)
    {
        _gunStats = _clamper.Clamp(gunStats);
        GunStatsUpdatedEvent?.Invoke(_gunStats);
    }
}
