using System.Numerics;
using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Logging;
using DinoArsenal.Merges.Cells;
using DinoArsenal.Merges.Config;
using DinoArsenal.Merges.DragAndDrops;
using DinoArsenal.Merges.MergeItems;

namespace DinoArsenal.Merges.Boards;

/// <summary>
/// The merge stage's play field: a fixed list of cells, each holding at most one item, addressed by the cell's world
/// position. Every item that comes onto the field or leaves it goes through here, and the board announces each
/// creation, placement and removal.
/// </summary>
public sealed class Board : IBoarRemoveCreateItem, IBoardRemoveCreateGetItem, IBoardGetCellItem, IBoardCreateItem
{
    public const string BOARD_VIEW_PATH = "Prefabs/BoardView/Board";

    private readonly BoardView _boardView;
    private readonly IMergeItemSpawner _mergeItemSpawner;
    private readonly PositionHolder _positionHolder;
    private readonly CellHolder _cellHolder;

    public Board(IDragAndDropEvent dragAndDrop, CellViewHolder cellViewHolder)
    {
        _mergeItemSpawner = new MergeItemSpawner();
        MergeItemCreatedWithIndexEvent = delegate { };
        ArgumentNullException.ThrowIfNull(dragAndDrop);
        ArgumentNullException.ThrowIfNull(cellViewHolder);
        _boardView = Assets.Load<BoardView>(BOARD_VIEW_PATH);
        var cellInitializer = new CellInitializer(cellViewHolder, this, dragAndDrop);
        var cells = cellInitializer.Initialize();
        ItemMerger = cellInitializer.ItemMerger;
        _cellHolder = new CellHolder(cells);
        _positionHolder = new PositionHolder(_boardView.PositionForSpawn, this, dragAndDrop, _cellHolder);
    }

    /// <summary>After every item creation, with the item's index, whether or not the item found a cell.</summary>
    public event Action<int> MergeItemCreatedWithIndexEvent;

    /// <summary>An item was placed on a cell.</summary>
    public event Action<MergeItem>? AddedEvent;

    /// <summary>An item is about to be taken off its cell.</summary>
    public event Action<MergeItem>? RemovedEvent;

    public CellHolder CellHolder => _cellHolder;

    /// <summary>Decides the merges of the board's drops; its merged event follows the item just added.</summary>
    public ItemMergers.ItemMerger ItemMerger { get; }

    /// <summary>The board's positions, grid row by row and then the bottom cell; empty before <see cref="Spawn"/>.</summary>
    public IReadOnlyList<CellData> Positions => _positionHolder.Data;

    /// <summary>Shows the board's scenery and reads the cells' positions.</summary>
    public void Spawn()
    {
        SceneObject.Instantiate(_boardView.SceneObject, _boardView.PositionForSpawn, Quaternion.Identity);
        _positionHolder.Create();
    }

    public bool HaveFreePosition() => _positionHolder.HaveFreePosition();

    /// <exception cref="InvalidOperationException">Every cell holds an item ("Not free position").</exception>
    public Vector3 GetFreePosition() => _positionHolder.GetFreePosition();

    public void CreateNewItem(int index)
    {
        // On the first free cell that takes items: the one that made the board count as having room. The first empty
        // cell of any kind could be one that refuses items, ahead of it in the list.
        if (!_positionHolder.TryGetFreeDefaultPosition(out var position)) return;
        CreateNewItem(index, position);
    }

    /// <summary>Makes an item of <paramref name="index"/> on the empty cell at <paramref name="position"/>.</summary>
    /// <exception cref="InvalidOperationException">
    /// No cell is at the position ("Not equal position"), or its cell already holds an item: an item made there would
    /// have no cell, or would hide the one it replaced while that one's view stayed on the board.
    /// </exception>
    public void CreateNewItem(int index, Vector3 position)
    {
        var cell = _positionHolder.FindDataWithEqualPosition(position).Cell;
        if (cell.CurrentMergeItem is { } held) throw new InvalidOperationException($"{cell} already holds {held}; a new merge item {index} cannot go there.");
        var item = _mergeItemSpawner.Spawn(index, position);
        AddItem(item, position);
        MergeItemCreatedWithIndexEvent(index);
    }

    /// <summary>
    /// Puts saved items back, in order. A record is only trusted as far as the content can serve it: an index the
    /// catalogue does not reach becomes its highest index, and a record whose cell is gone or already taken goes to
    /// the first free cell, so that no saved item is lost or left outside the board.
    /// </summary>
    public void CreateNewItem(SpawnItemMergeData[] items)
    {
        ArgumentNullException.ThrowIfNull(items);
        int maxIndex = -1;
        for (int i = 0; i < items.Length; i++)
        {
            int index = items[i].Index;
            if (index > 0)
            {
                if (maxIndex < 0) maxIndex = Assets.Load<MergeModels>(MergeItem.CONFIG_PATH).MaxIndex;
                if (index > maxIndex)
                {
                    Log.Write($"Saved board item of index {index} is beyond the highest item {maxIndex}; it is restored as item {maxIndex}.");
                    index = maxIndex;
                }
            }
            var position = items[i].Position;
            if (!IsFreeCell(position))
            {
                if (!_positionHolder.TryGetFreeDefaultPosition(out var free) && !TryGetAnyFreePosition(out free))
                {
                    Log.Write($"Saved board item of index {index} at {position} finds no free cell on a full board; it is not restored.");
                    continue;
                }
                Log.Write($"Saved board item of index {index} at {position} matches no free cell; it is restored on the cell at {free}.");
                position = free;
            }
            CreateNewItem(index, position);
        }
    }

    /// <summary>
    /// A merge makes an item of the next index, for which no deleted item left a view yet: one view of each index
    /// the board (with the cheapest items bought on it) can merge into next is copied ahead in the scene, so that
    /// the first merges of the stage build no gun model. Called once the saved items are back.
    /// </summary>
    public void PrepareMergedViews()
    {
        var models = Assets.Load<MergeModels>(MergeItem.CONFIG_PATH).MergeModelsMap;
        var cells = _cellHolder.Cells;
        for (int index = 0; models.ContainsKey(index + 1); index++)
        {
            int count = index == 0 ? 2 : 0;
            for (int i = 0; i < cells.Count && count < 2; i++)
            {
                if (cells[i].CurrentMergeItem is { } item && item.Index == index) count++;
            }
            if (count >= 2 && models[index + 1].Model is { } merged) SceneObject.PrepareCopies(merged, 1);
        }
    }

    public void AddItem(MergeItem mergeItem, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(mergeItem);
        if (!_positionHolder.HaveDataWithEqualPosition(position)) return;
        _positionHolder.SetMergeItem(mergeItem, position);
        AddedEvent?.Invoke(mergeItem);
    }

    public void RemoveItem(Vector3 position)
    {
        if (!_positionHolder.HaveDataWithEqualPosition(position)) return;
        var item = _positionHolder.FindDataWithEqualPosition(position).Cell.CurrentMergeItem;
        if (item == null) return;
        RemovedEvent?.Invoke(item);
        _positionHolder.RemoveMergeItem(position);
        item.Delete();
    }

    public MergeItem GetItem(MergeItemView mergeItemView) => _positionHolder.FindMergeItemByView(mergeItemView);

    public Cell GetCell(CellView cellView) => _positionHolder.FindCellByView(cellView);

    /// <summary>The items of every cell in list order (grid row by row, then the bottom cell), empty cells skipped.</summary>
    public MergeItem[] GetAllItem() => _positionHolder.GetAllItem();

    private bool IsFreeCell(Vector3 position) =>
        _positionHolder.HaveDataWithEqualPosition(position) && !_positionHolder.FindDataWithEqualPosition(position).Cell.HaveMergeItem;

    private bool TryGetAnyFreePosition(out Vector3 position)
    {
        var data = _positionHolder.Data;
        for (int i = 0; i < data.Count; i++)
        {
            if (data[i].Cell.HaveMergeItem) continue;
            position = data[i].Position;
            return true;
        }
        position = default;
        return false;
    }
}
