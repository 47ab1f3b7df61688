using DinoArsenal.Merges.Cells;
using DinoArsenal.Merges.MergeItems;

namespace DinoArsenal.Merges.CellHover;

/// <summary>The cell below a dragged item, every drag frame, and the end of the drag.</summary>
public interface IHoverRaycasterHoverObjectEvent
{
    event Action<CellView, MergeItemView>? HoverObjectEvent;

    event Action? DropEvent;
}
