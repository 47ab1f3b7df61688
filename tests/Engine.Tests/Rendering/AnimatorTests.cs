/*
 * Checks how an animator picks clips, advances them, ends them and poses the transforms they
 * animate. A shared helper builds an enemy with four clips; the tests fire triggers or play a clip
 * by name, step frames, then read clip state and transforms. Sixty frames make one second, so
 * expected poses follow from the frame count and the clips' keyframes. The later tests add a
 * camera to show that a clip's time and end events run on out of view while its pose waits until
 * it is seen.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Engine.Tests.Rendering;

public sealed class AnimatorTests : WorldFixture
{
    private static readonly Vector3 Back = new(0, 0, -1);

    /// <summary>An enemy whose barrel kicks back on "Fire", whose body bobs while running and sinks on "Die".</summary>
    private static (SceneObject Enemy, Transform Barrel, Transform Body, Animator Animator) Enemy(ClipEndAction fireEnd = ClipEndAction.ReturnToDefault, float transition = 0f)
    {
        var enemy = new SceneObject("enemy");
        var body = new SceneObject("Body", enemy.Transform);
        var barrel = new SceneObject("Barrel", body.Transform);
        // The parts exist before the animator is added, because it comes alive at once and looks
        // up "Body" under the enemy then. The barrel is given as a transform and needs no path. At
        // sixty frames a second, "Run" peaks at y 1 after 15 frames, "Fire" reaches z -1 after 60
        // and "Die" reaches 90 degrees after 30.
        var animator = enemy.AddComponent(new Animator
        {
            Clips =
            [
                new AnimationClip("Idle", 1f, true, new AnimationTrack("Body", AnimatedProperty.LocalPosition, new Keyframe(0f, Vector3.Zero))),
                new AnimationClip("Run", 0.5f, true,
                    new AnimationTrack("Body", AnimatedProperty.LocalPosition, new Keyframe(0f, Vector3.Zero), new Keyframe(0.25f, Vector3.UnitY), new Keyframe(0.5f, Vector3.Zero))),
                new AnimationClip("Fire", 1f, false,
                    new AnimationTrack(barrel.Transform, AnimatedProperty.LocalPosition, new Keyframe(0f, Vector3.Zero), new Keyframe(1f, Back))) { OnEnd = fireEnd },
                new AnimationClip("Die", 0.5f, false,
                    new AnimationTrack("Body", AnimatedProperty.LocalRotation, new Keyframe(0f, Vector3.Zero), new Keyframe(0.5f, new Vector3(90, 0, 0)))) { OnEnd = ClipEndAction.Hold },
            ],
            Triggers = [new AnimatorTrigger("Run", "Run"), new AnimatorTrigger("Fire", "Fire"), new AnimatorTrigger("Die", "Die")],
            DefaultClip = "Idle",
            TransitionDuration = transition,
        });
        return (enemy, barrel.Transform, body.Transform, animator);
    }

    [Fact]
    public void A_trigger_switches_clip_and_the_clip_moves_the_transform_it_animates()
    {
        var (_, barrel, _, animator) = Enemy();
        Assert.Equal("Idle", animator.CurrentClipName);

        animator.SetTrigger("Fire");
        // Half a second into the one-second clip, which puts the barrel halfway to z -1.
        StepFrames(30);

        Assert.Equal("Fire", animator.CurrentClipName);
        Assert.Equal("Fire", animator.LastTrigger);
        Assert.True(animator.WasTriggered("Fire"));
        Assert.Equal(-0.5f, barrel.LocalPosition.Z, 3);
    }

    [Fact]
    public void A_clip_that_does_not_loop_returns_to_the_default_and_announces_its_end_once()
    {
        var (_, barrel, _, animator) = Enemy();
        var ended = new List<string>();
        animator.ClipEndedEvent += clip => ended.Add(clip.Name);

        animator.SetTrigger("Fire");
        // One frame beyond the clip's sixty, so rounding in the summed time cannot leave it just
        // short of its end.
        StepFrames(61);

        Assert.Equal("Idle", animator.CurrentClipName);
        Assert.True(animator.IsPlaying);
        // "Idle" has no track for the barrel and there is no blend, so nothing moves it back from
        // the last pose of "Fire".
        Assert.Equal(Back, barrel.LocalPosition);
        Assert.Equal(["Fire"], ended);
        // Two more seconds take the looping "Idle" round twice, which must not count as an end.
        StepFrames(120);
        Assert.Equal(["Fire"], ended);
    }

    [Theory]
    [InlineData(ClipEndAction.ReturnToDefault, "Idle")]
    [InlineData(ClipEndAction.ReturnToPrevious, "Run")]
    [InlineData(ClipEndAction.Hold, "Fire")]
    public void The_end_action_decides_where_a_clip_goes_after_its_end(ClipEndAction fireEnd, string after)
    {
        var (_, _, _, animator) = Enemy(fireEnd);
        // Makes "Run" the previous clip. Coming straight from "Idle", a return to the previous
        // clip would look the same as a return to the default.
        animator.SetTrigger("Run");
        StepFrames(10);

        animator.SetTrigger("Fire");
        StepFrames(70);

        Assert.Equal(after, animator.CurrentClipName);
        Assert.Equal(fireEnd != ClipEndAction.Hold, animator.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_wraps_and_setting_its_trigger_again_does_not_restart_it()
    {
        var (_, _, body, animator) = Enemy();
        animator.SetTrigger("Run");
        StepFrames(15);
        Assert.Equal(1f, body.LocalPosition.Y, 3);

        animator.SetTrigger("Run");
        // Thirty frames are one full round of the half-second clip: 0.25 + 0.5 = 0.75 wraps to
        // 0.25. A restart would have left the time near a multiple of 0.5 and the body at y 0.
        StepFrames(30);

        Assert.Equal(0.25f, animator.ClipTime, 3);
        Assert.Equal(1f, body.LocalPosition.Y, 3);
        // The second trigger is recorded even though it changes nothing.
        Assert.Equal(["Run", "Run"], animator.TriggerHistory);
    }

    [Fact]
    public void The_die_clip_holds_its_last_pose()
    {
        var (_, _, body, animator) = Enemy();
        animator.SetTrigger("Die");
        // Three times the clip's length, so a pose that wrapped or ran past its last keyframe
        // would show.
        StepFrames(90);

        Assert.False(animator.IsPlaying);
        Assert.Equal("Die", animator.CurrentClipName);
        Assert.Equal(90f, body.LocalEulerAngles.X, 2);
    }

    [Fact]
    public void A_switch_blends_from_the_pose_it_leaves()
    {
        var (_, barrel, _, animator) = Enemy(transition: 0.5f);
        // Set by hand as the pose to blend from. "Idle" does not animate the barrel, so the value
        // stands until "Fire" takes over.
        barrel.LocalPosition = new Vector3(0, 0, 2);

        animator.Play("Fire");
        StepFrames(15);

        // A quarter into the clip the pose is -0.25, halfway out of the blend from 2: 2 + (-0.25 - 2) / 2.
        Assert.Equal(0.875f, barrel.LocalPosition.Z, 2);
        // The half-second blend is over now, so only the clip's own pose at half its length is
        // left.
        StepFrames(15);
        Assert.Equal(-0.5f, barrel.LocalPosition.Z, 2);
    }

    [Fact]
    public void An_unknown_trigger_is_recorded_and_changes_nothing_while_an_unknown_clip_is_refused()
    {
        var (_, _, _, animator) = Enemy();

        animator.SetTrigger("Cry");

        Assert.Equal("Cry", animator.LastTrigger);
        Assert.Equal("Idle", animator.CurrentClipName);
        // HasTrigger asks about the configured triggers, not the recorded ones, so it is false
        // although "Cry" is the last trigger.
        Assert.False(animator.HasTrigger("Cry"));
        Assert.Contains("\"Cry\"", Assert.Throws<ArgumentException>(() => animator.Play("Cry")).Message);
    }

    [Fact]
    public void The_trigger_history_keeps_the_latest_triggers()
    {
        var (_, _, _, animator) = Enemy();
        for (int i = 0; i < 20; i++) animator.SetTrigger(i % 2 == 0 ? "Run" : "Fire");

        // Twenty triggers were set, so the four oldest have been dropped. The last index, 19, is
        // odd and set "Fire".
        Assert.Equal(16, animator.TriggerHistory.Count);
        Assert.Equal("Fire", animator.LastTrigger);
    }

    [Fact]
    public void A_clip_path_that_names_no_child_is_reported_when_the_animator_comes_alive()
    {
        var dino = new SceneObject("dino");
        // Switched off first, so that adding the animator does not bring it alive and the error
        // comes from SetActive below.
        dino.SetActive(false);
        dino.AddComponent(new Animator
        {
            Clips = [new AnimationClip("Run", 1f, true, new AnimationTrack("Body/Tail", AnimatedProperty.LocalRotation, new Keyframe(0f, Vector3.Zero)))],
            DefaultClip = "Run",
        });

        var error = Assert.Throws<InvalidOperationException>(() => dino.SetActive(true));

        Assert.Contains("\"Body/Tail\"", error.Message);
        // The message names the part of the path that was not found as well as the whole path; the
        // dino has no children, so the search stops at "Body".
        Assert.Contains("\"Body\"", error.Message);
    }

    [Fact]
    public void A_trigger_that_plays_a_missing_clip_is_reported()
    {
        var owner = new SceneObject("dino");
        owner.SetActive(false);
        owner.AddComponent(new Animator { Triggers = [new AnimatorTrigger("Cry", "Sob")] });

        var error = Assert.Throws<InvalidOperationException>(() => owner.SetActive(true));

        Assert.Contains("\"Sob\"", error.Message);
    }

    /// <summary>
    /// Left unrotated, the camera looks along +Z, so an enemy at z 10 is seen and one at z -10 is
    /// not.
    /// </summary>
    private static Transform CameraAt(Vector3 position)
    {
        var camera = new SceneObject("camera");
        camera.AddComponent(new Camera());
        camera.Transform.Position = position;
        return camera.Transform;
    }

    private static (SceneObject Enemy, Transform Body, Animator Animator) EnemyAt(Vector3 position)
    {
        var (enemy, _, body, animator) = Enemy();
        enemy.Transform.Position = position;
        return (enemy, body, animator);
    }

    [Theory]
    [InlineData(0f, 0f, -10f)]
    [InlineData(30f, 0f, 10f)]
    [InlineData(0f, 40f, 10f)]
    [InlineData(0f, 0f, 700f)]
    public void An_animator_out_of_view_poses_nothing_and_shows_where_its_clip_got_to_once_seen(float x, float y, float z)
    {
        // The rows place the unseen enemy behind the camera, far to its side, far above it and too
        // far ahead.
        var camera = CameraAt(Vector3.Zero);
        var (_, seenBody, seen) = EnemyAt(new Vector3(0f, 0f, 10f));
        var unseenPosition = new Vector3(x, y, z);
        var (_, unseenBody, unseen) = EnemyAt(unseenPosition);
        seen.SetTrigger("Run");
        unseen.SetTrigger("Run");

        StepFrames(15);
        Assert.Equal(1f, seenBody.LocalPosition.Y, 2);
        Assert.Equal(Vector3.Zero, unseenBody.LocalPosition);
        // Both clips have advanced equally; only the pose was skipped.
        Assert.Equal(seen.ClipTime, unseen.ClipTime, 4);

        // Puts the unseen enemy ten units straight ahead, as the seen one was at first. The next
        // 30 frames are one full round of "Run", so the clip is at its peak again.
        camera.Position = unseenPosition - new Vector3(0f, 0f, 10f);
        StepFrames(30);
        Assert.Equal(1f, unseenBody.LocalPosition.Y, 2);
    }

    [Fact]
    public void A_clip_that_ends_out_of_view_still_announces_its_end_and_its_held_pose_shows_once_seen()
    {
        var camera = CameraAt(Vector3.Zero);
        var (_, body, animator) = EnemyAt(new Vector3(0f, 0f, -10f));
        var ended = new List<string>();
        animator.ClipEndedEvent += clip => ended.Add(clip.Name);

        animator.SetTrigger("Die");
        // Ten frames more than "Die" lasts, so it ends entirely out of view with the body never
        // turned.
        StepFrames(40);
        Assert.Equal(["Die"], ended);
        Assert.False(animator.IsPlaying);
        Assert.Equal(0f, body.LocalEulerAngles.X, 2);

        // Half a turn about Y brings the enemy into view. The clip no longer plays, so one frame
        // must be enough to apply the held pose.
        camera.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        StepFrames(1);
        Assert.Equal(90f, body.LocalEulerAngles.X, 2);
    }

    [Fact]
    public void An_animator_whose_object_stands_out_of_view_animates_while_a_mesh_it_moves_is_in_view()
    {
        CameraAt(Vector3.Zero);
        var (enemy, body, animator) = EnemyAt(new Vector3(0f, 0f, -2f));
        var hull = new SceneObject("Hull", body);
        // Four units ahead of an enemy at z -2, so the hull is at z 2, in front of the camera,
        // while its owner stays behind it.
        hull.Transform.LocalPosition = new Vector3(0f, 0f, 4f);
        hull.AddComponent(new MeshRenderer { Mesh = PrimitiveMeshes.Cube, SharedMaterial = new Material("hull", Color.White) });
        // The animator measures the meshes it moves as it comes alive.
        enemy.SetActive(false);
        enemy.SetActive(true);

        animator.SetTrigger("Run");
        StepFrames(15);

        Assert.Equal(1f, body.LocalPosition.Y, 2);
    }
}
