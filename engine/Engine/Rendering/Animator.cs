using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;

namespace DinoArsenal.Engine.Rendering;

/// <summary>
/// Plays <see cref="AnimationClip"/>s on the transforms below its object. <see cref="SetTrigger"/> switches to the
/// clip its <see cref="Triggers"/> map gives for a name ("Idle", "Run", "Fire", ...); <see cref="Play"/> names a clip
/// directly. A switch blends from the current pose over <see cref="TransitionDuration"/>. A clip that does not loop
/// does its <see cref="AnimationClip.OnEnd"/> when it ends (by default back to <see cref="DefaultClip"/>) and raises
/// <see cref="ClipEndedEvent"/>. Advanced by the <see cref="EffectsSystem"/> while live; every time it becomes live it
/// starts over with its default clip. Outside the main camera's view its clips run on without posing anything.
/// </summary>
/// <remarks>
/// Tracks that name their transform by path are looked up once; a copy of a template animates the copy's own
/// transforms. The triggers set are kept (<see cref="LastTrigger"/>, <see cref="TriggerHistory"/>), also those no
/// clip answers, so that a caller can be checked for what it asked.
/// </remarks>
public sealed class Animator : Component, IEffectsMember
{
    private const int HISTORY_LENGTH = 16;

    private readonly List<string> _triggerHistory = new(HISTORY_LENGTH);
    private AnimationClip[] _clips = [];
    private AnimatorTrigger[] _triggers = [];
    private string? _defaultClip;
    private float _speed = 1f;
    private float _transitionDuration = 0.1f;

    private Transform?[][]? _bindings;
    private Vector3[] _blendFromValues = [];
    private Quaternion[] _blendFromRotations = [];
    private int _current = -1;
    private int _returnClip = -1;
    private float _clipTime;
    private float _blendTime;
    private float _blendDuration;
    private bool _isPlaying;
    private bool _poseOwed;

    int IEffectsMember.EffectsSlot { get; set; } = -1;

    /// <summary>The clips this animator can play; their names differ.</summary>
    public IReadOnlyList<AnimationClip> Clips
    {
        get => _clips;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var clips = new AnimationClip[value.Count];
            for (int i = 0; i < clips.Length; i++)
            {
                var clip = value[i] ?? throw new ArgumentException($"{this}: clip {i} is missing.", nameof(value));
                for (int j = 0; j < i; j++)
                {
                    if (clips[j].Name == clip.Name) throw new ArgumentException($"{this}: two clips are named \"{clip.Name}\".", nameof(value));
                }
                clips[i] = clip;
            }
            _clips = clips;
            ForgetBindings();
        }
    }

    /// <summary>Which clip each trigger name plays.</summary>
    public IReadOnlyList<AnimatorTrigger> Triggers
    {
        get => _triggers;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var triggers = new AnimatorTrigger[value.Count];
            for (int i = 0; i < triggers.Length; i++)
            {
                var trigger = value[i];
                if (string.IsNullOrEmpty(trigger.Trigger) || string.IsNullOrEmpty(trigger.Clip))
                {
                    throw new ArgumentException($"{this}: trigger {i} needs both a trigger name and a clip name.", nameof(value));
                }
                triggers[i] = trigger;
            }
            _triggers = triggers;
            ForgetBindings();
        }
    }

    /// <summary>The clip played whenever the animator becomes live and after clips that return to it; null for none.</summary>
    public string? DefaultClip
    {
        get => _defaultClip;
        set
        {
            _defaultClip = value;
            ForgetBindings();
        }
    }

    /// <summary>Multiplies the pace of every clip (0 freezes the pose).</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"{this}: the speed cannot be negative.");
            _speed = value;
        }
    }

    /// <summary>Seconds over which a switch of clip blends from the pose it leaves (0 switches at once).</summary>
    public float TransitionDuration
    {
        get => _transitionDuration;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, $"{this}: the transition duration cannot be negative.");
            _transitionDuration = value;
        }
    }

    /// <summary>The clip being played or held, or null.</summary>
    public AnimationClip? CurrentClip => _current < 0 ? null : _clips[_current];

    /// <summary>The name of <see cref="CurrentClip"/>, or null.</summary>
    public string? CurrentClipName => CurrentClip?.Name;

    /// <summary>Seconds into the current clip.</summary>
    public float ClipTime => _clipTime;

    /// <summary>How far through the current clip it is, from 0 to 1.</summary>
    public float NormalizedTime => _current < 0 ? 0f : _clipTime / _clips[_current].Duration;

    /// <summary>True while a clip advances; false with no clip, after <see cref="Stop"/> or holding the end of a clip.</summary>
    public bool IsPlaying => _isPlaying;

    /// <summary>The trigger set most recently, or null.</summary>
    public string? LastTrigger => _triggerHistory.Count == 0 ? null : _triggerHistory[^1];

    /// <summary>The latest triggers set, oldest first (the last 16).</summary>
    public IReadOnlyList<string> TriggerHistory => _triggerHistory;

    /// <summary>Raised when a clip that does not loop reaches its end, after the animator moved on (handlers may play another clip).</summary>
    public event Action<AnimationClip>? ClipEndedEvent;

    /// <summary>Whether the trigger named <paramref name="trigger"/> is among the latest set.</summary>
    public bool WasTriggered(string trigger) => _triggerHistory.Contains(trigger);

    /// <summary>Whether a trigger of this name plays a clip.</summary>
    public bool HasTrigger(string trigger) => ClipIndexForTrigger(trigger) >= 0;

    /// <summary>Whether a clip of this name is among <see cref="Clips"/>.</summary>
    public bool HasClip(string clipName) => ClipIndex(clipName) >= 0;

    /// <summary>
    /// Sets a trigger: switches to its clip, from the start (a looping clip already playing goes on undisturbed).
    /// A trigger no clip answers is recorded and otherwise ignored.
    /// </summary>
    public void SetTrigger(string trigger)
    {
        ArgumentNullException.ThrowIfNull(trigger);
        if (_triggerHistory.Count == HISTORY_LENGTH) _triggerHistory.RemoveAt(0);
        _triggerHistory.Add(trigger);
        int clip = ClipIndexForTrigger(trigger);
        if (clip < 0) return;
        if (clip == _current && _isPlaying && _clips[clip].Looping) return;
        StartClip(clip, blend: true);
    }

    /// <summary>Plays the clip named <paramref name="clipName"/> from its start.</summary>
    public void Play(string clipName)
    {
        ArgumentNullException.ThrowIfNull(clipName);
        int clip = ClipIndex(clipName);
        if (clip < 0) throw new ArgumentException($"{this} has no clip \"{clipName}\".", nameof(clipName));
        StartClip(clip, blend: true);
    }

    /// <summary>Freezes the current pose.</summary>
    public void Stop() => _isPlaying = false;

    protected internal override void OnEnable()
    {
        EffectsSystem.Current.Register(this);
        EnsureBound();
        _returnClip = -1;
        _isPlaying = false;
        _current = -1;
        int defaultClip = DefaultClipIndex();
        if (defaultClip >= 0) StartClip(defaultClip, blend: false);
    }

    protected internal override void OnDisable() => EffectsSystem.Current.Unregister(this);

    protected internal override void CopyFrom(Component source, ObjectCopyContext context)
    {
        var other = (Animator)source;
        _clips = other._clips;
        _triggers = other._triggers;
        _defaultClip = other._defaultClip;
        _speed = other._speed;
        _transitionDuration = other._transitionDuration;
        // The template's bindings, remapped, name the copy's transforms whether a track used a path or a reference.
        var bindings = other.EnsureBound();
        var copied = new Transform?[bindings.Length][];
        for (int c = 0; c < bindings.Length; c++)
        {
            var row = new Transform?[bindings[c].Length];
            for (int t = 0; t < row.Length; t++) row[t] = context.Remap(bindings[c][t]);
            copied[c] = row;
        }
        UseBindings(copied);
        base.CopyFrom(source, context);
    }

    /// <summary>
    /// How far from its object's position the parts it moves reach, in world units, as measured when it became live.
    /// </summary>
    internal float Reach { get; set; }

    /// <summary>
    /// Moves the current clip on, ends it and switches clips as its time says; poses its transforms only when
    /// <paramref name="inView"/>. Out of view the clock runs on, so an animator coming into view shows the pose of the
    /// time it has reached, and a clip that ends out of view still raises its end.
    /// </summary>
    internal void Advance(float deltaTime, bool inView)
    {
        if (_current < 0) return;
        if (!_isPlaying)
        {
            // A clip that ended or was stopped out of view still owes the pose it holds.
            if (inView && _poseOwed) ApplyPose(_current, _clipTime, 1f);
            return;
        }
        var clip = _clips[_current];
        float step = deltaTime * _speed;
        _clipTime += step;
        float weight = 1f;
        if (_blendDuration > 0f)
        {
            _blendTime += step;
            weight = _blendTime / _blendDuration;
            if (weight >= 1f)
            {
                weight = 1f;
                _blendDuration = 0f;
            }
        }
        bool ended = false;
        if (_clipTime >= clip.Duration)
        {
            if (clip.Looping)
            {
                _clipTime %= clip.Duration;
            }
            else
            {
                _clipTime = clip.Duration;
                ended = true;
            }
        }
        if (inView) ApplyPose(_current, _clipTime, weight);
        else _poseOwed = true;
        if (ended) FinishClip(clip);
    }

    private void StartClip(int clip, bool blend)
    {
        EnsureBound();
        if (_current >= 0 && _current != clip && _clips[_current].Looping) _returnClip = _current;
        _current = clip;
        _clipTime = 0f;
        _isPlaying = true;
        _blendTime = 0f;
        _blendDuration = blend ? _transitionDuration : 0f;
        if (_blendDuration > 0f) CapturePose(clip);
    }

    private void FinishClip(AnimationClip clip)
    {
        int next = clip.OnEnd switch
        {
            ClipEndAction.ReturnToDefault => DefaultClipIndex(),
            ClipEndAction.ReturnToPrevious => _returnClip >= 0 ? _returnClip : DefaultClipIndex(),
            _ => -1,
        };
        if (next >= 0 && next != _current) StartClip(next, blend: true);
        else _isPlaying = false;
        ClipEndedEvent?.Invoke(clip);
    }

    private void ApplyPose(int clipIndex, float time, float weight)
    {
        _poseOwed = false;
        var tracks = _clips[clipIndex].Tracks;
        var targets = _bindings![clipIndex];
        for (int i = 0; i < targets.Length; i++)
        {
            var target = targets[i];
            if (target == null || target.IsDestroyed) continue;
            var track = tracks[i];
            var value = track.Evaluate(time);
            switch (track.Property)
            {
                case AnimatedProperty.LocalPosition:
                    target.LocalPosition = weight < 1f ? Vector3.Lerp(_blendFromValues[i], value, weight) : value;
                    break;
                case AnimatedProperty.LocalScale:
                    target.LocalScale = weight < 1f ? Vector3.Lerp(_blendFromValues[i], value, weight) : value;
                    break;
                case AnimatedProperty.LocalRotation:
                    var rotation = Rotations.Euler(value);
                    target.LocalRotation = weight < 1f ? Quaternion.Slerp(_blendFromRotations[i], rotation, weight) : rotation;
                    break;
            }
        }
    }

    private void CapturePose(int clipIndex)
    {
        var tracks = _clips[clipIndex].Tracks;
        var targets = _bindings![clipIndex];
        for (int i = 0; i < targets.Length; i++)
        {
            var target = targets[i];
            if (target == null) continue;
            switch (tracks[i].Property)
            {
                case AnimatedProperty.LocalPosition: _blendFromValues[i] = target.LocalPosition; break;
                case AnimatedProperty.LocalScale: _blendFromValues[i] = target.LocalScale; break;
                case AnimatedProperty.LocalRotation: _blendFromRotations[i] = target.LocalRotation; break;
            }
        }
    }

    private Transform?[][] EnsureBound()
    {
        if (_bindings != null) return _bindings;
        for (int i = 0; i < _triggers.Length; i++)
        {
            if (ClipIndex(_triggers[i].Clip) < 0)
            {
                throw new InvalidOperationException($"{this}: trigger \"{_triggers[i].Trigger}\" plays clip \"{_triggers[i].Clip}\", which is not among its clips.");
            }
        }
        if (_defaultClip != null && ClipIndex(_defaultClip) < 0)
        {
            throw new InvalidOperationException($"{this}: the default clip \"{_defaultClip}\" is not among its clips.");
        }
        var bindings = new Transform?[_clips.Length][];
        for (int c = 0; c < _clips.Length; c++)
        {
            var tracks = _clips[c].Tracks;
            var row = new Transform?[tracks.Count];
            for (int t = 0; t < row.Length; t++) row[t] = tracks[t].Target ?? Resolve(tracks[t].Path!, _clips[c]);
            bindings[c] = row;
        }
        UseBindings(bindings);
        return bindings;
    }

    private void UseBindings(Transform?[][] bindings)
    {
        int mostTracks = 0;
        for (int c = 0; c < bindings.Length; c++) mostTracks = Math.Max(mostTracks, bindings[c].Length);
        _bindings = bindings;
        _blendFromValues = new Vector3[mostTracks];
        _blendFromRotations = new Quaternion[mostTracks];
    }

    private void ForgetBindings()
    {
        _bindings = null;
        _current = -1;
        _returnClip = -1;
        _isPlaying = false;
        if (IsActiveAndEnabled) OnEnable();
    }

    private Transform Resolve(string path, AnimationClip clip)
    {
        var current = Transform;
        if (path.Length == 0) return current;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var name = path.AsSpan(start, end - start);
            Transform? next = null;
            for (int i = 0; i < current.ChildCount; i++)
            {
                var child = current.GetChild(i);
                if (name.SequenceEqual(child.SceneObject.Name)) { next = child; break; }
            }
            current = next ?? throw new InvalidOperationException(
                $"{this}: clip \"{clip.Name}\" animates \"{path}\", but {current.SceneObject.Name} has no child named \"{name}\".");
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    private int ClipIndex(string clipName)
    {
        for (int i = 0; i < _clips.Length; i++)
        {
            if (_clips[i].Name == clipName) return i;
        }
        return -1;
    }

    private int ClipIndexForTrigger(string trigger)
    {
        for (int i = 0; i < _triggers.Length; i++)
        {
            if (_triggers[i].Trigger == trigger) return ClipIndex(_triggers[i].Clip);
        }
        return -1;
    }

    private int DefaultClipIndex() => _defaultClip == null ? -1 : ClipIndex(_defaultClip);
}
