using DinoArsenal.Merges.Cells;
using DinoArsenal.Merges.MergeItems;

namespace DinoArsenal.Merges.CellHover;

/// <summary>Which cell the dragged item is over: entered a new cell, and left the last one.</summary>
public interface IHoverManager
{
    /// <summary>The dragged item came over a new cell.</summary>
    event Action<Cell, MergeItem>? CellHoveredEvent;

    /// <summary>The dragged item left this cell (none before the first hover).</summary>
    event Action<Cell?>? CancelHoverEvent;
}
