namespace DinoArsenal.Interfaces;

/// <summary>Runs when the application loses the focus; savers write here.</summary>
public interface IOnApplicationLoseFocus
{
    void OnApplicationLoseFocus();
}
