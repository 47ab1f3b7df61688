namespace DinoArsenal.Interfaces;

/// <summary>Marks a component at which a bullet that enters its collider ends.</summary>
public interface IBulletStopper
{
}
