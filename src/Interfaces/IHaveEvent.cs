namespace DinoArsenal.Interfaces;

/// <summary>Something that announces that it changed, without saying how.</summary>
public interface IHaveEvent
{
    event Action? AnyEvent;
}
