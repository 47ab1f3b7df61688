namespace DinoArsenal.Merges.Cells.Behaviour;

/// <summary>Something that starts acting when switched to.</summary>
public interface IEnterable
{
    void Enter();
}
