namespace DinoArsenal.Interfaces;

/// <summary>Runs when the scene is torn down; savers write here.</summary>
public interface IDestroy
{
    void Destroy();
}
