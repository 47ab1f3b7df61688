using DinoArsenal.Engine.Core;

namespace DinoArsenal.Run.DinoPlayers.Guns.Config;

/// <summary>
/// The catalogue of guns: for each gun index, the gun views shown together and the two slider pictures; through
/// its years map it also turns the player's years into a gun index. Maps are built on first read and never rebuilt.
/// </summary>
public sealed class GunModelsConfig : Component
{
    // Not read-only: a copy of the catalogue points its entries at the copied gun views (see CopyFrom).
    private GunManyModelData[] _gunModels = [];
    private OrderedDictionary<int, GunManyModelData>? _gunModelsMap;
    private YearsMapHolder? _yearsMapHolder;
    private IReadOnlyDictionary<int, int>? _yearsMap;

    /// <summary>The authored entries, in authored order.</summary>
    public GunManyModelData[] GunModels { get => _gunModels; init => _gunModels = value ?? []; }

    /// <summary>The entries by gun index.</summary>
    /// <exception cref="ArgumentException">On the first read, when two entries share an index.</exception>
    public IReadOnlyDictionary<int, GunManyModelData> GunModelsMap
    {
        get
        {
            if (_gunModelsMap == null) FillMap();
            return _gunModelsMap!;
        }
    }

    /// <summary>The highest gun index, at least 0.</summary>
    public int MaxIndex
    {
        get
        {
            if (_gunModelsMap == null) FillMap();
            return IndexedCatalogue.MaxIndex(_gunModelsMap!);
        }
    }

    /// <summary>Gun index by opening years, ascending.</summary>
    public IReadOnlyDictionary<int, int> YearsMap
    {
        get
        {
            if (_yearsMap != null) return _yearsMap;
            _yearsMapHolder ??= new YearsMapHolder(_gunModels);
            _yearsMap = _yearsMapHolder.YearsMap;
            return _yearsMap;
        }
    }

    /// <summary>The gun index that <paramref name="years"/> reach; 0 below the first opening years.</summary>
    public int GetIndexByYear(int years)
    {
        _yearsMapHolder ??= new YearsMapHolder(_gunModels);
        return _yearsMapHolder.GetIndexByYear(years);
    }

    /// <summary>Every entry's index in ascending order; refuses repeated indices.</summary>
    public int[] GetAllSortIndex() => IndexedCatalogue.GetAllSortIndex(_gunModels);

    public void FillMap()
    {
        _gunModelsMap = IndexedCatalogue.BuildMap(_gunModels);
    }

    protected override void CopyFrom(Component source, ObjectCopyContext context)
    {
        base.CopyFrom(source, context);
        // Gun views that live inside the copied hierarchy (a dinosaur's own guns) must be the copy's views.
        var entries = new GunManyModelData[_gunModels.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            var entry = _gunModels[i];
            var models = new GunView[entry.Models?.Length ?? 0];
            for (int j = 0; j < models.Length; j++) models[j] = context.Remap(entry.Models![j])!;
            entries[i] = entry with { Models = models };
        }
        _gunModels = entries;
    }
}
