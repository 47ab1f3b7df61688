using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Merges.Config;

/// <summary>The three looks of a board cell while an item is dragged about.</summary>
public sealed class CellMaterialsConfig
{
    private readonly Material? _defaultMat;
    private readonly Material? _negativeMat;
    private readonly Material? _positiveMat;

    /// <summary>Nothing hovers over the cell.</summary>
    public Material? DefaultMat { get => _defaultMat; init => _defaultMat = value; }

    /// <summary>A dragged item hovers over an item it cannot merge with.</summary>
    public Material? NegativeMat { get => _negativeMat; init => _negativeMat = value; }

    /// <summary>A dragged item hovers over another item of its index, and a next index exists.</summary>
    public Material? PositiveMat { get => _positiveMat; init => _positiveMat = value; }
}
