/*
 * Checks that game state belongs to a World object and not to the process. World.Reset makes a new
 * world ambient for the current flow of execution, and static facades such as Time, Log and
 * SaveStore answer for that world. The tests keep a reference to an earlier world, make another
 * one ambient, and check that neither sees the other's data. Others follow the ambient world onto
 * pool threads, onto a bare thread, and through several worlds stepped at the same time.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Haptics;
using DinoArsenal.Engine.Logging;
using DinoArsenal.Engine.Mathematics;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Saving;
using DinoArsenal.Engine.Timing;
using DinoArsenal.Engine.Tweens;
using AnalyticsFacility = DinoArsenal.Engine.Analytics.Analytics;
using PhysicsQueries = DinoArsenal.Engine.Physics.Physics;
using HapticsFacility = DinoArsenal.Engine.Haptics.Haptics;

namespace DinoArsenal.Engine.Tests.Core;

public sealed class WorldContextTests
{
    private const float FRAME = 1f / 60f;

    /// <summary>Counts its updates and, when it wakes, saves the frame count its world's clock shows.</summary>
    private sealed class Counter : Behaviour
    {
        public int Updates { get; private set; }

        /// <summary>
        /// Both the store and the clock are reached through the ambient world, so the saved entry
        /// shows which world was ambient while Awake ran.
        /// </summary>
        protected internal override void Awake() => SaveStore.Current.Save("awake at", Time.FrameCount);

        protected internal override void Update() => Updates++;
    }

    /// <summary>Moves its object along X by one unit a second.</summary>
    private sealed class Mover : Behaviour
    {
        protected internal override void Update() => Transform.Position += new Vector3(Time.DeltaTime, 0, 0);
    }

    /// <summary>Counts the trigger notices of its object.</summary>
    private sealed class Gate : Behaviour
    {
        public int Enters { get; private set; }

        protected internal override void OnTriggerEnter(Collider other) => Enters++;
    }

    [Fact]
    public void Objects_and_their_colliders_live_in_the_world_of_their_scene_whichever_world_is_ambient()
    {
        var first = World.Reset();
        var holder = new SceneObject("holder");
        // One step brings the first world's clock to 1 while the second stays at 0, so the number
        // saved by Awake tells the two apart.
        first.Step(FRAME);
        var second = World.Reset();

        // The second world is ambient now, but the parent belongs to the first, and the parent
        // decides.
        var box = new SceneObject("box", holder.Transform);
        box.Transform.Position = new Vector3(0, 0, 5);
        box.AddComponent<BoxCollider>();
        var counter = box.AddComponent<Counter>();
        first.Step(FRAME);
        second.Step(FRAME);
        first.Step(FRAME);

        Assert.Same(first, box.World);
        // Of the three steps two were of the first world; the step of the second did not update
        // the counter.
        Assert.Equal(2, counter.Updates);
        Assert.Equal(1, first.SaveStore.Load("awake at", -1));
        // The fallback of -1 comes back, so nothing was saved into the second world.
        Assert.Equal(-1, second.SaveStore.Load("awake at", -1));
        // Points from the origin along Z, straight at the box five units away, and hits it only in
        // the world that holds it.
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.True(first.GetSystem<PhysicsWorld>().Raycast(ray, out _, 100f, PhysicsQueries.AllLayers));
        Assert.False(second.GetSystem<PhysicsWorld>().Raycast(ray, out _, 100f, PhysicsQueries.AllLayers));

        // Destroying works on the object's own world, even while another one is ambient.
        second.MakeAmbient();
        SceneObject.Destroy(holder);
        Assert.True(box.IsDestroyed);
        Assert.Empty(first.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Each_world_keeps_its_own_save_store_log_analytics_haptics_and_input()
    {
        var first = World.Reset();
        SaveStore.Current.Save("Money", 12);
        Log.Write("first world's line");
        AnalyticsFacility.LevelStarted(3);
        HapticsFacility.Play(HapticPreset.Success);

        var second = World.Reset();
        // The facades now answer for the new, empty world; the first world's data remains
        // reachable through its own properties.
        Assert.Equal(0, SaveStore.Current.Load("Money", 0));
        Assert.DoesNotContain("first world's line", Log.Lines);
        Assert.Empty(AnalyticsFacility.Recorded);
        Assert.Empty(HapticsFacility.Played);

        Assert.Equal(12, first.SaveStore.Load("Money", 0));
        Assert.Contains("first world's line", first.Log.Lines);
        Assert.Single(first.Analytics.Recorded);
        Assert.Single(first.Haptics.Played);
        Assert.NotSame(first.Input, second.Input);
    }

    [Fact]
    public async Task Work_handed_to_the_thread_pool_logs_and_saves_into_the_world_that_handed_it_over()
    {
        var world = World.Reset();

        // Task.Run carries the execution context along, and the ambient world with it, so the
        // facades on the pool thread reach the same world.
        await Task.Run(() =>
        {
            Log.Write("written in the background");
            SaveStore.Current.Save("Background", 7);
        });

        Assert.Contains("written in the background", world.Log.Lines);
        Assert.Equal(7, world.SaveStore.Load("Background", 0));
    }

    [Fact]
    public void A_thread_without_a_world_is_told_so_instead_of_getting_a_stray_empty_one()
    {
        World.Reset();
        Exception? failure = null;
        // Starts as true, so the check below fails if the thread never got as far as assigning it.
        bool found = true;
        var thread = new Thread(() =>
        {
            found = World.TryGetCurrent(out _);
            // The exception is caught on the thread itself, since one that escaped a thread would
            // end the process and not just the test.
            failure = Record.Exception(() => Time.FrameCount);
        });
        // Without the flow of the context the new thread has no world carried over from this one.
        using (ExecutionContext.SuppressFlow()) thread.Start();
        thread.Join();

        Assert.False(found);
        var error = Assert.IsType<InvalidOperationException>(failure);
        Assert.StartsWith("This thread has no world", error.Message);
    }

    [Fact]
    public void A_value_kept_per_world_starts_at_its_default_in_every_world()
    {
        // One WorldLocal object holds a separate value per world: true in the first, still false
        // in the second, and true again once the first is ambient.
        var flag = new WorldLocal<bool>();
        var first = World.Reset();
        flag.Value = true;
        World.Reset();
        Assert.False(flag.Value);
        first.MakeAmbient();
        Assert.True(flag.Value);
    }

    [Fact]
    public void Worlds_stepped_on_threads_side_by_side_each_play_their_own_game()
    {
        const int WORLDS = 6;
        var results = new string[WORLDS];
        var failures = new Exception?[WORLDS];
        var threads = new Thread[WORLDS];
        for (int i = 0; i < WORLDS; i++)
        {
            // A for loop has a single variable that its lambdas share, so each thread needs its
            // own copy of the index.
            int index = i;
            threads[i] = new Thread(() =>
            {
                try
                {
                    // The games last from 120 to 270 frames, so a world stepped by the wrong
                    // thread would show in the frame count.
                    results[index] = PlayOneGame(frames: 120 + index * 30);
                }
                catch (Exception exception)
                {
                    // Failures are handed back through the array, because an assertion on the
                    // test's thread can't see an exception thrown on another.
                    failures[index] = exception;
                }
            });
            threads[i].Start();
        }
        foreach (var thread in threads) thread.Join();

        for (int i = 0; i < WORLDS; i++)
        {
            Assert.Null(failures[i]);
            // The same game is played again alone, and the result from the crowded run must match
            // it exactly.
            Assert.Equal(PlayOneGame(frames: 120 + i * 30), results[i]);
        }
        // After 120 frames the walker has gone two units, past the gate at 1 but short of the one
        // at 3. The last world plays 270 frames, or 4.5 units, and passes both.
        Assert.EndsWith("gates 1 0", results[0]);
        Assert.EndsWith("gates 1 1", results[WORLDS - 1]);
    }

    // A body that walks through two gates while a tween grows it, counted by the world's own clock and physics.
    private static string PlayOneGame(int frames)
    {
        // Makes a new world ambient for the calling thread, so the objects below and the Time read
        // at the end belong to this game alone.
        var world = World.Reset();
        var walker = new SceneObject("walker");
        walker.AddComponent<Rigidbody>();
        walker.AddComponent(new SphereCollider { Radius = 0.25f });
        walker.AddComponent<Mover>();
        walker.Transform.ScaleTo(new Vector3(2, 2, 2), 1f);
        var gates = new Gate[2];
        for (int i = 0; i < gates.Length; i++)
        {
            var gate = new SceneObject("gate " + i);
            gate.Transform.Position = new Vector3(1 + i * 2, 0, 0);
            gate.AddComponent(new BoxCollider { Size = new Vector3(0.2f, 2, 2), IsTrigger = true });
            gates[i] = gate.AddComponent<Gate>();
        }
        for (int frame = 0; frame < frames; frame++) world.Step(FRAME);
        var position = walker.Transform.Position;
        // Position and scale are rounded to three decimals, which keeps the text comparable
        // between runs.
        return $"frames {Time.FrameCount}, x {position.X:F3}, scale {walker.Transform.LocalScale.X:F3}, gates {gates[0].Enters} {gates[1].Enters}";
    }
}
