/*
 * Checks single tweens: their timing, end values, loops, delays, ways of being stopped and refused
 * settings. A test starts tweens on scene transforms, materials or plain variables, steps the
 * world itself, and compares the result with a position worked out from the elapsed time. Linear
 * ease is set wherever a value is checked partway, since only then does half the time mean half
 * the distance. Tween handles are read after the steps for IsActive and IsComplete, which together
 * tell a finished tween from a killed one. The small behaviours at the end act from within a
 * frame, where a test body cannot.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Tweens;

namespace DinoArsenal.Engine.Tests.Tweens;

public sealed class TweenTests : WorldFixture
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static Transform NewTransform(string name = "target") => new SceneObject(name).Transform;

    [Fact]
    public void A_move_passes_its_middle_halfway_and_completes_once_at_its_end()
    {
        var transform = NewTransform();
        int completions = 0;
        var move = transform.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);

        // Thirty frames of a sixtieth of a second are half of the move, so x is about 5.
        StepFrames(30);
        Near(new Vector3(5, 0, 0), transform.Position, 0.01f);
        Assert.True(move.IsActive);

        StepFrames(30);
        // Compared exactly, without a tolerance: the move must set its end value itself and not
        // just come close to it through added-up frames.
        Assert.Equal(new Vector3(10, 0, 0), transform.Position);
        Assert.Equal(1, completions);
        Assert.False(move.IsActive);
        Assert.True(move.IsComplete);

        StepFrames(10);
        // Steps on past the end to show that a completed tween does not complete again.
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Every_kind_of_tween_lands_on_its_end_value()
    {
        var parent = NewTransform("parent");
        // Placed away from the origin, so that a local move wrongly made in world space would show
        // in the child's local position.
        parent.Position = new Vector3(100, 0, 0);
        var child = new SceneObject("child", parent).Transform;
        var other = NewTransform("other");
        var jumper = NewTransform("jumper");
        var material = new Material("skin", Color.White);
        var faded = new Material("glass", new Color(0.2f, 0.4f, 0.6f, 1f));
        float number = 0f;
        float counted = 0f;
        var vector = Vector3.Zero;
        var color = Color.Black;

        child.MoveLocal(new Vector3(1, 2, 3), 0.5f);
        parent.ScaleTo(2f, 0.5f);
        // These two moves and the turn below share one transform and run together, so each must
        // write only its own part.
        other.MoveY(4f, 0.5f);
        other.MoveLocalZ(-2f, 0.5f);
        other.LocalRotateTo(new Vector3(0, 90, 0), 0.5f);
        jumper.JumpTo(new Vector3(3, 0, 0), 1f, 2, 0.5f);
        material.ColorTo(Color.Red, 0.5f);
        faded.FadeTo(0f, 0.5f);
        Tween.To(() => number, value => number = value, 7f, 0.5f);
        Tween.Float(3f, 9f, 0.5f, value => counted = value);
        Tween.To(() => vector, value => vector = value, Vector3.One, 0.5f);
        Tween.To(() => color, value => color = value, Color.Green, 0.5f);
        // One frame more than the 0.5 s needed, so that rounding in the summed frame times cannot
        // leave a tween unfinished.
        StepFrames(31);

        Near(new Vector3(1, 2, 3), child.LocalPosition);
        Near(new Vector3(2, 2, 2), parent.LocalScale);
        Near(new Vector3(0, 4, -2), other.Position);
        Assert.True(Rotations.Angle(Rotations.Euler(0, 90, 0), other.LocalRotation) < 0.01f);
        Near(new Vector3(3, 0, 0), jumper.Position);
        Assert.Equal(Color.Red, material.Color);
        // Fading touches only alpha; red, green and blue keep their values.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), faded.Color);
        Assert.Equal(7f, number);
        Assert.Equal(9f, counted);
        Assert.Equal(Vector3.One, vector);
        Assert.Equal(Color.Green, color);
    }

    /// <summary>
    /// Both moves run on one transform, and y goes on for half a second after x has landed. A move
    /// that wrote back a whole remembered position would undo the other one.
    /// </summary>
    [Fact]
    public void A_single_axis_move_leaves_the_other_axes_to_other_tweens()
    {
        var transform = NewTransform();
        transform.MoveX(-3f, 0.5f);
        transform.MoveY(5f, 1f);
        StepFrames(61);
        Near(new Vector3(-3, 5, 0), transform.Position);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_value_when_its_delay_is_over()
    {
        var transform = NewTransform();
        transform.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        StepFrames(15);
        Assert.Equal(Vector3.Zero, transform.Position);
        // Moved during the delay, which is only half over here after 15 frames.
        transform.Position = new Vector3(2, 0, 0);

        // One second has now passed: 0.5 s of delay and half of the move. From x = 2 to 10 the
        // middle is 6; a start read at creation would have given 5.
        StepFrames(15 + 30);
        Near(new Vector3(6, 0, 0), transform.Position, 0.02f);
    }

    /// <summary>
    /// At 1.25 s the second loop is a quarter done. Restart begins again from 0 and gives 2.5, yoyo
    /// comes back from 10 and gives 7.5, and incremental adds to the 10 already reached and gives
    /// 12.5. Three loops end at 10, 10 and 30, since the third yoyo loop runs forward again.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2.5f, 10f)]
    [InlineData(LoopType.Yoyo, 7.5f, 10f)]
    [InlineData(LoopType.Incremental, 12.5f, 30f)]
    public void Loops_restart_go_back_and_forth_or_add_up(LoopType loopType, float afterOneAndAQuarterSeconds, float atTheEnd)
    {
        // Starts outside the range of the tween, so a setter that was never called would show.
        float value = -1f;
        Tween.Float(0f, 10f, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(3, loopType);
        World.Step(1.25f);
        Assert.Equal(afterOneAndAQuarterSeconds, value, 3);
        World.Step(1.75f);
        Assert.Equal(atTheEnd, value, 3);
    }

    [Fact]
    public void An_endless_loop_never_completes()
    {
        bool completed = false;
        // Ten seconds hold about forty loops of 0.25 s, so a loop count of -1 that ended somewhere
        // would show here.
        var pulse = NewTransform().ScaleTo(2f, 0.25f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        StepFrames(600);
        Assert.True(pulse.IsActive);
        Assert.False(completed);
    }

    [Fact]
    public void Kill_stops_a_tween_where_it_is_without_completing()
    {
        var transform = NewTransform();
        bool completed = false;
        var move = transform.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        StepFrames(30);
        move.Kill();
        // Read after the kill, so the check below covers only movement in later frames and does
        // not depend on the exact place of the stop.
        var stoppedAt = transform.Position;
        StepFrames(60);

        Assert.Equal(stoppedAt, transform.Position);
        Assert.False(completed);
        Assert.False(move.IsActive);
        // A killed tween is neither active nor complete; this is what sets it apart from one that
        // reached its end.
        Assert.False(move.IsComplete);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_completes()
    {
        var transform = NewTransform();
        bool completed = false;
        var move = transform.MoveTo(new Vector3(10, 0, 0), 1f).OnComplete(() => completed = true);
        StepFrames(5);
        // The jump and the completion happen inside this call, as no frame is stepped before the
        // checks.
        move.Kill(complete: true);

        Assert.Equal(new Vector3(10, 0, 0), transform.Position);
        Assert.True(completed);
        Assert.True(move.IsComplete);
    }

    /// <summary>
    /// A handle has to know whether its instance still plays the same tween. If the old one reached
    /// the new tween, the bounce ease would change the 0.5 at half time, five loops would keep it
    /// from completing, the callback would throw and the second Kill would stop it.
    /// </summary>
    [Fact]
    public void A_handle_to_an_ended_tween_never_reaches_the_tween_that_reuses_its_instance()
    {
        float first = 0f;
        float second = 0f;
        var old = Tween.Float(0f, 1f, 1f, v => first = v);
        old.Kill();
        StepFrames(1);

        // The runner's only free instance now serves the new tween.
        var fresh = Tween.Float(0f, 1f, 1f, v => second = v).SetEase(Ease.Linear);
        old.SetEase(Ease.InBounce).SetLoops(5).OnComplete(() => throw new InvalidOperationException("reached a recycled tween"));
        old.Kill();
        StepFrames(30);

        Assert.NotEqual(old, fresh);
        Assert.False(old.IsActive);
        Assert.True(fresh.IsActive);
        Assert.Equal(0.5f, second, 2);
        // The old tween was killed before its first step, so its setter never ran.
        Assert.Equal(0f, first);
        StepFrames(31);
        Assert.True(fresh.IsComplete);
    }

    [Fact]
    public void A_default_handle_does_nothing()
    {
        Tween none = default;
        // Settings on an empty handle still return a handle, so a chain of calls goes through
        // without throwing.
        none.SetEase(Ease.OutBack).Kill();
        Assert.False(none.IsActive);
        Assert.False(none.IsComplete);
    }

    /// <summary>
    /// Covers three ways a tween depends on an object: through its transform, through a component
    /// used as the target, and through SetLink for a tween that has no target of its own. In each
    /// case the tween must stop without completing and without writing again.
    /// </summary>
    [Fact]
    public void A_tween_whose_target_was_destroyed_ends_quietly()
    {
        var gem = new SceneObject("gem");
        var owner = new SceneObject("owner");
        var renderer = gem.AddComponent(new MeshRenderer { Mesh = PrimitiveMeshes.Cube });
        bool completed = false;
        int writesAfterDestroy = 0;
        bool destroyed = false;
        var move = gem.Transform.MoveTo(new Vector3(0, 5, 0), 1f).OnComplete(() => completed = true);
        var fade = Tween.To(renderer, static _ => 0f, (_, _) => { if (destroyed) writesAfterDestroy++; }, 1f, 1f).OnComplete(() => completed = true);
        var linked = Tween.Float(0f, 1f, 1f, _ => { if (destroyed) writesAfterDestroy++; }).SetLink(owner).OnComplete(() => completed = true);
        StepFrames(10);

        SceneObject.Destroy(gem);
        SceneObject.Destroy(owner);
        // Raised only after both Destroy calls, so the setters count just the writes that come
        // later.
        destroyed = true;
        StepFrames(60);

        Assert.False(completed);
        Assert.Equal(0, writesAfterDestroy);
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.False(linked.IsActive);
        Assert.False(move.IsComplete);
    }

    [Fact]
    public void A_target_destroyed_during_a_frame_is_still_animated_in_that_frame_and_left_alone_after()
    {
        var coin = new SceneObject("coin");
        int frames = 0;
        coin.Transform.MoveTo(new Vector3(0, 10, 0), 1f).OnUpdate(() => frames++);
        // The coin is destroyed in the behaviour's Update of frame 3, yet the move's own update in
        // that frame still counts. Three updates mean that frames 4 to 10 left it alone.
        new SceneObject("collector").AddComponent(new DestroyOnFrame { Victim = coin, Frame = 3 });
        StepFrames(10);
        Assert.True(coin.IsDestroyed);
        Assert.Equal(3, frames);
    }

    [Fact]
    public void Tweens_advance_while_the_game_pause_flag_stops_the_game_tick()
    {
        var game = new SceneObject("entry point").AddComponent<PausableGame>();
        var belt = NewTransform("belt");
        belt.JumpTo(new Vector3(2, 0, 0), 1f, 1, 0.3f);
        // Set before the first step, so the game's tick count must stay at 0 while the jump of 0.3
        // s ends well within 30 frames.
        game.IsPaused = true;

        StepFrames(30);

        Assert.Equal(0, game.Ticks);
        Near(new Vector3(2, 0, 0), belt.Position);
    }

    /// <summary>
    /// From 10 to 350 degrees the short way is 20 degrees back through 0, so halfway is no rotation
    /// at all; plain interpolation of the numbers would pass 180. From 170 to -170 the short way
    /// leads through 180. The first case gives the end as angles, the second as a quaternion.
    /// </summary>
    [Fact]
    public void A_rotation_takes_the_shortest_way_round()
    {
        var cover = NewTransform("cover");
        cover.LocalEulerAngles = new Vector3(0, 10, 0);
        cover.LocalRotateTo(new Vector3(0, 350, 0), 1f).SetEase(Ease.Linear);
        StepFrames(30);
        Assert.True(Rotations.Angle(Quaternion.Identity, cover.LocalRotation) < 0.5f, $"at {cover.LocalEulerAngles}");

        var belt = NewTransform("belt");
        belt.Rotation = Rotations.Euler(0, 170, 0);
        belt.RotateTo(Rotations.Euler(0, -170, 0), 1f).SetEase(Ease.Linear);
        StepFrames(30);
        Assert.True(Rotations.Angle(Rotations.Euler(0, 180, 0), belt.Rotation) < 0.5f, $"at {belt.EulerAngles}");
    }

    /// <summary>
    /// Two hops of height 2 lie on a straight line to (4, 1, 0). At 0.25 s the first hop is at its
    /// top, so y is 0.25 + 2, and at 0.5 s the belt touches the line between the hops. At 0.625 s
    /// the second hop is a quarter done, and the parabola gives 4 * 0.25 * 0.75 * 2 = 1.5 above the
    /// line.
    /// </summary>
    [Fact]
    public void A_jump_lifts_the_straight_path_by_one_hop_per_jump_and_lands_on_the_end()
    {
        var belt = NewTransform("belt");
        belt.JumpTo(new Vector3(4, 1, 0), 2f, 2, 1f).SetEase(Ease.Linear);
        World.Step(0.25f);
        Near(new Vector3(1, 0.25f + 2f, 0), belt.Position);
        World.Step(0.25f);
        Near(new Vector3(2, 0.5f, 0), belt.Position);
        World.Step(0.125f);
        Near(new Vector3(2.5f, 0.625f + 1.5f, 0), belt.Position);
        World.Step(0.375f);
        Near(new Vector3(4, 1, 0), belt.Position);
    }

    [Fact]
    public void Killing_by_target_stops_every_tween_of_that_target_and_no_other()
    {
        var strip = NewTransform("strip");
        var neighbour = NewTransform("neighbour");
        var move = strip.MoveX(-0.26f, 1f);
        var scale = strip.ScaleTo(2f, 1f);
        var step = Tween.Sequence().Append(strip.MoveY(1f, 1f)).AppendCallback(() => { });
        var other = neighbour.MoveX(5f, 1f);

        int killed = strip.KillTweens();

        // Two single tweens and the move inside the sequence; the sequence itself has no target
        // and is not counted.
        Assert.Equal(3, killed);
        Assert.False(move.IsActive);
        Assert.False(scale.IsActive);
        Assert.True(step.IsActive);
        // The sequence plays on to its end without its killed move, so strip has not moved
        // although step completes.
        StepFrames(61);
        Assert.Equal(Vector3.Zero, strip.Position);
        Assert.Equal(Vector3.One, strip.LocalScale);
        Assert.True(other.IsComplete);
        Assert.True(step.IsComplete);
    }

    /// <summary>
    /// Both tweens write the same variable in every frame, in the order they were made, so the
    /// second overwrites the first. Nineteen frames are just over 0.3 s, by which time both have
    /// ended.
    /// </summary>
    [Fact]
    public void Of_two_tweens_on_one_value_the_later_one_has_the_last_word()
    {
        float fill = 0.5f;
        Tween.To(() => fill, v => fill = v, 1f, 0.3f);
        Tween.To(() => fill, v => fill = v, 0f, 0.3f);
        StepFrames(19);
        Assert.Equal(0f, fill);
    }

    /// <summary>
    /// The move is made in the first frame's Update and gains no time in that frame. After 60
    /// frames in all it has run for only 59, and it completes in the next one.
    /// </summary>
    [Fact]
    public void A_tween_made_during_a_frame_starts_in_that_frame_with_nothing_elapsed()
    {
        var starter = new SceneObject("starter").AddComponent<StartsAMove>();
        StepFrames(1);
        Assert.True(starter.Move.IsActive);
        Assert.Equal(Vector3.Zero, starter.Transform.Position);
        StepFrames(59);
        Assert.True(starter.Move.IsActive);
        StepFrames(1);
        Assert.True(starter.Move.IsComplete);
    }

    [Fact]
    public void From_and_relative_ends_apply_when_the_tween_starts()
    {
        var bullet = NewTransform("bullet");
        bullet.Position = new Vector3(0, 2, 0);
        // A relative end is added to the start: y goes from 2 to 2 + 1 = 3.
        bullet.MoveY(1f, 0.3f).SetRelative();
        var finger = NewTransform("finger");
        finger.MoveTo(new Vector3(1, 0, 0), 1f).From(new Vector3(-1, 0, 0)).SetEase(Ease.Linear);
        // From -1 to 1, half of the time leaves the finger at 0, though it stood at the origin
        // when the move was made; the check after the end shows that it did move.
        World.Step(0.5f);
        Near(Vector3.Zero, finger.Position);
        StepFrames(60);
        Near(new Vector3(0, 3, 0), bullet.Position);
        Near(new Vector3(1, 0, 0), finger.Position);
    }

    [Fact]
    public void Settings_that_make_no_sense_are_refused()
    {
        var transform = NewTransform();
        // A negative length is refused, while a length of 0 is allowed and used in sequences.
        Assert.Throws<ArgumentOutOfRangeException>(() => transform.MoveTo(Vector3.One, -1f));
        // Zero loops would never play; -1 is the value that means endless.
        Assert.Throws<ArgumentOutOfRangeException>(() => transform.MoveTo(Vector3.One, 1f).SetLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => transform.MoveTo(Vector3.One, 1f).SetDelay(float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => transform.JumpTo(Vector3.One, 1f, 0, 1f));
        // The error comes while the settings are being made, before any frame is stepped.
        Assert.Throws<ArgumentException>(() => Tween.Sequence().SetLoops(2, LoopType.Incremental));
        // The start value must be of the same type as the tween, here a float and not a vector.
        Assert.Throws<InvalidOperationException>(() => Tween.Float(0f, 1f, 1f, _ => { }).From(Vector3.One));
    }

    private sealed class PausableGame : Behaviour
    {
        // The game's own pause flag; kept by the object, so that nothing of it outlives the test.
        public bool IsPaused { get; set; }

        /// <summary>
        /// Counts only the updates that were not paused.
        /// </summary>
        public int Ticks { get; private set; }

        protected internal override void Update()
        {
            if (IsPaused) return;
            Ticks++;
        }
    }

    private sealed class StartsAMove : Behaviour
    {
        public Tween Move { get; private set; }

        protected internal override void Update()
        {
            // Compares with the default handle and does not ask IsActive, so the behaviour makes
            // one move only: the handle stays set after the move has ended.
            if (Move != default) return;
            Move = Transform.MoveTo(new Vector3(1, 0, 0), 1f);
        }
    }

    private sealed class DestroyOnFrame : Behaviour
    {
        private readonly SceneObject? _victim;
        private readonly int _frame;

        public SceneObject? Victim { get => _victim; init => _victim = value; }

        public int Frame { get => _frame; init => _frame = value; }

        protected internal override void Update()
        {
            // Tests for the one frame by equality, so the victim is destroyed once, during the
            // tick of that frame and not between frames.
            if (Timing.Time.FrameCount == _frame) SceneObject.Destroy(_victim);
        }
    }
}
