namespace DinoArsenal.Merges.Cells.Behaviour;

/// <summary>One exchangeable way of reacting, entered when it becomes active and exited when it stops.</summary>
public interface IBehaviour : IEnterable, IExitable
{
}
