using System.Numerics;
using DinoArsenal.Merges.Cells;

namespace DinoArsenal.Merges.Boards;

/// <summary>One entry of the board's position list: a cell and where its view stood when the list was built.</summary>
public sealed class CellData
{
    public Cell Cell;
    public Vector3 Position;

    public CellData(Cell cell, Vector3 position)
    {
        Cell = cell ?? throw new ArgumentNullException(nameof(cell));
        Position = position;
    }
}
