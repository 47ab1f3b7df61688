/*
 * Times the magnet's swing and the bullet strip that advances with it, counted in frames of 1/60
 * second. A magnet queues requests and plays them one at a time, each lasting half of
 * TotalDuration, and raises LoopCompletedEvent near the start of a swing, while Loops falls only
 * when the swing is over. The strip answers a swing with one step along minus x and shows a bullet
 * once that step has finished. Magnet and Strip build both around the beam and carried bullet from
 * the constructor.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Timing;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Magnets;

namespace DinoArsenal.Game.Tests.Run.Conveyors;

public sealed class MagnetTests : GameFixture
{
    /// <summary>
    /// Start and target differ by 3 units along x only, so distance to Out measures the progress of
    /// the swing.
    /// </summary>
    private static readonly Vector3 Rest = new(0f, 2f, 0f);
    private static readonly Vector3 Out = new(-3f, 2f, 0f);

    private readonly SceneObject _beam;
    private readonly SceneObject _carried;

    public MagnetTests()
    {
        _beam = new SceneObject("Balka");
        _beam.Transform.LocalPosition = Rest;
        // The bullet is a child of the beam and travels with it; it starts hidden because it is
        // shown only during a swing.
        _carried = new SceneObject("Bullet", _beam.Transform);
        _carried.SetActive(false);
    }

    private MagnetView Magnet(float totalDuration)
    {
        var sceneObject = new SceneObject("Magnet");
        return sceneObject.AddComponent(new MagnetView
        {
            Balka = _beam, Bullet = _carried, DefaultPos = Rest, TargetPos = Out, TotalDuration = totalDuration,
        });
    }

    private ConveyorBulletsView Strip(MagnetView magnet, int count, float duration)
    {
        var strip = new SceneObject("Strip");
        var bullets = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            bullets[i] = new SceneObject($"StripBullet{i}", strip.Transform);
            bullets[i].SetActive(false);
        }
        return strip.AddComponent(new ConveyorBulletsView { Bullets = bullets, Duration = duration, MagnetView = magnet });
    }

    [Fact]
    public void A_swing_reaches_the_target_in_a_quarter_comes_back_and_is_idle_after_half_the_duration()
    {
        var magnet = Magnet(2f);

        magnet.StartAnim();
        // A duration of 2 seconds is 120 frames: the target is due after a quarter, 30 frames, and
        // the return after half, 60. Frame 29 is just short of the target, hence the tolerance.
        StepFrames(29);
        Assert.InRange(Vector3.Distance(Out, _beam.Transform.LocalPosition), 0f, 0.05f);
        Assert.True(_carried.ActiveSelf);
        Assert.False(magnet.IsFinished);

        StepFrames(31);
        // Exact equality, because the beam must end on its rest position without drift that could
        // build up over many swings.
        Assert.Equal(Rest, _beam.Transform.LocalPosition);
        Assert.False(_carried.ActiveSelf);
        Assert.True(magnet.IsFinished);
        Assert.Equal(0, magnet.Loops);
    }

    [Fact]
    public void Requests_in_one_frame_play_one_swing_after_another_each_half_the_duration_apart()
    {
        var magnet = Magnet(2f);
        var swingFrames = new List<int>();
        magnet.LoopCompletedEvent += () => swingFrames.Add(Time.FrameCount);

        magnet.StartAnim();
        magnet.StartAnim();
        magnet.StartAnim();
        Assert.Equal(3, magnet.Loops);
        // Three swings of 60 frames take 180, so 200 leaves a margin.
        StepFrames(200);

        Assert.Equal(3, swingFrames.Count);
        // The first swing was asked for between frames, so its start is seen one frame late.
        Assert.InRange(swingFrames[1] - swingFrames[0], 59, 60);
        Assert.Equal(60, swingFrames[2] - swingFrames[1]);
        Assert.True(magnet.IsFinished);
    }

    [Fact]
    public void A_request_during_a_swing_only_adds_to_the_count()
    {
        var magnet = Magnet(1f);
        int swings = 0;
        magnet.LoopCompletedEvent += () => swings++;

        magnet.StartAnim();
        StepFrames(10);
        magnet.StartAnim();
        StepFrames(1);

        // Eleven frames into a 30-frame swing the event has already come once, yet both requests
        // still count, since the running swing is not taken off until it ends.
        Assert.Equal((1, 2), (swings, magnet.Loops));
        StepFrames(60);
        Assert.Equal((2, 0), (swings, magnet.Loops));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_magnet_switched_off_or_destroyed_mid_swing_swings_no_more_and_leaves_its_beam_at_rest(bool destroy)
    {
        var magnet = Magnet(2f);
        int swings = 0;
        magnet.LoopCompletedEvent += () => swings++;
        magnet.StartAnim();
        // The second request would start after 60 frames, so the 300 frames waited below would
        // show it if the queue outlived the switch-off.
        magnet.StartAnim();
        StepFrames(20);

        if (destroy) SceneObject.Destroy(magnet.SceneObject);
        else magnet.SceneObject.SetActive(false);
        StepFrames(300);

        Assert.Equal(1, swings);
        Assert.Equal(Rest, _beam.Transform.LocalPosition);
        Assert.False(_carried.ActiveSelf);
    }

    [Fact]
    public void A_magnet_switched_on_again_plays_the_swings_it_still_owes()
    {
        var magnet = Magnet(1f);
        int swings = 0;
        magnet.LoopCompletedEvent += () => swings++;
        magnet.SceneObject.SetActive(false);
        magnet.StartAnim();
        magnet.StartAnim();
        // Both swings would fit into these 60 frames at 30 each, so none having played means that
        // the requests were held, not dropped.
        StepFrames(60);
        Assert.Equal(0, swings);

        magnet.SceneObject.SetActive(true);
        StepFrames(90);

        Assert.Equal(2, swings);
        Assert.True(magnet.IsFinished);
    }

    [Fact]
    public void A_strip_steps_along_minus_x_and_shows_one_bullet_per_swing_until_all_are_shown()
    {
        var magnet = Magnet(1f);
        var strip = Strip(magnet, 4, 0.2f);
        StepFrames();

        for (int swing = 1; swing <= 6; swing++)
        {
            magnet.StartAnim();
            // A swing takes 30 frames and the strip's step 0.2 * 60 = 12, so both are over within
            // 40 and no two steps overlap.
            StepFrames(40);
            // Six swings meet four bullets: the strip stops at 4 * -0.26 = -1.04, and the last two
            // swings change nothing.
            int shown = Math.Min(swing, 4);
            Assert.Equal(-0.26f * shown, strip.Transform.Position.X, 4);
            for (int i = 0; i < 4; i++) Assert.Equal(i < shown, strip.Bullets[i].ActiveSelf);
        }
        Assert.Equal(4, strip.Index);
    }

    [Fact]
    public void A_swing_that_comes_before_the_step_ended_moves_on_from_where_the_strip_stands_and_shows_the_bullet_once()
    {
        var magnet = Magnet(1f);
        // A step of 2 seconds, 120 frames, is cut short by the second swing, which starts after
        // about 30.
        var strip = Strip(magnet, 4, 2f);
        StepFrames();

        magnet.StartAnim();
        magnet.StartAnim();
        StepFrames(28);
        Assert.False(strip.Bullets[0].ActiveSelf);

        StepFrames(200);

        // The second swing adds a whole 0.26 to the part already covered, so the end lies beyond
        // one step, 0.26, and short of two, 0.52. The interrupted step never finished, which is
        // why only one bullet shows.
        Assert.InRange(strip.Transform.Position.X, -0.51f, -0.27f);
        Assert.True(strip.Bullets[0].ActiveSelf);
        Assert.False(strip.Bullets[1].ActiveSelf);
        Assert.Equal(1, strip.Index);
    }

    [Fact]
    public void A_strip_switched_off_stops_its_step_and_hears_the_magnet_no_more()
    {
        var magnet = Magnet(1f);
        var strip = Strip(magnet, 4, 0.5f);
        StepFrames();
        magnet.StartAnim();
        StepFrames(10);

        // Ten frames into a step of 30, so the strip is between two positions and has shown
        // nothing yet.
        strip.SceneObject.SetActive(false);
        float stoppedAt = strip.Transform.Position.X;
        magnet.StartAnim();
        StepFrames(120);

        Assert.Equal(stoppedAt, strip.Transform.Position.X);
        Assert.Equal(0, strip.Index);
    }
}
