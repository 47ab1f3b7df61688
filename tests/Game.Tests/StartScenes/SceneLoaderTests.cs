/*
 * Checks the handover from the start scene to the main scene. The constructor registers a builder
 * for each, the start one holding only a SceneLoader, so loading the start scene sets off the
 * whole chain. The tests look at the outcome of a direct load, of a load made inside a frame, and
 * at the state halfway through, while the main scene is being built.
 */
using DinoArsenal.Engine.Core;
using DinoArsenal.StartScenes;

namespace DinoArsenal.Game.Tests.StartScenes;

public sealed class SceneLoaderTests : GameFixture
{
    private const string START_SCENE = "StartScene";

    public SceneLoaderTests()
    {
        World.Scenes.Register(START_SCENE, _ => new SceneObject("Loader").AddComponent<SceneLoader>());
        World.Scenes.Register(SceneLoader.MAIN_SCENE_NAME, _ => new SceneObject("Main"));
    }

    [Fact]
    public void The_start_scene_loads_the_main_scene_reports_the_main_menu_and_unloads_itself()
    {
        World.Scenes.Load(START_SCENE);

        AssertOnlyTheMainSceneIsLoaded();
    }

    [Fact]
    public void A_start_scene_loaded_during_a_frame_hands_over_to_the_main_scene_by_the_frame_end()
    {
        new SceneObject("Launcher").AddComponent<LoadOnUpdate>();

        StepFrames();

        AssertOnlyTheMainSceneIsLoaded();
    }

    [Fact]
    public void While_the_main_scene_is_built_the_start_scene_is_still_there_and_its_loader_is_the_instance()
    {
        SceneLoader? seen = null;
        string[] loadedWhileBuilding = [];
        // Registering the name again replaces the builder from the constructor, which lets the
        // test look around in the middle of the handover.
        World.Scenes.Register(SceneLoader.MAIN_SCENE_NAME, _ =>
        {
            seen = SceneLoader.Instance;
            // Copied at once, because the start scene is gone from the loaded scenes by the time
            // the assertions run.
            loadedWhileBuilding = World.Scenes.LoadedScenes.Select(s => s.Name).ToArray();
        });

        World.Scenes.Load(START_SCENE);

        Assert.NotNull(seen);
        Assert.True(seen.IsDestroyed);
        Assert.Equal([START_SCENE, SceneLoader.MAIN_SCENE_NAME], loadedWhileBuilding);
    }

    /// <summary>
    /// The exact lists also rule out a second main scene and a repeated menu event. The instance
    /// must be cleared together with the start scene.
    /// </summary>
    private void AssertOnlyTheMainSceneIsLoaded()
    {
        Assert.Equal([SceneLoader.MAIN_SCENE_NAME], World.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal(SceneLoader.MAIN_SCENE_NAME, World.Scenes.ActiveSceneName);
        Assert.Equal(["main_menu_loaded"], AnalyticsEvents());
        Assert.Null(SceneLoader.Instance);
    }

    private sealed class LoadOnUpdate : Behaviour
    {
        protected override void Update()
        {
            // Switching itself off limits this to one load; otherwise another Update would load
            // the start scene again.
            if (Enabled) World.Current.Scenes.Load(START_SCENE);
            Enabled = false;
        }
    }
}
