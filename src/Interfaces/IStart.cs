namespace DinoArsenal.Interfaces;

/// <summary>Runs once before the object's first tick; counters load their saved values here.</summary>
public interface IStart
{
    void Start();
}
