using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Scenes;
using DinoArsenal.StartScenes;

namespace DinoArsenal.Content;

/// <summary>The scene the game starts in: its loader brings in the main scene and then unloads it.</summary>
public static class StartScene
{
    public static void Build(Scene scene) => new SceneObject("SceneLoader").AddComponent<SceneLoader>();
}
