using DinoArsenal.Engine.Analytics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Scenes;

namespace DinoArsenal.StartScenes;

/// <summary>
/// The start scene's one component: loads the main scene beside the start scene, reports the main menu loaded
/// once it is there, then unloads the start scene.
/// </summary>
public sealed class SceneLoader : Behaviour
{
    public const string MAIN_SCENE_NAME = "MainScene";

    private static readonly WorldLocal<SceneLoader?> _instance = new();

    private Scene? _currentScene;

    /// <summary>The start scene's loader while it exists (one per world).</summary>
    public static SceneLoader? Instance
    {
        get => _instance.Value;
        private set => _instance.Value = value;
    }

    protected override void Awake() => Instance = this;

    protected override void OnEnable()
    {
        var scenes = World.Current.Scenes;
        _currentScene = scenes.ActiveScene;
        scenes.LoadInBackground(MAIN_SCENE_NAME, OnMainSceneLoaded);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private void OnMainSceneLoaded(Scene mainScene)
    {
        Analytics.MainMenuLoaded();
        if (_currentScene != null) World.Current.Scenes.Unload(_currentScene);
    }
}
