using System.Globalization;
using DinoArsenal.Interfaces;

namespace DinoArsenal;

/// <summary>
/// What the three index-keyed catalogues share: the duplicate check with the sorted indices, the map built in
/// ascending order of index, and the highest index.
/// </summary>
internal static class IndexedCatalogue
{
    /// <summary>Every entry's index in ascending order.</summary>
    /// <exception cref="ArgumentException">Two entries share an index.</exception>
    public static int[] GetAllSortIndex<T>(T[] entries) where T : IIndexedEntry
    {
        var indices = new List<int>(entries.Length);
        for (int i = 0; i < entries.Length; i++)
        {
            int index = entries[i].Index;
            if (indices.Contains(index))
            {
                throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "Index cannot be repeated. Index {0} met more than once", index));
            }
            indices.Add(index);
        }
        indices.Sort();
        return indices.ToArray();
    }

    /// <summary>
    /// The map of the entries in ascending order of index, so that enumerating its keys yields them sorted. The
    /// caller stores it only once it is whole: a refused catalogue refuses every read with the same error, instead of
    /// answering the later ones as an empty catalogue.
    /// </summary>
    /// <exception cref="ArgumentException">Two entries share an index.</exception>
    public static OrderedDictionary<int, T> BuildMap<T>(T[] entries) where T : IIndexedEntry
    {
        var indices = GetAllSortIndex(entries);
        var map = new OrderedDictionary<int, T>(indices.Length);
        for (int i = 0; i < indices.Length; i++)
        {
            for (int j = 0; j < entries.Length; j++)
            {
                if (entries[j].Index == indices[i]) map.Add(indices[i], entries[j]);
            }
        }
        return map;
    }

    /// <summary>The highest key of the map, at least 0.</summary>
    public static int MaxIndex<T>(OrderedDictionary<int, T> map)
    {
        int max = 0;
        for (int i = 0; i < map.Count; i++) max = Math.Max(max, map.GetAt(i).Key);
        return max;
    }
}
