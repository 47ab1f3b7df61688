using System.Numerics;
using DinoArsenal.Content.Tracks;
using DinoArsenal.Engine.Input;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Interfaces;
using DinoArsenal.Run.Barriers;
using DinoArsenal.Run.DinoPlayers;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Run.Traps;
using DinoArsenal.TutorialControllers;
using DinoArsenal.Ui;

namespace DinoArsenal.Content.Tests.Tracks;

/// <summary>
/// The first track of the real main scene, from a fresh save with the merge tutorial behind it: the run starts from the
/// run button, and a pilot steers with the arrow keys, as a player at the keyboard would, into a positive gate, then a
/// trap, then along the coins, watching what each does to the gun, the years and the money.
/// </summary>
public sealed class FirstTrackRunTests : ContentFixture
{
    /// <summary>
    /// Within this distance of the target neither arrow is held, which keeps the pilot from
    /// swinging left and right around it.
    /// </summary>
    private const float LANE_TOLERANCE = 0.12f;

    // Room enough between two targets for the dinosaur to change lanes.
    private const float TARGET_SPACING = 8f;

    [Fact]
    public void A_positive_gate_raises_its_stat_a_trap_costs_its_years_and_coins_pay_their_money()
    {
        Store.Save("Tutorial", new TutorialsStudies([true, true, true, true], [false]), GameJsonContext.Default.TutorialsStudies);
        World.Scenes.Load(GameContent.MAIN_SCENE_NAME);
        var entryPoint = World.Scenes.FindComponent<EntryPoint>()!;
        StepFrames(2);
        float moneyAtStart = entryPoint.MoneyHolder!.Value;

        PressRunButton();
        var run = entryPoint.RunStageStarter!.RunStage;
        Assert.NotNull(run);
        var track = TrackLoader.LoadShipped()[0];
        var view = entryPoint.RunStageStarter.RunStageView;
        var mover = run.PlayerEntityController.PlayerMover!;
        var gunStats = run.GunStatsHolder;
        var years = entryPoint.YearsHolder!;

        var plan = Plan(track);
        var passedGates = new List<BarrierStats>();
        var hitTraps = new List<float>();
        run.PlayerEntityController.StatsUpdater!.BarrierDetector.BarrierDetectedEvent += barrier => passedGates.Add(barrier.Stats);
        foreach (var trap in view.TrapViewHolder!.TrapViews)
        {
            trap.TriggerEnteredEvent += other =>
            {
                if (other.TryGetComponent<DinoPlayerView>(out _)) hitTraps.Add(trap.Damage);
            };
        }

        var keyboard = World.Input.Keyboard;
        // The dinosaur waits for the player's first touch; a tap of a steering key gives it, whatever the first target.
        keyboard.SetKey(Key.RightArrow, true);
        StepFrames(1);
        keyboard.SetKey(Key.RightArrow, false);
        var checkedGate = default(BarrierStats?);
        int checkedTrapYears = -1;
        int frames = 0;
        // Up to the finish line: beyond it the eggs burst into coins of their own and end the run.
        while (!run.FinishLine.IsCrossed && mover.CurrentDistance < run.PlayerEntityController.SplineController.Finish - 0.01f && frames++ < 60 * 90)
        {
            float target = NextTarget(plan, mover.CurrentDistance);
            keyboard.SetKey(Key.RightArrow, mover.LateralOffset < target - LANE_TOLERANCE);
            keyboard.SetKey(Key.LeftArrow, mover.LateralOffset > target + LANE_TOLERANCE);
            var statsBefore = gunStats.Stats;
            int yearsBefore = years.Years;
            int gatesBefore = passedGates.Count;
            int trapsBefore = hitTraps.Count;
            StepFrames(1);

            if (checkedGate == null && passedGates.Count == gatesBefore + 1 && passedGates[^1].Value > 0 && passedGates[^1].StatType != StatType.Year)
            {
                checkedGate = passedGates[^1];
                Assert.Equal(Expected(statsBefore, checkedGate.Value), gunStats.Stats);
            }
            if (checkedTrapYears < 0 && hitTraps.Count == trapsBefore + 1 && passedGates.Count == gatesBefore)
            {
                checkedTrapYears = yearsBefore;
                Assert.Equal(Math.Max(0, yearsBefore - (int)hitTraps[^1]), years.Years);
            }
        }

        Assert.True(checkedGate != null, $"no positive gun gate was passed; gates passed: {string.Join(", ", passedGates)}");
        Assert.True(checkedTrapYears >= 0, "no trap was hit");
        float collected = 0;
        foreach (var coin in view.CoinViewHolder!.CoinViews)
        {
            if (coin.IsDestroyed) collected += coin.Money;
        }
        Assert.True(collected > 0, "no coin was collected");
        Assert.Equal(moneyAtStart + collected, entryPoint.MoneyHolder.Value);
    }

    /// <summary>
    /// Adds the converted gate to the stats from before the frame, then holds each stat within the
    /// configured limits. A gate that would lift a stat past its maximum is expected to leave it at
    /// the maximum.
    /// </summary>
    private static GunStats Expected(GunStats before, BarrierStats gate)
    {
        var clamp = GunContent.ClampConfig();
        var added = before + GunStatsHolder.Convert(gate);
        return new GunStats(
            Math.Clamp(added.Damage, clamp.MinValue.Damage, clamp.MaxValue.Damage),
            Math.Clamp(added.FireRate, clamp.MinValue.FireRate, clamp.MaxValue.FireRate),
            Math.Clamp(added.Range, clamp.MinValue.Range, clamp.MaxValue.Range));
    }

    // The first positive gun gate, the first trap after it, then every coin after that; each at least one lane change
    // after the one before.
    private static List<(float Distance, float Offset)> Plan(TrackDefinition track)
    {
        var plan = new List<(float Distance, float Offset)>();
        var gate = FirstAfter(track.Gates, 0f, g => g.Value > 0 && g.Stat != StatType.Year);
        plan.Add((gate.Distance, gate.Offset));
        var trap = FirstAfter(track.Traps, gate.Distance + TARGET_SPACING, _ => true);
        plan.Add((trap.Distance, trap.Offset));
        float last = trap.Distance;
        foreach (var coin in track.Coins)
        {
            // After a trap at 50, a coin at 55 is skipped, one at 58 taken, one at 63 skipped and
            // one at 66 taken. Distances in the plan therefore only grow, which NextTarget relies
            // on.
            if (coin.Distance < last + TARGET_SPACING) continue;
            plan.Add((coin.Distance, coin.Offset));
            last = coin.Distance;
        }
        return plan;
    }

    /// <summary>
    /// Finds the nearest wanted item strictly beyond the distance, whatever the order of the list;
    /// of two at the same distance the earlier in the list wins. Types other than gates and traps
    /// read as MaxValue and are never chosen, so they end in the exception.
    /// </summary>
    private static T FirstAfter<T>(IReadOnlyList<T> items, float distance, Func<T, bool> wanted) where T : class
    {
        T? best = null;
        float bestDistance = float.MaxValue;
        foreach (var item in items)
        {
            float at = item switch
            {
                TrackGate g => g.Distance,
                TrackTrap t => t.Distance,
                _ => float.MaxValue,
            };
            if (at > distance && at < bestDistance && wanted(item))
            {
                best = item;
                bestDistance = at;
            }
        }
        return best ?? throw new InvalidOperationException($"the first track has no {typeof(T).Name} after {distance}");
    }

    /// <summary>
    /// Returns the lane of the first target not yet 0.5 behind: one at 30 is held until the
    /// distance reaches 30.5, then the next takes over. After the last target the dinosaur goes
    /// back to the middle.
    /// </summary>
    private static float NextTarget(List<(float Distance, float Offset)> plan, float distance)
    {
        foreach (var (at, offset) in plan)
        {
            if (at > distance - 0.5f) return Math.Clamp(offset, -2f, 2f);
        }
        return 0f;
    }

    private void PressRunButton()
    {
        var widgets = UiDump.Capture();
        Vector2 centre = default;
        foreach (var widget in widgets)
        {
            // The type is compared as well, so that another widget of the same name is not
            // clicked.
            if (widget.Name == ScreenNames.RUN_BUTTON && widget.Type == nameof(Button)) centre = widget.Rect.Center;
        }
        Assert.NotEqual(default, centre);
        var mouse = World.Input.Mouse;
        // The dump gives canvas coordinates, while the mouse works in screen coordinates.
        var point = Canvas.CanvasToScreen(centre);
        // Moves, presses and releases in separate steps with frames between them, since the UI can
        // only notice a change of the button when a frame runs.
        mouse.SetState(point, false);
        StepFrames(1);
        mouse.SetState(point, true);
        StepFrames(2);
        mouse.SetState(point, false);
        StepFrames(2);
    }
}
