/*
 * Builds one instance of each of the three behaviours for a cell and offers a named switch to
 * each. None is active after construction; Cell selects the first.
 */
namespace DinoArsenal.Merges.Cells.Behaviour;

/// <summary>A cell's behaviour switch: empty and accepting, holding an item, or refusing items.</summary>
public sealed class CellBehaviour : BehaviourBase
{
    private readonly Cell _cell;

    public CellBehaviour(Cell cell)
    {
        _cell = cell ?? throw new ArgumentNullException(nameof(cell));
        // The behaviours read the cell's view and its material as they are built, so Cell must
        // assign CellView before creating this object.
        InitializeBehaviour();
    }

    protected override void InitializeBehaviour()
    {
        BehavioursMap.Add(typeof(DefaultCellBehaviour), new DefaultCellBehaviour(_cell));
        BehavioursMap.Add(typeof(HaveItemCellBehaviour), new HaveItemCellBehaviour(_cell));
        BehavioursMap.Add(typeof(ValidateCellBehaviour), new ValidateCellBehaviour(_cell));
    }

    public void SetBehaviourByDefault() => SetBehaviour<DefaultCellBehaviour>();

    public void SetHaveItemBehaviour() => SetBehaviour<HaveItemCellBehaviour>();

    public void SetValidateBehaviour() => SetBehaviour<ValidateCellBehaviour>();
}
