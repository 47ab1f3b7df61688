using DinoArsenal.Merges.Boards;
using DinoArsenal.Merges.Cells;
using DinoArsenal.Merges.MergeItems;

namespace DinoArsenal.Merges.CellHover;

/// <summary>
/// Turns the raycaster's per-frame reports into one hover per cell entered, preceded by the cancel of the cell left.
/// The last hovered cell is kept across drops, so the next drag's first hover first cancels it.
/// </summary>
public sealed class HoverManager : IHoverManager
{
    private readonly IBoardGetCellItem _board;
    private readonly IHoverRaycasterHoverObjectEvent _hoverRaycaster;
    private CellView? _cellView;
    private Cell? _currentCell;

    public HoverManager(IHoverRaycasterHoverObjectEvent hoverRaycaster, IBoardGetCellItem board)
    {
        _hoverRaycaster = hoverRaycaster ?? throw new ArgumentNullException(nameof(hoverRaycaster));
        _board = board ?? throw new ArgumentNullException(nameof(board));
        _hoverRaycaster.HoverObjectEvent += OnHoverObject;
        _hoverRaycaster.DropEvent += OnDrop;
    }

    public event Action<Cell, MergeItem>? CellHoveredEvent;

    public event Action<Cell?>? CancelHoverEvent;

    /// <summary>The cell last hovered, kept across drops.</summary>
    public Cell? CurrentCell => _currentCell;

    private void OnHoverObject(CellView cellView, MergeItemView mergeItemView)
    {
        if (cellView == _cellView) return;
        CancelHoverEvent?.Invoke(_currentCell);
        _cellView = cellView;
        _currentCell = _board.GetCell(cellView);
        CellHoveredEvent?.Invoke(_currentCell, _board.GetItem(mergeItemView));
    }

    private void OnDrop() => _cellView = null;
}
