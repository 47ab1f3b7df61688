using System.Numerics;

namespace DinoArsenal.Merges.Boards;

/// <summary>Builds the board's position list.</summary>
public interface ICellDataCreator
{
    CellData[] Create(Vector3 centralPosition);
}
