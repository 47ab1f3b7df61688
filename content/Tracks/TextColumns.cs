namespace DinoArsenal.Content.Tracks;

/// <summary>The column of the first character that is not white space on each line of a text, for faults that belong to a whole entry.</summary>
internal sealed class TextColumns
{
    private readonly List<int> _firstColumns = new();

    public TextColumns(ReadOnlySpan<byte> utf8)
    {
        int column = 1;
        bool found = false;
        foreach (byte b in utf8)
        {
            if (b == (byte)'\n')
            {
                _firstColumns.Add(found ? column : 1);
                column = 1;
                found = false;
                continue;
            }
            if (found) continue;
            if (b is (byte)' ' or (byte)'\t' or (byte)'\r') column++;
            else found = true;
        }
        _firstColumns.Add(found ? column : 1);
    }

    /// <summary>The 1-based column of the first character of the 1-based <paramref name="line"/>, or 1 for a line the text does not have.</summary>
    public int FirstOf(int line) => line >= 1 && line <= _firstColumns.Count ? _firstColumns[line - 1] : 1;
}
