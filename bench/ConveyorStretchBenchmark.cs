/*
 * Plays a stretch of track with two conveyors, sixteen crates and twelve bullets for 1500 frames
 * and prints what a frame costs while crates ride. Run makes one world and a fresh save store,
 * then calls Stretch eight times in it, each stretch 300 units further along Z. Stretch builds the
 * scene, then in each frame moves the bullets by hand, steps the world and ticks the belt and
 * conveyor holders, in that order. Frames count only after the warm-up and when AnyRiding finds a
 * crate that isn't idle.
 */
using System.Diagnostics;
using System.Numerics;
using DinoArsenal.Content;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Saving;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Belts;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Run.DinoPlayers.Guns.Bullets;

namespace DinoArsenal.Bench;

/// <summary>
/// A busy conveyor stretch built from the game's content: two conveyors with three gates each and eight crates
/// apiece, a stream of player bullets through the crates, crates jumping, riding and pouring into the gates while
/// both magnets swing. Reports the median and worst cost of a frame (physics, tweens and the belts' and conveyors'
/// ticks) while crates ride, and the bytes allocated per frame once warm.
/// </summary>
public sealed class ConveyorStretchBenchmark : IBenchmark
{
    private const float FRAME = 1f / 60f;
    private const int CRATES = 8;
    private const int BULLETS = 12;
    private const int FRAMES = 1500;
    private const int PASSES = 8;
    private const int WARM_UP_FRAMES = 120;
    /// <summary>
    /// Units a bullet moves per frame: 0.6 at 60 frames a second is 36 units a second. A bullet
    /// sent back to 8 needs 87 steps to pass 60 and start over.
    /// </summary>
    private const float BULLET_STEP = 0.6f;

    public string Name => "conveyor";
    public string Description => $"two conveyors, {2 * CRATES} crates shot open and carried into their gates: frame cost and bytes per frame";

    public void Run()
    {
        var world = World.Reset();
        SaveStore.Current = new SaveStore();
        // The same stretch is played again and again in one world: the pools (tweens, physics pairs) grow to the peak of
        // a busy stretch during the first ones.
        for (int pass = 0; pass < PASSES; pass++) Stretch(world, 300f * pass, pass);
    }

    private static void Stretch(World world, float startZ, int pass)
    {
        var track = new SceneObject("Track");
        track.Transform.Position = new Vector3(0f, 0f, startZ);
        var views = new List<BeltView>();
        var conveyorViews = new ConveyorView[2];
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? 5.5f : -5.5f;
            conveyorViews[side] = ConveyorContent.Conveyor(track.Transform, new Vector3(x, 0f, 10f), 60f, 9f, new Vector3(0f, 0f, 80f), 7f, [10, 20, 30]);
            for (int i = 0; i < CRATES; i++)
            {
                // Crates stand at 12, 18 and so on up to 54 along the track, on the same x of 3.4
                // or -3.4 that Lane gives the bullets. Change both together, or the bullets no
                // longer fly along the crates.
                views.Add(ConveyorContent.Belt(track.Transform, new Vector3(side == 0 ? 3.4f : -3.4f, 0f, 12f + 6f * i), conveyorViews[side], 10));
            }
        }
        var beltViews = new SceneObject("Belts").AddComponent(new BeltViewHolder { BeltViews = [.. views] });
        var conveyorViewHolder = new SceneObject("Conveyors").AddComponent(new ConveyorViewHolder { ConveyorViews = conveyorViews });
        // The belts come first, because the conveyor initializer takes the finished belt holder.
        var beltHolder = new BeltHolder(new BeltInitializer(beltViews, new GunStatsHolder()).Initialize());
        var conveyorHolder = new ConveyorHolder(new ConveyorInitializer(conveyorViewHolder, beltHolder).Initialize());

        var bullets = new Transform[BULLETS];
        for (int i = 0; i < BULLETS; i++)
        {
            var bullet = new SceneObject("Bullet" + i);
            bullet.Transform.Position = Lane(i, startZ + 8f + 4f * i);
            bullet.AddComponent(new SphereCollider { Radius = 0.1f, IsTrigger = true });
            bullet.AddComponent(new Rigidbody { IsKinematic = true });
            bullet.AddComponent(new BulletView());
            bullets[i] = bullet.Transform;
        }

        // Room for all frames is taken up front: the add below happens before the byte count is
        // read, so a growing list would show up as bytes of the frame.
        var frameTicks = new List<long>(FRAMES);
        long allocated = 0;
        int ridingFrames = 0;
        int allocatingFrames = 0;
        var stopwatch = new Stopwatch();
        for (int frame = 0; frame < FRAMES; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            stopwatch.Restart();
            for (int i = 0; i < BULLETS; i++)
            {
                var position = bullets[i].Position + new Vector3(0f, 0f, BULLET_STEP);
                bullets[i].Position = position.Z > startZ + 60f ? Lane(i, startZ + 8f) : position;
            }
            world.Step(FRAME);
            beltHolder.Tick();
            conveyorHolder.Tick();
            stopwatch.Stop();
            if (frame < WARM_UP_FRAMES) continue;
            if (!AnyRiding(beltHolder)) continue;
            ridingFrames++;
            frameTicks.Add(stopwatch.ElapsedTicks);
            // AnyRiding and the list add run before this reading, so the bytes include them while
            // the time doesn't; keep both free of allocations.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            if (bytes > 0) allocatingFrames++;
        }

        int arrived = 0;
        for (int i = 0; i < beltHolder.Belts.Count; i++)
        {
            // A crate whose object is switched off counts as arrived; this is read before the
            // track is destroyed.
            if (!beltHolder.Belts[i].View.SceneObject.ActiveSelf) arrived++;
        }
        SceneObject.Destroy(track);
        for (int i = 0; i < BULLETS; i++) SceneObject.Destroy(bullets[i].SceneObject);
        world.Step(FRAME);
        // The first pass only warms up the world: it prints nothing and isn't checked for riding
        // crates.
        if (pass == 0) return;
        if (ridingFrames == 0) throw new InvalidOperationException("No crate rode a conveyor during the measured frames.");
        frameTicks.Sort();
        // The list holds raw stopwatch ticks, whose length depends on the machine, hence the
        // division by Stopwatch.Frequency. An even count takes the upper of the two middle values:
        // of 4 frames, index 2.
        double median = frameTicks[frameTicks.Count / 2] * 1000.0 / Stopwatch.Frequency;
        double worst = frameTicks[^1] * 1000.0 / Stopwatch.Frequency;
        Console.WriteLine($"pass {pass + 1}: {ridingFrames} frames with crates riding, {arrived} of {beltHolder.Belts.Count} crates at their conveyor's end; " +
                          $"frame median {median:F3} ms, worst {worst:F3} ms; {allocated / (double)ridingFrames:F1} bytes per frame ({allocatingFrames} frames allocated at all)");
    }

    // Half the bullets fly along the crates of each side.
    private static Vector3 Lane(int bullet, float z) => new(bullet % 2 == 0 ? 3.4f : -3.4f, 0.6f, z);

    private static bool AnyRiding(BeltHolder holder)
    {
        for (int i = 0; i < holder.Belts.Count; i++)
        {
            if (holder.Belts[i].MoveType != BeltMoveType.Idle) return true;
        }
        return false;
    }
}
