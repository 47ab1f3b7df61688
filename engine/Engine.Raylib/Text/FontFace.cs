using System.Buffers.Binary;

namespace DinoArsenal.Engine.Raylib.Text;

/// <summary>
/// The metrics of one TrueType face, read from the font file without any native code: units per em, the
/// line metrics and the advance width of every character. Text is laid out from these numbers alone, so a
/// headless run measures exactly what the window draws.
/// </summary>
public sealed class FontFace
{
    private const int DIRECT_ADVANCES = 0x250;

    private readonly byte[] _file;
    private readonly int _hmtx;
    private readonly int _horizontalMetricCount;
    private readonly int _cmapSubtable;
    private readonly int _cmapFormat;
    private readonly float[] _directAdvances = new float[DIRECT_ADVANCES];
    private readonly Dictionary<int, float> _otherAdvances = new();

    /// <summary>Reads a face from the bytes of a TrueType file.</summary>
    public FontFace(string name, byte[] file)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(file);
        Name = name;
        _file = file;
        try
        {
            int head = FindTable("head");
            int hhea = FindTable("hhea");
            _hmtx = FindTable("hmtx");
            int cmap = FindTable("cmap");
            UnitsPerEm = UInt16(head + 18);
            Ascender = Int16(hhea + 4);
            Descender = Int16(hhea + 6);
            LineGap = Int16(hhea + 8);
            _horizontalMetricCount = UInt16(hhea + 34);
            (_cmapSubtable, _cmapFormat) = FindUnicodeSubtable(cmap);
        }
        catch (Exception exception) when (exception is IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            throw new InvalidDataException($"The font \"{name}\" is not a complete TrueType file.");
        }
        if (UnitsPerEm == 0 || _horizontalMetricCount == 0)
            throw new InvalidDataException($"The font \"{name}\" has no usable metrics.");
        for (int codepoint = 0; codepoint < DIRECT_ADVANCES; codepoint++)
            _directAdvances[codepoint] = ReadAdvance(codepoint);
    }

    /// <summary>The face's name, e.g. "Inter-Regular".</summary>
    public string Name { get; }

    /// <summary>The bytes of the font file, for the rasterizer.</summary>
    public ReadOnlySpan<byte> File => _file;

    public int UnitsPerEm { get; }

    /// <summary>Height of the tallest glyphs above the baseline, in font units.</summary>
    public int Ascender { get; }

    /// <summary>Depth below the baseline, in font units (negative).</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>Distance from one baseline to the next, in ems.</summary>
    public float LineHeight => (Ascender - Descender + LineGap) / (float)UnitsPerEm;

    /// <summary>Distance from the top of a line to its baseline, in ems.</summary>
    public float Baseline => Ascender / (float)UnitsPerEm;

    /// <summary>The advance of a character, in ems. Characters the font lacks take the advance of its missing glyph.</summary>
    public float Advance(int codepoint)
    {
        if ((uint)codepoint < DIRECT_ADVANCES) return _directAdvances[codepoint];
        if (_otherAdvances.TryGetValue(codepoint, out float advance)) return advance;
        advance = ReadAdvance(codepoint);
        _otherAdvances[codepoint] = advance;
        return advance;
    }

    /// <summary>Whether the font has a glyph of its own for the character.</summary>
    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    private float ReadAdvance(int codepoint)
    {
        int glyph = GlyphIndex(codepoint);
        int metric = Math.Min(glyph, _horizontalMetricCount - 1);
        return UInt16(_hmtx + metric * 4) / (float)UnitsPerEm;
    }

    private int GlyphIndex(int codepoint)
    {
        if (codepoint < 0) return 0;
        return _cmapFormat == 12 ? GlyphIndexFormat12(codepoint) : GlyphIndexFormat4(codepoint);
    }

    private int GlyphIndexFormat4(int codepoint)
    {
        if (codepoint > 0xFFFF) return 0;
        int table = _cmapSubtable;
        int segmentCount = UInt16(table + 6) / 2;
        int endCodes = table + 14;
        int startCodes = endCodes + segmentCount * 2 + 2;
        int deltas = startCodes + segmentCount * 2;
        int rangeOffsets = deltas + segmentCount * 2;
        int low = 0;
        int high = segmentCount - 1;
        while (low <= high)
        {
            int middle = (low + high) / 2;
            if (UInt16(endCodes + middle * 2) < codepoint) low = middle + 1;
            else high = middle - 1;
        }
        if (low >= segmentCount) return 0;
        int start = UInt16(startCodes + low * 2);
        if (codepoint < start) return 0;
        int delta = Int16(deltas + low * 2);
        int rangeOffsetAt = rangeOffsets + low * 2;
        int rangeOffset = UInt16(rangeOffsetAt);
        if (rangeOffset == 0) return (codepoint + delta) & 0xFFFF;
        int glyph = UInt16(rangeOffsetAt + rangeOffset + (codepoint - start) * 2);
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    private int GlyphIndexFormat12(int codepoint)
    {
        int table = _cmapSubtable;
        int groupCount = Int32(table + 12);
        int low = 0;
        int high = groupCount - 1;
        while (low <= high)
        {
            int middle = (low + high) / 2;
            int group = table + 16 + middle * 12;
            int start = Int32(group);
            int end = Int32(group + 4);
            if (codepoint < start) high = middle - 1;
            else if (codepoint > end) low = middle + 1;
            else return Int32(group + 8) + codepoint - start;
        }
        return 0;
    }

    private (int Subtable, int Format) FindUnicodeSubtable(int cmap)
    {
        int count = UInt16(cmap + 2);
        int format4 = -1;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = UInt16(record);
            int encoding = UInt16(record + 2);
            int subtable = cmap + Int32(record + 4);
            int format = UInt16(subtable);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            if (format == 12) return (subtable, 12);
            if (format == 4) format4 = subtable;
        }
        if (format4 < 0) throw new InvalidDataException($"The font \"{Name}\" has no Unicode character map.");
        return (format4, 4);
    }

    private int FindTable(string tag)
    {
        int count = UInt16(4);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + i * 16;
            if (_file[record] == tag[0] && _file[record + 1] == tag[1] && _file[record + 2] == tag[2] && _file[record + 3] == tag[3])
                return Int32(record + 8);
        }
        throw new InvalidDataException($"The font \"{Name}\" has no \"{tag}\" table.");
    }

    private int UInt16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_file.AsSpan(at, 2));

    private int Int16(int at) => BinaryPrimitives.ReadInt16BigEndian(_file.AsSpan(at, 2));

    private int Int32(int at) => BinaryPrimitives.ReadInt32BigEndian(_file.AsSpan(at, 4));
}
