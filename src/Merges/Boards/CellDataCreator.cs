using System.Globalization;
using System.Numerics;
using DinoArsenal.Merges.Cells;

namespace DinoArsenal.Merges.Boards;

/// <summary>
/// Lists the board's positions: the grid cells row by row (row r, column c is cell 3r + c), then the last cell of
/// the holder as the bottom cell.
/// </summary>
public sealed class CellDataCreator : ICellDataCreator
{
    private readonly CellHolder _cellHolder;

    public CellDataCreator(CellHolder cellHolder)
    {
        _cellHolder = cellHolder ?? throw new ArgumentNullException(nameof(cellHolder));
    }

    public CellData[] Create(Vector3 centralPosition)
    {
        var generator = new PositionGenerator();
        var cells = _cellHolder.Cells;
        int gridCount = generator.Rows * generator.Columns;
        // With only the grid's cells the last grid cell would double as the bottom cell and hold two entries.
        if (cells.Count < gridCount + 1)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
                "The board needs {0} cell views, the {1} grid cells row by row and then the bottom cell, but the scene lists {2}.",
                gridCount + 1, gridCount, cells.Count));
        }
        var data = new CellData[gridCount + 1];
        for (int row = 0; row < generator.Rows; row++)
        {
            for (int column = 0; column < generator.Columns; column++)
            {
                var cell = cells[row * generator.Columns + column];
                data[row * generator.Columns + column] = new CellData(cell, cell.Position);
            }
        }
        var bottom = cells[cells.Count - 1];
        data[gridCount] = new CellData(bottom, bottom.Position);
        return data;
    }
}
