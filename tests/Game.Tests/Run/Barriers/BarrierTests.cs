/*
 * Checks gates, their parties and their lookup by view on hand-made scenes without a running
 * dinosaur. A Barrier is the logic built over a view: it sets itself on the view, listens for
 * bullets entering its trigger and reacts to OnRayHit. Tests drive it either by moving a collider
 * made by Shot through the gate with Enter, or by calling OnRayHit directly. The Barrier objects
 * have to exist before a party is built over their views, since a party looks up the logic on each
 * view.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Run.Barriers;
using DinoArsenal.Run.Barriers.Party;
using DinoArsenal.Run.DinoPlayers;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Run.DinoPlayers.Guns.Bullets;
using Barrier = DinoArsenal.Run.Barriers.Barrier;

namespace DinoArsenal.Game.Tests.Run.Barriers;

public sealed class BarrierTests : RunFixture
{
    private readonly GunStatsHolder _stats = new();

    /// <summary>
    /// The gates read the gun's damage from this holder, so it needs stats before a bullet hits
    /// anything.
    /// </summary>
    public BarrierTests() => _stats.SetDefaultGunStats(new GunStats(GUN_DAMAGE, 10f, 30f));

    [Fact]
    public void Player_bullets_add_the_guns_damage_times_the_multiplier_and_the_sign_picks_the_materials()
    {
        var view = AddGate(0f, 0f, StatType.Damage, -10f, multiplier: 0.5f);
        var gate = new Barrier(view, _stats);
        var bullet = Shot<BulletView>();

        // Each entry adds the gun's damage times 0.5, which comes to 2, so three entries take the
        // gate from -10 to -4.
        for (int i = 0; i < 3; i++) Enter(bullet, view);
        Assert.Equal((-4f, "-4"), (gate.Stats.Value, view.ValueBonusText!.Text));
        Assert.Equal((GateNegative, PlaneNegative), (view.Renderer!.SharedMaterial, view.PlaneRenderer!.SharedMaterial));

        Enter(bullet, view);
        Assert.Equal(-2f, gate.Stats.Value);
        Enter(bullet, view);
        // Zero already belongs to the positive side: the materials change on reaching it, not on
        // passing it.
        Assert.Equal((0f, "0"), (gate.Stats.Value, view.ValueBonusText.Text));
        Assert.Equal((GatePositive, PlanePositive), (view.Renderer.SharedMaterial, view.PlaneRenderer.SharedMaterial));
        Enter(bullet, view);
        Assert.Equal("2", view.ValueBonusText.Text);
        Assert.Equal(("Damage", "0.5"), (view.TypeBonusText!.Text, view.MultiplierText!.Text));
    }

    [Fact]
    public void A_value_just_below_zero_reads_zero_but_keeps_the_negative_materials()
    {
        var view = AddGate(0f, 0f, StatType.Range, -2.5f, multiplier: 0.5f);
        var gate = new Barrier(view, _stats);

        Enter(Shot<BulletView>(), view);

        // One hit adds 2 to -2.5. The label drops the fraction of -0.5 and shows a plain "0",
        // while the materials follow the sign of the exact value, so the two can disagree between
        // -1 and 0.
        Assert.Equal(-0.5f, gate.Stats.Value);
        Assert.Equal("0", view.ValueBonusText!.Text);
        Assert.Same(GateNegative, view.Renderer!.SharedMaterial);
    }

    [Fact]
    public void Enemy_bullets_and_other_colliders_leave_the_gate_unchanged()
    {
        var view = AddGate(0f, 0f, StatType.Year, 3f);
        var gate = new Barrier(view, _stats);

        // The object has the same trigger collider as a bullet but carries a different component,
        // so the gate has to tell them apart by component and not by contact alone.
        Enter(Shot<DinoArsenal.Run.DinoDetector>(), view);

        Assert.Equal(3f, gate.Stats.Value);
        Assert.Equal("3", view.ValueBonusText!.Text);
    }

    [Fact]
    public void A_gate_sets_itself_on_its_view_and_only_a_taken_gate_is_deleted()
    {
        var view = AddGate(0f, 0f, StatType.FireRate, 1f);
        var gate = new Barrier(view, _stats);
        Assert.Same(gate, view.Hittable);
        Assert.Same(gate, view.BarrierHaveHit);
        int hits = 0;
        gate.HittedEvent += () => hits++;

        // Delete before a hit does nothing: the view stays shown and the gate goes on counting
        // bullets, as the next entry proves.
        gate.Delete();
        Assert.True(view.SceneObject.ActiveSelf);
        Enter(Shot<BulletView>(), view);
        // The gate was made without a multiplier argument, and the full gun damage is added.
        Assert.Equal(1f + GUN_DAMAGE, gate.Stats.Value);

        // The hit raises the event once and also hides the view, without a separate call to
        // Delete.
        gate.OnRayHit();
        Assert.Equal(1, hits);
        Assert.False(view.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_holder_finds_gates_by_view_and_names_a_view_it_lacks()
    {
        var first = AddGate(0f, 0f, StatType.Damage, 1f);
        var other = AddGate(10f, 0f, StatType.Damage, 1f);
        // Only the first view gets a Barrier in the holder, so the second one is a valid view that
        // the holder doesn't know.
        var holder = new BarrierHolder([new Barrier(first, _stats)]);

        Assert.True(holder.HaveBarrierView(first));
        Assert.False(holder.HaveBarrierView(other));
        Assert.Same(first, holder.GetBarrierByView(first).View);
        var error = Assert.Throws<ArgumentException>(() => holder.GetBarrierByView(other));
        Assert.Equal($"BarrierView {other} not found", error.Message);
        // The cast selects the overload that takes the base view type, which must refuse an
        // unknown view in the same way.
        Assert.Throws<ArgumentException>(() => holder.GetBarrierByView((BarrierViewBase)other));
    }

    [Fact]
    public void A_gate_initializer_with_no_views_makes_no_gates()
    {
        var dino = new DinoPlayer(new SceneObject("Dino").AddComponent<DinoPlayerView>());
        // The holder component is left without any views, and the initializer must return an empty
        // result instead of failing.
        var views = new SceneObject("Gates").AddComponent<BarrierViewHolder>();

        Assert.Empty(new BarrierInitializer(views, _stats, dino).Initialize());
    }

    [Fact]
    public void A_gate_in_two_parties_closes_both_and_a_party_of_one_only_closes_itself()
    {
        var shared = AddGate(0f, 0f, StatType.Damage, 1f);
        var left = AddGate(0f, -2f, StatType.Damage, 1f);
        var right = AddGate(0f, 2f, StatType.Damage, 1f);
        var alone = AddGate(20f, 0f, StatType.Damage, 1f);
        var gates = new[] { new Barrier(shared, _stats), new Barrier(left, _stats), new Barrier(right, _stats), new Barrier(alone, _stats) };
        // The party holder is discarded on purpose: the parties go on working through the gates'
        // hit events, with nobody keeping a reference here.
        _ = new BarrierPartyHolder(new BarrierPartyInitializer(new SceneObject("Parties").AddComponent(new BarrierPartyViewHolder
        {
            BarrierPartyViews = [Party(shared, left), Party(right, shared), Party(alone)],
        })).Initialize());

        // The shared gate sits in the first two parties, so one hit must close left through one
        // and right through the other, while the lone gate's party stays open.
        gates[0].OnRayHit();

        Assert.All(new[] { gates[0], gates[1], gates[2] }, g => Assert.False(g.Collider.Enabled));
        Assert.True(gates[3].Collider.Enabled);
        gates[3].OnRayHit();
        Assert.False(gates[3].Collider.Enabled);
        // Closing through a party switches off the collider only; the gate that was not taken
        // remains visible.
        Assert.True(left.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Bullets_after_a_party_closed_pass_its_other_gates_without_changing_them()
    {
        var taken = AddGate(0f, 0f, StatType.Damage, 1f);
        var beside = AddGate(0f, 2.5f, StatType.Damage, 1f);
        var besideGate = new Barrier(beside, _stats);
        var gates = new[] { new Barrier(taken, _stats), besideGate };
        // Both gates already have their logic here, which the party needs in order to listen to
        // them.
        _ = new BarrierParty(Party(taken, beside));
        gates[0].OnRayHit();

        Enter(Shot<BulletView>(), beside);

        Assert.Equal(1f, besideGate.Stats.Value);
    }

    [Fact]
    public void A_party_whose_gate_has_no_logic_says_so()
    {
        var gate = AddGate(0f, 0f, StatType.Damage, 1f);

        // Only the view was made and no Barrier was built over it, so the party has nothing to
        // listen to and refuses at construction.
        var error = Assert.Throws<InvalidOperationException>(() => new BarrierParty(Party(gate)));

        Assert.Contains("has no gate logic", error.Message);
    }

    private static BarrierPartyView Party(params BarrierViewBase[] gates) => new SceneObject("Party").AddComponent(new BarrierPartyView { BarrierViews = gates });

    private static SceneObject Shot<T>() where T : Component, new()
    {
        var shot = new SceneObject(typeof(T).Name);
        // The shot waits far from the gates, so it touches none until Enter moves it.
        shot.Transform.Position = new Vector3(50f, 50f, 50f);
        // No rigid body: a body jumping in and out would be swept through the gate and never leave it.
        shot.AddComponent(new SphereCollider { Radius = 0.1f, IsTrigger = true });
        shot.AddComponent(new T());
        return shot;
    }

    // In, one frame, and out again, so that the next entry counts as a new one.
    private void Enter(SceneObject shot, BarrierViewBase gate)
    {
        // A frame has to pass at each place. Without the first step the trigger would never see
        // the shot inside, and without the second the next Enter would look like one long stay.
        shot.Transform.Position = gate.Transform.Position + new Vector3(0f, 1.5f, 0f);
        StepFrames();
        shot.Transform.Position = new Vector3(50f, 50f, 50f);
        StepFrames();
    }
}
