/*
 * Wraps one dinosaur view and switches its scene object on and off; nothing is created or
 * destroyed here.
 */
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Run.DinoPlayers;

/// <summary>The dinosaur of one skin, shown or hidden as a whole.</summary>
public sealed class DinoPlayer : IMovable
{
    public DinoPlayer(DinoPlayerView dinoPlayerView)
    {
        DinoPlayerView = dinoPlayerView ?? throw new ArgumentNullException(nameof(dinoPlayerView));
    }

    public DinoPlayerView DinoPlayerView { get; }

    public SceneObject GetSceneObject() => DinoPlayerView.SceneObject;

    public void SpawnView() => DinoPlayerView.SceneObject.SetActive(true);

    /// <summary>
    /// Only deactivates the object, so SpawnView can show the same dinosaur again.
    /// </summary>
    public void DeleteView() => DinoPlayerView.SceneObject.SetActive(false);
}
