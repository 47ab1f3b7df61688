namespace DinoArsenal.Interfaces;

/// <summary>Runs once per unpaused frame.</summary>
public interface ITick
{
    void Tick();
}
