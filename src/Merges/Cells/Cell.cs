using System.Numerics;
using DinoArsenal.Merges.Boards;
using DinoArsenal.Merges.CellHover;
using DinoArsenal.Merges.Cells.Behaviour;
using DinoArsenal.Merges.ItemMergers;
using DinoArsenal.Merges.MergeItems;

namespace DinoArsenal.Merges.Cells;

/// <summary>
/// One place on the board: it holds at most one item and reacts to a dragged item through its current behaviour
/// (takes it when empty, shows whether it can merge when holding one, refuses it when not a default cell).
/// </summary>
public sealed class Cell
{
    private readonly CellBehaviour _cellBehaviour;

    public Cell(IBoarRemoveCreateItem board, IHoverManager hoverManager, IItemMergerNotMerged itemMerger, CellView cellView)
    {
        CellView = cellView ?? throw new ArgumentNullException(nameof(cellView));
        Board = board ?? throw new ArgumentNullException(nameof(board));
        HoverManager = hoverManager ?? throw new ArgumentNullException(nameof(hoverManager));
        ItemMerger = itemMerger ?? throw new ArgumentNullException(nameof(itemMerger));
        _cellBehaviour = new CellBehaviour(this);
        if (cellView.IsDefault)
        {
            _cellBehaviour.SetBehaviourByDefault();
        }
        else
        {
            _cellBehaviour.SetValidateBehaviour();
        }
    }

    public CellView CellView { get; }

    public IBoarRemoveCreateItem Board { get; }

    public IHoverManager HoverManager { get; }

    public IItemMergerNotMerged ItemMerger { get; }

    public MergeItem? CurrentMergeItem { get; private set; }

    public bool HaveMergeItem => CurrentMergeItem != null;

    /// <summary>The view's current world position.</summary>
    public Vector3 Position => CellView.Transform.Position;

    /// <summary>The behaviour reacting to dragged items now.</summary>
    public IBehaviour? CurrentBehaviour => _cellBehaviour.CurrentBehaviour;

    public void SetMergeItem(MergeItem? mergeItem)
    {
        if (mergeItem == null) return;
        CurrentMergeItem = mergeItem;
        mergeItem.Reset(this);
        _cellBehaviour.SetHaveItemBehaviour();
    }

    /// <summary>Empties the cell; from now on it takes dropped items, also if its view is not a default cell.</summary>
    public void RemoveMergeItem()
    {
        CurrentMergeItem = null;
        _cellBehaviour.SetBehaviourByDefault();
    }

    public override string ToString() => CellView.SceneObject.Name;
}
