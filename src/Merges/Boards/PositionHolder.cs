/*
 * Keeps the board's cells in one array, filled by Create, and answers look-ups by scanning it in
 * list order: grid cells row by row, then the bottom cell. Before Create runs the array is empty,
 * so nothing is free and no position matches. Positions are a snapshot from Create, while items
 * and default flags are read live from the cells. Setting or removing an item finds the cell by
 * position and leaves the change, including its switch of behaviour, to the cell.
 */
using System.Numerics;
using DinoArsenal.Merges.Cells;
using DinoArsenal.Merges.DragAndDrops;
using DinoArsenal.Merges.MergeItems;

namespace DinoArsenal.Merges.Boards;

/// <summary>
/// The board's positions, addressed by world position: two positions are the same when they lie closer than
/// 0.00001 units. The item at a position is always read through its cell.
/// </summary>
public sealed class PositionHolder : IPositionHolder
{
    /// <summary>
    /// The limit is squared because it is compared with a squared distance: points 0.000005 apart
    /// give 2.5e-11 and match, points 0.00002 apart give 4e-10 and do not.
    /// </summary>
    private const float EQUAL_DISTANCE_SQUARED = 1e-10f;

    private readonly ICellDataCreator _cellDataCreator;
    private readonly CellHolder _cellHolder;
    private readonly Vector3 _centralPosition;
    private CellData[] _mergeItems = [];

    public PositionHolder(Vector3 centralPosition, Board board, IDragAndDropEvent dragAndDrop, CellHolder cellHolder)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(dragAndDrop);
        _cellHolder = cellHolder ?? throw new ArgumentNullException(nameof(cellHolder));
        _centralPosition = centralPosition;
        _cellDataCreator = new CellDataCreator(_cellHolder);
    }

    /// <summary>The position list, empty until <see cref="Create"/>.</summary>
    public IReadOnlyList<CellData> Data => _mergeItems;

    /// <summary>
    /// Replaces the whole list. If a cell view moves later, the look-ups still expect its old
    /// position until this runs again; items survive, since the cells hold them.
    /// </summary>
    public void Create() => _mergeItems = _cellDataCreator.Create(_centralPosition);

    /// <summary>
    /// Stricter than GetFreePosition: if the only empty cell is not a default cell, this returns
    /// false while GetFreePosition still returns that cell's position.
    /// </summary>
    public bool HaveFreePosition()
    {
        for (int i = 0; i < _mergeItems.Length; i++)
        {
            var cell = _mergeItems[i].Cell;
            if (!cell.HaveMergeItem && cell.CellView.IsDefault) return true;
        }
        return false;
    }

    public Vector3 GetFreePosition()
    {
        for (int i = 0; i < _mergeItems.Length; i++)
        {
            if (!_mergeItems[i].Cell.HaveMergeItem) return _mergeItems[i].Position;
        }
        // Reached when each listed cell holds an item, and also when the list has not been built
        // yet.
        throw new InvalidOperationException("Not free position");
    }

    /// <summary>The position of the first default cell that holds no item.</summary>
    public bool TryGetFreeDefaultPosition(out Vector3 position)
    {
        for (int i = 0; i < _mergeItems.Length; i++)
        {
            var cell = _mergeItems[i].Cell;
            if (cell.HaveMergeItem || !cell.CellView.IsDefault) continue;
            position = _mergeItems[i].Position;
            return true;
        }
        // The zero vector can also be a real cell's position, so callers must go by the returned
        // flag.
        position = default;
        return false;
    }

    public void SetMergeItem(MergeItem mergeItem, Vector3 position)
    {
        int found = IndexOf(position);
        // An unknown position is ignored here, whereas FindDataWithEqualPosition throws for it.
        if (found < 0) return;
        _mergeItems[found].Cell.SetMergeItem(mergeItem);
    }

    public void RemoveMergeItem(Vector3 position)
    {
        int found = IndexOf(position);
        if (found < 0) return;
        _mergeItems[found].Cell.RemoveMergeItem();
    }

    public bool HaveDataWithEqualPosition(Vector3 position) => IndexOf(position) >= 0;

    public CellData FindDataWithEqualPosition(Vector3 position)
    {
        int found = IndexOf(position);
        if (found < 0) throw new InvalidOperationException("Not equal position");
        return _mergeItems[found];
    }

    public MergeItem FindMergeItemByView(MergeItemView mergeItemView)
    {
        for (int i = 0; i < _mergeItems.Length; i++)
        {
            var item = _mergeItems[i].Cell.CurrentMergeItem;
            if (item != null && item.MergeItemView == mergeItemView) return item;
        }
        throw new InvalidOperationException("Not equal merge item");
    }

    public Cell FindCellByView(CellView cellView)
    {
        for (int i = 0; i < _mergeItems.Length; i++)
        {
            if (_mergeItems[i].Cell.CellView == cellView) return _mergeItems[i].Cell;
        }
        throw new InvalidOperationException("Not equal merge item");
    }

    /// <summary>
    /// Items come in list order without gaps: with items only in cells 1 and 4, the result has
    /// length 2 and starts with cell 1's item. The array is a new one, so the board can change
    /// while a caller walks it.
    /// </summary>
    public MergeItem[] GetAllItem()
    {
        int count = 0;
        for (int i = 0; i < _mergeItems.Length; i++)
        {
            if (_mergeItems[i].Cell.HaveMergeItem) count++;
        }
        var items = new MergeItem[count];
        int next = 0;
        for (int i = 0; i < _mergeItems.Length; i++)
        {
            var item = _mergeItems[i].Cell.CurrentMergeItem;
            if (item != null) items[next++] = item;
        }
        return items;
    }

    public static bool IsSamePosition(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < EQUAL_DISTANCE_SQUARED;

    private int IndexOf(Vector3 position)
    {
        for (int i = 0; i < _mergeItems.Length; i++)
        {
            // The first match wins, so of two cells at the same position only the earlier can be
            // reached by position.
            if (IsSamePosition(_mergeItems[i].Position, position)) return i;
        }
        return -1;
    }
}
