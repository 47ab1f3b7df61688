namespace DinoArsenal.Run.DinoPlayers.Guns.Config;

/// <summary>
/// Turns the player's years into a gun index: each gun entry opens at the years of its (first) view, and a number
/// of years gives the entry with the largest opening years not above it.
/// </summary>
public sealed class YearsMapHolder
{
    private readonly GunManyModelData[]? _gunManyModels;
    private readonly GunModelData[]? _gunModels;
    private OrderedDictionary<int, int>? _yearsMap;

    public YearsMapHolder(GunManyModelData[] gunModels) => _gunManyModels = gunModels ?? throw new ArgumentNullException(nameof(gunModels));

    public YearsMapHolder(GunModelData[] gunModels) => _gunModels = gunModels ?? throw new ArgumentNullException(nameof(gunModels));

    /// <summary>Gun index by opening years, in ascending order of years; built on first read and never rebuilt.</summary>
    /// <exception cref="ArgumentException">On the first read, when two entries open at the same years.</exception>
    public IReadOnlyDictionary<int, int> YearsMap
    {
        get
        {
            if (_yearsMap == null) FillMap();
            return _yearsMap!;
        }
    }

    /// <summary>The index of the entry with the largest opening years not above <paramref name="year"/>; 0 below them all.</summary>
    public int GetIndexByYear(int year)
    {
        if (_yearsMap == null) FillMap();
        var map = _yearsMap!;
        int count = map.Count;
        for (int i = 0; i < count; i++)
        {
            var (openingYears, index) = map.GetAt(i);
            bool isLast = i == count - 1;
            if (isLast ? year >= openingYears : openingYears <= year && year < map.GetAt(i + 1).Key) return index;
        }
        // Gun 0 itself, not the index of the first entry.
        return 0;
    }

    /// <summary>The opening years of every entry, ascending, repeats kept.</summary>
    public int[] GetSortYears()
    {
        int[] years;
        if (_gunModels != null)
        {
            years = new int[_gunModels.Length];
            for (int i = 0; i < _gunModels.Length; i++) years[i] = _gunModels[i].Model.YearsForOpen;
        }
        else
        {
            years = new int[_gunManyModels!.Length];
            for (int i = 0; i < _gunManyModels.Length; i++) years[i] = _gunManyModels[i].Models[0].YearsForOpen;
        }
        Array.Sort(years);
        return years;
    }

    public void FillMap()
    {
        // Stored only once whole: two guns opening at the same years refuse every lookup alike, instead of the later
        // ones answering from the part built before the refusal.
        var yearsMap = new OrderedDictionary<int, int>();
        var sortedYears = GetSortYears();
        for (int i = 0; i < sortedYears.Length; i++)
        {
            if (_gunModels != null)
            {
                for (int j = 0; j < _gunModels.Length; j++)
                {
                    if (_gunModels[j].Model.YearsForOpen == sortedYears[i]) yearsMap.Add(sortedYears[i], _gunModels[j].Index);
                }
            }
            else
            {
                var entries = _gunManyModels!;
                for (int j = 0; j < entries.Length; j++)
                {
                    if (entries[j].Models[0].YearsForOpen == sortedYears[i]) yearsMap.Add(sortedYears[i], entries[j].Index);
                }
            }
        }
        _yearsMap = yearsMap;
    }
}
