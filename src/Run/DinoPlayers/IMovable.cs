using DinoArsenal.Engine.Core;

namespace DinoArsenal.Run.DinoPlayers;

/// <summary>Something the game moves about: its scene object.</summary>
public interface IMovable
{
    SceneObject GetSceneObject();
}
