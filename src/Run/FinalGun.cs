using DinoArsenal.Engine.Core;

namespace DinoArsenal.Run;

/// <summary>
/// The spinning gun at the end of a track that the dinosaur collects. Its completion is announced to the whole
/// class, since it outlives a scene: every listener leaves it when its own scene is torn down.
/// </summary>
public sealed class FinalGun : Behaviour
{
    /// <summary>Once per hand-over, when the final gun has reached the dinosaur.</summary>
    public static event Action FinalGunCompletedEvent = static () => { };

    /// <summary>Announces that a final gun has been handed over.</summary>
    internal static void RaiseFinalGunCompleted() => FinalGunCompletedEvent();
}
