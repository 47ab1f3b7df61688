/*
 * Checks when the lifecycle hooks run, and in what order, as objects are created, switched on and
 * off, destroyed, and loaded or unloaded with scenes. Recorder writes the name of each hook it
 * receives into its Calls list, which the tests compare with an expected sequence. Outside a scene
 * build, AddComponent itself runs Awake and, if the object is still active, OnEnable, while Start
 * and Update wait for a stepped frame. Tests therefore set up objects, step or change the
 * inherited World, and read the lists last.
 */
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Tests.Core;

public sealed class LifecycleTests : WorldFixture
{
    /// <summary>
    /// Awake and Update add their name before invoking the callback, so the entry is already there
    /// when a callback deactivates or destroys the object, and any hook this triggers is listed
    /// after it.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls { get; } = new();
        /// <summary>
        /// Must be set in an object initializer and passed to AddComponent as an instance; setting
        /// it after AddComponent returns is too late, because Awake has already run.
        /// </summary>
        public Action<Recorder>? OnAwake { get; set; }
        /// <summary>
        /// Can be set after AddComponent, since Update first runs in a stepped frame.
        /// </summary>
        public Action<Recorder>? OnUpdate { get; set; }

        protected internal override void Awake() { Calls.Add("awake"); OnAwake?.Invoke(this); }
        protected internal override void OnEnable() => Calls.Add("enable");
        protected internal override void Start() => Calls.Add("start");
        protected internal override void Update() { Calls.Add("update"); OnUpdate?.Invoke(this); }
        protected internal override void OnDisable() => Calls.Add("disable");
        protected internal override void OnDestroy() => Calls.Add("destroy");
        protected internal override void OnApplicationFocus(bool hasFocus) => Calls.Add(hasFocus ? "focus" : "blur");
    }

    [Fact]
    public void Start_runs_once_before_the_first_update()
    {
        var recorder = new SceneObject("a").AddComponent<Recorder>();
        StepFrames(3);
        Assert.Equal(["awake", "enable", "start", "update", "update", "update"], recorder.Calls);
    }

    [Fact]
    public void An_object_created_during_an_update_starts_before_its_own_first_update()
    {
        Recorder? created = null;
        var spawner = new SceneObject("spawner").AddComponent<Recorder>();
        // The ??= creates the child in the first update only, although the spawner updates again
        // in the second frame.
        spawner.OnUpdate = _ => created ??= new SceneObject("child").AddComponent<Recorder>();
        StepFrames(1);
        // The child was born in the middle of frame 1, so it has woken but not started; its start
        // and first update both fall in frame 2.
        Assert.Equal(["awake", "enable"], created!.Calls);
        StepFrames(1);
        Assert.Equal(["awake", "enable", "start", "update"], created.Calls);
    }

    [Fact]
    public void An_object_deactivated_in_its_awake_never_updates()
    {
        var sceneObject = new SceneObject("sleeper");
        // Deactivation inside Awake comes before OnEnable, so neither "enable" nor a matching
        // "disable" is recorded.
        var recorder = sceneObject.AddComponent(new Recorder { OnAwake = r => r.SceneObject.SetActive(false) });
        StepFrames(3);
        Assert.Equal(["awake"], recorder.Calls);
    }

    [Fact]
    public void Enable_and_disable_follow_the_parent_while_the_child_stays_active_itself()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var recorder = child.AddComponent<Recorder>();
        // Switching the parent off and on gives the first "disable" and "enable", and the child's
        // own SetActive(false) the last "disable". The final two parent switches add nothing,
        // because the child is by then inactive itself.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        child.SetActive(false);
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["awake", "enable", "disable", "enable", "disable"], recorder.Calls);
    }

    [Fact]
    public void A_scene_build_awakes_everything_before_enabling_anything()
    {
        var order = new List<string>();
        // While a scene is being built, Awake is held back until the builder returns, which is why
        // "built" comes first in the list; the objects then wake in the order they were created.
        World.Scenes.Register("Level", _ =>
        {
            new SceneObject("a").AddComponent(new Recorder { OnAwake = r => order.Add("awake a") });
            new SceneObject("b").AddComponent(new Recorder { OnAwake = r => order.Add("awake b") });
            order.Add("built");
        });
        World.Scenes.Load("Level");
        Assert.Equal(["built", "awake a", "awake b"], order);
        var recorders = World.Scenes.ActiveScene.FindComponents<Recorder>();
        Assert.All(recorders, r => Assert.Equal(["awake", "enable"], r.Calls));
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_at_the_end_of_the_frame_and_hooks_run_once()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var parentRecorder = parent.AddComponent<Recorder>();
        var childRecorder = child.AddComponent<Recorder>();
        // This frame runs before OnUpdate is set, so it accounts for "start" and the first of the
        // two "update" entries.
        StepFrames(1);
        parentRecorder.OnUpdate = r =>
        {
            // Destroy during a frame only schedules the removal: IsDestroyed stays false until the
            // frame ends, and the second call must not make the hooks run twice.
            SceneObject.Destroy(r.SceneObject);
            SceneObject.Destroy(r.SceneObject);
            Assert.False(r.SceneObject.IsDestroyed);
        };
        // The first of these frames updates and then destroys the parent; the second shows that a
        // destroyed object gets no further calls.
        StepFrames(2);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Equal(["awake", "enable", "start", "update", "update", "disable", "destroy"], parentRecorder.Calls);
        Assert.Equal(1, childRecorder.Calls.Count(c => c == "destroy"));
        Assert.DoesNotContain(parent, World.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Unloading_a_scene_runs_the_destroy_hooks_and_reload_builds_it_afresh()
    {
        int builds = 0;
        World.Scenes.Register("Main", _ => { builds++; new SceneObject("entry").AddComponent<Recorder>(); });
        World.Scenes.Load("Main");
        // Keep this reference before reloading, because a search afterwards finds the newly built
        // component instead.
        var first = World.Scenes.FindComponent<Recorder>()!;
        World.Scenes.ReloadActive();
        Assert.Equal(2, builds);
        // No frame is stepped between load and reload, so the list holds neither "start" nor
        // "update".
        Assert.Equal(["awake", "enable", "disable", "destroy"], first.Calls);
        Assert.Equal("Main", World.Scenes.ActiveSceneName);
        var second = World.Scenes.FindComponent<Recorder>()!;
        World.Shutdown();
        Assert.Contains("destroy", second.Calls);
    }

    [Fact]
    public void A_background_load_during_a_frame_completes_at_the_frame_end_beside_the_loading_scene()
    {
        World.Scenes.Register("Start", _ => new SceneObject("loader"));
        World.Scenes.Register("Main", _ => new SceneObject("entry"));
        World.Scenes.Load("Start");
        var start = World.Scenes.ActiveScene;
        string? completedWith = null;
        var loader = new SceneObject("trigger").AddComponent(new Recorder());
        // The callback receives the finished scene while the old one is still loaded, and has to
        // unload the old one itself; that leaves "Main" as the single loaded scene.
        loader.OnUpdate = _ => World.Scenes.LoadInBackground("Main", scene =>
        {
            completedWith = scene.Name;
            World.Scenes.Unload(start);
        });
        // Runs after the load request in the same invocation and clears the callback, so a later
        // update would not request the load again. Clearing the property does not disturb the
        // invocation in progress.
        loader.OnUpdate += r => r.OnUpdate = null;
        StepFrames(1);
        Assert.Equal("Main", completedWith);
        Assert.False(start.IsLoaded);
        Assert.Equal("Main", World.Scenes.ActiveSceneName);
        Assert.Single(World.Scenes.LoadedScenes);
    }

    [Fact]
    public void Loading_an_unregistered_scene_names_it()
    {
        var error = Assert.Throws<ArgumentException>(() => World.Scenes.Load("Nowhere"));
        Assert.Contains("\"Nowhere\"", error.Message);
    }

    [Fact]
    public void Focus_changes_reach_live_behaviours_only()
    {
        var live = new SceneObject("live").AddComponent<Recorder>();
        var off = new SceneObject("off");
        var offRecorder = off.AddComponent<Recorder>();
        off.SetActive(false);
        // No frame is stepped here, so the notices must arrive during the call itself.
        World.SetApplicationFocus(false);
        World.SetApplicationFocus(true);
        // The filter drops "awake" and "enable", which the component recorded when it was added.
        Assert.Equal(["blur", "focus"], live.Calls.Where(c => c is "blur" or "focus"));
        Assert.DoesNotContain("blur", offRecorder.Calls);
    }

    [Fact]
    public void Get_component_finds_interfaces_and_try_get_component_reports_absence()
    {
        var sceneObject = new SceneObject("a");
        var recorder = sceneObject.AddComponent<Recorder>();
        // A lookup by base type returns the derived component, whereas the IDisposable lookup
        // below fails because no component on the object implements it.
        Assert.Same(recorder, sceneObject.GetComponent<Behaviour>());
        Assert.True(sceneObject.TryGetComponent<Component>(out _));
        Assert.False(sceneObject.TryGetComponent<IDisposable>(out _));
    }

    /// <summary>
    /// The two values lie directly outside the accepted range, one at each end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void Layers_outside_0_to_31_are_refused(int layer)
    {
        var sceneObject = new SceneObject("a");
        Assert.Throws<ArgumentOutOfRangeException>(() => sceneObject.Layer = layer);
    }
}
