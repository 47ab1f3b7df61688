/*
 * Checks the kick that FireAnimator gives a gun view on each shot, by stepping frames and reading
 * the view's local Y angle. Angles are read in the range 0 to 360, so -80 appears as 280 and -90
 * as 270.
 */
using DinoArsenal.Run.DinoPlayers.Guns;

namespace DinoArsenal.Game.Tests.Run.Guns;

public sealed class FireAnimatorTests : GameFixture
{
    private readonly GunView _view;

    public FireAnimatorTests()
    {
        var rig = new GunRig();
        _view = rig.GunView("Gun", default);
        _view.SceneObject.SetActive(true);
    }

    // Each of the two turns lasts half of the interval, at most a quarter of a second.
    [Theory]
    [InlineData(10f, 15)]
    [InlineData(0.2f, 6)]
    public void A_shot_turns_the_gun_out_to_minus_80_degrees_and_back_to_minus_90(float interval, int framesPerTurn)
    {
        var animator = new FireAnimator(_view);

        animator.FireAnimate(interval);
        StepFrames(framesPerTurn);
        Assert.Equal(280f, _view.Transform.LocalEulerAngles.Y, 1);

        StepFrames(framesPerTurn);
        Assert.Equal(270f, _view.Transform.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void Destroying_the_animator_stops_the_kick_where_it_is()
    {
        var animator = new FireAnimator(_view);
        animator.FireAnimate(10f);
        // Five frames end inside the first turn of 15, and the 30 that follow would complete both
        // turns if the kick were still running.
        StepFrames(5);

        animator.Destroy();
        float stopped = _view.Transform.LocalEulerAngles.Y;
        StepFrames(30);

        Assert.Equal(stopped, _view.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void The_verbose_log_line_tells_whether_the_gun_is_active_and_its_name()
    {
        DinoArsenal.Engine.Core.World.Current.Log.Verbose = true;
        var animator = new FireAnimator(_view);

        animator.FireAnimate(1f);
        _view.SceneObject.SetActive(false);
        // The call on a hidden gun must still write its line, with False for the active state.
        animator.FireAnimate(1f);

        Assert.Equal(["FireAnimate True Gun", "FireAnimate False Gun"], DinoArsenal.Engine.Logging.Log.Lines);
    }
}
