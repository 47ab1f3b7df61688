/*
 * Checks the short scale pulse that Pooffer plays on a transform, driven by the tween runner as
 * frames are stepped. Every test starts from one gate at a known rest scale, starts a pulse, steps
 * a number of frames and compares the scale. The frame counts fit sixty frames a second, so nine
 * frames are 0.15 seconds.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Tweens;
using DinoArsenal.Run;

namespace DinoArsenal.Game.Tests.Run;

public sealed class PoofferTests : GameFixture
{
    /// <summary>
    /// The axes differ, so a pulse that ended at a uniform scale instead of the one it found would
    /// fail.
    /// </summary>
    private static readonly Vector3 Rest = new(1f, 2f, 1f);

    private readonly Transform _gate;

    public PoofferTests()
    {
        _gate = new SceneObject("Gate").Transform;
        _gate.LocalScale = Rest;
    }

    [Fact]
    public void A_pulse_reaches_the_rest_scale_plus_the_margin_halfway_and_ends_at_rest()
    {
        var pooffer = new Pooffer(_gate);

        pooffer.Poof(1.5f, 0.3f);
        // Nine frames are half of the 0.3 seconds, where growth turns into shrinking. The twelve
        // after it pass the end at frame 18 with some to spare.
        StepFrames(9);
        AssertScale(Rest + new Vector3(1.5f), 0.02f);

        StepFrames(12);
        AssertScale(Rest, 1e-5f);
    }

    [Fact]
    public void The_even_pulse_grows_at_a_steady_pace()
    {
        var pooffer = new Pooffer(_gate);

        pooffer.Poof1(0.4f, 0.4f);
        // Six frames are 0.1 of the 0.2 seconds of growth, so a steady pace has covered half of
        // the 0.4 margin: 0.2.
        StepFrames(6);

        AssertScale(Rest + new Vector3(0.2f), 0.02f);
    }

    [Fact]
    public void Two_pulses_a_moment_apart_both_end_at_rest()
    {
        var pooffer = new Pooffer(_gate);

        pooffer.Poof(0.2f, 0.1f);
        StepFrames(3);
        // The second pulse starts while the gate is still swollen. If it took that scale as its
        // rest, the gate would end too large.
        pooffer.Poof(0.2f, 0.1f);
        StepFrames(20);

        AssertScale(Rest, 1e-5f);
    }

    [Fact]
    public void Destroying_stops_the_pulse_where_it_is()
    {
        var pooffer = new Pooffer(_gate);
        pooffer.Poof(1f, 1f);
        StepFrames(10);
        var stopped = _gate.LocalScale;

        pooffer.Destroy();
        StepFrames(60);

        Assert.Equal(stopped, _gate.LocalScale);
        // Guards the check above: had the pulse not moved the gate by then, an unchanged scale
        // would prove nothing.
        Assert.NotEqual(Rest, stopped);
    }

    [Fact]
    public void A_pulse_of_an_object_destroyed_meanwhile_ends_quietly_at_once()
    {
        var tweens = World.GetSystem<TweenRunner>();
        var pooffer = new Pooffer(_gate);
        pooffer.Poof(1f, 0.5f);
        StepFrames(5);
        Assert.Equal(1, tweens.ActiveCount);
        var scaleAtDestruction = _gate.LocalScale;

        SceneObject.Destroy(_gate.SceneObject);
        StepFrames();

        Assert.Equal(0, tweens.ActiveCount);
        Assert.Equal(scaleAtDestruction, _gate.LocalScale);
        var error = Record.Exception(() =>
        {
            StepFrames(40);
            pooffer.Destroy();
        });
        Assert.Null(error);
    }

    private void AssertScale(Vector3 expected, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, _gate.LocalScale) < tolerance, $"expected {expected}, got {_gate.LocalScale}");
    }
}
