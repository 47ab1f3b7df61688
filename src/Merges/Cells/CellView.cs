using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Merges.Cells;

/// <summary>One place on the board: whether it takes dropped items, and the surface that shows a hover's outcome.</summary>
public sealed class CellView : Engine.Core.Behaviour
{
    private readonly bool _isDefault = true;
    private readonly MeshRenderer? _renderer;

    /// <summary>Whether the cell takes dropped items and counts as free; on unless the content clears it.</summary>
    public bool IsDefault { get => _isDefault; init => _isDefault = value; }

    public MeshRenderer? Renderer { get => _renderer; init => _renderer = value; }
}
