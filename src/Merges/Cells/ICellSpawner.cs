namespace DinoArsenal.Merges.Cells;

/// <summary>Makes the cell of a cell view.</summary>
public interface ICellSpawner
{
    Cell Spawn(CellView cellView);
}
