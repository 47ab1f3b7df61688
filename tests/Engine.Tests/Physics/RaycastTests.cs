/*
 * Checks raycasts against box and sphere colliders: which collider is found, where it is met, and
 * how soon changes to the scene are seen. The tests build objects with the Box and Sphere helpers,
 * sometimes run StepFrames so that the colliders are known to the physics world, then cast through
 * PhysicsQueries. Many change the scene after the last step on purpose, because a cast must see
 * the present state without another step. CastAndCompare checks crowded scenes against a plain
 * loop over all colliders, and two tests also demand that casts allocate nothing.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;
using DinoArsenal.Engine.Physics;
using PhysicsQueries = DinoArsenal.Engine.Physics.Physics;

namespace DinoArsenal.Engine.Tests.Physics;

/// <summary>
/// The tests work on the shared World.Current, so they must not run in parallel with others that
/// replace or step it.
/// </summary>
[Collection(ProcessWideCollection.NAME)]
public sealed class RaycastTests : PhysicsFixture
{
    /// <summary>
    /// The ways in which the near sphere can be kept from the ray; the test applies one of them
    /// after the colliders have been stepped.
    /// </summary>
    public enum Hidden
    {
        None,
        DisabledCollider,
        InactiveObject,
        InactiveParent,
        OtherLayer,
        DestroyedObject,
    }

    /// <summary>
    /// Compares points by distance, as float results are seldom equal to the last digit.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static readonly Ray Forward = new(Vector3.Zero, Vector3.UnitZ);

    [Theory]
    [InlineData(Hidden.None, "near")]
    [InlineData(Hidden.DisabledCollider, "far")]
    [InlineData(Hidden.InactiveObject, "far")]
    [InlineData(Hidden.InactiveParent, "far")]
    [InlineData(Hidden.OtherLayer, "far")]
    [InlineData(Hidden.DestroyedObject, "far")]
    public void A_ray_returns_the_nearest_collider_it_may_see(Hidden hidden, string expected)
    {
        var holder = new SceneObject("holder");
        // Along the ray stand nearer (front at 1.5, layer 3), near (3.5, layer 6) and far (8.5,
        // layer 6). The object beside is on the right layer but 3 units off the line, so it must
        // not be hit.
        var far = Box("far", new Vector3(0, 0, 9), Vector3.One);
        var near = Sphere("near", new Vector3(0, 0, 4), trigger: true);
        var nearer = Box("nearer", new Vector3(0, 0, 2), Vector3.One);
        var beside = Box("beside", new Vector3(3, 0, 1), Vector3.One);
        far.Layer = near.Layer = beside.Layer = 6;
        nearer.Layer = 3;
        near.Transform.SetParent(holder.Transform);
        // The colliders are stepped while all are visible, so the change below has to be noticed
        // by the cast itself.
        StepFrames();

        switch (hidden)
        {
            case Hidden.DisabledCollider: near.GetComponent<Collider>()!.Enabled = false; break;
            case Hidden.InactiveObject: near.SetActive(false); break;
            case Hidden.InactiveParent: holder.SetActive(false); break;
            case Hidden.OtherLayer: near.Layer = 7; break;
            case Hidden.DestroyedObject: SceneObject.Destroy(near); break;
        }

        // The mask is normally layers 6 and 7. In the OtherLayer case the second becomes 7 - 1 =
        // 6, leaving layer 6 alone, so near, which has moved to 7, is skipped.
        Assert.True(PhysicsQueries.Raycast(Forward, out var hit, 100f, LayerMask.GetMask(6, 7 - (hidden == Hidden.OtherLayer ? 1 : 0))));
        Assert.Equal(expected, hit.Collider.SceneObject.Name);
        // With all layers allowed the box on layer 3 wins, which shows that it was the mask that
        // kept it out before.
        Assert.True(PhysicsQueries.Raycast(Forward, out var anyLayer, 100f, PhysicsQueries.AllLayers));
        Assert.Equal("nearer", anyLayer.Collider.SceneObject.Name);
    }

    /// <summary>
    /// The sphere has radius 0.5 and its centre at 4, so its surface is at 3.5. A ray of exactly
    /// that length still hits.
    /// </summary>
    [Theory]
    [InlineData(3.5f, true)]
    [InlineData(3.4f, false)]
    public void A_ray_ends_at_its_length(float maxDistance, bool hits)
    {
        Sphere("egg", new Vector3(0, 0, 4));
        Assert.Equal(hits, PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance, PhysicsQueries.AllLayers));
    }

    [Fact]
    public void A_hit_tells_the_point_distance_normal_and_the_rigid_body_transform()
    {
        var cell = new SceneObject("cell");
        cell.AddComponent<Rigidbody>();
        cell.Transform.Position = new Vector3(1, 0, 0);
        var face = new SceneObject("face", cell.Transform);
        face.Transform.LocalPosition = new Vector3(0, -1, 0);
        // The face is centred at (1, -1, 0) and 0.5 high, so its top is at y = -0.75. The ray from
        // y = 5 meets it after 5.75 units.
        face.AddComponent(new BoxCollider { Size = new Vector3(2, 0.5f, 2), IsTrigger = true });

        Assert.True(PhysicsQueries.Raycast(new Ray(new Vector3(1.5f, 5, 0), -Vector3.UnitY), out var hit));
        Near(new Vector3(1.5f, -0.75f, 0), hit.Point);
        Assert.Equal(5.75f, hit.Distance, 4);
        Near(Vector3.UnitY, hit.Normal);
        Assert.Same(face.GetComponent<BoxCollider>(), hit.Collider);
        // The collider is the child's, but the hit's transform is that of the parent carrying the
        // Rigidbody. The plain sphere below has no body above it and gives its own transform.
        Assert.Same(cell.Transform, hit.Transform);

        Sphere("plain", new Vector3(-5, 0, 0), radius: 1);
        Assert.True(PhysicsQueries.Raycast(new Ray(Vector3.Zero, -Vector3.UnitX), out var plainHit));
        Near(new Vector3(-4, 0, 0), plainHit.Point);
        Near(Vector3.UnitX, plainHit.Normal);
        Assert.Equal("plain", plainHit.Transform.SceneObject.Name);
    }

    [Theory]
    [InlineData(0f, 3.5f)]
    [InlineData(45f, 3.2929f)]
    public void A_ray_meets_a_turned_box_on_its_surface(float yaw, float distance)
    {
        Box("gate", new Vector3(0, 0, 4), Vector3.One, eulerAngles: new Vector3(0, yaw, 0));
        Assert.True(PhysicsQueries.Raycast(Forward, out var hit));
        // Turned by 45 degrees, the cube points an edge at the ray: half its diagonal is 0.7071,
        // and 4 - 0.7071 = 3.2929.
        Assert.Equal(distance, hit.Distance, 3);
        // On the edge either adjoining face may supply the normal, and both give -0.7071, so the
        // limit is -0.7 and not -1.
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitZ) < -0.7f);
    }

    [Fact]
    public void A_ray_sees_colliders_where_their_objects_are_now()
    {
        var item = Box("item", new Vector3(0, 0, 20), Vector3.One);
        var fresh = Sphere("fresh", new Vector3(5, 0, 0));
        StepFrames();
        // Moved with no step afterwards; a cast using the stepped position would look for the item
        // at 20 and not at 3.
        item.Transform.Position = new Vector3(0, 0, 3);
        Assert.True(PhysicsQueries.Raycast(Forward, out var hit));
        Assert.Equal("item", hit.Collider.SceneObject.Name);

        // Added after the last step, with its front at 1.25, ahead of the item's at 2.5.
        var late = Sphere("late", new Vector3(0, 0, 1.5f), radius: 0.25f);
        Assert.True(PhysicsQueries.Raycast(Forward, out hit));
        Assert.Same(late, hit.Collider.SceneObject);
        // The direction is 7 long, yet the distance must come out in world units: 5 - 0.5 = 4.5.
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitX * 7, out hit));
        Assert.Same(fresh, hit.Collider.SceneObject);
        Assert.Equal(4.5f, hit.Distance, 4);
    }

    [Fact]
    public void Rays_through_a_crowded_changing_scene_find_what_testing_every_collider_finds()
    {
        // The fixed seed makes each run build the same scene and cast the same rays.
        var random = new Random(11);
        var objects = new List<SceneObject>();
        var carrier = new SceneObject("carrier");
        for (int i = 0; i < 400; i++)
        {
            var position = new Vector3(random.NextSingle() * 20 - 10, random.NextSingle() * 4, random.NextSingle() * 120);
            var sceneObject = i % 3 == 0
                ? Sphere($"sphere {i}", position, radius: 0.1f + random.NextSingle())
                : Box($"box {i}", position, new Vector3(0.2f + 3 * random.NextSingle(), 0.2f + random.NextSingle(), 0.1f + random.NextSingle()), eulerAngles: new Vector3(0, random.NextSingle() * 360, 0));
            // Every tenth object hangs under the carrier, so moving that one object later shifts
            // 40 colliders whose own local positions don't change.
            if (i % 10 == 0) sceneObject.Transform.SetParent(carrier.Transform, worldPositionStays: true);
            objects.Add(sceneObject);
        }
        // The road is far larger than the rest, so it covers many places at once in whatever way
        // the colliders are sorted.
        var everything = new List<SceneObject>(objects) { Box("road", new Vector3(0, -0.5f, 60), new Vector3(24, 1, 130)) };
        StepFrames();
        CastAndCompare(random, everything);

        // From here on the scene changes in each way the casts must follow: objects moved, a
        // parent moved, boxes resized, objects hidden and new ones added. No step follows before
        // the comparison.
        for (int i = 0; i < objects.Count; i += 4) objects[i].Transform.Position += new Vector3(random.NextSingle() * 6 - 3, 0, random.NextSingle() * 30 - 15);
        carrier.Transform.Position = new Vector3(3, 1, 10);
        for (int i = 1; i < objects.Count; i += 9)
        {
            // A third of the objects are spheres, which have no box to resize.
            if (objects[i].TryGetComponent<BoxCollider>(out var box)) box.Size *= 2.5f;
        }
        for (int i = 2; i < objects.Count; i += 7) objects[i].SetActive(false);
        for (int i = 0; i < 40; i++) everything.Add(Sphere($"late {i}", new Vector3(random.NextSingle() * 20 - 10, random.NextSingle() * 4, random.NextSingle() * 120), radius: 0.5f));
        CastAndCompare(random, everything);

        // Once the moved colliders are filed again, a frame's casts allocate nothing.
        for (int i = 0; i < objects.Count; i += 4) objects[i].Transform.Position += Vector3.UnitX * 0.01f;
        var ahead = new Ray(new Vector3(0, 1, -2), Vector3.UnitZ);
        // This cast takes in the small moves made above and is left out of the measurement; the
        // hundred after it find nothing changed.
        PhysicsQueries.Raycast(ahead, out _);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) PhysicsQueries.Raycast(ahead, out _);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Casts_after_the_colliders_were_prepared_build_nothing_while_colliders_move_on_to_new_cells()
    {
        var movers = new List<SceneObject>();
        for (int i = 0; i < 200; i++)
        {
            var sphere = Sphere($"sphere {i}", new Vector3(i % 10 * 2f, 0f, i / 10 * 2f), radius: 0.5f);
            // Picks 10 spheres, all at x = 0 with z from 0 to 36, so they lie on the line of the
            // ray cast below.
            if (i % 20 == 0) movers.Add(sphere);
        }
        var target = Box("target", new Vector3(0f, 0f, 60f), Vector3.One);
        movers.Add(target);
        StepFrames();
        // Does the setup ahead of time. No trial cast follows, so even the first measured cast
        // must find everything ready.
        World.Current.GetSystem<PhysicsWorld>().PrepareRaycasts();

        var ahead = new Ray(new Vector3(0f, 0f, -1f), Vector3.UnitZ);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 60; frame++)
        {
            // Over 60 frames each mover travels 90 units, so the target goes from z = 60 to 150,
            // far from where it was prepared.
            foreach (var mover in movers) mover.Transform.Position += new Vector3(0f, 0f, 1.5f);
            PhysicsQueries.Raycast(ahead, out _);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // From z = 140 only the target is still ahead, as the foremost moving sphere has reached
        // 126. This shows that the casts without allocation did keep track of the moves.
        Assert.True(PhysicsQueries.Raycast(new Ray(new Vector3(0f, 0f, 140f), Vector3.UnitZ), out var hit));
        Assert.Same(target, hit.Collider.SceneObject);
    }

    /// <summary>
    /// Casts 300 random rays and compares each with a search through every active collider in the
    /// list. That list must hold all colliders of the scene, or the cast could rightly find one the
    /// search doesn't know.
    /// </summary>
    private static void CastAndCompare(Random random, List<SceneObject> everything)
    {
        var physics = Engine.Core.World.Current.GetSystem<PhysicsWorld>();
        for (int ray = 0; ray < 300; ray++)
        {
            var origin = new Vector3(random.NextSingle() * 24 - 12, random.NextSingle() * 6 - 1, random.NextSingle() * 130 - 5);
            var direction = ray % 3 == 0 ? Vector3.UnitZ : Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.7f, random.NextSingle() - 0.5f));
            // Half the rays have no end, the others are 1 to 41 units long, so both unlimited and
            // cut-off searches are tried.
            float length = ray % 2 == 0 ? float.PositiveInfinity : 1 + random.NextSingle() * 40;
            bool hits = physics.Raycast(new Ray(origin, direction), out var hit, length, ~0);

            Collider? expected = null;
            float nearest = length;
            foreach (var sceneObject in everything)
            {
                if (!sceneObject.ActiveInHierarchy || !sceneObject.TryGetComponent<Collider>(out var collider)) continue;
                ref readonly var shape = ref collider.CurrentShape();
                // The nearest distance so far serves as the length limit, so each hit shortens the
                // search for the colliders after it.
                bool met = shape.Shape == ColliderShape.Sphere
                    ? Intersections.RaySphere(origin, direction, shape.Box.Center, shape.Radius, nearest, out float distance, out _)
                    : Intersections.RayBox(origin, direction, shape.Box, nearest, out distance, out _);
                // The first hit counts even when it lies exactly at the ray's full length; after
                // that only a strictly nearer one replaces it.
                if (met && (expected == null || distance < nearest))
                {
                    expected = collider;
                    nearest = distance;
                }
            }
            Assert.Equal(expected != null, hits);
            if (expected == null) continue;
            // Distances are compared and not colliders, since two overlapping ones may be met at
            // the same place. The tolerance grows with distance: 0.0001 up to one unit, 0.01 at a
            // hundred.
            Assert.True(MathF.Abs(nearest - hit.Distance) <= 1e-4f * MathF.Max(1f, nearest), $"ray {ray} from {origin} along {direction}: {expected.SceneObject.Name} at {nearest}, the cast found {hit.Collider.SceneObject.Name} at {hit.Distance}");
        }
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_meets_it_at_its_origin()
    {
        var gate = Box("gate", Vector3.Zero, new Vector3(4, 4, 1), trigger: true);
        Box("next gate", new Vector3(0, 0, 10), new Vector3(4, 4, 1), trigger: true);
        // The origin is 0.2 from the centre of a box reaching 0.5 each way. The hit is at distance
        // 0, not at the box's far side nor at the next gate.
        Assert.True(PhysicsQueries.Raycast(new Ray(new Vector3(0, 0, 0.2f), Vector3.UnitZ), out var hit));
        Assert.Same(gate, hit.Collider.SceneObject);
        Assert.Equal(0f, hit.Distance);
    }

    [Fact]
    public void A_ray_that_misses_everything_returns_false()
    {
        Box("gate", new Vector3(0, 0, 4), Vector3.One);
        // The same ray turned round has the box behind it, and a miss must leave the hit without a
        // collider.
        Assert.False(PhysicsQueries.Raycast(Forward with { Direction = -Vector3.UnitZ }, out var hit));
        Assert.Null(hit.Collider);
        // The box is straight ahead here, but an empty mask lets no layer through.
        Assert.False(PhysicsQueries.Raycast(Forward, out _, float.PositiveInfinity, LayerMask.Nothing));
    }

    [Fact]
    public void A_ray_without_a_direction_or_with_a_negative_length_is_refused()
    {
        // A zero vector has no direction to normalize, so it is refused with a message naming the
        // direction, and not answered as a miss.
        var error = Assert.Throws<ArgumentException>(() => PhysicsQueries.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.Contains("direction", error.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsQueries.Raycast(Forward, out _, -1f, PhysicsQueries.AllLayers));
    }

    [Fact]
    public void A_ray_cast_from_a_trigger_notice_finds_the_gate_just_entered()
    {
        var gate = Box("gate", new Vector3(0, 0, 5), new Vector3(4, 3, 0.2f), trigger: true);
        var nextGate = Box("next gate", new Vector3(0, 0, 15), new Vector3(4, 3, 0.2f), trigger: true);
        // Both gates get a layer of their own, so the ray can leave out the dino's box, inside
        // which it starts.
        gate.Layer = nextGate.Layer = 9;
        var dino = Box("dino", Vector3.Zero, new Vector3(1, 2, 1.4f), body: true);
        string? seen = null;
        // The cast runs inside the notice, while the physics step is still going on, so it must
        // work at that moment too.
        dino.GetComponent<NoticeRecorder>()!.Entered = _ =>
        {
            if (PhysicsQueries.Raycast(dino.Transform.Position, dino.Transform.Forward, out var hit, float.PositiveInfinity, LayerMask.GetMask(9))) seen = hit.Collider.SceneObject.Name;
        };
        for (int frame = 0; frame < 20 && seen == null; frame++)
        {
            // The dino reaches 0.7 ahead and the gate's front is at 4.9. After 11 moves of 0.4 the
            // dino is at 4.4 and overlaps the gate, while its centre is still 0.5 in front, so the
            // ray meets this gate first.
            dino.Transform.Position += new Vector3(0, 0, 0.4f);
            StepFrames();
        }
        Assert.Equal("gate", seen);
    }

    // A unit box turned a quarter about Z under a parent stretched three times along X is drawn 3 wide and 1 tall;
    // with the parent turned a quarter about Z too, the picture turns with it: 1 wide and 3 tall.
    [Theory]
    [InlineData(1.4f, 0f, true)]
    [InlineData(-1.4f, 0.4f, true)]
    [InlineData(1.6f, 0f, false)]
    [InlineData(0f, 0.6f, false)]
    [InlineData(0f, -1.4f, false)]
    public void A_box_under_a_stretched_parent_is_hit_where_it_is_drawn(float x, float y, bool hits)
    {
        foreach (bool parentTurned in new[] { false, true })
        {
            // Both cases run in one test, so the world is emptied to keep the first box from
            // answering the second ray.
            World.Reset();
            var parent = new SceneObject("parent");
            parent.Transform.LocalScale = new Vector3(3, 1, 1);
            if (parentTurned) parent.Transform.EulerAngles = new Vector3(0, 0, 90);
            var box = Box("box", Vector3.Zero, Vector3.One);
            // The local pose is kept, so the parent's stretch acts on the box; keeping the world
            // pose would cancel it.
            box.Transform.SetParent(parent.Transform, worldPositionStays: false);
            box.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            World.Current.Step(FRAME);

            // A quarter turn swaps the axes of the picture: a hit at (1.4, 0) becomes one at (0,
            // 1.4). The sign a true rotation would bring can be dropped because the shape is
            // symmetric.
            var origin = parentTurned ? new Vector3(y, x, -10) : new Vector3(x, y, -10);
            Assert.Equal(hits, PhysicsQueries.Raycast(new Ray(origin, Vector3.UnitZ), out _, 100f, PhysicsQueries.AllLayers));
        }
    }

    // Turned 45 degrees under a parent stretched three times along X, a unit box is drawn as a flat rhombus reaching
    // 2.12 to either side and 0.71 up and down; the collider covers all of it and little more.
    [Theory]
    [InlineData(2.0f, 0f, true)]
    [InlineData(-2.0f, 0f, true)]
    [InlineData(0f, 0.7f, true)]
    [InlineData(1f, 0.3f, true)]
    [InlineData(2.3f, 0f, false)]
    [InlineData(0f, 0.9f, false)]
    [InlineData(0f, -0.9f, false)]
    public void A_box_slanted_by_a_stretched_parent_covers_its_drawn_shape(float x, float y, bool hits)
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalScale = new Vector3(3, 1, 1);
        var box = Box("box", Vector3.Zero, Vector3.One);
        box.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // The turn is applied inside the stretched parent, so the stretch slants the box and no
        // rotated box fits it exactly.
        box.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        StepFrames();

        // Inside points lie close to the rhombus's rim: at x = 1 it reaches up to about 0.37, so
        // 0.3 must hit. Outside points keep some 0.2 away, which leaves room for a collider
        // slightly larger than the drawing.
        Assert.Equal(hits, PhysicsQueries.Raycast(new Ray(new Vector3(x, y, -10), Vector3.UnitZ), out _, 100f, PhysicsQueries.AllLayers));
    }
}
