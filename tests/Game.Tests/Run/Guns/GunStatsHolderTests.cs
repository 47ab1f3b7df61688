/*
 * Checks how GunStatsHolder adds, removes, clamps and announces gun stats, and how GunStatsClamper
 * reads its bounds. The bounds come from an asset looked up by path, so RegisterBounds has to run
 * before a holder's first change; the Holder helper does that and then sets the starting stats.
 * GunStats values are written in the order damage, fire rate, range. Each change is clamped as it
 * is made, so later changes build on the clamped result.
 */
using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Run.Barriers;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Run.DinoPlayers.Guns.Config;

namespace DinoArsenal.Game.Tests.Run.Guns;

public sealed class GunStatsHolderTests : GameFixture
{
    /// <summary>
    /// Narrow enough that small bonuses run into a bound; tests about plain sums use the wide
    /// bounds of GunRig instead.
    /// </summary>
    private static readonly GunStats NarrowMin = new(1f, 1f, 5f);
    private static readonly GunStats NarrowMax = new(10f, 5f, 30f);

    private static void RegisterBounds(GunStats min, GunStats max) =>
        Assets.Register(GunStatsClamper.CLAMP_GUN_STATS_CONFIG_PATH, new ClampGunStatsConfig { MinValue = min, MaxValue = max });

    private static GunStatsHolder Holder(GunStats min, GunStats max, GunStats start)
    {
        RegisterBounds(min, max);
        var holder = new GunStatsHolder();
        holder.SetDefaultGunStats(start);
        return holder;
    }

    /// <summary>
    /// Traced from (9, 4, 20): damage 9 + 5 = 14 is cut to 10, fire rate 4 - 10 = -6 is raised to
    /// 1, and range 20 + 3 = 23 fits. Each event carries the complete stats after its own step.
    /// </summary>
    [Fact]
    public void Gate_bonuses_are_clamped_to_the_bounds_and_announced_with_the_new_stats()
    {
        var holder = Holder(NarrowMin, NarrowMax, new GunStats(9f, 4f, 20f));
        var announced = new List<GunStats>();
        holder.GunStatsUpdatedEvent += announced.Add;

        holder.AddStats(new BarrierStats(StatType.Damage, 5f));
        holder.AddStats(new BarrierStats(StatType.FireRate, -10f));
        holder.AddStats(new BarrierStats(StatType.Range, 3f));

        Assert.Equal([new GunStats(10f, 4f, 20f), new GunStats(10f, 1f, 20f), new GunStats(10f, 1f, 23f)], announced);
        Assert.Equal((10f, 1f, 23f), (holder.Damage, holder.FireRate, holder.Range));
    }

    [Fact]
    public void A_years_gate_changes_no_stat_but_is_still_announced()
    {
        var holder = Holder(NarrowMin, NarrowMax, new GunStats(9f, 4f, 20f));
        var announced = new List<GunStats>();
        holder.GunStatsUpdatedEvent += announced.Add;

        // Converts to a bonus of all zeros, and the event is raised even though the sum stays the
        // same.
        holder.AddStats(new BarrierStats(StatType.Year, 50f));

        Assert.Equal([new GunStats(9f, 4f, 20f)], announced);
    }

    [Fact]
    public void Removing_from_empty_stats_does_nothing_and_announces_nothing()
    {
        RegisterBounds(NarrowMin, NarrowMax);
        var holder = new GunStatsHolder();
        var announced = new List<GunStats>();
        holder.GunStatsUpdatedEvent += announced.Add;

        // Subtracting here would give negative stats that the clamp lifts to (1, 1, 5), so empty
        // stats have to be left before both steps.
        holder.RemoveStats(new GunStats(2f, 1f, 10f));

        Assert.Equal(default, holder.Stats);
        Assert.Empty(announced);
    }

    [Fact]
    public void Removing_from_other_stats_subtracts_and_clamps()
    {
        var holder = Holder(NarrowMin, NarrowMax, new GunStats(9f, 4f, 20f));

        // Damage 9 - 2 = 7 and range 20 - 10 = 10 fit the bounds; fire rate 4 - 10 = -6 is raised
        // to the minimum of 1.
        holder.RemoveStats(new GunStats(2f, 10f, 10f));

        Assert.Equal(new GunStats(7f, 1f, 10f), holder.Stats);
    }

    [Fact]
    public void Base_stats_of_several_views_add_up()
    {
        var holder = Holder(GunRig.WideMin, GunRig.WideMax, new GunStats(2f, 1f, 10f));

        // A second call adds to the stats instead of replacing them: 2 + 3, 1 + 1 and 10 + 10.
        holder.SetDefaultGunStats(new GunStats(3f, 1f, 10f));

        Assert.Equal(new GunStats(5f, 2f, 20f), holder.Stats);
    }

    [Fact]
    public void A_bonus_cut_off_at_a_bound_is_lost_when_the_base_stats_are_swapped()
    {
        var holder = Holder(NarrowMin, NarrowMax, new GunStats(10f, 5f, 30f));

        // Damage is already at its maximum of 10, so the 5 extra are not remembered. The removal
        // then starts from 10 and gives 8; had the 15 been kept, 13 would be cut to 10.
        holder.AddStats(new BarrierStats(StatType.Damage, 5f));
        holder.RemoveStats(new GunStats(2f, 1f, 10f));

        Assert.Equal(new GunStats(8f, 4f, 20f), holder.Stats);
    }

    [Fact]
    public void With_the_lower_bound_above_the_upper_the_lower_bound_is_tested_first()
    {
        // With minimum 5 and maximum 1, damage 3 and fire rate 0 are below the minimum and become
        // 5, while range 9 passes that test and is cut to 1. Math.Clamp would throw for such
        // bounds.
        var holder = Holder(new GunStats(5f, 5f, 5f), new GunStats(1f, 1f, 1f), new GunStats(3f, 0f, 9f));

        Assert.Equal(new GunStats(5f, 5f, 1f), holder.Stats);
    }

    /// <summary>
    /// Year and the raw values 0 and 99 yield all zeros instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(StatType.Damage, 7f, 0f, 0f)]
    [InlineData(StatType.FireRate, 0f, 7f, 0f)]
    [InlineData(StatType.Range, 0f, 0f, 7f)]
    [InlineData(StatType.Year, 0f, 0f, 0f)]
    [InlineData((StatType)0, 0f, 0f, 0f)]
    [InlineData((StatType)99, 0f, 0f, 0f)]
    public void A_gate_bonus_converts_into_the_field_its_type_names(StatType type, float damage, float fireRate, float range)
    {
        Assert.Equal(new GunStats(damage, fireRate, range), GunStatsHolder.Convert(new BarrierStats(type, 7f)));
    }

    [Fact]
    public void The_clamper_reads_its_bounds_from_the_clamp_asset()
    {
        RegisterBounds(NarrowMin, NarrowMax);
        var clamper = new GunStatsClamper();

        Assert.Equal((1f, 1f, 5f, 10f, 5f, 30f),
            (clamper.MinDamage, clamper.MinFireRate, clamper.MinRange, clamper.MaxDamage, clamper.MaxFireRate, clamper.MaxRange));
    }

    [Fact]
    public void Without_the_clamp_asset_the_first_change_fails_naming_its_path()
    {
        var holder = new GunStatsHolder();

        // Constructing the holder succeeds without the asset; the bounds are needed only when
        // stats change.
        var error = Assert.Throws<AssetLoadException>(() => holder.AddStats(new GunStats(1f, 1f, 1f)));

        Assert.Contains(GunStatsClamper.CLAMP_GUN_STATS_CONFIG_PATH, error.Message);
    }
}
