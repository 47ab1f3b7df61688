/*
 * Plays short runs on a track and checks what gates, traps and coins do to the gun stats, years,
 * money and movement. A test places its objects first, calls StartRun, and then moves time on with
 * RunTo or StepFrames before it reads the results. Starting numbers such as the damage are read
 * after StartRun, so that only the change during the run is compared. Tests that need a trap hit
 * at a chosen moment use Hit, which puts the trap onto the dinosaur instead of waiting for it to
 * arrive.
 */
using DinoArsenal.Engine.Haptics;
using DinoArsenal.Run.DinoPlayers.Guns;

namespace DinoArsenal.Game.Tests.Run;

/// <summary>What the dinosaur runs into on a real track, frame by frame at 1/60 s.</summary>
public sealed class CollisionTests : RunFixture
{
    [Fact]
    public void Passing_a_positive_gate_raises_the_stat_it_names_and_the_forward_ray_takes_it()
    {
        // A multiplier of zero makes bullets worthless to this gate, so it still holds exactly 5
        // when the dinosaur arrives.
        var gate = AddGate(40f, 0f, StatType.Damage, 5f, multiplier: 0f);
        StartRun();
        float damage = Stage.GunStatsHolder.Damage;

        RunTo(45f);

        Assert.Equal(damage + 5f, Stage.GunStatsHolder.Damage);
        // The gate is hidden because the dinosaur's forward ray took it, which is a separate
        // effect from the stat change above.
        Assert.False(gate.SceneObject.ActiveSelf);
        Assert.Contains(Haptics.Played, p => p.Preset == HapticPreset.Success);
    }

    [Theory]
    [InlineData(StatType.Year, 250f, 1250)]
    [InlineData(StatType.Year, -300f, 700)]
    [InlineData(StatType.Range, 5f, 1000)]
    public void A_years_gate_adds_or_takes_years_and_other_gates_leave_them(StatType statType, float value, int years)
    {
        AddGate(40f, 0f, statType, value, multiplier: 0f);
        StartRun();

        RunTo(45f);

        // The run begins with 1000 years, so +250 gives 1250 and -300 gives 700, while a range
        // gate leaves 1000.
        Assert.Equal(years, Years.Years);
    }

    [Fact]
    public void A_negative_gate_passed_as_it_is_lowers_the_stat_within_the_clamps()
    {
        AddGate(40f, 0f, StatType.Range, -100f, multiplier: 0f);
        StartRun();

        RunTo(45f);

        // Taking 100 from the range would go far below zero; the holder stops at its lower limit
        // of 10.
        Assert.Equal(10f, Stage.GunStatsHolder.Range);
    }

    [Fact]
    public void A_gate_beside_the_dinosaurs_lane_is_not_passed()
    {
        var gate = AddGate(40f, -2f, StatType.Damage, 5f);
        StartRun();
        float damage = Stage.GunStatsHolder.Damage;
        // The key is held for the whole run to steer the dinosaur away from the gate's side of the
        // track.
        SetKey(DinoArsenal.Engine.Input.Key.D, true);

        RunTo(45f);

        Assert.Equal(damage, Stage.GunStatsHolder.Damage);
        Assert.True(gate.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Reaching_the_support_trigger_closes_the_gate_so_that_neither_bullets_nor_the_dinosaur_count_any_more()
    {
        // The support trigger stands 3 units before the gate, at 37, so stopping at 37.5 is past
        // the trigger but short of the gate.
        var gate = AddGate(40f, 0f, StatType.FireRate, -10f, supportOffset: -3f);
        StartRun();

        RunTo(37.5f);

        var logic = Player.BarrierHolder!.GetBarrierByView(gate);
        var collider = gate.GetComponent<DinoArsenal.Engine.Physics.Collider>()!;
        Assert.False(collider.Enabled);
        Assert.False(gate.SupportCollider!.GetComponent<DinoArsenal.Engine.Physics.Collider>()!.Enabled);
        Assert.True(gate.SceneObject.ActiveSelf);
        // Bullets may have changed the value before the gate closed, so the comparison starts from
        // what it holds now and not from -10.
        float frozen = logic.Stats.Value;
        float fireRate = Stage.GunStatsHolder.FireRate;
        RunTo(45f);
        Assert.Equal(frozen, logic.Stats.Value);
        Assert.Equal(fireRate, Stage.GunStatsHolder.FireRate);
        Assert.True(gate.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Bullets_shoot_a_gate_ahead_up_before_the_dinosaur_reaches_it()
    {
        // The gate is placed at 60 and the run stops at 50, so only bullets can have changed its
        // value.
        var gate = AddGate(60f, 0f, StatType.Damage, -40f, multiplier: 0.5f);
        StartRun();

        RunTo(50f);

        var logic = Player.BarrierHolder!.GetBarrierByView(gate);
        Assert.True(logic.Stats.Value > -40f);
        // The cast cuts the value to a whole number as the label does, and the invariant culture
        // keeps the text independent of the machine's settings. The pattern "is var shown" always
        // matches and merely names that text for both branches.
        Assert.Equal(((int)logic.Stats.Value).ToString(System.Globalization.CultureInfo.InvariantCulture) is var shown && logic.Stats.Value > 0 ? "+" + shown : shown,
            gate.ValueBonusText!.Text);
    }

    [Fact]
    public void A_trap_costs_its_damage_in_whole_years_knocks_the_dinosaur_back_and_vanishes()
    {
        var trap = AddTrap(40f, 0f, 10.7f);
        StartRun();

        // Stepping one frame at a time stops the run on the very frame of the hit, before the
        // knock-back can end. The limit of 600 frames keeps a missed trap from looping forever.
        for (int i = 0; i < 600 && Years.Years == 1000; i++) StepFrames();

        // A damage of 10.7 costs 10 years, because the fraction is dropped.
        Assert.Equal(990, Years.Years);
        Assert.False(trap.SceneObject.ActiveSelf);
        Assert.Equal(-DINO_SPEED, Mover.Speed);
        Assert.Contains(Haptics.Played, p => p.Preset == HapticPreset.Warning);
        // Showing the damage gives the renderer a material of its own in place of the shared one.
        Assert.True(Dino.RendererForShowDamage!.HasOwnMaterial);
        float knockedAt = Mover.CurrentDistance;

        // The wait covers the whole knock-back plus two frames of margin, after which the speed
        // must be positive again.
        StepFrames((int)(REJECT_SECONDS * 60f) + 2);

        Assert.Equal(DINO_SPEED, Mover.Speed);
        // The dinosaur moved backward for nearly all of that time, so it ends up behind the place
        // where it was hit.
        Assert.True(Mover.CurrentDistance < knockedAt);
    }

    [Fact]
    public void A_second_hit_during_a_knock_back_turns_the_dinosaur_forward_at_once_and_it_stays_forward()
    {
        StartRun();
        StepFrames(2);
        var first = AddTrap(0f, 0f, 1f);
        var second = AddTrap(0f, 0f, 1f);
        var damager = Player.DamageDealerDetectedHandler!;

        Hit(first);
        Assert.Equal(-DINO_SPEED, Mover.Speed);
        // Five frames are meant to be well inside the knock-back, so the second hit arrives while
        // the dinosaur still moves backward.
        StepFrames(5);
        Hit(second);
        Assert.Equal(DINO_SPEED, Mover.Speed);

        // This waits beyond the time at which the first knock-back would have ended. If that
        // ending still reversed the speed, the dinosaur would be running backward here.
        StepFrames((int)(REJECT_SECONDS * 60f) + 3);

        Assert.Equal(DINO_SPEED, Mover.Speed);
        // Both hits cost their one year, even though the second one cuts the knock-back short.
        Assert.Equal(998, Years.Years);
        Assert.NotNull(damager.Timer);
    }

    [Fact]
    public void A_hit_at_three_years_by_ten_leaves_none()
    {
        StartRun();
        Years.SetYears(3);

        Hit(AddTrap(0f, 0f, 10f));

        // Three minus ten stops at zero; the years don't go negative.
        Assert.Equal(0, Years.Years);
    }

    [Fact]
    public void A_coin_pays_its_money_once_and_is_gone()
    {
        var coin = AddCoin(40f, 0f, 15);
        StartRun();
        float money = Money.Value;

        RunTo(45f);
        // One more frame after the coin would reveal a second payment, because the money must have
        // grown by exactly 15.
        StepFrames();

        Assert.Equal(money + 15f, Money.Value);
        Assert.Equal(15f, Money.TempValue);
        Assert.True(coin.SceneObject.IsDestroyed);
        Assert.Contains(Haptics.Played, p => p.Preset == HapticPreset.LightImpact);
    }

    [Fact]
    public void Bullets_pass_through_coins_and_traps_and_leave_them_in_place()
    {
        var coin = AddCoin(40f, 0f, 15);
        var trap = AddTrap(42f, 0f, 5f);
        StartRun();
        float money = Money.Value;

        // The run ends four units before the coin and six before the trap, so the dinosaur can't
        // have touched either; only bullets could have.
        RunTo(36f);

        Assert.False(coin.SceneObject.IsDestroyed);
        Assert.True(trap.SceneObject.ActiveSelf);
        Assert.Equal(money, Money.Value);
        Assert.Equal(1000, Years.Years);
    }

    [Fact]
    public void Taking_one_gate_of_a_party_switches_off_every_member_and_the_others_keep_their_values()
    {
        // The dinosaur runs in the middle lane and meets only the middle gate, so what happens to
        // the outer two comes from the party.
        var left = AddGate(40f, -2f, StatType.Damage, 3f);
        var middle = AddGate(40f, 0f, StatType.FireRate, 2f);
        var right = AddGate(40f, 2f, StatType.Range, 4f);
        AddParty(left, middle, right);
        StartRun();
        float range = Stage.GunStatsHolder.Range;

        RunTo(45f);

        Assert.False(middle.SceneObject.ActiveSelf);
        // The outer gates stay in sight and lose only their colliders, whereas the gate that was
        // taken is hidden.
        Assert.True(left.SceneObject.ActiveSelf);
        Assert.True(right.SceneObject.ActiveSelf);
        Assert.False(left.GetComponent<DinoArsenal.Engine.Physics.Collider>()!.Enabled);
        Assert.False(right.GetComponent<DinoArsenal.Engine.Physics.Collider>()!.Enabled);
        Assert.Equal(range, Stage.GunStatsHolder.Range);
        Assert.Equal("4", right.ValueBonusText!.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void At_its_highest_speed_the_dinosaur_never_passes_a_gate_or_a_trap_without_the_trigger(bool trap)
    {
        const int count = 12;
        var gates = new DinoArsenal.Run.Barriers.BarrierView[count];
        var traps = new DinoArsenal.Run.Traps.TrapView[count];
        // A frame at full speed covers 0.5 units. Distances of 20, 33.37 and 46.74 leave
        // remainders of 0, 0.37 and 0.24 against that step, so objects are met at different points
        // within it.
        for (int i = 0; i < count; i++)
        {
            // Distances that fall on every phase of a frame's step.
            float distance = 20f + i * 13.37f;
            if (trap) traps[i] = AddTrap(distance, 0f, 1f);
            else gates[i] = AddGate(distance, 0f, StatType.Year, 1f, multiplier: 0f);
        }
        StartRun();
        // The speed is set after StartRun, so that starting the run can't overwrite it.
        Mover.Speed = HighestSpeed;

        if (trap)
        {
            // Each trap knocks the dinosaur back; set it forward again each time so it meets every trap at full speed.
            for (int frame = 0; frame < 2400 && Mover.CurrentDistance < 0.95f * TRACK_LENGTH; frame++)
            {
                StepFrames();
                if (Mover.Speed < 0f) Mover.Speed = HighestSpeed;
            }
            // Each trap costs one year, so a trap that was passed without a hit, or one that hit
            // twice, would change this total.
            Assert.Equal(1000 - count, Years.Years);
            foreach (var view in traps) Assert.False(view.SceneObject.ActiveSelf);
        }
        else
        {
            // Gates don't turn the dinosaur round, so unlike the traps they need no correction
            // along the way.
            RunTo(0.95f * TRACK_LENGTH);
            Assert.Equal(1000 + count, Years.Years);
            foreach (var view in gates) Assert.False(view.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void Passing_a_gate_applies_the_gun_stats_then_the_years_then_the_ray_takes_it_with_the_party_first()
    {
        var gate = AddGate(40f, 0f, StatType.Year, 10f, multiplier: 0f);
        var beside = AddGate(40f, 2.5f, StatType.Year, 10f, multiplier: 0f);
        AddParty(gate, beside);
        var order = new List<string>();
        StartRun();
        // The listeners are added after StartRun, so updates made while starting are not recorded.
        Stage.GunStatsHolder.GunStatsUpdatedEvent += _ => order.Add("gun stats");
        Years.ValueUpdatedEvent += _ => order.Add("years");
        var taken = Player.BarrierHolder!.GetBarrierByView(gate);
        taken.HittedEvent += () => order.Add(gate.SceneObject.ActiveSelf ? "taken while shown" : "taken after hiding");
        // Handlers run in the order they were added. The party added its own before this one, so
        // the neighbouring gate is already closed when this runs.
        taken.HittedEvent += () => order.Add(beside.GetComponent<DinoArsenal.Engine.Physics.Collider>()!.Enabled ? "party open" : "party closed");

        RunTo(45f);

        // The exact list also shows that each step happens once, that a years gate still passes
        // through the gun stats, and that the gate is hidden only after its listeners have run.
        Assert.Equal(["gun stats", "years", "taken while shown", "party closed"], order);
    }

    [Fact]
    public void A_coin_vibrates_before_it_pays()
    {
        AddCoin(40f, 0f, 7);
        StartRun();
        var order = new List<string>();
        Action<HapticPreset> onPlayed = preset => order.Add(preset.ToString());
        Money.ValueIncreasedEvent += () => order.Add("money");

        Haptics.PlayedEvent += onPlayed;
        try
        {
            RunTo(45f);
        }
        finally
        {
            // Detaching in the finally block stops haptics from reaching this test's list
            // afterwards, even if the run throws.
            Haptics.PlayedEvent -= onPlayed;
        }

        // Success vibrations are filtered out, leaving only the coin's own vibration and its
        // payment to compare.
        Assert.Equal([nameof(HapticPreset.LightImpact), "money"], order.Where(o => o != nameof(HapticPreset.Success)));
    }

    // Above any speed a dinosaur is authored with; at 1/60 s a frame it steps 0.5 units, half its own depth.
    private const float HighestSpeed = 30f;

    private void Hit(DinoArsenal.Run.Traps.TrapView trap)
    {
        // The trap is put just below the dinosaur's position so that they overlap, and the
        // following frame lets the trigger notice it.
        trap.Transform.Position = Dino.Transform.Position - new System.Numerics.Vector3(0f, 1f, 0f);
        StepFrames();
    }
}
