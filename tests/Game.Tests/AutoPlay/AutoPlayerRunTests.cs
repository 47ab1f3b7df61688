/*
 * Drives the built-in player through a whole run and judges it by what is left on the track and by
 * the years counter. The player sees the run through the camera's follower and acts only through
 * the scripted input, so a failure may lie in its choices, in the input or in the run itself.
 */
using System.Numerics;
using DinoArsenal.AutoPlay;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Input;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Game.Tests.Run;
using DinoArsenal.Run.DinoPlayers.Guns;

namespace DinoArsenal.Game.Tests.AutoPlay;

/// <summary>The built-in player in a run on a straight track, seeing what the run's camera follows.</summary>
public sealed class AutoPlayerRunTests : RunFixture
{
    [Fact]
    public void It_gives_the_first_touch_steers_round_a_trap_and_takes_the_gate_that_helps_not_the_one_that_hurts()
    {
        var trap = AddTrap(40f, 0f, 50f);
        var gain = AddGate(70f, 1.5f, StatType.Year, 30f, multiplier: 0f);
        var loss = AddGate(70f, -1.5f, StatType.Year, -30f, multiplier: 0f);
        AddParty(gain, loss);
        var camera = new SceneObject("Camera");
        camera.AddComponent<Camera>();
        var follower = camera.AddComponent(new RunCameraFollower());
        StartRun(firstTouchDone: false);
        follower.Follow(Dino.Transform);
        var input = new ScriptedInput(InputSystem.Current, point => point);
        var player = new AutoPlayer(input);

        // The order matters: the player decides, its input for this same frame is applied, then
        // the world steps and reads it. The run ends past the gates at 70, and the 900 frames
        // bound a run that never gets there.
        for (int frame = 0; frame < 900 && Mover.CurrentDistance < 80f; frame++)
        {
            player.Think(frame);
            input.ApplyFrame(frame);
            StepFrames();
        }

        Assert.True(Mover.CurrentDistance >= 80f, $"the dinosaur stands at {Mover.CurrentDistance}");
        Assert.True(trap.SceneObject.ActiveSelf);
        Assert.False(gain.SceneObject.ActiveSelf);
        Assert.True(loss.SceneObject.ActiveSelf);
        // The run starts at 1000 years, so 1030 means that the +30 gate counted once and the -30
        // gate not at all.
        Assert.Equal(1030, Years.Years);
    }
}
