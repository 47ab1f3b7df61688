using DinoArsenal.Merges.Boards;
using DinoArsenal.Merges.CellHover;
using DinoArsenal.Merges.DragAndDrops;
using DinoArsenal.Merges.ItemMergers;

namespace DinoArsenal.Merges.Cells;

/// <summary>Makes the board's cells, all sharing one hover manager and one item merger.</summary>
public sealed class CellSpawner : ICellSpawner
{
    private readonly IBoarRemoveCreateItem _board;
    private readonly IHoverManager _hoverManager;
    private readonly ItemMerger _itemMerger;

    public CellSpawner(Board board, IDragAndDropEvent dragAndDrop)
    {
        _board = board ?? throw new ArgumentNullException(nameof(board));
        // The raycaster exists before the merger, so a start of a drag reaches it first; the merger hears a drop
        // first, since the raycaster subscribes to drops only when a drag starts.
        var hoverRaycaster = new HoverRaycaster(dragAndDrop);
        _hoverManager = new HoverManager(hoverRaycaster, board);
        _itemMerger = new ItemMerger(board, dragAndDrop);
    }

    public IHoverManager HoverManager => _hoverManager;

    public ItemMerger ItemMerger => _itemMerger;

    public Cell Spawn(CellView cellView) => new(_board, _hoverManager, _itemMerger, cellView);
}
