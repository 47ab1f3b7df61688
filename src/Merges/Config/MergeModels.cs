namespace DinoArsenal.Merges.Config;

/// <summary>
/// The catalogue of board items: the item template for each merge index. The map is built on first read, in
/// ascending order of index, and never rebuilt.
/// </summary>
public sealed class MergeModels
{
    private readonly MergeModel[] _mergeModels = [];
    private OrderedDictionary<int, MergeModel>? _mergeModelsMap;

    /// <summary>The authored entries, in authored order.</summary>
    public MergeModel[] Models { get => _mergeModels; init => _mergeModels = value ?? []; }

    /// <summary>The entries by merge index.</summary>
    /// <exception cref="ArgumentException">On the first read, when two entries share an index.</exception>
    public IReadOnlyDictionary<int, MergeModel> MergeModelsMap
    {
        get
        {
            if (_mergeModelsMap == null) FillMap();
            return _mergeModelsMap!;
        }
    }

    /// <summary>The highest merge index, at least 0.</summary>
    public int MaxIndex
    {
        get
        {
            if (_mergeModelsMap == null) FillMap();
            return IndexedCatalogue.MaxIndex(_mergeModelsMap!);
        }
    }

    /// <summary>Every entry's index in ascending order; refuses repeated indices.</summary>
    public int[] GetAllSortIndex() => IndexedCatalogue.GetAllSortIndex(_mergeModels);

    public void FillMap()
    {
        _mergeModelsMap = IndexedCatalogue.BuildMap(_mergeModels);
    }
}
