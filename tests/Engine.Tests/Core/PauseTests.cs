/*
 * Checks that World.Paused stops tweens, trigger notices and real-time waits together, and that
 * all three continue from where they stood. The single test starts a one-second move and a
 * half-second wait, plays 15 frames, pauses for 120, then counts the remaining frames. Frames here
 * last a sixtieth of a second.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Timing;
using DinoArsenal.Engine.Tweens;

namespace DinoArsenal.Engine.Tests.Core;

public sealed class PauseTests : DinoArsenal.Engine.Tests.Physics.PhysicsFixture
{
    [Fact]
    public void A_paused_world_holds_its_tweens_triggers_and_real_time_waits_and_goes_on_from_there_when_resumed()
    {
        var mover = new SceneObject("belt");
        mover.Transform.MoveTo(new Vector3(10f, 0f, 0f), 1f);
        var gate = new SceneObject("gate");
        gate.Transform.Position = new Vector3(0f, 0f, 5f);
        gate.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        var gateNotices = gate.AddComponent<NoticeRecorder>();
        var bullet = new SceneObject("bullet");
        bullet.AddComponent<Rigidbody>();
        bullet.AddComponent(new SphereCollider { Radius = 0.5f });
        int continued = 0;
        // 500 ms is 30 frames of play: 15 before the pause and 15 after it.
        RealTime.Schedule(500, mover, () => continued++);
        StepFrames(15);
        var before = mover.Transform.Position;
        double gameTime = Time.TimeSinceStart;

        World.Paused = true;
        // The bullet is put into the gate during the pause, so the overlap exists but is only
        // reported by the first resumed frame.
        bullet.Transform.Position = gate.Transform.Position;
        StepFrames(120);

        Assert.Equal(before, mover.Transform.Position);
        Assert.Empty(gateNotices.Notices);
        Assert.Equal(0, continued);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(gameTime, Time.TimeSinceStart);
        // Frames are still counted while paused (15 + 120), although game time stands still.
        Assert.Equal(135, Time.FrameCount);

        World.Paused = false;
        StepFrames(1);
        Assert.Equal(["enter bullet"], gateNotices.Notices);
        Assert.True(mover.Transform.Position.X > before.X);
        StepFrames(13);
        Assert.Equal(0, continued);
        StepFrames(1);
        Assert.Equal(1, continued);
        // The one-second move ends after sixty frames of play, not counting the pause.
        StepFrames(29);
        Assert.True(mover.Transform.Position.X < 10f);
        StepFrames(1);
        Assert.Equal(10f, mover.Transform.Position.X);
    }
}
