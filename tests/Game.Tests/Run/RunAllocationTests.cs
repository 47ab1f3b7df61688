using System.Globalization;
using System.Numerics;
using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Run.Barriers;
using DinoArsenal.Run.Coins;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Run.Eggs;

namespace DinoArsenal.Game.Tests.Run;

// On its own: a pause that another test sets on the process-wide interface flag would change what these frames do.
[Collection(ProcessWideCollection.NAME)]
public sealed class RunAllocationTests : RunFixture
{
    [Fact]
    public void A_warm_run_steps_without_allocating_while_the_dinosaur_runs_shoots_and_picks_up_coins()
    {
        // Two coins warm the pick-up and its effect (played, ended, played again), then coins every four metres from
        // 60 m on fall in the measured frames.
        AddCoin(10f, 0f, 5);
        AddCoin(35f, 0f, 5);
        for (float distance = 60f; distance < 180f; distance += 4f) AddCoin(distance, 0f, 5);
        StartRun();
        RunTo(40f);
        float money = Money.Value;

        var allocating = MeasureFrames(300);

        Assert.True(Mover.CurrentDistance > 90f, $"The dinosaur stopped at {Mover.CurrentDistance} m.");
        Assert.True(Money.Value >= money + 5 * 6, $"Only {Money.Value - money} money picked up in the measured frames.");
        Assert.True(allocating.Count == 0, "Frames that allocate: " + string.Join(", ", allocating));
    }

    [Fact]
    public void A_warm_run_steps_without_allocating_while_enemies_are_hit_and_eggs_burst_past_the_finish_line()
    {
        RegisterCoinTemplate();
        // Fast fire so that every egg bursts before the dinosaur reaches it; two eggs and an enemy warm their bursts,
        // the eggs as close together as the measured ones, so that as many burst effects play at once.
        AddGate(15f, 0f, StatType.FireRate, 50f);
        AddEgg(36f, 0f, hp: 4, money: 3);
        AddEgg(40f, 0f, hp: 4, money: 3);
        AddEnemy(50f, 0f, hp: 12, money: 7f);
        var enemy = AddEnemy(75f, 0f, hp: 12, money: 7f);
        SetFinishLine(85f);
        var eggs = new List<EggView>();
        for (float distance = 92f; distance <= 116f; distance += 4f) eggs.Add(AddEgg(distance, 0f, hp: 4, money: 3));
        StartRun();
        RunTo(60f);
        float money = Money.Value;

        var allocating = MeasureFrames(360);

        Assert.True(Stage.FinishLine.IsCrossed, $"The dinosaur stopped at {Mover.CurrentDistance} m, before the finish line.");
        Assert.True(Stage.EnemyHolder.Enemies.Single(e => e.View == enemy).IsDead, "The enemy in the measured frames was not shot down.");
        Assert.All(eggs, egg => Assert.False(egg.SceneObject.ActiveSelf, $"The egg at {egg.Transform.Position.Z} m still stands with {egg.Text!.Text} health points."));
        Assert.True(Money.Value >= money + 7 + 3 * eggs.Count, $"Only {Money.Value - money} money picked up in the measured frames.");
        Assert.True(allocating.Count == 0, "Frames that allocate: " + string.Join(", ", allocating));
    }

    [Fact]
    public void A_warm_run_steps_without_allocating_while_gates_are_shot_and_passed_and_the_gun_changes()
    {
        // As on the shipped tracks, each gate's value label already reads its start value before the run writes it.
        // The first two gates warm the hits, a pass and a change of gun; the measured ones are each hit for the first
        // time, and their years take the gun down and up again. Years gates keep their value whatever hits them.
        var gates = new List<BarrierView>
        {
            AddGate(20f, 0f, StatType.FireRate, 0f),
            AddGate(30f, 0f, StatType.Year, SECOND_GUN_YEARS, multiplier: 0f),
            AddGate(60f, 0f, StatType.Range, 0f),
            AddGate(75f, 0f, StatType.Year, -SECOND_GUN_YEARS, multiplier: 0f),
            AddGate(95f, 0f, StatType.Damage, 0f),
            AddGate(110f, 0f, StatType.Year, SECOND_GUN_YEARS, multiplier: 0f),
        };
        foreach (var gate in gates) ((WorldLabel)gate.ValueBonusText!).Text = gate.Value.ToString(CultureInfo.InvariantCulture);
        StartRun();
        // Someone besides the guns follows the stats, as the stats strip over the run does.
        Stage.GunStatsHolder.GunStatsUpdatedEvent += static _ => { };
        RunTo(40f);
        int gun = Player.GunUpdater!.CurrentGun!.Index;

        var allocating = MeasureFrames(400);

        Assert.True(Mover.CurrentDistance > 115f, $"The dinosaur stopped at {Mover.CurrentDistance} m.");
        Assert.Equal(1, gun);
        Assert.Equal(1, Player.GunUpdater.CurrentGun!.Index);
        Assert.All([gates[2], gates[4]], gate => Assert.NotEqual("0", ((WorldLabel)gate.ValueBonusText!).Text));
        Assert.True(allocating.Count == 0, "Frames that allocate: " + string.Join(", ", allocating));
    }

    // The frames among the next <paramref name="frames"/> that allocate, as "frame: bytes".
    private List<string> MeasureFrames(int frames)
    {
        var allocating = new List<string>();
        var perFrame = new long[frames];
        for (int frame = 0; frame < frames; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            StepFrames(1);
            perFrame[frame] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        for (int frame = 0; frame < frames; frame++)
        {
            if (perFrame[frame] > 0) allocating.Add($"{frame}: {perFrame[frame]} bytes");
        }
        return allocating;
    }

    private static void RegisterCoinTemplate()
    {
        var coin = SceneObject.CreateTemplate("Money view");
        coin.Layer = PICKUP_LAYER;
        coin.AddComponent(new SphereCollider { Center = new Vector3(0f, 0.6f, 0f), Radius = 0.5f, IsTrigger = true });
        coin.AddComponent(new Rigidbody { IsKinematic = true });
        coin.AddComponent(new CoinView { Money = 1 });
        Assets.Register(Coin.MONEY_VIEW_PATH, coin);
    }
}
