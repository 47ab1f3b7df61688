using DinoArsenal.Engine.Analytics;
using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Engine.Audio;
using DinoArsenal.Engine.Haptics;
using DinoArsenal.Engine.Input;
using DinoArsenal.Engine.Logging;
using DinoArsenal.Engine.Saving;
using DinoArsenal.Engine.Scenes;
using DinoArsenal.Engine.Timing;

namespace DinoArsenal.Engine.Core;

/// <summary>
/// Everything one running game holds: scenes, assets, the clock, the behaviours to start and update, the engine's
/// frame systems, the input, the save store, analytics, the log and haptics. <see cref="Step(float, double)"/> runs
/// one frame in the order of docs/frame-order.md; the window host, the headless host and tests all call it.
/// </summary>
/// <remarks>
/// Several worlds may live side by side, each used by one thread at a time. Scene objects and their components
/// reach their world through their scene. The static front doors (<c>Time</c>, <c>Assets</c>, <c>SaveStore.Current</c>,
/// <c>Log</c>, new objects without a parent...) talk to the thread's ambient world (<see cref="AmbientWorld"/>): the
/// one the thread made last, stepped last or named with <see cref="MakeAmbient"/>; while a world runs an object's
/// hooks or builds a scene it is the ambient one, so a hook always reaches its own world. The engine's systems and
/// services live in <see cref="WorldServices"/>, the real-time continuations in <see cref="ContinuationScheduler"/>.
/// </remarks>
public sealed class World
{
    private readonly List<Component> _deferredRefresh = new();
    private readonly List<Behaviour> _pendingStarts = new();
    private readonly List<Behaviour?> _updaters = new();
    private readonly List<object> _destroyQueue = new();
    private readonly ContinuationScheduler _continuations = new();
    private readonly WorldServices _services = new();
    private bool _updatersHaveHoles;
    private int _suspendDepth;
    private bool _paused;
    private InputSystem _input = new();
    private SaveStore _saveStore = new();
    private AudioMixer _mixer = AudioMixer.CreateDefault();

    /// <summary>Makes a new, empty world and makes it the ambient world of the calling thread.</summary>
    public World()
    {
        Scenes = new SceneManager(this);
        Analytics = new AnalyticsReporter(Log);
        GetSystem<InputFrameSystem>();
        GetSystem<SaveFlushSystem>();
        MakeAmbient();
    }

    /// <summary>
    /// The ambient world of the calling thread, which the static front doors talk to: the world whose frame or hook runs
    /// on it; else the one the running code made, stepped or named last (work handed to the thread pool takes it
    /// along); else the one the thread had last.
    /// </summary>
    /// <exception cref="InvalidOperationException">The thread has no world: none was made or named on it.</exception>
    public static World Current => AmbientWorld.Current;

    /// <summary>Finds the ambient world of the calling thread, as <see cref="Current"/> does, without failing when there is none.</summary>
    public static bool TryGetCurrent([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out World? world)
    {
        world = AmbientWorld.Find();
        return world is not null;
    }

    /// <summary>Makes a new, empty world the ambient world of the calling thread (tests; a fresh start).</summary>
    public static World Reset() => new();

    /// <summary>Makes this the ambient world of the calling thread (a host that steps it on another thread than the one that built it).</summary>
    public void MakeAmbient() => AmbientWorld.Make(this);

    /// <summary>The devices and the enabled actions the host feeds.</summary>
    public InputSystem Input
    {
        get => _input;
        set => _input = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The player's saved progress. Starts as an in-memory store; the host sets an opened one.</summary>
    public SaveStore SaveStore
    {
        get => _saveStore;
        set => _saveStore = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The progress reporter.</summary>
    public AnalyticsReporter Analytics { get; }

    /// <summary>The log.</summary>
    public Logger Log { get; } = new();

    /// <summary>The haptic presets played and their switch.</summary>
    public HapticsPlayer Haptics { get; } = new();

    /// <summary>The mixer whose groups the audio sources play through.</summary>
    public AudioMixer Mixer
    {
        get => _mixer;
        set => _mixer = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The scenes of this world.</summary>
    public SceneManager Scenes { get; }

    /// <summary>The configuration assets and templates by resource path.</summary>
    public AssetRegistry Assets { get; } = new();

    /// <summary>Frame time, frame count and real time.</summary>
    public Clock Clock { get; } = new();

    /// <summary>True while <see cref="Step(float, double)"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>The frame rate the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Seconds before the screen may sleep, or <see cref="Screen.NEVER_SLEEP"/>.</summary>
    public int SleepTimeout { get; set; } = 0;

    /// <summary>Width of the game's view in pixels; the host sets it.</summary>
    public int ScreenWidth { get; private set; } = 540;

    /// <summary>Height of the game's view in pixels; the host sets it.</summary>
    public int ScreenHeight { get; private set; } = 960;

    /// <summary>True while the application has the focus.</summary>
    public bool IsFocused { get; private set; } = true;

    /// <summary>
    /// Stops the game's time while set, for a pause: every frame still reads the input, delivers widget clicks and
    /// runs the behaviours (so a pause card works and a key can end the pause), but its frame time is 0, and the
    /// tweens, the physics, the particles and animators and the real-time waits stand still, picking up exactly
    /// where they were when it is cleared. Set and cleared between frames or by the game's own code during one;
    /// it takes effect from the next frame.
    /// </summary>
    public bool Paused
    {
        get => _paused;
        set => _paused = value;
    }

    /// <summary>True once the game asked to quit.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>Sets the size of the game's view in pixels.</summary>
    public void SetScreenSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>The world's one instance of system <typeparamref name="T"/>, created and put in its stage on first use.</summary>
    public T GetSystem<T>() where T : class, IFrameSystem, new() => _services.GetSystem<T>();

    /// <summary>The world's one instance of service <typeparamref name="T"/> (a registry that is not a frame stage), made on first use.</summary>
    public T GetService<T>() where T : class, new() => _services.GetService<T>();

    /// <summary>The system of type <typeparamref name="T"/> if one was created.</summary>
    public T? FindSystem<T>() where T : class, IFrameSystem => _services.FindSystem<T>();

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds (and <paramref name="realDeltaTime"/> of real time).</summary>
    public void Step(float deltaTime, double realDeltaTime)
    {
        if (InFrame) throw new InvalidOperationException("A frame is already running.");
        ArgumentOutOfRangeException.ThrowIfNegative(deltaTime);
        if (!AmbientWorld.IsAmbient(this)) MakeAmbient();
        using var scope = EnterScope();
        InFrame = true;
        try
        {
            Clock.Paused = _paused;
            Clock.Advance(deltaTime, realDeltaTime);
            bool paused = Clock.Paused;
            RunStage(FrameStage.Input);
            RunStage(FrameStage.WidgetClicks);
            RunPendingStarts();
            RunUpdates();
            if (!paused)
            {
                RunStage(FrameStage.Tweens);
                RunStage(FrameStage.Physics);
                RunStage(FrameStage.ParticlesAndAnimators);
                // Real time counted only while the game plays, so a pause holds a wait where it stood.
                _continuations.RunDue(Clock.PlayingRealTime);
            }
            RunDeferredDestruction();
            Scenes.ApplyPending();
            RunDeferredDestruction();
            RunStage(FrameStage.EndOfFrame);
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>Runs one frame whose real time equals its game time.</summary>
    public void Step(float deltaTime) => Step(deltaTime, deltaTime);

    /// <summary>Tells every live behaviour that the application gained or lost the focus.</summary>
    public void SetApplicationFocus(bool hasFocus)
    {
        if (IsFocused == hasFocus) return;
        IsFocused = hasFocus;
        using var scope = EnterScope();
        var scenes = Scenes.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].SnapshotRoots();
            for (int i = 0; i < roots.Length; i++) DeliverFocus(roots[i], hasFocus);
        }
    }

    /// <summary>Ends the game: unloads every scene (destroy hooks run) and runs the end-of-frame systems once more.</summary>
    public void Shutdown()
    {
        if (InFrame) throw new InvalidOperationException("Shut down between frames, not inside one.");
        using var scope = EnterScope();
        Scenes.UnloadAll();
        RunStage(FrameStage.EndOfFrame);
    }

    internal bool TryGetLocal(object key, out object? value) => _services.TryGetLocal(key, out value);

    internal void SetLocal(object key, object? value) => _services.SetLocal(key, value);

    internal void Schedule(int milliseconds, SceneObject? owner, Action continuation) =>
        _continuations.Schedule(Clock.PlayingRealTime + milliseconds / 1000.0, owner, continuation);

    internal void SuspendLifecycle() => _suspendDepth++;

    internal void ResumeLifecycle()
    {
        if (--_suspendDepth > 0) return;
        using var scope = EnterScope();
        // Awake every new component before any is enabled, so that enable hooks see a fully built hierarchy.
        for (int i = 0; i < _deferredRefresh.Count; i++) TryAwake(_deferredRefresh[i]);
        for (int i = 0; i < _deferredRefresh.Count; i++) ApplyLiveState(_deferredRefresh[i]);
        _deferredRefresh.Clear();
    }

    internal void RefreshLiveState(Component component)
    {
        if (_suspendDepth > 0)
        {
            _deferredRefresh.Add(component);
            return;
        }
        using var scope = EnterScope();
        TryAwake(component);
        ApplyLiveState(component);
    }

    internal void QueueDestroy(object target)
    {
        if (!InFrame)
        {
            using var scope = EnterScope();
            DestroyTarget(target);
            return;
        }
        if (target is SceneObject sceneObject)
        {
            if (sceneObject.DestroyQueued) return;
            sceneObject.DestroyQueued = true;
        }
        _destroyQueue.Add(target);
    }

    internal void DestroyNow(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed) return;
        using var scope = EnterScope();
        DisableHierarchy(sceneObject);
        DestroyHierarchy(sceneObject);
        var transform = sceneObject.Transform;
        if (transform.Parent != null) transform.DetachFromParent();
        else sceneObject.Scene?.RemoveRoot(sceneObject);
    }

    private void DestroyTarget(object target)
    {
        if (target is SceneObject sceneObject) DestroyNow(sceneObject);
        else DestroyComponentNow((Component)target);
    }

    private void TryAwake(Component component)
    {
        if (component.IsAwake || component.IsDestroyed) return;
        if (!component.SceneObject.ActiveInHierarchy) return;
        component.IsAwake = true;
        component.Awake();
    }

    private void ApplyLiveState(Component component)
    {
        bool wantsLive = component.IsAwake && component.WantsLive;
        if (wantsLive == component.IsLive) return;
        component.IsLive = wantsLive;
        if (wantsLive)
        {
            if (component is Behaviour behaviour) Register(behaviour);
            component.OnEnable();
        }
        else
        {
            if (component is Behaviour behaviour) Unregister(behaviour);
            component.OnDisable();
        }
    }

    private void Register(Behaviour behaviour)
    {
        if (!behaviour.HasStarted && !behaviour.StartQueued)
        {
            behaviour.StartQueued = true;
            _pendingStarts.Add(behaviour);
        }
        if (behaviour.UpdateSlot < 0 && BehaviourOverrides.Update(behaviour))
        {
            behaviour.UpdateSlot = _updaters.Count;
            _updaters.Add(behaviour);
        }
    }

    private void Unregister(Behaviour behaviour)
    {
        if (behaviour.UpdateSlot < 0) return;
        _updaters[behaviour.UpdateSlot] = null;
        behaviour.UpdateSlot = -1;
        _updatersHaveHoles = true;
    }

    private void RunStage(FrameStage stage) => _services.RunStage(stage);

    private void RunPendingStarts()
    {
        // Starts may create objects whose starts are then due too; they run in this same pass.
        for (int i = 0; i < _pendingStarts.Count; i++)
        {
            var behaviour = _pendingStarts[i];
            behaviour.StartQueued = false;
            if (behaviour.HasStarted || !behaviour.IsLive) continue;
            behaviour.HasStarted = true;
            behaviour.Start();
        }
        _pendingStarts.Clear();
    }

    private void RunUpdates()
    {
        // Behaviours enabled during this loop are appended beyond the count and wait for their start next frame.
        int count = _updaters.Count;
        for (int i = 0; i < count; i++)
        {
            var behaviour = _updaters[i];
            if (behaviour == null || !behaviour.HasStarted || !behaviour.IsLive) continue;
            behaviour.Update();
        }
        if (_updatersHaveHoles) CompactUpdaters();
    }

    private void CompactUpdaters()
    {
        int write = 0;
        for (int read = 0; read < _updaters.Count; read++)
        {
            var behaviour = _updaters[read];
            if (behaviour == null) continue;
            behaviour.UpdateSlot = write;
            _updaters[write++] = behaviour;
        }
        _updaters.RemoveRange(write, _updaters.Count - write);
        _updatersHaveHoles = false;
    }

    private void RunDeferredDestruction()
    {
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyTarget(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    private void DisableHierarchy(SceneObject sceneObject)
    {
        var components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsLive) continue;
            component.IsLive = false;
            if (component is Behaviour behaviour) Unregister(behaviour);
            component.OnDisable();
        }
        var children = sceneObject.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DisableHierarchy(children[i].SceneObject);
    }

    private void DestroyHierarchy(SceneObject sceneObject)
    {
        var children = sceneObject.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (i < children.Count) DestroyHierarchy(children[i].SceneObject);
        }
        sceneObject.MarkDestroyed();
        var components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed) continue;
            component.IsDestroyed = true;
            if (component.IsAwake) component.OnDestroy();
        }
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed) return;
        if (component.IsLive)
        {
            component.IsLive = false;
            if (component is Behaviour behaviour) Unregister(behaviour);
            component.OnDisable();
        }
        component.IsDestroyed = true;
        if (component.IsAwake) component.OnDestroy();
        component.SceneObject.RemoveComponent(component);
    }

    private void DeliverFocus(SceneObject sceneObject, bool hasFocus)
    {
        if (sceneObject.IsDestroyed) return;
        var components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsLive: true } behaviour && BehaviourOverrides.Focus(behaviour)) behaviour.OnApplicationFocus(hasFocus);
        }
        var children = sceneObject.Transform.Children;
        for (int i = 0; i < children.Count; i++) DeliverFocus(children[i].SceneObject, hasFocus);
    }

    /// <summary>Makes this the ambient world until the scope ends, so that the hooks it runs reach their own world.</summary>
    internal AmbientWorld.Scope EnterScope() => AmbientWorld.Enter(this);
}
