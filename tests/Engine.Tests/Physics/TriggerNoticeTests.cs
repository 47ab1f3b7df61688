/*
 * Checks when overlapping colliders send enter and exit notices, which objects hear them and how
 * often. Each test builds a small scene with the fixture's helpers, steps some frames, changes the
 * scene between steps or from inside a notice handler, and steps again. A change shows up only
 * after a later step, as text such as "enter b" that names the other collider's object. Where
 * whole lists are compared, a missing, doubled or misplaced notice fails the test. The allocation
 * test compares the thread's allocated bytes before and after hundreds of steps instead.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;

namespace DinoArsenal.Engine.Tests.Physics;

[Collection(ProcessWideCollection.NAME)]
public sealed class TriggerNoticeTests : PhysicsFixture
{
    /// <summary>
    /// Ways to take one side of an overlapping pair away. The first two remove only the collider,
    /// so the object's recorder stays live and still hears the exit; the other three silence the
    /// recorder together with its object.
    /// </summary>
    public enum Removal
    {
        DisableCollider,
        DestroyCollider,
        DeactivateObject,
        DeactivateParent,
        DestroyObject,
    }

    [Theory]
    [InlineData(false, false, false, false, false)]
    [InlineData(false, false, false, true, false)]
    [InlineData(false, false, true, false, false)]
    [InlineData(false, false, true, true, true)]
    [InlineData(false, true, false, false, false)]
    [InlineData(false, true, false, true, false)]
    [InlineData(false, true, true, false, true)]
    [InlineData(false, true, true, true, true)]
    [InlineData(true, false, false, false, false)]
    [InlineData(true, false, false, true, true)]
    [InlineData(true, false, true, false, false)]
    [InlineData(true, false, true, true, true)]
    [InlineData(true, true, false, false, true)]
    [InlineData(true, true, false, true, true)]
    [InlineData(true, true, true, false, true)]
    [InlineData(true, true, true, true, true)]
    public void A_pair_is_reported_only_with_a_trigger_and_a_rigid_body_among_its_sides(bool triggerA, bool bodyA, bool triggerB, bool bodyB, bool reported)
    {
        // The rows cover all sixteen combinations of (triggerA or triggerB) and (bodyA or bodyB).
        // Trigger and body may share a side, as in true, true, false, false, or sit on opposite
        // sides, as in true, false, false, true. Two triggers without a body report nothing.
        var a = Sphere("a", Vector3.Zero, trigger: triggerA, body: bodyA);
        // The box spans x from 0.3 to 1.3, so it cuts into the sphere's side and does not cover
        // its centre.
        var b = Box("b", new Vector3(0.8f, 0, 0), Vector3.One, trigger: triggerB, body: bodyB);
        StepFrames(3);
        b.Transform.Position = new Vector3(5, 0, 0);
        // Two steps, because a moved rigid body is still swept from its old place in the first,
        // which can put the exit off to the second.
        StepFrames(2);

        List<string> expectedA = reported ? ["enter b", "exit b"] : [];
        List<string> expectedB = reported ? ["enter a", "exit a"] : [];
        Assert.Equal(expectedA, Notices(a));
        Assert.Equal(expectedB, Notices(b));
    }

    [Fact]
    public void A_pair_that_keeps_overlapping_while_both_move_enters_once()
    {
        var bullet = Sphere("bullet", Vector3.Zero, radius: 0.3f, body: true);
        var gate = Box("gate", new Vector3(0, 0, 0.5f), new Vector3(2, 2, 2), trigger: true, body: true);
        for (int frame = 0; frame < 20; frame++)
        {
            // The pair must truly overlap in every frame for a single enter to mean anything. In
            // the last frame the bullet is at z 0.95 and the gate at x 0.57, z 0.5, so their
            // centres are about 0.73 apart. That is less than the gate's half width of 1, which
            // keeps the bullet's centre inside whatever the turn.
            bullet.Transform.Position = new Vector3(0, 0, frame * 0.05f);
            gate.Transform.Position = new Vector3(frame * 0.03f, 0, 0.5f);
            gate.Transform.EulerAngles = new Vector3(0, frame * 4, 0);
            StepFrames();
        }
        Assert.Equal(["enter gate"], Notices(bullet));
        Assert.Equal(["enter bullet"], Notices(gate));
    }

    [Fact]
    public void Notices_reach_the_collider_object_and_its_rigid_body_object_once_each()
    {
        var dino = new SceneObject("dino");
        dino.AddComponent<Rigidbody>();
        var dinoRecorder = dino.AddComponent<NoticeRecorder>();
        // The feet have a collider but no rigid body of their own, so they belong to the body on
        // their parent.
        var feet = new SceneObject("feet", dino.Transform);
        feet.Transform.LocalPosition = new Vector3(0, -1, 0);
        feet.AddComponent(new SphereCollider { Radius = 0.5f });
        var feetRecorder = feet.AddComponent<NoticeRecorder>();
        // A second collider on the body's own object. It spans y from -1.5 to 1.5, so the coin at
        // y -1 touches both this box and the feet and makes two pairs.
        dino.AddComponent(new BoxCollider { Size = new Vector3(1, 3, 1) });
        var coin = Sphere("coin", new Vector3(0, -1, 0), radius: 0.2f, trigger: true);

        StepFrames();

        Assert.Equal(["enter coin"], feetRecorder.Notices);
        // One notice comes from the box and one from the feet through the body. The box and the
        // body sit on the same object, and that object must not hear the box's pair twice.
        Assert.Equal(["enter coin", "enter coin"], dinoRecorder.Notices);
        // The coin hears the name of the collider's object, not the body's. The list is sorted
        // because the order of two enters in one step is not part of the check.
        Assert.Equal(["enter dino", "enter feet"], Notices(coin).Order().ToList());
    }

    [Fact]
    public void Colliders_of_one_rigid_body_never_pair_with_each_other()
    {
        var dino = Sphere("dino", Vector3.Zero, body: true);
        // Triggers and a rigid body are all present and the shapes overlap, so only the shared
        // body keeps these colliders from pairing.
        dino.AddComponent(new BoxCollider { IsTrigger = true });
        var tail = new SceneObject("tail", dino.Transform);
        tail.AddComponent(new SphereCollider { IsTrigger = true });
        StepFrames(2);
        Assert.Empty(Notices(dino));
        Assert.Equal(0, World.GetSystem<PhysicsWorld>().OverlapCount);
    }

    [Theory]
    [InlineData(Removal.DisableCollider, true)]
    [InlineData(Removal.DestroyCollider, true)]
    [InlineData(Removal.DeactivateObject, true)]
    [InlineData(Removal.DeactivateParent, true)]
    [InlineData(Removal.DestroyObject, true)]
    [InlineData(Removal.DisableCollider, false)]
    [InlineData(Removal.DestroyCollider, false)]
    [InlineData(Removal.DeactivateObject, false)]
    [InlineData(Removal.DeactivateParent, false)]
    [InlineData(Removal.DestroyObject, false)]
    public void A_side_that_goes_away_while_overlapping_sends_one_exit_at_the_next_step(Removal removal, bool removeTheTrigger)
    {
        var holder = new SceneObject("holder");
        var gate = Box("gate", Vector3.Zero, new Vector3(2, 2, 0.2f), trigger: true);
        var dino = Sphere("dino", new Vector3(0, 0, 0.3f), body: true);
        var removed = removeTheTrigger ? gate : dino;
        var kept = removeTheTrigger ? dino : gate;
        // Both possible sides go under the holder, so that switching the holder off can stand for
        // a parent's deactivation.
        removed.Transform.SetParent(holder.Transform);
        // Fetched before the removal, because the list is read after the object may have been
        // destroyed.
        var removedRecorder = removed.GetComponent<NoticeRecorder>()!;
        StepFrames(2);

        switch (removal)
        {
            case Removal.DisableCollider: removed.GetComponent<Collider>()!.Enabled = false; break;
            case Removal.DestroyCollider: SceneObject.Destroy(removed.GetComponent<Collider>()); break;
            case Removal.DeactivateObject: removed.SetActive(false); break;
            case Removal.DeactivateParent: holder.SetActive(false); break;
            case Removal.DestroyObject: SceneObject.Destroy(removed); break;
        }
        // More steps than the exit needs, so that a second exit would show in the lists.
        StepFrames(3);

        Assert.Equal([$"enter {removed.Name}", $"exit {removed.Name}"], Notices(kept));
        // Behaviours that are still live beside a switched-off collider hear the exit too; dead ones hear nothing.
        bool removedSideLive = removal is Removal.DisableCollider or Removal.DestroyCollider;
        List<string> expectedRemoved = removedSideLive ? [$"enter {kept.Name}", $"exit {kept.Name}"] : [$"enter {kept.Name}"];
        Assert.Equal(expectedRemoved, removedRecorder.Notices);
        Assert.Equal(0, World.GetSystem<PhysicsWorld>().OverlapCount);
    }

    [Fact]
    public void A_collider_switched_off_and_on_between_steps_exits_and_enters_again()
    {
        var gate = Box("gate", Vector3.Zero, Vector3.One, trigger: true);
        var dino = Sphere("dino", Vector3.Zero, body: true);
        StepFrames();
        // No step runs between the two calls, so the physics never steps with the gate off. The
        // pair must still end and begin anew, although both shapes overlap before and after.
        gate.SetActive(false);
        gate.SetActive(true);
        StepFrames(2);
        Assert.Equal(["enter gate", "exit gate", "enter gate"], Notices(dino));
    }

    [Fact]
    public void An_object_destroyed_by_a_notice_handler_sends_its_exit_at_the_next_step()
    {
        var gate = Box("gate", Vector3.Zero, new Vector3(2, 2, 0.2f), trigger: true);
        var bullet = Sphere("bullet", new Vector3(0, 0, -2), radius: 0.1f, body: true);
        // The handler runs in the middle of a step and destroys the other side of the very pair
        // being reported. The exit can therefore not rely on that object being live.
        gate.GetComponent<NoticeRecorder>()!.Entered = other => SceneObject.Destroy(other.SceneObject);
        StepFrames();
        bullet.Transform.Position = Vector3.Zero;
        StepFrames();
        Assert.True(bullet.IsDestroyed);
        StepFrames();
        Assert.Equal(["enter bullet", "exit bullet"], Notices(gate));
    }

    [Fact]
    public void A_trigger_that_switches_itself_off_in_its_first_enter_hears_no_other_enter_of_that_step()
    {
        var gate = Box("gate", Vector3.Zero, new Vector3(4, 4, 0.2f), trigger: true);
        var gateCollider = gate.GetComponent<Collider>()!;
        // Switches the gate off while enters of the same step may still be waiting to be sent.
        gate.GetComponent<NoticeRecorder>()!.Entered = _ => gateCollider.Enabled = false;
        var bullets = new SceneObject[3];
        for (int i = 0; i < bullets.Length; i++) bullets[i] = Sphere($"bullet {i}", new Vector3(i - 1, 0, -3), radius: 0.1f, body: true);
        StepFrames();
        // All three bullets reach the gate before the same step, at x -1, 0 and 1, well within its
        // width of 4.
        foreach (var bullet in bullets) bullet.Transform.Position = bullet.Transform.Position with { Z = 0 };
        StepFrames(3);

        var gateNotices = Notices(gate);
        Assert.Equal(2, gateNotices.Count);
        Assert.StartsWith("enter bullet", gateNotices[0]);
        // Which bullet comes first is left open, so the exit is only required to name the same one
        // as the enter.
        Assert.Equal(gateNotices[0].Replace("enter", "exit"), gateNotices[1]);
        int bulletsThatEntered = 0;
        foreach (var bullet in bullets)
        {
            var notices = Notices(bullet);
            // The bullets whose enter was dropped must hear nothing either: a notice is withheld
            // from both sides, and no exit follows an enter that was never sent.
            if (notices.Count == 0) continue;
            bulletsThatEntered++;
            Assert.Equal(["enter gate", "exit gate"], notices);
        }
        Assert.Equal(1, bulletsThatEntered);
    }

    [Fact]
    public void A_collider_created_by_a_notice_handler_takes_part_from_the_next_step()
    {
        var coin = Sphere("coin", Vector3.Zero, trigger: true);
        SceneObject? sparkle = null;
        // The assignment creates the sparkle only on the first enter, so a repeated one could not
        // add another.
        coin.GetComponent<NoticeRecorder>()!.Entered = _ => sparkle ??= Sphere("sparkle", Vector3.Zero, radius: 0.2f, trigger: true);
        var dino = Sphere("dino", new Vector3(3, 0, 0), body: true);
        StepFrames();
        dino.Transform.Position = Vector3.Zero;
        StepFrames();
        Assert.Equal(["enter coin"], Notices(dino));
        StepFrames();
        Assert.Equal(["enter coin", "enter sparkle"], Notices(dino));
        // The sparkle also overlaps the coin, but neither has a rigid body, so only the dino is
        // reported.
        Assert.Equal(["enter dino"], Notices(sparkle!));
    }

    [Fact]
    public void Turning_a_resting_collider_into_a_trigger_or_giving_it_a_body_reports_its_overlaps()
    {
        var wall = Box("wall", Vector3.Zero, Vector3.One);
        var crate = Box("crate", new Vector3(0.5f, 0, 0), Vector3.One, body: true);
        // The rock ends at x -0.1 and the crate begins at 0, so those two never touch and each
        // pairs with the wall alone.
        var rock = Box("rock", new Vector3(-0.6f, 0, 0), Vector3.One, trigger: true);
        StepFrames(2);
        Assert.Empty(Notices(wall));

        wall.GetComponent<Collider>()!.IsTrigger = true;
        StepFrames();
        Assert.Equal(["enter crate"], Notices(wall));

        wall.AddComponent<Rigidbody>();
        StepFrames();
        Assert.Equal(["enter crate", "enter rock"], Notices(wall));

        // The crate's pair loses its only trigger and exits. The rock's pair keeps the rock's
        // trigger and the wall's body, so it stays without a new notice.
        wall.GetComponent<Collider>()!.IsTrigger = false;
        StepFrames();
        Assert.Equal(["enter crate", "enter rock", "exit crate"], Notices(wall));
        Assert.Equal(["enter wall"], Notices(rock));
    }

    [Fact]
    public void A_collider_that_joins_or_leaves_a_rigid_body_pairs_accordingly()
    {
        var coin = Sphere("coin", Vector3.Zero, trigger: true);
        var carrier = new SceneObject("carrier");
        carrier.Transform.Position = new Vector3(5, 0, 0);
        carrier.AddComponent<Rigidbody>();
        var carrierRecorder = carrier.AddComponent<NoticeRecorder>();
        var hand = Sphere("hand", new Vector3(0.5f, 0, 0), radius: 0.3f);
        StepFrames();
        Assert.Empty(Notices(coin));

        // The hand keeps its place in the world although the carrier stands at x 5; the pair
        // starts only because the hand now belongs to a rigid body.
        hand.Transform.SetParent(carrier.Transform);
        StepFrames();
        Assert.Equal(["enter hand"], Notices(coin));
        Assert.Equal(["enter coin"], carrierRecorder.Notices);

        SceneObject.Destroy(carrier.GetComponent<Rigidbody>());
        StepFrames(2);
        Assert.Equal(["enter hand", "exit hand"], Notices(coin));
        // The carrier heard the enter through its body, so it must hear the exit too, although
        // that body is gone by then.
        Assert.Equal(["enter coin", "exit coin"], carrierRecorder.Notices);
        Assert.Equal(["enter coin", "exit coin"], Notices(hand));
    }

    [Fact]
    public void Pairs_within_the_reserved_room_enter_and_exit_without_building_anything()
    {
        // Bodies without listeners, so that only the physics could allocate; one more enters the trigger each step.
        var trigger = new SceneObject("trigger");
        trigger.Transform.Position = new Vector3(0f, 0f, 150f);
        // Spans z from -50 to 350 and x from -1 to 1, so it holds all 300 bodies at x 0 and none
        // of them at x 10.
        trigger.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 400f), IsTrigger = true });
        var bodies = new List<SceneObject>();
        for (int i = 0; i < 300; i++)
        {
            var body = new SceneObject($"body {i}");
            body.Transform.Position = new Vector3(10f, 0f, i);
            body.AddComponent(new SphereCollider { Radius = 0.4f });
            body.AddComponent<Rigidbody>();
            bodies.Add(body);
        }
        StepFrames(2);
        // A first pair enters and exits before, to warm the notices' lists.
        bodies[0].Transform.Position = new Vector3(0f, 0f, 0f);
        StepFrames();
        bodies[0].Transform.Position = new Vector3(10f, 0f, 0f);
        StepFrames(2);
        bodies[0].Transform.Position = new Vector3(0f, 0f, 0f);
        StepFrames();
        // Room for one pair per body, reserved before the count starts so that growing the storage
        // does not fall into it.
        World.GetSystem<PhysicsWorld>().ReserveOverlaps(bodies.Count);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Starts at 1 because body 0 is already inside from the warm-up.
        for (int i = 1; i < bodies.Count; i++)
        {
            bodies[i].Transform.Position = new Vector3(0f, 0f, i);
            StepFrames();
        }
        int inside = World.GetSystem<PhysicsWorld>().OverlapCount;
        foreach (var body in bodies)
        {
            body.Transform.Position += new Vector3(10f, 0f, 0f);
            StepFrames();
        }
        // A body's sweep starts where it stood, inside the trigger, so it leaves at the step after its move.
        StepFrames();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(bodies.Count, inside);
        Assert.Equal(0, World.GetSystem<PhysicsWorld>().OverlapCount);
        Assert.Equal(0, allocated);
    }
}
