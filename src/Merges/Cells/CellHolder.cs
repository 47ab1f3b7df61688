namespace DinoArsenal.Merges.Cells;

/// <summary>The board's cells, in the order of the scene's cell views.</summary>
public sealed class CellHolder
{
    private readonly Cell[] _cells;

    public CellHolder(Cell[] cells)
    {
        _cells = cells ?? throw new ArgumentNullException(nameof(cells));
    }

    public IReadOnlyList<Cell> Cells => _cells;
}
