/*
 * Exercises single pieces of a run, with only as much of the rest as each needs. Some tests just
 * construct an object and check its values or the errors it throws. Others call StartRun and use
 * RunTo to carry the dinosaur past a trap or coin, or StepFrames to let collisions and destruction
 * take effect. The fixture supplies the state they share, such as Years, Money, Road and Offset.
 */
using System.Numerics;
using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Run;
using DinoArsenal.Run.Coins;
using DinoArsenal.Run.DinoPlayers;
using DinoArsenal.Run.Traps;

namespace DinoArsenal.Game.Tests.Run;

/// <summary>Traps, coins and the health counter, each on its own.</summary>
public sealed class TrackObjectTests : RunFixture
{
    [Fact]
    public void A_coin_spawner_without_a_money_counter_refuses_to_spawn()
    {
        // The lambda covers both the constructor and Spawn, so the test holds whichever of the two
        // throws.
        Assert.Equal("moneyHolder", Assert.Throws<ArgumentNullException>(() => new CoinViewSpawner(null!).Spawn(5f, Vector3.Zero)).ParamName);
    }

    [Fact]
    public void The_trap_holder_finds_traps_by_view_in_order()
    {
        var first = AddTrap(0f, 0f, 1f);
        var second = AddTrap(5f, 0f, 2f);
        // This view is never put in TrapViews, so asking for it gives false from HaveTrapByView
        // and an exception, not null, from GetTrapByView.
        var stranger = new SceneObject("Stranger").AddComponent<TrapView>();
        var holder = new TrapHolder(new TrapInitializer(new SceneObject("Traps").AddComponent(new TrapViewHolder { TrapViews = [first, second] }), Years).Initialize());

        Assert.Equal([first, second], holder.Traps.Select(t => t.View));
        Assert.True(holder.HaveTrapByView(second));
        Assert.False(holder.HaveTrapByView(stranger));
        Assert.Same(second, holder.GetTrapByView(second).View);
        Assert.Throws<InvalidOperationException>(() => holder.GetTrapByView(stranger));
    }

    /// <summary>
    /// The fraction is dropped, not rounded: 2.9 costs 2 years and leaves 998 of 1000, where
    /// rounding would leave 997. A damage of 0.4 costs nothing.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 998)]
    [InlineData(10.7f, 990)]
    [InlineData(0.4f, 1000)]
    public void A_trap_costs_its_damage_cut_to_whole_years(float damage, int years)
    {
        AddTrap(40f, 0f, damage);
        StartRun();

        RunTo(41f, 400);

        Assert.Equal(years, Years.Years);
    }

    [Fact]
    public void Other_colliders_entering_a_trap_leave_it_in_place()
    {
        var trap = AddTrap(0f, 0f, 3f);
        _ = new Trap(trap, Years);
        var other = new SceneObject("Other");
        other.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
        other.AddComponent(new Rigidbody { IsKinematic = true });
        // Sharing the trap's position makes the two colliders overlap, and the frames that follow
        // give physics the time to report it. The object carries no dinosaur view, so the trap
        // must stay active.
        other.Transform.Position = trap.Transform.Position;

        StepFrames(2);

        Assert.True(trap.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_spawned_coin_pays_its_own_amount_not_the_templates_and_is_collected_once()
    {
        var template = SceneObject.CreateTemplate("Money view");
        template.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        template.AddComponent(new Rigidbody { IsKinematic = true });
        // The template's 5 differs from both spawned amounts, so a payment taken from the template
        // would show in the balance.
        template.AddComponent(new CoinView { Money = 5 });
        Assets.Register(Coin.MONEY_VIEW_PATH, template);
        StartRun();
        // Read after StartRun, so the later differences come from the run and not from its setup.
        float money = Money.Value;

        var spawner = new CoinViewSpawner(Money);
        spawner.Spawn(40f, TrackPoint(30f, 0f) + Vector3.UnitY);
        RunTo(32f);
        // The extra frames give a second collection the chance to show; paying twice would add 80
        // instead of 40.
        StepFrames(30);

        Assert.Equal(money + 40f, Money.Value);
        // Collecting switches the view off but does not destroy it, so it can still be found here
        // and handed out again by the next Spawn.
        var collected = World.Scenes.FindComponent<CoinView>()!;
        Assert.False(collected.SceneObject.ActiveSelf);

        // The next coin reuses the collected one's view, and pays its own amount once too.
        spawner.Spawn(7f, TrackPoint(40f, 0f) + Vector3.UnitY);
        Assert.Same(collected, World.Scenes.FindComponent<CoinView>());
        Assert.True(collected.SceneObject.ActiveSelf);
        RunTo(42f);
        StepFrames(30);

        // Both coins together: 40 + 7 = 47.
        Assert.Equal(money + 47f, Money.Value);
        Assert.False(collected.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_health_counter_refuses_what_would_take_it_below_zero_and_announces_zero_every_time()
    {
        Assert.Equal("maxHp = -1 cannot be less than or equal to zero",
            Assert.Throws<ArgumentOutOfRangeException>(() => new HealthPointHolder(-1)).Message);
        var health = new HealthPointHolder(10);
        var events = new List<string>();
        health.HpUpdatedEvent += hp => events.Add($"hp {hp}");
        health.HpBecameZeroEvent += () => events.Add("zero");

        // 10 - 10.5 gives the -0.5 in the message. A refused call changes nothing and raises no
        // event, which is why the event list below starts with the later Remove.
        Assert.Equal("CurrentHP - value = -0.5 cannot be less than zero", Assert.Throws<ArgumentOutOfRangeException>(() => health.Remove(10.5f)).Message);
        Assert.Equal("value = -1 cannot be less than zero", Assert.Throws<ArgumentOutOfRangeException>(() => health.Add(-1f)).Message);
        Assert.Equal(10f, health.CurrentHp);
        health.Remove(10f);
        health.Add(0f);
        // Add does not stop at the maximum: health goes to 12 while MaxHp stays 10. The Add of 0
        // before it leaves health at zero, and so announces zero a second time.
        health.Add(12f);

        Assert.Equal(["hp 0", "zero", "hp 0", "zero", "hp 12"], events);
        // Having exactly the asked amount is enough.
        Assert.True(health.HaveEnough(12f));
        Assert.False(health.HaveEnough(12.5f));
        Assert.Equal(10, health.MaxHp);
    }

    [Fact]
    public void The_damager_removes_all_of_a_hit_while_health_lasts_and_exactly_what_is_left_after()
    {
        var health = new HealthPointHolder(10);
        var damager = new Damager(health);

        damager.Damage(4f);
        damager.Damage(2.5f);
        Assert.Equal(3.5f, health.CurrentHp);
        // 10 - 4 - 2.5 leaves 3.5, so a hit of 4 is cut to 3.5. Passing the full 4 to Remove would
        // throw, since health may not go below zero.
        Assert.Equal(3.5f, damager.GetMaxDmg(4f));
        damager.Damage(4f);

        Assert.Equal(0f, health.CurrentHp);
        // With no health from the start the hit is cut to 0, and Damage must still return
        // normally.
        var zero = new HealthPointHolder(0);
        new Damager(zero).Damage(5f);
        Assert.Equal(0f, zero.CurrentHp);
    }

    [Fact]
    public void A_destroyed_dinosaur_counts_as_missing_and_the_steering_needs_its_tutorial_and_its_spline()
    {
        var gates = new DinoArsenal.Run.Barriers.BarrierHolder([]);
        var destroyed = new SceneObject("Gone").AddComponent<DinoPlayerView>();
        SceneObject.Destroy(destroyed.SceneObject);
        // Lets the destruction take effect. The C# reference itself is still not null, yet the
        // detector has to refuse it just as it would a null.
        StepFrames();

        Assert.Equal("dinoPlayerView", Assert.Throws<ArgumentNullException>(() => new BarrierDetector(destroyed, gates, null!)).ParamName);
        Assert.Equal("tutorialController", Assert.Throws<ArgumentNullException>(() => new DinoArsenal.Run.SwipeControllers.SwipeController(null!)).ParamName);
        Assert.Equal("splineController", Assert.Throws<ArgumentNullException>(() => new DinoSkinActivator(Progress, null!)).ParamName);
    }

    [Fact]
    public void The_track_position_is_the_splines_own_location_moved_by_the_offset_and_lifted_one_unit()
    {
        Offset.Position = new Vector3(3f, 2f, -7f);
        Offset.Rotation = DinoArsenal.Engine.Mathematics.Rotations.Euler(0f, 90f, 0f);
        var controller = new DinoArsenal.Run.Roads.Splines.SplineController(Road, Offset);

        Assert.Equal(TRACK_LENGTH, controller.SplineLength, 2);
        Assert.Equal(0.05f * TRACK_LENGTH, controller.Start, 3);
        Assert.Equal(0.95f * TRACK_LENGTH, controller.Finish, 3);
        // Distance 50 gives z = -7 + 50 = 43 and y = 2 + 1 = 3, while x stays 3. The offset's
        // quarter turn is ignored; applied, it would swing the 50 units from z onto x.
        Assert.Equal(new Vector3(3f, 3f, 43f), controller.GetPosition(50f));
        Assert.Equal(controller.GetPosition(controller.Finish), controller.FinishPosition);
    }

    private sealed class Speed : IPlayerMoverSpeed
    {
        float IPlayerMoverSpeed.Speed { get; set; }
    }
}
