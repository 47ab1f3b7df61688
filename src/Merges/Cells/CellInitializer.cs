using DinoArsenal.Merges.Boards;
using DinoArsenal.Merges.DragAndDrops;

namespace DinoArsenal.Merges.Cells;

/// <summary>Makes one cell per cell view of the scene, in the views' order.</summary>
public sealed class CellInitializer
{
    private readonly CellViewHolder _cellViewHolder;
    private readonly CellSpawner _cellSpawner;

    public CellInitializer(CellViewHolder cellViewHolder, Board board, IDragAndDropEvent dragAndDrop)
    {
        _cellViewHolder = cellViewHolder ?? throw new ArgumentNullException(nameof(cellViewHolder));
        // Creating the spawner already subscribes its merger to the drag events, so a second
        // initializer on the same events would handle each drop twice.
        _cellSpawner = new CellSpawner(board, dragAndDrop);
    }

    /// <summary>The one item merger of the cells made.</summary>
    public ItemMergers.ItemMerger ItemMerger => _cellSpawner.ItemMerger;

    public Cell[] Initialize()
    {
        var views = _cellViewHolder.CellViews;
        var cells = new Cell[views.Length];
        for (int i = 0; i < views.Length; i++) cells[i] = _cellSpawner.Spawn(views[i]);
        return cells;
    }
}
