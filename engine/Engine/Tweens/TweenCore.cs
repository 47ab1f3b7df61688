using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using RenderColor = DinoArsenal.Engine.Rendering.Color;

namespace DinoArsenal.Engine.Tweens;

/// <summary>
/// The pooled state of one tween or sequence. Handles (<see cref="Tween"/>, <see cref="Sequence"/>) carry the
/// <see cref="Id"/> of the life they were made for; the runner gives a recycled instance a new id, so a handle to
/// an ended tween can never reach the tween that reuses its instance.
/// </summary>
/// <remarks>
/// Playback is absolute: <see cref="Goto"/> places the tween at a position on its whole span (delay, then every
/// loop) and applies the value belonging there. A sequence walks from its previous position to the new one
/// through every time at which something of it starts, ends or calls back, so that within one frame its
/// children and callbacks happen in time order however long the frame.
/// </remarks>
internal sealed class TweenCore
{
    /// <summary>
    /// Seconds. A root step landing this close to the span counts as reaching it, so rounding in
    /// summed frame times cannot hold back completion for another frame.
    /// </summary>
    private const double END_SNAP = 1e-6;

    internal readonly TweenRunner Runner;
    /// <summary>
    /// In the order added until Prepare sorts it by start time; StepForward relies on that sorting
    /// to stop early.
    /// </summary>
    internal readonly List<SequenceItem> Items = new();
    /// <summary>
    /// Distinct times, ascending, at which the timeline starts, ends or has an item starting or
    /// ending. Built by Prepare.
    /// </summary>
    private readonly List<double> _marks = new();

    internal int Id;
    internal TweenState State;
    internal TweenKind Kind;
    /// <summary>
    /// Set when a sequence adopts this tween. From then on the parent drives it, and its delay and
    /// loops are locked because the parent has stored its end time.
    /// </summary>
    internal TweenCore? Parent;
    internal int CreatedFrame;

    /// <summary>
    /// Seconds of one loop without the delay. For a sequence it grows as items and intervals are
    /// added.
    /// </summary>
    internal double Duration;
    internal float Delay;
    internal int Loops;
    internal LoopType LoopType;
    internal Ease Ease;

    internal object? Target;
    internal SceneObject? Link;
    internal Action? CompleteCallback;
    internal Action? UpdateCallback;

    internal Delegate? Getter;
    internal Delegate? Setter;
    internal int Axis;
    internal float JumpPower;
    internal int JumpCount;
    /// <summary>
    /// From and To share one packing: a number in X, a vector in XYZ, a rotation in XYZW, a colour
    /// as R, G, B, A. CaptureStart may rewrite To, so it holds the final end value only once
    /// Started is true.
    /// </summary>
    internal Vector4 From;
    internal Vector4 To;
    internal bool HasFrom;
    internal bool IsRelative;

    /// <summary>
    /// True once the delay has passed and playback began. EverAdvanced differs: AdvanceRoot sets it
    /// even during the delay, and a sequence refuses such a tween.
    /// </summary>
    internal bool Started;
    internal bool EverAdvanced;
    /// <summary>
    /// Used for children only: the end was reached in the parent's current pass. StepForward then
    /// skips the child until Rewind or StepBackward clears the flag, so its completion is called
    /// once per pass.
    /// </summary>
    internal bool Finished;
    internal bool Updating;
    internal bool KillRequested;
    internal bool CompleteOnKill;
    /// <summary>
    /// Seconds on the whole span, delay included, unlike _innerTime, which lies within one loop.
    /// </summary>
    internal double Position;

    /// <summary>
    /// Start time of the newest item or interval, which Join uses to line up the next tween.
    /// </summary>
    internal double LastAddedAt;
    private bool _prepared;
    /// <summary>
    /// Timeline time last played to within the current loop, after easing. It is -1 when nothing of
    /// the loop has played, so that items starting at 0 still count as lying ahead.
    /// </summary>
    private double _innerTime;
    private int _innerLoop;
    /// <summary>
    /// Set while children are moved without running callback items or completion callbacks.
    /// </summary>
    private bool _muted;

    internal TweenCore(TweenRunner runner) => Runner = runner;

    /// <summary>Makes room for a sequence of <paramref name="steps"/> steps, and for the marks its steps make.</summary>
    internal void ReserveSteps(int steps)
    {
        Items.EnsureCapacity(steps);
        _marks.EnsureCapacity(2 * steps + 2);
    }

    internal bool IsSequence => Kind == TweenKind.Sequence;

    /// <summary>Seconds from the start of the delay to the end of the last loop; infinite for endless loops.</summary>
    internal double Span => Loops < 0 ? double.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>
    /// Resets the plain values only. Targets, delegates, items and marks are left alone, so a
    /// recycled instance depends on Release having cleared them.
    /// </summary>
    internal void Begin(int id, TweenKind kind, int createdFrame)
    {
        Id = id;
        State = TweenState.Playing;
        Kind = kind;
        Parent = null;
        CreatedFrame = createdFrame;
        Duration = 0;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = kind == TweenKind.Sequence ? Ease.Linear : TweenRunner.DEFAULT_EASE;
        Axis = 0;
        JumpPower = 0f;
        JumpCount = 0;
        From = default;
        To = default;
        HasFrom = false;
        IsRelative = false;
        Started = false;
        EverAdvanced = false;
        Finished = false;
        Updating = false;
        KillRequested = false;
        CompleteOnKill = false;
        Position = 0;
        LastAddedAt = 0;
        _prepared = false;
        _innerTime = -1;
        _innerLoop = 0;
        _muted = false;
    }

    /// <summary>Drops every reference the finished tween held, keeping <see cref="Id"/> and <see cref="State"/> for its handles.</summary>
    internal void Release()
    {
        Target = null;
        Link = null;
        CompleteCallback = null;
        UpdateCallback = null;
        Getter = null;
        Setter = null;
        Parent = null;
        Items.Clear();
        _marks.Clear();
    }

    /// <summary>True when this tween, or a sequence it sits in, has stopped or is about to stop.</summary>
    internal bool Halted
    {
        get
        {
            // A requested kill is flagged only on the instance it was asked of, so a nested
            // sequence has to look up its parents to notice that an outer one is stopping.
            for (var core = this; core != null; core = core.Parent)
            {
                if (core.State != TweenState.Playing || core.KillRequested) return true;
            }
            return false;
        }
    }

    /// <summary>
    /// Null and objects of other types never count as destroyed, so a tween of a plain object ends
    /// only by playing out, by a kill or through its link.
    /// </summary>
    internal static bool IsGone(object? target) => target switch
    {
        Component component => component.IsDestroyed,
        SceneObject sceneObject => sceneObject.IsDestroyed,
        _ => false,
    };

    /// <summary>
    /// Children still playing take the same final state. A child that was killed or completed on
    /// its own earlier keeps the state it already had.
    /// </summary>
    internal void EndTree(TweenState state)
    {
        State = state;
        KillRequested = false;
        CompleteOnKill = false;
        for (int i = 0; i < Items.Count; i++)
        {
            var child = Items[i].Tween;
            if (child != null && child.State == TweenState.Playing) child.EndTree(state);
        }
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and calls its completion.</summary>
    internal void Kill(bool complete)
    {
        if (State != TweenState.Playing) return;
        if (!complete)
        {
            // This takes effect at once, even inside a callback of the running step; the playing
            // loops then see Halted and unwind.
            EndTree(TweenState.Killed);
            return;
        }
        if (Updating)
        {
            // Asked from inside its own step (one of its callbacks): finish once that step has unwound.
            KillRequested = true;
            CompleteOnKill = true;
            return;
        }
        CompleteNow();
    }

    /// <summary>Runs the tween to its end (the end of the current loop when it loops without end) and completes it.</summary>
    internal void CompleteNow()
    {
        double end = Span;
        if (double.IsPositiveInfinity(end))
        {
            double loopsDone = Duration > 0 ? Math.Floor(Math.Max(0, Position - Delay) / Duration) + 1 : 1;
            end = Delay + loopsDone * Duration;
        }
        if (!GotoGuarded(end)) return;
        // A callback during the jump may already have killed or completed the tween, and its
        // completion must not be called on top of that.
        if (State != TweenState.Playing) return;
        // The state changes before the callback runs, so a handle checked there reads as complete
        // and a Kill from there does nothing.
        EndTree(TweenState.Completed);
        CompleteCallback?.Invoke();
    }

    /// <summary>
    /// Moves to <paramref name="position"/> and settles a kill asked for meanwhile. False when a target was destroyed:
    /// the tween (the whole sequence it belongs to) then ends quietly.
    /// </summary>
    internal bool GotoGuarded(double position)
    {
        bool alive;
        Updating = true;
        try
        {
            alive = Goto(position);
        }
        finally
        {
            // Reset even when a callback throws; otherwise every later completing kill would only
            // be postponed.
            Updating = false;
        }
        if (!alive) return false;
        if (KillRequested)
        {
            bool complete = CompleteOnKill;
            // Cleared before CompleteNow, which comes back through this method and would otherwise
            // meet the same request again and see itself as halted.
            KillRequested = false;
            CompleteOnKill = false;
            if (complete) CompleteNow();
            else EndTree(TweenState.Killed);
        }
        return true;
    }

    /// <summary>Advances a top-level tween by <paramref name="seconds"/>; completes it at the end of its span.</summary>
    internal void AdvanceRoot(double seconds)
    {
        if (IsGone(Target) || IsGone(Link))
        {
            EndTree(TweenState.Killed);
            return;
        }
        EverAdvanced = true;
        double span = Span;
        double target = Position + seconds;
        // With a span of 1, a target of 0.9999995 becomes exactly 1. An endless tween has an
        // infinite span, so it is neither snapped here nor completed below.
        if (target >= span - END_SNAP) target = span;
        if (!GotoGuarded(target))
        {
            EndTree(TweenState.Killed);
            return;
        }
        if (State != TweenState.Playing || target < span) return;
        EndTree(TweenState.Completed);
        CompleteCallback?.Invoke();
    }

    private bool Goto(double position)
    {
        if (IsGone(Target) || IsGone(Link)) return false;
        return IsSequence ? GotoSequence(position) : GotoValue(position);
    }

    private bool GotoValue(double position)
    {
        Position = position;
        // Inside the delay nothing is read or applied. Once started, a backward move into the
        // delay falls through and applies the start value, because the local time is clamped to 0.
        if (position < Delay && !Started) return true;
        if (!Started)
        {
            // Happens once per life. Rewind leaves Started set, so later loops of a parent
            // sequence reuse this start rather than reading the target again.
            CaptureStart();
            Started = true;
        }
        LoopAt(Math.Max(0, position - Delay), out int loop, out double linear);
        Apply(Easing.Evaluate(Ease, (float)linear), loop);
        UpdateCallback?.Invoke();
        return true;
    }

    /// <summary>The loop and the linear progress (0 to 1, backwards on the odd loops of a yoyo) at a time past the delay.</summary>
    private void LoopAt(double local, out int loop, out double linear)
    {
        if (Duration <= 0)
        {
            // Without a duration there is nothing to divide by, so the tween stands at the end of
            // its last loop at once.
            loop = Loops > 0 ? Loops - 1 : 0;
            linear = 1;
        }
        else
        {
            double loops = local / Duration;
            // The cap keeps the cast to int in range. With a duration of 2, a local time of 5
            // gives 2.5: loop 2 (counted from 0), halfway through.
            loop = (int)Math.Min(Math.Floor(loops), int.MaxValue - 1);
            linear = loops - loop;
            // The end of the last loop would otherwise read as the start of one more. With 3 loops
            // of 2 seconds, time 6 gives loop 3, corrected to loop 2 at progress 1.
            if (Loops > 0 && loop >= Loops)
            {
                loop = Loops - 1;
                linear = 1;
            }
        }
        // Loops count from 0, so the second one runs backwards. A yoyo of 2 loops therefore
        // finishes at progress 0, on its start value.
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) linear = 1 - linear;
    }

    private void CaptureStart()
    {
        if (!HasFrom) From = ReadCurrent();
        // The factory stored only the alpha in To. Taking the other channels from the start makes
        // the blend leave them constant; Apply still writes the whole colour.
        if (Kind == TweenKind.MaterialAlpha) To = From with { W = To.W };
        if (!IsRelative) return;
        if (Kind is TweenKind.Rotation or TweenKind.LocalRotation)
        {
            // The offset stands on the right of the product, which makes it a turn in the target's
            // own axes rather than in the outer ones.
            To = ToVector(AsQuaternion(From) * AsQuaternion(To));
        }
        else
        {
            // A start of 3 and an offset of 2 give an end of 5. Vector components the kind does
            // not use are 0 on both sides and stay 0.
            To += From;
        }
    }

    /// <summary>
    /// The casts rely on Kind matching the delegate type and target type stored by the factory, so
    /// a new kind needs a matching case here and in Apply.
    /// </summary>
    private Vector4 ReadCurrent()
    {
        switch (Kind)
        {
            case TweenKind.Float: return new Vector4(((Func<float>)Getter!)(), 0, 0, 0);
            case TweenKind.FloatOf: return new Vector4(((Func<object, float>)Getter!)(Target!), 0, 0, 0);
            case TweenKind.Vector: return new Vector4(((Func<Vector3>)Getter!)(), 0);
            case TweenKind.VectorOf: return new Vector4(((Func<object, Vector3>)Getter!)(Target!), 0);
            case TweenKind.Color: return ToVector(((Func<RenderColor>)Getter!)());
            case TweenKind.ColorOf: return ToVector(((Func<object, RenderColor>)Getter!)(Target!));
            case TweenKind.Position:
            case TweenKind.Jump:
                return new Vector4(((Transform)Target!).Position, 0);
            case TweenKind.LocalPosition:
            case TweenKind.LocalJump:
                return new Vector4(((Transform)Target!).LocalPosition, 0);
            case TweenKind.PositionAxis: return new Vector4(Component(((Transform)Target!).Position, Axis), 0, 0, 0);
            case TweenKind.LocalPositionAxis: return new Vector4(Component(((Transform)Target!).LocalPosition, Axis), 0, 0, 0);
            case TweenKind.Rotation: return ToVector(((Transform)Target!).Rotation);
            case TweenKind.LocalRotation: return ToVector(((Transform)Target!).LocalRotation);
            case TweenKind.LocalScale: return new Vector4(((Transform)Target!).LocalScale, 0);
            case TweenKind.MaterialColor:
            case TweenKind.MaterialAlpha:
                return ToVector(((Material)Target!).Color);
            default:
                // Tween.Float carries its start value from the moment it is made.
                return From;
        }
    }

    private void Apply(float eased, int loop)
    {
        // Each finished loop adds one whole change: from 0 to 10, loop 2 at 0.5 gives progress 2.5
        // and the value 25. Progress is not clamped, so an ease that leaves 0 to 1 carries the
        // value past its ends.
        float progress = LoopType == LoopType.Incremental ? eased + loop : eased;
        var value = From + (To - From) * progress;
        switch (Kind)
        {
            case TweenKind.Float:
            case TweenKind.FloatCallback:
                ((Action<float>)Setter!)(value.X);
                break;
            case TweenKind.FloatOf:
                ((Action<object, float>)Setter!)(Target!, value.X);
                break;
            case TweenKind.Vector:
                ((Action<Vector3>)Setter!)(AsVector3(value));
                break;
            case TweenKind.VectorOf:
                ((Action<object, Vector3>)Setter!)(Target!, AsVector3(value));
                break;
            case TweenKind.Color:
                ((Action<RenderColor>)Setter!)(AsColor(value));
                break;
            case TweenKind.ColorOf:
                ((Action<object, RenderColor>)Setter!)(Target!, AsColor(value));
                break;
            case TweenKind.Position:
                ((Transform)Target!).Position = AsVector3(value);
                break;
            case TweenKind.LocalPosition:
                ((Transform)Target!).LocalPosition = AsVector3(value);
                break;
            case TweenKind.PositionAxis:
            {
                var transform = (Transform)Target!;
                // The position is read again on each step and only one component replaced, so
                // tweens of the other axes can run alongside.
                transform.Position = WithComponent(transform.Position, Axis, value.X);
                break;
            }
            case TweenKind.LocalPositionAxis:
            {
                var transform = (Transform)Target!;
                transform.LocalPosition = WithComponent(transform.LocalPosition, Axis, value.X);
                break;
            }
            case TweenKind.Jump:
                ((Transform)Target!).Position = AsVector3(value) + Vector3.UnitY * Hop(eased);
                break;
            case TweenKind.LocalJump:
                ((Transform)Target!).LocalPosition = AsVector3(value) + Vector3.UnitY * Hop(eased);
                break;
            // Rotations leave the component-wise blend above unused and are interpolated by Turn.
            case TweenKind.Rotation:
                ((Transform)Target!).Rotation = Turn(eased, loop);
                break;
            case TweenKind.LocalRotation:
                ((Transform)Target!).LocalRotation = Turn(eased, loop);
                break;
            case TweenKind.LocalScale:
                ((Transform)Target!).LocalScale = AsVector3(value);
                break;
            case TweenKind.MaterialColor:
            case TweenKind.MaterialAlpha:
                ((Material)Target!).Color = AsColor(value);
                break;
        }
    }

    /// <summary>Height above the straight path: one parabola per jump, peaking at the jump power.</summary>
    private float Hop(float eased)
    {
        if (JumpCount <= 0) return 0f;
        float hops = eased * JumpCount;
        float within = hops - MathF.Floor(hops);
        // The product of the two parts peaks at a quarter, so the factor 4 makes the top equal the
        // jump power. With power 2 and 2 jumps, 0.25 is mid-hop at height 2, and 0.5 is back on
        // the path.
        return 4f * JumpPower * within * (1f - within);
    }

    private Quaternion Turn(float eased, int loop)
    {
        var from = AsQuaternion(From);
        var to = AsQuaternion(To);
        // Slerp takes the shorter of the two ways round.
        var rotation = Quaternion.Slerp(from, to, eased);
        if (LoopType != LoopType.Incremental || loop == 0) return rotation;
        // The turn that leads from the start to the end, in outer axes, so it is multiplied on the
        // left below.
        var change = to * Quaternion.Inverse(from);
        // A quaternion and its negation are the same rotation. A non-negative W selects the turn
        // of at most 180 degrees, the same way round that Slerp takes.
        if (change.W < 0) change = Quaternion.Negate(change);
        float halfAngle = MathF.Acos(Math.Clamp(change.W, -1f, 1f));
        float sine = MathF.Sin(halfAngle);
        // With practically no turn the axis is undefined and the division below would blow up.
        if (sine < 1e-6f) return rotation;
        var axis = new Vector3(change.X, change.Y, change.Z) / sine;
        // Whole turns of the finished loops come on top of the current one: with 90 degrees per
        // loop, loop 2 at 0.5 stands 180 + 45 = 225 degrees from the start.
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, 2f * halfAngle * loop) * rotation);
    }


    internal void AddItem(double start, TweenCore? tween, Action? callback)
    {
        // The child's span counts its delay and all loops: a start of 3, delay 0.5 and 2 loops of
        // 1 second end at 5.5. It is finite because endless tweens are refused on adoption.
        double end = tween == null ? start : start + tween.Span;
        Items.Add(new SequenceItem(start, end, tween, callback));
        LastAddedAt = start;
        // An item placed inside the existing timeline does not lengthen it.
        if (end > Duration) Duration = end;
    }

    private void Prepare()
    {
        // Stable insertion sort by start: items that start together keep the order they were added in.
        for (int i = 1; i < Items.Count; i++)
        {
            var item = Items[i];
            int j = i - 1;
            while (j >= 0 && Items[j].Start > item.Start)
            {
                Items[j + 1] = Items[j];
                j--;
            }
            Items[j + 1] = item;
        }
        _marks.Clear();
        _marks.Add(0);
        _marks.Add(Duration);
        for (int i = 0; i < Items.Count; i++)
        {
            _marks.Add(Items[i].Start);
            _marks.Add(Items[i].End);
        }
        _marks.Sort();
        int write = 1;
        for (int read = 1; read < _marks.Count; read++)
        {
            // Compacts the sorted list in place, so 0, 0, 1, 1, 3 becomes 0, 1, 3 and each time
            // gets a single step.
            if (_marks[read] != _marks[write - 1]) _marks[write++] = _marks[read];
        }
        _marks.RemoveRange(write, _marks.Count - write);
        _prepared = true;
    }

    private bool GotoSequence(double position)
    {
        Position = position;
        if (position < Delay)
        {
            // Before its start nothing has happened yet; played backwards into its delay, it goes back to its beginning.
            if (!Started || (_innerLoop == 0 && _innerTime <= 0)) return true;
            // Already started and now moved back into the delay: it is played back to the very
            // beginning of loop 0.
            position = Delay;
        }
        if (!_prepared) Prepare();
        Started = true;
        double local = position - Delay;
        int targetLoop;
        double within;
        if (Duration <= 0)
        {
            // An empty sequence plays all its loops at once, or one loop per step when it loops without end.
            targetLoop = Loops > 0 ? Loops - 1 : _innerLoop + (_innerTime < 0 ? 0 : 1);
            within = 0;
        }
        else
        {
            double loops = local / Duration;
            targetLoop = (int)Math.Min(Math.Floor(loops), int.MaxValue - 1);
            within = local - targetLoop * Duration;
            if (Loops > 0 && targetLoop >= Loops)
            {
                targetLoop = Loops - 1;
                // As in LoopAt, the end of the last loop stays its end and does not become time 0
                // of another loop.
                within = Duration;
            }
        }
        // Loops passed over in a long step are played out one by one, so none of their callbacks
        // is lost. Going from loop 0 to loop 2 finishes loops 0 and 1 before entering the target.
        while (_innerLoop < targetLoop)
        {
            if (!PlayWithinLoop(_innerLoop, Duration)) return false;
            if (Halted) return true;
            _innerLoop++;
            // A yoyo turns round where it stands, so its children stay put. The other loop types
            // put them back and reset _innerTime, which lets items at time 0 run again.
            if (LoopType != LoopType.Yoyo && !RewindChildren()) return false;
        }
        while (_innerLoop > targetLoop)
        {
            // Only a sequence inside another one that plays backwards gets here.
            if (!PlayWithinLoop(_innerLoop, 0)) return false;
            if (Halted) return true;
            _innerLoop--;
            if (LoopType != LoopType.Yoyo && !SkipToLoopEnd()) return false;
        }
        if (!PlayWithinLoop(targetLoop, within)) return false;
        // True here means that no target was destroyed; callers find the stop itself through
        // Halted.
        if (Halted) return true;
        UpdateCallback?.Invoke();
        return true;
    }

    /// <summary>Puts every child where the end of a loop leaves it, without calling back (the loop is entered from its end).</summary>
    private bool SkipToLoopEnd()
    {
        // Children are reset first so that the forward pass below visits the whole timeline again
        // and leaves each one at its place for the loop's end.
        if (!RewindChildren()) return false;
        _muted = true;
        try
        {
            return PlayForward(Duration);
        }
        finally
        {
            _muted = false;
        }
    }

    private bool Muted
    {
        get
        {
            // The flag sits on the outer sequence being skipped, and sequences nested in it must
            // keep quiet too.
            for (var core = this; core != null; core = core.Parent)
            {
                if (core._muted) return true;
            }
            return false;
        }
    }

    private bool PlayWithinLoop(int loop, double within)
    {
        double time;
        bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        if (Duration <= 0)
        {
            time = 0;
        }
        else if (Ease == Ease.Linear)
        {
            // In a yoyo of 4 seconds, 1 second into loop 1 is timeline time 3, reached by playing
            // backwards from 4.
            time = backwards ? Duration - within : within;
        }
        else
        {
            double linear = within / Duration;
            if (backwards) linear = 1 - linear;
            // An ease may overshoot, but the timeline has nothing outside 0 to Duration.
            time = Math.Clamp(Duration * Easing.Evaluate(Ease, (float)linear), 0, Duration);
        }
        // The direction follows from the times rather than the loop type: an ease that dips also
        // plays the children backwards for a while. A loop not yet entered goes forward, even to
        // time 0.
        return _innerTime < 0 || time >= _innerTime ? PlayForward(time) : PlayBackward(time);
    }

    private bool RewindChildren()
    {
        // Last to first, so when several children drive the same value, the start of the earliest
        // one is written last and stays.
        for (int i = Items.Count - 1; i >= 0; i--)
        {
            var child = Items[i].Tween;
            // A child that has not started has captured no start value to put back.
            if (child == null || child.State != TweenState.Playing || !child.Started) continue;
            if (!child.Rewind()) return false;
        }
        _innerTime = -1;
        return true;
    }

    /// <summary>Puts a child back to its start (its start value applied) for the next loop of its sequence.</summary>
    private bool Rewind()
    {
        Finished = false;
        if (IsGone(Target) || IsGone(Link)) return false;
        if (IsSequence)
        {
            // A nested sequence returns to its first loop and rewinds its own children in turn,
            // which also resets its _innerTime.
            Position = 0;
            _innerLoop = 0;
            return RewindChildren();
        }
        Position = 0;
        // Progress 0 is applied directly, without ease or callbacks, and gives exactly the
        // captured start.
        Apply(0f, 0);
        return true;
    }

    private bool PlayForward(double to)
    {
        double previous = _innerTime;
        int mark = 0;
        while (mark < _marks.Count && _marks[mark] <= previous) mark++;
        while (true)
        {
            // Stops at each mark on the way: with marks 0, 1 and 3, moving from 0.5 to 2.5 steps
            // to 1 and then to 2.5. A child thus reaches its end before one starting at that
            // moment later in the list reads its start value.
            double step = mark < _marks.Count && _marks[mark] < to ? _marks[mark] : to;
            if (!StepForward(previous, step)) return false;
            _innerTime = step;
            if (Halted || step >= to) return true;
            previous = step;
            mark++;
        }
    }

    private bool StepForward(double previous, double time)
    {
        for (int i = 0; i < Items.Count; i++)
        {
            var item = Items[i];
            // Items are sorted by start, so all that follow lie further ahead.
            if (item.Start > time) break;
            if (item.Tween == null)
            {
                // Runs for starts after the previous time, up to and including the new one, so a
                // callback on a step boundary is not repeated by the next step.
                if (item.Start > previous && !Muted)
                {
                    item.Callback!();
                    if (Halted) return true;
                }
                continue;
            }
            var child = item.Tween;
            if (child.State != TweenState.Playing || child.Finished) continue;
            bool reachesEnd = time >= item.End;
            // At the end the exact span is passed, since the subtraction could fall just short of
            // it through rounding.
            if (!child.GotoGuarded(reachesEnd ? child.Span : time - item.Start)) return false;
            if (Halted) return true;
            if (!reachesEnd || child.State != TweenState.Playing) continue;
            // Its State stays Playing, because another loop or a backward pass may need the child
            // again; it becomes Completed together with the sequence.
            child.Finished = true;
            if (Muted) continue;
            child.CompleteCallback?.Invoke();
            if (Halted) return true;
        }
        return true;
    }

    private bool PlayBackward(double to)
    {
        double previous = _innerTime;
        int mark = _marks.Count - 1;
        while (mark >= 0 && _marks[mark] >= previous) mark--;
        while (true)
        {
            double step = mark >= 0 && _marks[mark] > to ? _marks[mark] : to;
            if (!StepBackward(previous, step)) return false;
            _innerTime = step;
            if (Halted || step <= to) return true;
            previous = step;
            mark--;
        }
    }

    private bool StepBackward(double previous, double time)
    {
        // Reverse order mirrors the forward pass: what was applied last is undone first.
        for (int i = Items.Count - 1; i >= 0; i--)
        {
            var item = Items[i];
            if (item.Tween == null)
            {
                // The bounds are the reverse of the forward ones. A callback at 4 in a 4-second
                // yoyo runs on arriving at 4 and not again when the timeline turns back from
                // there.
                if (item.Start >= time && item.Start < previous && !Muted)
                {
                    item.Callback!();
                    if (Halted) return true;
                }
                continue;
            }
            var child = item.Tween;
            // Skips children whose start was already passed on the way back, and those whose end
            // still lies at or before the new time.
            if (child.State != TweenState.Playing || !child.Started || item.Start >= previous || item.End <= time) continue;
            double local = Math.Clamp(time - item.Start, 0, child.Span);
            // Lets a later forward pass play the child, and call its completion, again.
            child.Finished = false;
            if (!child.GotoGuarded(local)) return false;
            if (Halted) return true;
        }
        return true;
    }


    /// <summary>
    /// Axis 0 is x, 1 is y and anything else z; WithComponent must keep the same mapping so that a
    /// component is written back where it was read.
    /// </summary>
    private static float Component(Vector3 vector, int axis) => axis switch { 0 => vector.X, 1 => vector.Y, _ => vector.Z };

    private static Vector3 WithComponent(Vector3 vector, int axis, float value) => axis switch
    {
        0 => vector with { X = value },
        1 => vector with { Y = value },
        _ => vector with { Z = value },
    };

    /// <summary>
    /// Component order must match AsQuaternion, as the colour overload below must match AsColor,
    /// for values to survive the round trip.
    /// </summary>
    internal static Vector4 ToVector(Quaternion rotation) => new(rotation.X, rotation.Y, rotation.Z, rotation.W);

    internal static Vector4 ToVector(RenderColor color) => new(color.R, color.G, color.B, color.A);

    private static Quaternion AsQuaternion(Vector4 value) => new(value.X, value.Y, value.Z, value.W);

    private static Vector3 AsVector3(Vector4 value) => new(value.X, value.Y, value.Z);

    private static RenderColor AsColor(Vector4 value) => new(value.X, value.Y, value.Z, value.W);
}
