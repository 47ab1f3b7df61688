namespace DinoArsenal.Merges.Cells.Behaviour;

/// <summary>Something that stops acting when switched away from.</summary>
public interface IExitable
{
    void Exit();
}
