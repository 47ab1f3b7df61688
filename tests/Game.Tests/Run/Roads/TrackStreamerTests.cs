/*
 * Checks that TrackStreamer keeps only the objects near the camera awake and puts the rest to
 * sleep, and that doing so costs no memory once warm. Objects are added with the stretch of track
 * they cover, Prepare closes the set-up, and Follow is then called with the camera's distance
 * before frames are stepped. Simple tests use six objects from the constructor; the allocation
 * tests build a long road of their own. Results are read from the objects' active state, tick
 * counters, the render registry and the thread's allocation counter.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Splines;
using DinoArsenal.Run.Roads;

namespace DinoArsenal.Game.Tests.Run.Roads;

/// <summary>
/// xUnit does not run tests of one collection in parallel with one another, which matters to tests
/// that read RenderRegistry.Current.
/// </summary>
[Collection(ProcessWideCollection.NAME)]
public sealed class TrackStreamerTests : GameFixture
{
    /// <summary>Counts the frames it is updated.</summary>
    private sealed class TickCounter : Behaviour
    {
        /// <summary>
        /// Grows only while the object is updated, so it tells how many stepped frames the object
        /// was awake for.
        /// </summary>
        public int Ticks { get; private set; }

        protected override void Update() => Ticks++;
    }

    private readonly SceneObject _track;
    private readonly TrackStreamer _streamer;
    /// <summary>
    /// Kept in order of distance, so tests can use fixed indexes: 0 is the object at 5 m, 3 the one
    /// at 300 m and 5 the one at 900 m.
    /// </summary>
    private readonly List<(SceneObject Target, TickCounter Counter, float Distance)> _objects = new();

    public TrackStreamerTests()
    {
        _track = new SceneObject("Track");
        var spline = _track.AddComponent(new Spline { Points = [Vector3.Zero, new Vector3(0f, 0f, 1000f)] });
        _streamer = _track.AddComponent(new TrackStreamer { Spline = spline });
        foreach (float distance in new[] { 5f, 60f, 150f, 300f, 600f, 900f })
        {
            var target = new SceneObject("Object at " + distance, _track.Transform);
            target.Transform.Position = new Vector3(0f, 0f, distance);
            target.AddComponent(new BoxCollider { IsTrigger = true });
            var counter = target.AddComponent<TickCounter>();
            // Each object covers two metres, one either side of its position, and it is these
            // ends, not the transform, that the streamer is given.
            _streamer.Add(target, distance - 1f, distance + 1f);
            _objects.Add((target, counter, distance));
        }
        // Comes after the last Add and before the first Follow, as in the other set-ups here.
        _streamer.Prepare();
    }

    /// <summary>
    /// Reads the combined state rather than ActiveSelf, because sleeping leaves ActiveSelf true.
    /// </summary>
    private bool[] Awake() => _objects.Select(o => o.Target.ActiveInHierarchy).ToArray();

    [Fact]
    public void Only_what_lies_within_reach_ahead_of_the_camera_is_awake_and_what_it_passed_sleeps_for_good()
    {
        _streamer.Follow(0f);
        Assert.Equal(new[] { true, true, true, false, false, false }, Awake());

        // The object at 150 m is nine metres behind the camera by its far end and still awake, so
        // passing has a margin; the one at 60 m is beyond it.
        _streamer.Follow(160f);
        Assert.Equal(new[] { false, false, true, true, false, false }, Awake());

        // A camera pulled back wakes nothing it passed.
        _streamer.Follow(10f);
        Assert.Equal(new[] { false, false, true, true, false, false }, Awake());

        // Jumps over the object at 600 m, which was never awake. It still counts as passed, giving
        // five: 5, 60, 150, 300 and 600 m.
        _streamer.Follow(880f);
        Assert.Equal(new[] { false, false, false, false, false, true }, Awake());
        Assert.Equal(5, _streamer.PassedCount);
    }

    [Fact]
    public void Passed_and_far_objects_receive_no_tick_and_leave_the_physics_and_the_drawing()
    {
        var renderer = _objects[0].Target.AddComponent(new MeshRenderer { Mesh = PrimitiveMeshes.Get(PrimitiveShape.Cube), SharedMaterial = new Material("post", Color.White) });
        _streamer.Follow(0f);
        StepFrames(3);
        // At 100 m the objects at 5 and 60 m fall asleep and keep their three ticks. The one at
        // 150 m stays within reach and gets 3 + 10 = 13, and the one at 900 m never wakes.
        _streamer.Follow(100f);
        StepFrames(10);

        Assert.Equal(3, _objects[0].Counter.Ticks);
        Assert.Equal(3, _objects[1].Counter.Ticks);
        Assert.Equal(13, _objects[2].Counter.Ticks);
        Assert.Equal(0, _objects[5].Counter.Ticks);
        Assert.False(_objects[0].Target.GetComponent<BoxCollider>()!.IsActiveAndEnabled);
        Assert.DoesNotContain(renderer, RenderRegistry.Current.Renderers);
        // Asleep is not switched off: the game's own flag is as it was.
        Assert.True(_objects[0].Target.ActiveSelf);
    }

    [Fact]
    public void An_object_the_game_switched_off_stays_off_when_the_camera_reaches_it()
    {
        _streamer.Follow(0f);
        // The object at 300 m is asleep at this moment, so it is held off twice. Reaching it must
        // lift only the sleep, which is why IsAsleep is checked apart from the active state.
        _objects[3].Target.SetActive(false);

        _streamer.Follow(200f);

        Assert.False(_objects[3].Target.ActiveInHierarchy);
        Assert.False(_objects[3].Target.IsAsleep);
    }

    [Fact]
    public void Streaming_a_long_track_past_the_camera_allocates_nothing_once_warm()
    {
        var road = new SceneObject("Road");
        var spline = road.AddComponent(new Spline { Points = [Vector3.Zero, new Vector3(0f, 0f, 3000f)] });
        var streamer = road.AddComponent(new TrackStreamer { Spline = spline });
        var material = new Material("kerb", Color.White);
        for (float along = 2f; along < 3000f; along += 2f)
        {
            var kerb = new SceneObject("Kerb", road.Transform);
            kerb.Transform.Position = new Vector3(3f, 0f, along);
            kerb.AddComponent(new MeshRenderer { Mesh = PrimitiveMeshes.Get(PrimitiveShape.Cube), SharedMaterial = material });
            kerb.AddComponent(new BoxCollider { IsTrigger = true });
            kerb.AddComponent<TickCounter>();
            streamer.Add(kerb, along - 1f, along + 1f);
        }
        streamer.Prepare();
        float camera = 0f;
        // Warms up over 100 m, so that lists and pools can grow to their working size before
        // anything is measured.
        for (int step = 0; step < 200; step++)
        {
            streamer.Follow(camera += 0.5f);
            StepFrames(1);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Covers another 150 m. With a kerb every two metres, kerbs keep waking ahead and falling
        // asleep behind in the measured frames.
        for (int step = 0; step < 300; step++)
        {
            streamer.Follow(camera += 0.5f);
            StepFrames(1);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that streaming really took place: 90 to 100 kerbs, two metres apart, are a stretch
        // of about 180 to 200 m out of the 3000.
        Assert.InRange(RenderRegistry.Current.Renderers.Count, 90, 100);
    }

    [Fact]
    public void Waking_a_stretch_busier_than_any_before_lists_its_renderers_without_building_anything()
    {
        var road = new SceneObject("Road");
        var spline = road.AddComponent(new Spline { Points = [Vector3.Zero, new Vector3(0f, 0f, 1500f)] });
        var streamer = road.AddComponent(new TrackStreamer { Spline = spline });
        var material = new Material("tree", Color.White);
        void Plant(float along)
        {
            var tree = new SceneObject("Tree", road.Transform);
            tree.Transform.Position = new Vector3(4f, 0f, along);
            tree.AddComponent(new MeshRenderer { Mesh = PrimitiveMeshes.Get(PrimitiveShape.Cube), SharedMaterial = material });
            streamer.Add(tree, along - 1f, along + 1f);
        }
        // A tree every 20 m, then a wood of 600 trees at 1000 m, built while the track is switched off, as the
        // content builds a track.
        road.SetActive(false);
        for (float along = 10f; along < 1000f; along += 20f) Plant(along);
        // The 600 trees stand 2 cm apart and so fill only twelve metres, which makes them wake
        // within a few frames of each other.
        for (int i = 0; i < 600; i++) Plant(1000f + i * 0.02f);
        streamer.Prepare();
        road.SetActive(true);
        float camera = 0f;
        // Only the sparse trees are met in these 100 m, so the warm-up gives no hint of how many
        // renderers the wood will need.
        for (int step = 0; step < 100; step++)
        {
            streamer.Follow(camera += 1f);
            StepFrames(1);
        }
        int before = RenderRegistry.Current.Renderers.Count;

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        // Ends with the camera at 900 m, near enough to wake the wood but short of passing any of
        // it.
        for (int step = 0; step < 800; step++)
        {
            streamer.Follow(camera += 1f);
            StepFrames(1);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        // The sparse trees alone keep the count low and steady, so a rise above 500 can only come
        // from the wood. Without this check, zero bytes could just mean that it never woke.
        Assert.True(RenderRegistry.Current.Renderers.Count > before + 500, $"{RenderRegistry.Current.Renderers.Count} renderers live, {before} before the wood.");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Waking_everything_stops_the_streaming()
    {
        _streamer.Follow(400f);

        _streamer.WakeAll();
        // Would put all six objects behind the camera to sleep if the streamer still followed it.
        // WakeAll also has to bring back those passed at 400 m.
        _streamer.Follow(1000f);

        Assert.All(Awake(), Assert.True);
    }
}
