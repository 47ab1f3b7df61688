/*
 * Steps the world by hand and checks that a Sequence runs its tweens, intervals and callbacks at
 * the right times and in the right order. A test builds a sequence, steps the world with
 * World.Step or StepFrames, and compares recorded calls, times or transforms with values worked
 * out from the step lengths. A sequence has to be built completely before the first step, since it
 * refuses new steps once it has played. The frame counts assume sixty frames a second, so 30
 * frames are half a second. Two tests measure allocation instead, for which the tween pool must
 * first be warmed or prepared.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Timing;
using DinoArsenal.Engine.Tweens;

namespace DinoArsenal.Engine.Tests.Tweens;

/// <summary>
/// xunit runs the classes of one collection one after another, never at the same time as each
/// other.
/// </summary>
[Collection(ProcessWideCollection.NAME)]
public sealed class SequenceTests : WorldFixture
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A tween that throws its value away, so that it only takes up time in a sequence.
    /// </summary>
    private static Tween Wait(float seconds) => Tween.Float(0f, 1f, seconds, static _ => { });

    /// <summary>
    /// Runs the same sequence in small frames and in one frame of ten seconds that covers all of
    /// it. The order has to be the same in both, so callbacks falling within one frame must be
    /// sorted by their place in the sequence, not by when they were added.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(10f)]
    public void Callbacks_of_a_sequence_built_with_append_join_insert_and_intervals_fire_in_time_order(float frame)
    {
        var heard = new List<(string What, float At)>();
        void Note(string what) => heard.Add((what, Time.TimeSinceStart));

        // The join comes after the callback at 1 s, so it runs from 1 to 1.5 s and not from 0. The
        // interval then takes the end to 2 s, and the last wait to 2.5 s. Inserted steps count
        // from the start: 0.25 + 0.1 gives 0.35 s.
        Tween.Sequence()
            .Append(Wait(1f))
            .AppendCallback(() => Note("after the first second"))
            .Join(Wait(0.5f).OnComplete(() => Note("joined wait done")))
            .Insert(0.25f, Wait(0.1f).OnComplete(() => Note("inserted wait done")))
            .InsertCallback(0.2f, () => Note("inserted callback"))
            .AppendInterval(0.5f)
            .AppendCallback(() => Note("after the interval"))
            .Append(Wait(0.5f).OnComplete(() => Note("last wait done")))
            .OnComplete(() => Note("sequence done"));
        // Stops once all seven notes are heard; 2.5 s takes about 150 small frames, so 200 is only
        // a limit for a sequence that hangs.
        for (int i = 0; i < 200 && heard.Count < 7; i++) World.Step(frame);

        string[] order = ["inserted callback", "inserted wait done", "after the first second", "joined wait done", "after the interval", "last wait done", "sequence done"];
        float[] times = [0.2f, 0.35f, 1f, 1.5f, 2f, 2.5f, 2.5f];
        Assert.Equal(order, heard.Select(h => h.What));
        // In a ten second frame the callbacks cannot be heard near their own times, so only their
        // order is checked.
        if (frame > 1f) return;
        for (int i = 0; i < times.Length; i++)
        {
            // A callback is heard in the first frame that reaches its time, so it may be up to one
            // frame late but not early.
            Assert.InRange(heard[i].At, times[i] - 1e-3f, times[i] + frame + 1e-3f);
        }
    }

    [Fact]
    public void The_final_gun_hand_over_calls_back_after_three_seconds_and_ends_after_four_point_three()
    {
        var gun = new SceneObject("final gun").Transform;
        float? calledA = null;
        float? calledB = null;
        // Joined steps run beside the appended move and are no longer than it, so the length is 3
        // + 0.3 + 1 = 4.3 s.
        var handOver = Tween.Sequence()
            .Append(gun.MoveTo(new Vector3(0, 0, 10), 3f))
            .Join(gun.LocalRotateTo(Vector3.Zero, 0.3f))
            .Join(gun.ScaleTo(0.3f, 0.5f))
            .AppendCallback(() => calledA = Time.TimeSinceStart)
            .AppendInterval(0.3f)
            .Append(gun.MoveTo(new Vector3(0, 1, 12), 1f))
            .Join(gun.ScaleTo(0f, 1f))
            .AppendCallback(() => calledB = Time.TimeSinceStart);

        Assert.Equal(4.3f, handOver.Duration, 4);
        // 200 frames are about 3.33 s, past the first callback but before the second; 80 more make
        // about 4.67 s, past the end.
        StepFrames(200);
        Assert.NotNull(calledA);
        Assert.InRange(calledA.Value, 3f - 1e-3f, 3f + FRAME + 1e-3f);
        Assert.Null(calledB);
        StepFrames(80);
        Assert.NotNull(calledB);
        Assert.InRange(calledB.Value, 4.3f - 1e-3f, 4.3f + FRAME + 1e-3f);
        Near(new Vector3(0, 1, 12), gun.Position);
        Assert.Equal(Vector3.Zero, gun.LocalScale);
    }

    [Fact]
    public void A_tween_in_a_sequence_starts_from_where_the_steps_before_left_its_target()
    {
        var finger = new SceneObject("finger").Transform;
        Tween.Sequence()
            .Append(finger.MoveTo(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear))
            .Append(finger.MoveTo(new Vector3(4, 4, 0), 1f).SetEase(Ease.Linear));
        // The second step of the world crosses from one move into the next. At 1.5 s the second
        // move is halfway from (4, 0, 0) to (4, 4, 0), which gives (4, 2, 0). Had it read its
        // start when it was built, at the origin, the finger would be at (2, 2, 0).
        World.Step(0.5f);
        Near(new Vector3(2, 0, 0), finger.Position);
        World.Step(1f);
        Near(new Vector3(4, 2, 0), finger.Position);
    }

    [Fact]
    public void A_restarting_loop_plays_again_from_the_values_the_sequence_started_with()
    {
        var finger = new SceneObject("finger").Transform;
        finger.Position = new Vector3(1, 0, 0);
        bool completed = false;
        // The move of no length puts the finger back at x = 1 at the end of each loop, and -1
        // loops repeat without end.
        var slide = Tween.Sequence()
            .Append(finger.MoveTo(new Vector3(3, 0, 0), 2.5f).SetEase(Ease.Linear))
            .Append(finger.MoveTo(new Vector3(1, 0, 0), 0f))
            .SetLoops(-1)
            .OnComplete(() => completed = true);

        World.Step(1.25f);
        Near(new Vector3(2, 0, 0), finger.Position);
        // 3.75 s is one and a half loops of 2.5 s, so the finger is again halfway between 1 and 3.
        World.Step(2.5f);
        Near(new Vector3(2, 0, 0), finger.Position);
        // Ten whole loops pass in a single step, which must leave the finger at the same point of
        // its loop.
        World.Step(25f);
        Near(new Vector3(2, 0, 0), finger.Position);
        Assert.True(slide.IsActive);
        Assert.False(completed);
    }

    /// <summary>
    /// The value rises for one second and falls for the next: 5 at 0.5 s, 7.5 at 1.25 s and 0 once
    /// the two loops are over. The callback sits at the turn and is heard once, not again on the
    /// way back.
    /// </summary>
    [Fact]
    public void A_yoyo_sequence_plays_its_steps_back_in_reverse()
    {
        float value = 0f;
        var calls = new List<string>();
        Tween.Sequence()
            .Append(Tween.Float(0f, 10f, 1f, v => value = v).SetEase(Ease.Linear))
            .AppendCallback(() => calls.Add("top"))
            .SetLoops(2, LoopType.Yoyo);
        World.Step(0.5f);
        Assert.Equal(5f, value, 3);
        World.Step(0.75f);
        Assert.Equal(7.5f, value, 3);
        World.Step(1f);
        Assert.Equal(0f, value, 3);
        Assert.Equal(["top"], calls);
    }

    [Fact]
    public void A_sequence_can_hold_another_sequence()
    {
        var calls = new List<string>();
        // Two loops of 0.5 s make the inner sequence one second long, so its second call and the
        // outer end both fall at 1 s, in that order.
        var inner = Tween.Sequence()
            .AppendInterval(0.5f)
            .AppendCallback(() => calls.Add("inner"))
            .SetLoops(2);
        Tween.Sequence()
            .AppendCallback(() => calls.Add("start"))
            .Append(inner)
            .AppendCallback(() => calls.Add("end"));
        World.Step(0.75f);
        Assert.Equal(["start", "inner"], calls);
        World.Step(0.5f);
        Assert.Equal(["start", "inner", "inner", "end"], calls);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_remaining_steps_and_its_completion()
    {
        var calls = new List<string>();
        var swing = Tween.Sequence()
            .AppendCallback(() => calls.Add("out"))
            .AppendInterval(0.5f)
            .AppendCallback(() => calls.Add("back"))
            .AppendInterval(0.5f)
            .AppendCallback(() => calls.Add("done"))
            .OnComplete(() => calls.Add("completed"));
        // Ten frames are about 0.17 s: the callback at time 0 has fired, and the one at 0.5 s has
        // not.
        StepFrames(10);
        swing.Kill();
        StepFrames(100);
        Assert.Equal(["out"], calls);
        Assert.False(swing.IsActive);
    }

    [Fact]
    public void A_sequence_that_kills_itself_from_a_callback_stops_there()
    {
        var calls = new List<string>();
        // Needs a value before the lambda below captures it. The callbacks run only when the world
        // steps, by which time the variable holds the real handle.
        Sequence flash = default;
        flash = Tween.Sequence()
            .AppendCallback(() => calls.Add("red"))
            .AppendCallback(() => flash.Kill())
            .AppendCallback(() => calls.Add("never"))
            .OnComplete(() => calls.Add("never completed"));
        // All three callbacks lie at time 0, so the kill must take effect between two calls of the
        // same step, and must also hold back the completion.
        World.Step(1f);
        Assert.Equal(["red"], calls);
    }

    [Fact]
    public void Kill_with_complete_plays_the_rest_of_a_sequence_in_order()
    {
        var box = new SceneObject("box").Transform;
        var calls = new List<string>();
        var sequence = Tween.Sequence()
            .Append(box.MoveX(2f, 1f))
            .AppendCallback(() => calls.Add("moved"))
            .Append(box.MoveY(3f, 1f))
            .AppendCallback(() => calls.Add("lifted"))
            .OnComplete(() => calls.Add("completed"));
        // After about 0.1 s the first move is still running, so the kill has to finish it, play
        // the second move and fire both callbacks before the completion. The second move changes
        // only y, which is why x stays at 2.
        StepFrames(6);
        sequence.Kill(complete: true);
        Assert.Equal(["moved", "lifted", "completed"], calls);
        Near(new Vector3(2, 3, 0), box.Position);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void A_sequence_ends_quietly_when_the_target_of_a_tween_in_it_is_destroyed()
    {
        var bullet = new SceneObject("bullet");
        bool reachedCallback = false;
        bool completed = false;
        var flyOff = Tween.Sequence()
            .Append(bullet.Transform.MoveY(1f, 0.3f))
            .AppendCallback(() =>
            {
                reachedCallback = true;
                bullet.SetActive(false);
            })
            .OnComplete(() => completed = true);
        // The bullet is destroyed about 0.08 s into a move of 0.3 s, so the callback after the
        // move is still to come and must not run on a dead object.
        StepFrames(5);
        SceneObject.Destroy(bullet);
        StepFrames(60);
        Assert.False(reachedCallback);
        Assert.False(completed);
        Assert.False(flyOff.IsActive);
    }

    /// <summary>
    /// Each swing starts the next from its own last callback. Three owed swings of 0.5 s end at
    /// about 1.5 s, within the 120 frames. Consecutive starts may be up to one frame more than 0.5
    /// s apart, because a callback waits for the frame that reaches it.
    /// </summary>
    [Fact]
    public void A_callback_that_starts_the_next_swing_keeps_the_swings_evenly_spaced()
    {
        var swingStarts = new List<float>();
        int owed = 3;
        void Swing()
        {
            Tween.Sequence()
                .AppendCallback(() => swingStarts.Add(Time.TimeSinceStart))
                .AppendInterval(0.25f)
                .AppendInterval(0.25f)
                .AppendCallback(() =>
                {
                    // Counts down before deciding, so with 3 owed the swing starts two more and
                    // then stops.
                    owed--;
                    if (owed > 0) Swing();
                });
        }

        // The magnet starts its first swing from the game's tick, as every later one from the previous swing's end.
        new SceneObject("magnet").AddComponent(new CallsOnce { Call = Swing });
        StepFrames(120);
        Assert.Equal(3, swingStarts.Count);
        for (int i = 1; i < swingStarts.Count; i++)
        {
            Assert.InRange(swingStarts[i] - swingStarts[i - 1], 0.5f - 1e-3f, 0.5f + FRAME + 1e-3f);
        }
    }

    [Fact]
    public void A_sequence_is_built_before_it_plays_from_tweens_that_have_not_played()
    {
        var box = new SceneObject("box").Transform;
        var playing = box.MoveX(1f, 1f);
        var sequence = Tween.Sequence().Append(box.MoveY(1f, 1f));
        var nested = box.MoveZ(1f, 1f);
        sequence.Append(nested);
        // One step is enough to make both the sequence and the loose tween count as played, while
        // nested already belongs to the sequence.
        StepFrames(1);

        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        var fresh = Tween.Sequence();
        Assert.Throws<ArgumentException>(() => fresh.Append(playing));
        Assert.Throws<ArgumentException>(() => fresh.Append(nested));
        // A tween that loops without end has no length that a sequence could place later steps
        // after.
        Assert.Throws<ArgumentException>(() => fresh.Append(box.ScaleTo(2f, 1f).SetLoops(-1)));
        Assert.Throws<ArgumentException>(() => fresh.Append(fresh));
        Assert.Throws<InvalidOperationException>(() => nested.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => default(Sequence).AppendInterval(1f));
    }

    /// <summary>
    /// Warms the pool for 120 frames, then expects 600 more frames of starting and ending tweens to
    /// allocate not one byte on this thread.
    /// </summary>
    [Fact]
    public void Sequences_made_again_and_again_after_a_burst_of_plain_tweens_allocate_nothing_once_warm()
    {
        var box = new SceneObject("Box");
        // A burst (a finish line's effects, say) leaves many pooled instances that were only ever plain tweens.
        for (int i = 0; i < 60; i++) box.Transform.MoveX(i, 0.05f);
        box.AddComponent(new KeepsTweening());
        StepFrames(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        StepFrames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_burst_of_sequences_within_what_was_prepared_builds_nothing_the_first_time()
    {
        var boxes = new SceneObject[6];
        for (int i = 0; i < boxes.Length; i++) boxes[i] = new SceneObject($"Box {i}");
        int notes = 0;
        // Made once out here, so that the delegate is not counted as an allocation of the burst.
        Action noted = () => notes++;
        StepFrames(2);
        // One sequence played first, so that what the process does once for the first sequence it ever plays is not
        // counted; the pool then holds one, far fewer than the burst needs.
        PlayBurst(boxes.AsSpan(0, 1), noted);
        StepFrames(30);
        notes = 0;
        // Each sequence of PlayBurst holds three moves, so six boxes need 18 tweens and 6
        // sequences ready.
        World.GetSystem<TweenRunner>().Prepare(tweens: 3 * boxes.Length, sequences: boxes.Length);

        long before = GC.GetAllocatedBytesForCurrentThread();
        PlayBurst(boxes, noted);
        // A sequence lasts 0.1 + 0.05 + 0.05 + 0.1 = 0.3 s, so 30 frames end them all, each having
        // called back twice.
        StepFrames(30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(2 * boxes.Length, notes);
        Assert.Equal(0, World.GetSystem<TweenRunner>().ActiveCount);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Takes a span, so that the warm-up can pass one box out of the array without copying it.
    /// </summary>
    private static void PlayBurst(ReadOnlySpan<SceneObject> boxes, Action noted)
    {
        foreach (var box in boxes)
        {
            Tween.Sequence()
                .Append(box.Transform.MoveY(1f, 0.1f))
                .AppendCallback(noted)
                .Join(box.Transform.MoveZ(1f, 0.05f))
                .AppendInterval(0.05f)
                .Append(box.Transform.MoveY(0f, 0.1f))
                .AppendCallback(noted);
        }
    }

    // Plain tweens of different lengths and sequences of several steps start as the earlier ones end, so that pooled
    // instances change hands between plain tweens and sequences as they would in play.
    private sealed class KeepsTweening : Behaviour
    {
        /// <summary>
        /// Kept in a field so that each new sequence reuses one delegate; a lambda written in
        /// Update that captured this object would allocate and spoil the measurement.
        /// </summary>
        private readonly Action _noted;
        private Tween _short;
        private Tween _long;
        private Sequence _sequence;
        private int _notes;

        public KeepsTweening() => _noted = () => _notes++;

        protected internal override void Update()
        {
            // The handles start as default and so are inactive, which makes the first Update start
            // all three. The end values change with the note count, so the moves do not all go to
            // one place.
            if (!_short.IsActive) _short = Transform.MoveX(_notes % 2, 0.05f);
            if (!_long.IsActive) _long = Transform.ScaleTo(1f + _notes % 3, 0.3f);
            if (_sequence.IsActive) return;
            _sequence = Tween.Sequence()
                .Append(Transform.MoveY(1f, 0.1f))
                .AppendCallback(_noted)
                .Join(Transform.MoveZ(1f, 0.05f))
                .AppendInterval(0.05f)
                .Append(Transform.MoveY(0f, 0.1f))
                .AppendCallback(_noted);
        }
    }

    private sealed class CallsOnce : Behaviour
    {
        private readonly Action? _call;
        private bool _called;

        public Action? Call { get => _call; init => _call = value; }

        protected internal override void Update()
        {
            if (_called) return;
            // Set before the call, so a call that throws is not repeated in the next frame.
            _called = true;
            _call?.Invoke();
        }
    }
}
