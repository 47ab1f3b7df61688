using System.Numerics;
using DinoArsenal.Engine.Core;
using RenderColor = DinoArsenal.Engine.Rendering.Color;

namespace DinoArsenal.Engine.Tweens;

/// <summary>
/// A handle to one running animation of a value over time, and the factories that start them. Made by the
/// extension methods on the targets (<see cref="TransformTweens"/>, <see cref="MaterialTweens"/>) or by
/// <see cref="To(Func{float}, Action{float}, float, float)"/> and its overloads; it starts playing at once and
/// is advanced by the <see cref="TweenRunner"/> every frame. Settings chain:
/// <c>transform.MoveTo(end, 0.3f).SetEase(Ease.OutBounce).OnComplete(done)</c>.
/// </summary>
/// <remarks>
/// The handle is a small value; keep it in a field to kill the tween later. A handle outlives its tween safely:
/// once the tween ended (completed, killed, or its target destroyed) <see cref="IsActive"/> is false, settings
/// and <see cref="Kill(bool)"/> do nothing, and the handle never reaches another tween that reuses the pooled instance.
/// A default handle behaves like an ended one. A tween's start value is read when it starts (after its delay),
/// not when it is made.
/// </remarks>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _id;

    internal Tween(TweenCore core)
        : this(core, core.Id)
    {
    }

    internal Tween(TweenCore core, int id)
    {
        _core = core;
        _id = id;
    }

    /// <summary>True while the tween plays or waits for its delay.</summary>
    public bool IsActive => Live != null;

    /// <summary>
    /// True once the tween played to its end (also through <c>Kill(complete: true)</c>). Answered as long as the
    /// finished instance has not been reused by another tween; after that only <see cref="IsActive"/> stays exact.
    /// </summary>
    public bool IsComplete => _core != null && _core.Id == _id && _core.State == TweenState.Completed;

    /// <summary>Seconds of one loop (for a sequence: the time from its start to its last end), without the delay.</summary>
    public float Duration => _core != null && _core.Id == _id ? (float)_core.Duration : 0f;

    internal TweenCore? Live => _core != null && _core.Id == _id && _core.State == TweenState.Playing && !_core.KillRequested ? _core : null;

    /// <summary>Shapes the progress with <paramref name="ease"/> (the default is <see cref="TweenRunner.DEFAULT_EASE"/>).</summary>
    public Tween SetEase(Ease ease)
    {
        var core = Live;
        if (core != null) core.Ease = ease;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before the tween starts (once, not before every loop).</summary>
    public Tween SetDelay(float seconds)
    {
        var core = Live;
        if (core == null) return this;
        if (!float.IsFinite(seconds) || seconds < 0f) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is a finite number of seconds, 0 or more.");
        EnsureTimingOpen(core);
        core.Delay = seconds;
        return this;
    }

    /// <summary>Plays the tween <paramref name="count"/> times in all (-1: without end), each loop started as <paramref name="loopType"/> says.</summary>
    public Tween SetLoops(int count, LoopType loopType = LoopType.Restart)
    {
        var core = Live;
        if (core == null) return this;
        if (count == 0 || count < -1) throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are 1 or more, or -1 for without end.");
        if (core.IsSequence && loopType == LoopType.Incremental) throw new ArgumentException("A sequence loops with Restart or Yoyo, not Incremental.", nameof(loopType));
        EnsureTimingOpen(core);
        core.Loops = count;
        core.LoopType = loopType;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> once when the tween has played to its end (not when killed or its target is destroyed).</summary>
    public Tween OnComplete(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var core = Live;
        if (core != null) core.CompleteCallback = callback;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> every time the tween applied a new value.</summary>
    public Tween OnUpdate(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var core = Live;
        if (core != null) core.UpdateCallback = callback;
        return this;
    }

    /// <summary>Ends the tween quietly as soon as <paramref name="owner"/> is destroyed.</summary>
    public Tween SetLink(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var core = Live;
        if (core != null) core.Link = owner;
        return this;
    }

    /// <summary>
    /// Makes <paramref name="target"/> the object the tween belongs to: <see cref="Kill(object, bool)"/> finds it by
    /// that object, and it ends quietly when the object (a component or scene object) is destroyed.
    /// </summary>
    public Tween SetTarget(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var core = Live;
        if (core != null) core.Target = target;
        return this;
    }

    /// <summary>Makes the end value an offset from the start value (for a rotation: a turn in the target's own axes).</summary>
    public Tween SetRelative()
    {
        var core = Live;
        if (core == null) return this;
        EnsureNotStarted(core, nameof(SetRelative));
        if (core.IsSequence || core.Kind == TweenKind.MaterialAlpha) throw new InvalidOperationException("Only a tween of a value can be relative.");
        core.IsRelative = true;
        return this;
    }

    /// <summary>Starts from <paramref name="value"/> instead of the current value (a float or single-axis tween).</summary>
    public Tween From(float value)
    {
        var core = Live;
        if (core == null) return this;
        EnsureFromFits(core, core.Kind is TweenKind.Float or TweenKind.FloatOf or TweenKind.FloatCallback or TweenKind.PositionAxis or TweenKind.LocalPositionAxis, "float");
        core.From = new Vector4(value, 0f, 0f, 0f);
        core.HasFrom = true;
        return this;
    }

    /// <summary>Starts from <paramref name="value"/> instead of the current value (a move, jump, scale or vector tween).</summary>
    public Tween From(Vector3 value)
    {
        var core = Live;
        if (core == null) return this;
        bool fits = core.Kind is TweenKind.Vector or TweenKind.VectorOf or TweenKind.Position or TweenKind.LocalPosition
            or TweenKind.Jump or TweenKind.LocalJump or TweenKind.LocalScale;
        EnsureFromFits(core, fits, "vector");
        core.From = new Vector4(value, 0f);
        core.HasFrom = true;
        return this;
    }

    /// <summary>Starts from <paramref name="value"/> instead of the current rotation.</summary>
    public Tween From(Quaternion value)
    {
        var core = Live;
        if (core == null) return this;
        EnsureFromFits(core, core.Kind is TweenKind.Rotation or TweenKind.LocalRotation, "rotation");
        core.From = TweenCore.ToVector(Quaternion.Normalize(value));
        core.HasFrom = true;
        return this;
    }

    /// <summary>Starts from <paramref name="value"/> instead of the current colour.</summary>
    public Tween From(RenderColor value)
    {
        var core = Live;
        if (core == null) return this;
        EnsureFromFits(core, core.Kind is TweenKind.Color or TweenKind.ColorOf or TweenKind.MaterialColor or TweenKind.MaterialAlpha, "colour");
        core.From = TweenCore.ToVector(value);
        core.HasFrom = true;
        return this;
    }

    /// <summary>
    /// Stops the tween where it is, without its completion callback; with <paramref name="complete"/> it first jumps
    /// to its end (the end of the current loop when it loops without end) and calls its completion.
    /// </summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);


    /// <summary>Tweens any float from its current value (read through <paramref name="getter"/> when it starts) to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Make(TweenKind.Float, duration);
        core.Getter = getter;
        core.Setter = setter;
        core.To = new Vector4(end, 0f, 0f, 0f);
        return new Tween(core);
    }

    /// <summary>
    /// Tweens a float of <paramref name="target"/>, which becomes the tween's target (killed with it, ended when it is
    /// destroyed). With static lambdas nothing is allocated; <see cref="WidgetTweens.FillTo"/> is made this way.
    /// </summary>
    public static Tween To(object target, Func<object, float> getter, Action<object, float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Make(TweenKind.FloatOf, duration);
        core.Target = target;
        core.Getter = getter;
        core.Setter = setter;
        core.To = new Vector4(end, 0f, 0f, 0f);
        return new Tween(core);
    }

    /// <summary>Tweens any vector from its current value to <paramref name="end"/>.</summary>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Make(TweenKind.Vector, duration);
        core.Getter = getter;
        core.Setter = setter;
        core.To = new Vector4(end, 0f);
        return new Tween(core);
    }

    /// <summary>Tweens a vector of <paramref name="target"/>, which becomes the tween's target.</summary>
    public static Tween To(object target, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Make(TweenKind.VectorOf, duration);
        core.Target = target;
        core.Getter = getter;
        core.Setter = setter;
        core.To = new Vector4(end, 0f);
        return new Tween(core);
    }

    /// <summary>Tweens any colour from its current value to <paramref name="end"/>, channel by channel.</summary>
    public static Tween To(Func<RenderColor> getter, Action<RenderColor> setter, RenderColor end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Make(TweenKind.Color, duration);
        core.Getter = getter;
        core.Setter = setter;
        core.To = TweenCore.ToVector(end);
        return new Tween(core);
    }

    /// <summary>Tweens a colour of <paramref name="target"/>, which becomes the tween's target.</summary>
    public static Tween To(object target, Func<object, RenderColor> getter, Action<object, RenderColor> setter, RenderColor end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Make(TweenKind.ColorOf, duration);
        core.Target = target;
        core.Getter = getter;
        core.Setter = setter;
        core.To = TweenCore.ToVector(end);
        return new Tween(core);
    }

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing every value to <paramref name="onValue"/>.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var core = Make(TweenKind.FloatCallback, duration);
        core.Setter = onValue;
        core.From = new Vector4(from, 0f, 0f, 0f);
        core.HasFrom = true;
        core.To = new Vector4(to, 0f, 0f, 0f);
        return new Tween(core);
    }

    /// <summary>A new, empty sequence, playing from this frame; fill it in the same frame with Append, Join, Insert and the rest.</summary>
    public static Sequence Sequence() => new(TweenRunner.Current.Rent(TweenKind.Sequence));

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds of frame time.</summary>
    public static Sequence DelayedCall(float delay, Action callback) => Sequence().AppendInterval(delay).AppendCallback(callback);

    /// <summary>Stops every tween whose target is <paramref name="target"/> (also inside sequences); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => TweenRunner.Current.Kill(target, complete);

    internal static TweenCore Make(TweenKind kind, float duration)
    {
        if (!float.IsFinite(duration) || duration < 0f) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A duration is a finite number of seconds, 0 or more.");
        var core = TweenRunner.Current.Rent(kind);
        core.Duration = duration;
        return core;
    }

    private static void EnsureTimingOpen(TweenCore core)
    {
        if (core.Parent != null) throw new InvalidOperationException("Set a tween's delay and loops before it goes into a sequence.");
    }

    private static void EnsureNotStarted(TweenCore core, string what)
    {
        if (core.Started) throw new InvalidOperationException($"{what} must be set before the tween starts.");
    }

    private static void EnsureFromFits(TweenCore core, bool fits, string kind)
    {
        if (!fits) throw new InvalidOperationException($"This tween does not start from a {kind}.");
        EnsureNotStarted(core, "From");
    }

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _id == other._id;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _id);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
