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
    /// Fills <paramref name="map"/> in ascending order of index, so that enumerating its keys yields them sorted.
    /// The caller stores the empty map before calling, so that a refused catalogue keeps an empty map.
    /// </summary>
    public static void FillMap<T>(OrderedDictionary<int, T> map, T[] entries) where T : IIndexedEntry
    {
        var indices = GetAllSortIndex(entries);
        for (int i = 0; i < indices.Length; i++)
        {
            for (int j = 0; j < entries.Length; j++)
            {
                if (entries[j].Index == indices[i]) map.Add(indices[i], entries[j]);
            }
        }
    }

    /// <summary>The highest key of the map, at least 0.</summary>
    public static int MaxIndex<T>(OrderedDictionary<int, T> map)
    {
        int max = 0;
        for (int i = 0; i < map.Count; i++) max = Math.Max(max, map.GetAt(i).Key);
        return max;
    }
}
