using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Tweens;

/// <summary>
/// Advances every tween and sequence of the world once per frame, in the frame's tween stage, by the frame time.
/// It knows nothing of the game's pause flag: tweens keep playing while the game's own tick stands still.
/// Obtain it with <c>World.Current.GetSystem&lt;TweenRunner&gt;()</c>; the <see cref="Tween"/> factories use it.
/// </summary>
/// <remarks>
/// Tweens play in the order they were made, so of two tweens on the same value the later one has the last word.
/// A tween made during a frame, before or inside this stage, starts in this stage with nothing elapsed; one made
/// between frames has the whole next frame counted. Finished tween instances are pooled and reused, sequences apart
/// from plain tweens; a frame in the steady state allocates nothing.
/// </remarks>
public sealed class TweenRunner : IFrameSystem
{
    /// <summary>The ease of a new tween until <see cref="Tween.SetEase"/> says otherwise (sequences start linear).</summary>
    public const Ease DEFAULT_EASE = Ease.OutQuad;

    private readonly List<TweenCore> _active = new();
    private readonly List<TweenCore> _ended = new();
    private readonly Queue<TweenCore> _free = new();
    // Sequences keep their own instances: a sequence's list of steps grows to fit it, and handed to a sequence again
    // it has room already, where a plain tween's instance would grow a new one.
    private readonly Queue<TweenCore> _freeSequences = new();
    // The steps a prepared sequence has room for; the game's sequences hold a few.
    private const int PREPARED_SEQUENCE_STEPS = 8;

    private int _lastId;

    /// <inheritdoc />
    public FrameStage Stage => FrameStage.Tweens;

    /// <summary>The ambient world's runner.</summary>
    internal static TweenRunner Current => World.Current.GetSystem<TweenRunner>();

    /// <summary>Top-level tweens and sequences still playing (those inside a sequence count with it).</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _active.Count; i++)
            {
                var core = _active[i];
                if (core.Parent == null && core.State == TweenState.Playing) count++;
            }
            return count;
        }
    }

    /// <inheritdoc />
    public void Step()
    {
        var world = World.Current;
        double deltaTime = world.Clock.DeltaTime;
        int frame = world.Clock.FrameCount;
        // Tweens made by callbacks during this loop are appended and played in the same pass.
        for (int i = 0; i < _active.Count; i++)
        {
            var core = _active[i];
            if (core.Parent != null || core.State != TweenState.Playing) continue;
            core.AdvanceRoot(core.CreatedFrame == frame ? 0 : deltaTime);
        }
        Compact();
    }

    /// <summary>Stops every tween whose target is <paramref name="target"/>, also inside sequences; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var core = _active[i];
            if (core.Parent != null || core.State != TweenState.Playing) continue;
            killed += KillMatching(core, target, complete);
        }
        return killed;
    }

    /// <summary>Stops every tween and sequence; returns how many top-level ones were playing.</summary>
    public int KillAll(bool complete = false)
    {
        int killed = 0;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var core = _active[i];
            if (core.Parent != null || core.State != TweenState.Playing) continue;
            core.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>
    /// Makes sure at least <paramref name="tweens"/> plain tweens and <paramref name="sequences"/> sequences wait in
    /// the pools, the sequences with room for a few steps each: a scene calls it where it may build (while it loads),
    /// with what its busiest moments play at once, so that those moments build nothing.
    /// </summary>
    public void Prepare(int tweens, int sequences)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(tweens);
        ArgumentOutOfRangeException.ThrowIfNegative(sequences);
        while (_free.Count < tweens) _free.Enqueue(new TweenCore(this));
        while (_freeSequences.Count < sequences)
        {
            var core = new TweenCore(this);
            core.ReserveSteps(PREPARED_SEQUENCE_STEPS);
            _freeSequences.Enqueue(core);
        }
        // Room to play them all at once, and to recycle them all in one frame.
        _active.EnsureCapacity(_active.Count + tweens + sequences);
        _ended.EnsureCapacity(tweens + sequences);
    }

    internal TweenCore Rent(TweenKind kind)
    {
        var free = kind == TweenKind.Sequence ? _freeSequences : _free;
        var core = free.Count > 0 ? free.Dequeue() : new TweenCore(this);
        var world = World.Current;
        core.Begin(++_lastId, kind, world.InFrame ? world.Clock.FrameCount : int.MinValue);
        _active.Add(core);
        return core;
    }

    private static int KillMatching(TweenCore core, object target, bool complete)
    {
        if (ReferenceEquals(core.Target, target))
        {
            core.Kill(complete);
            return 1;
        }
        if (!core.IsSequence) return 0;
        int killed = 0;
        var items = core.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var child = items[i].Tween;
            if (child == null || child.State != TweenState.Playing) continue;
            killed += KillMatching(child, target, complete);
        }
        return killed;
    }

    private void Compact()
    {
        // Drop tweens that went into a sequence, and ended ones, before recycling anything: a child of an ended
        // sequence may still sit further down the list.
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            var core = _active[read];
            if (core.Parent == null && core.State == TweenState.Playing)
            {
                _active[write++] = core;
                continue;
            }
            if (core.Parent == null) _ended.Add(core);
        }
        _active.RemoveRange(write, _active.Count - write);
        for (int i = 0; i < _ended.Count; i++) Recycle(_ended[i]);
        _ended.Clear();
    }

    private void Recycle(TweenCore core)
    {
        var items = core.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var child = items[i].Tween;
            if (child != null) Recycle(child);
        }
        core.Release();
        (core.IsSequence ? _freeSequences : _free).Enqueue(core);
    }
}
