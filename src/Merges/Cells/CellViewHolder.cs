using DinoArsenal.Engine.Core;

namespace DinoArsenal.Merges.Cells;

/// <summary>The board's cell views: the nine grid cells row by row, then the bottom cell.</summary>
public sealed class CellViewHolder : Engine.Core.Behaviour
{
    private readonly CellView[] _cellViews = [];

    public CellView[] CellViews { get => _cellViews; init => _cellViews = value ?? []; }
}
