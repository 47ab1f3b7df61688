/*
 * Plays whole runs through one shared JourneySimulation and compares their coins, broken eggs,
 * purchases and gun indexes. PlayTrack gives a single run with a chosen track, loop and gun, which
 * isolates one cause at a time. Play gives a row of runs on one save store, where each run builds
 * on what the earlier ones saved. The pause flag is cleared after each test.
 */
using DinoArsenal.AutoPlay;
using DinoArsenal.Content.Tracks;
using DinoArsenal.Engine.Saving;
using DinoArsenal.Run;
using DinoArsenal.TutorialControllers;
using DinoArsenal.Ui;

namespace DinoArsenal.Content.Tests;

/// <summary>
/// The journey's curve, from the built-in player's headless runs of the shipped game: a better gun pays more, a loop
/// later pays more for being harder, purchases keep coming and the gun they merge keeps rising. Every step is 1/60 s of
/// game time, so the runs are the same on every machine.
/// </summary>
[Collection(ProcessWideCollection.NAME)]
public sealed class JourneyContentTests : IDisposable
{
    // Two loops of the journey: enough for the curve's shape, few enough for the suite.
    private const int JOURNEY_RUNS = 24;

    /// <summary>
    /// Static because xUnit creates a new instance of the class for each test. The content is
    /// registered before the start scene is loaded from it.
    /// </summary>
    private static readonly JourneySimulation Simulation = new(world =>
    {
        GameContent.Register(world);
        world.Scenes.Load(GameContent.START_SCENE_NAME);
    });

    /// <summary>
    /// OnFinishRun leaves the flag set until the mediator is destroyed, so it is cleared here for
    /// whatever runs next.
    /// </summary>
    public void Dispose() => UiMediator.IsPause = false;

    [Fact]
    public void On_the_first_track_every_better_gun_earns_more_and_the_best_at_least_three_times_the_first()
    {
        var coins = new float[Content.Models.GunModels.COUNT];
        for (int gun = 0; gun < coins.Length; gun++)
        {
            var run = Simulation.PlayTrack(0, 0, gun);
            Assert.True(run != null, $"the run with gun {gun} did not end");
            coins[gun] = run.Coins;
        }

        string shown = string.Join(", ", coins);
        // Strictly more: two neighbouring guns with equal pay fail, and the message lists all the
        // coins.
        for (int gun = 1; gun < coins.Length; gun++) Assert.True(coins[gun] > coins[gun - 1], shown);
        Assert.True(coins[^1] >= 3f * coins[0], shown);
    }

    [Fact]
    public void The_second_loop_of_a_track_is_harder_and_pays_more_for_the_same_gun()
    {
        var first = TrackLoader.LoadShipped()[0];
        var second = first.ForLoop(1);
        // Loops count from 0, so ForLoop(1) is the second. An egg with 0 Hp on the first loop is
        // exempt from having to grow, but traps have no such exemption.
        Assert.All(first.Eggs.Zip(second.Eggs), pair => Assert.True(pair.Second.Hp > pair.First.Hp || pair.First.Hp == 0));
        Assert.All(first.Traps.Zip(second.Traps), pair => Assert.True(pair.Second.Damage > pair.First.Damage));
        Assert.Same(first, first.ForLoop(0));

        var easier = Simulation.PlayTrack(0, 0, 3)!;
        var harder = Simulation.PlayTrack(0, 1, 3)!;

        // Fewer eggs and yet more coins: the higher pay cannot come from breaking more.
        Assert.True(harder.EggsBroken < easier.EggsBroken, $"{harder.EggsBroken} eggs broken on loop 1, {easier.EggsBroken} on loop 0");
        Assert.True(harder.Coins > easier.Coins, $"{harder.Coins} coins on loop 1, {easier.Coins} on loop 0; eggs {harder.EggsBroken} {easier.EggsBroken} seconds {harder.Seconds} {easier.Seconds}");
    }

    [Fact]
    public void From_a_fresh_save_purchases_come_every_one_to_three_runs_and_the_gun_rises_step_by_step_and_pays_more()
    {
        var runs = Simulation.Play(JOURNEY_RUNS, new SaveStore());

        Assert.Null(Simulation.Problem);
        Assert.Equal(JOURNEY_RUNS, runs.Count);
        Assert.Equal(Enumerable.Range(1, JOURNEY_RUNS), runs.Select(run => run.Level));
        Assert.Contains(runs.Take(3), run => run.Purchases > 0);
        var gaps = JourneyReport.PurchaseGaps(runs);
        Assert.All(gaps, gap => Assert.InRange(gap, 1, 3));
        // Covers the runs after the last purchase, which no gap between purchases can show. A last
        // purchase in run 22 of 24 gives 2.
        Assert.InRange(runs[^1].Run - runs.Last(run => run.Purchases > 0).Run, 0, 3);

        var rise = JourneyReport.GunRise(runs);
        // Each entry must be exactly one gun above the one before, so a jump from 2 to 4 fails.
        Assert.All(rise.Zip(rise.Skip(1)), pair => Assert.Equal(pair.First.GunIndex + 1, pair.Second.GunIndex));
        Assert.True(rise[^1].GunIndex >= 3, string.Join(", ", rise));
        // An upper limit, so that the gun does not rise too fast early on.
        Assert.All(runs.Take(10), run => Assert.True(run.GunIndex < 8));
        // The same loop pays more with the better gun.
        var byGun = JourneyReport.CoinsByGun(runs).Where(group => group.Loop == 0).ToArray();
        Assert.True(byGun[^1].MeanCoins > byGun[0].MeanCoins, string.Join(", ", byGun));
        Assert.All(runs, run => Assert.InRange(run.Seconds, 30f, 60f));
    }

    [Fact]
    public void From_a_rich_save_with_the_tutorials_done_the_built_in_player_merges_and_finishes_runs()
    {
        var store = new SaveStore();
        // Saved before the first run, so a shortage of money cannot hold back purchases.
        store.Save("Money", 1e12f);
        store.Save("Tutorial", new TutorialsStudies([true, true, true, true], [true]), GameJsonContext.Default.TutorialsStudies);

        var runs = Simulation.Play(3, store);

        Assert.Null(Simulation.Problem);
        Assert.Equal(3, runs.Count);
        Assert.True(runs[0].Purchases > 0);
        Assert.True(runs[^1].GunIndex > 0);
    }
}
