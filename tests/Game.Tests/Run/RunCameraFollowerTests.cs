/*
 * Checks where the run camera stands and looks. A RunCameraFollower leaves its camera alone until
 * Follow gives it a target; after that, stepped frames move it to its offset from the dinosaur.
 * The second test also passes a track ahead, made up by BendAhead, and compares the view with that
 * of a follower that has only the dinosaur.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Game.Tests.Run;

public sealed class RunCameraFollowerTests : RunFixture
{
    [Fact]
    public void Before_a_run_the_camera_stays_and_once_following_it_sits_behind_and_above_the_dinosaur()
    {
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(0f, 9f, -6f);
        var follower = camera.AddComponent(new RunCameraFollower { Offset = new Vector3(0f, 6f, -8f), LookAhead = 10f });
        StepFrames(10);
        Assert.Equal(new Vector3(0f, 9f, -6f), camera.Transform.Position);

        StartRun();
        // Has to come after StartRun, since Dino is read from the running stage.
        follower.Follow(Dino.Transform);
        StepFrames(120);

        var dino = Dino.Transform.Position;
        var position = camera.Transform.Position;
        // The offset is 8 m behind. The window from 6 to 9 m leaves room for the camera to lag
        // behind a moving target.
        Assert.True(position.Z < dino.Z - 6f && position.Z > dino.Z - 9f, $"camera at {position}, dinosaur at {dino}");
        Assert.True(position.Y > dino.Y + 5f);
        Assert.True(camera.Transform.Forward.Z > 0.5f);
        Assert.True(camera.Transform.Forward.Y < 0f);
    }

    [Fact]
    public void In_a_bend_the_camera_faces_where_the_road_goes_rather_than_where_the_dinosaur_faces()
    {
        var camera = new SceneObject("Camera");
        var follower = camera.AddComponent(new RunCameraFollower { Offset = new Vector3(0f, 6f, -8f), LookAhead = 10f, TrackReach = 18f });
        var dino = new SceneObject("Dino");
        // The dinosaur faces +Z while the road ahead turns right, towards +X.
        var bend = new BendAhead(dino.Transform);

        follower.Follow(dino.Transform, bend);
        StepFrames(60);

        var forward = camera.Transform.Forward;
        Assert.True(forward.X > 0.3f, $"camera faces {forward}");
        var straight = camera.AddComponent(new RunCameraFollower { Offset = new Vector3(0f, 6f, -8f), LookAhead = 10f });
        // Both followers sit on the same camera, so the first is switched off to keep it from
        // turning the camera towards the bend again.
        follower.Enabled = false;
        straight.Follow(dino.Transform);
        StepFrames(60);
        Assert.True(MathF.Abs(camera.Transform.Forward.X) < 0.05f, $"camera faces {camera.Transform.Forward}");
    }

    private sealed class BendAhead(Transform dino) : Interfaces.ITrackAhead
    {
        /// <summary>
        /// Equal steps in x and z give a road at 45 degrees to the right. The factor 0.7 keeps the
        /// point about as far away as asked: 18 gives (12.6, 0, 12.6), some 17.8 m off.
        /// </summary>
        public Vector3 CentreAhead(float distance) => dino.Position + new Vector3(distance * 0.7f, 0f, distance * 0.7f);
    }
}
