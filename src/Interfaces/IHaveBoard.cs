using DinoArsenal.Merges.Boards;

namespace DinoArsenal.Interfaces;

/// <summary>Gives the merge board to whoever needs it (the interface mediator).</summary>
public interface IHaveBoard
{
    Board Board { get; }
}
