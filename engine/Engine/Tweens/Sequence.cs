using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Tweens;

/// <summary>
/// A handle to a timeline of tweens, callbacks and pauses that plays as one tween; made by <see cref="Tween.Sequence"/>.
/// <see cref="Append(Tween)"/> places a tween after everything so far, <see cref="Join(Tween)"/> with the last thing
/// added, <see cref="Insert(float, Tween)"/> at a given time; callbacks and intervals go the same way. Build it in
/// the frame it was made: once it started playing, or went into another sequence, it cannot change.
/// </summary>
/// <remarks>
/// Everything in it happens in time order, also when one long frame covers several steps. A tween inside reads
/// its start value when its own turn comes, so a move appended after another starts where the first one ended.
/// When a target of a tween inside is destroyed, the whole sequence ends quietly: no later callback runs.
/// A handle to an ended sequence is as harmless as one to an ended <see cref="Tween"/>.
/// </remarks>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly TweenCore? _core;
    private readonly int _id;

    internal Sequence(TweenCore core)
    {
        _core = core;
        _id = core.Id;
    }

    /// <summary>True while the sequence plays or waits for its delay.</summary>
    public bool IsActive => AsTween.IsActive;

    /// <summary>True once the sequence played to its end; see <see cref="Tween.IsComplete"/>.</summary>
    public bool IsComplete => AsTween.IsComplete;

    /// <summary>Seconds from the start of one loop to its last end, without the delay.</summary>
    public float Duration => AsTween.Duration;

    private Tween AsTween => _core == null ? default : new Tween(_core, _id);

    /// <summary>The sequence as a tween, to nest it in another sequence.</summary>
    public static implicit operator Tween(Sequence sequence) => sequence.AsTween;

    /// <summary>Adds <paramref name="tween"/> after the end of everything added so far.</summary>
    public Sequence Append(Tween tween)
    {
        var core = Building();
        core.AddItem(core.Duration, Adopt(core, tween), null);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start time of the last tween, callback or interval added.</summary>
    public Sequence Join(Tween tween)
    {
        var core = Building();
        core.AddItem(core.LastAddedAt, Adopt(core, tween), null);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> starting <paramref name="atTime"/> seconds into the sequence.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        var core = Building();
        CheckTime(atTime);
        core.AddItem(atTime, Adopt(core, tween), null);
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> after everything added so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        var core = Building();
        CheckTime(seconds);
        core.LastAddedAt = core.Duration;
        core.Duration += seconds;
        return this;
    }

    /// <summary>Adds a call of <paramref name="callback"/> after everything added so far.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var core = Building();
        core.AddItem(core.Duration, null, callback);
        return this;
    }

    /// <summary>Adds a call of <paramref name="callback"/> at <paramref name="atTime"/> seconds into the sequence.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var core = Building();
        CheckTime(atTime);
        core.AddItem(atTime, null, callback);
        return this;
    }

    /// <inheritdoc cref="Tween.SetLoops"/>
    public Sequence SetLoops(int count, LoopType loopType = LoopType.Restart)
    {
        AsTween.SetLoops(count, loopType);
        return this;
    }

    /// <summary>Shapes the time of the whole sequence with <paramref name="ease"/> (sequences start linear).</summary>
    public Sequence SetEase(Ease ease)
    {
        AsTween.SetEase(ease);
        return this;
    }

    /// <inheritdoc cref="Tween.SetDelay"/>
    public Sequence SetDelay(float seconds)
    {
        AsTween.SetDelay(seconds);
        return this;
    }

    /// <inheritdoc cref="Tween.OnComplete"/>
    public Sequence OnComplete(Action callback)
    {
        AsTween.OnComplete(callback);
        return this;
    }

    /// <inheritdoc cref="Tween.OnUpdate"/>
    public Sequence OnUpdate(Action callback)
    {
        AsTween.OnUpdate(callback);
        return this;
    }

    /// <inheritdoc cref="Tween.SetLink"/>
    public Sequence SetLink(SceneObject owner)
    {
        AsTween.SetLink(owner);
        return this;
    }

    /// <inheritdoc cref="Tween.SetTarget"/>
    public Sequence SetTarget(object target)
    {
        AsTween.SetTarget(target);
        return this;
    }

    /// <summary>
    /// Stops the sequence where it is: nothing more of it plays and its completion is not called. With
    /// <paramref name="complete"/> it first plays on to its end, every remaining callback included, and completes.
    /// </summary>
    public void Kill(bool complete = false) => AsTween.Kill(complete);

    private TweenCore Building()
    {
        var core = AsTween.Live ?? throw new InvalidOperationException("The sequence has ended (or was not made with Tween.Sequence()).");
        if (core.Started || core.Parent != null) throw new InvalidOperationException("A sequence cannot change once it has started playing or gone into another sequence.");
        return core;
    }

    private static TweenCore Adopt(TweenCore sequence, Tween tween)
    {
        var child = tween.Live ?? throw new ArgumentException("The tween has ended, or is a default handle.", nameof(tween));
        if (child == sequence) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (child.Runner != sequence.Runner) throw new ArgumentException("The tween belongs to another world.", nameof(tween));
        if (child.Parent != null) throw new ArgumentException("The tween is already in a sequence.", nameof(tween));
        if (child.EverAdvanced) throw new ArgumentException("The tween has already started playing on its own.", nameof(tween));
        if (child.Loops < 0) throw new ArgumentException("A tween that loops without end cannot go into a sequence.", nameof(tween));
        child.Parent = sequence;
        return child;
    }

    private static void CheckTime(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A time in a sequence is a finite number of seconds, 0 or more.");
    }

    public bool Equals(Sequence other) => ReferenceEquals(_core, other._core) && _id == other._id;

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _id);

    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);
}
