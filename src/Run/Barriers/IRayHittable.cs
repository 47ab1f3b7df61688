namespace DinoArsenal.Run.Barriers;

/// <summary>A gate that reacts when the dinosaur's forward ray meets it after passing a gate.</summary>
public interface IRayHittable
{
    void OnRayHit();
}
