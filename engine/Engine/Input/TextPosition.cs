namespace DinoArsenal.Engine.Input;

/// <summary>Turns byte positions in UTF-8 text into 1-based lines and character columns for error messages.</summary>
internal static class TextPosition
{
    public static (int Line, int Column) FromOffset(ReadOnlySpan<byte> utf8, long offset)
    {
        int end = (int)Math.Clamp(offset, 0, utf8.Length);
        int line = 1;
        int lineStart = 0;
        for (int i = 0; i < end; i++)
        {
            if (utf8[i] != (byte)'\n') continue;
            line++;
            lineStart = i + 1;
        }
        return (line, CountCharacters(utf8[lineStart..end]) + 1);
    }

    /// <summary>Converts the 0-based line and byte-in-line that <see cref="System.Text.Json.JsonException"/> reports.</summary>
    public static (int Line, int Column) FromLineAndByte(ReadOnlySpan<byte> utf8, long lineIndex, long bytePositionInLine)
    {
        int lineStart = 0;
        for (long line = 0; line < lineIndex && lineStart < utf8.Length; line++)
        {
            int next = utf8[lineStart..].IndexOf((byte)'\n');
            if (next < 0) break;
            lineStart += next + 1;
        }
        int end = (int)Math.Clamp(lineStart + bytePositionInLine, lineStart, utf8.Length);
        return ((int)lineIndex + 1, CountCharacters(utf8[lineStart..end]) + 1);
    }

    private static int CountCharacters(ReadOnlySpan<byte> utf8)
    {
        int count = 0;
        // Continuation bytes of a multi-byte character start with the bits 10.
        foreach (byte b in utf8)
        {
            if ((b & 0xC0) != 0x80) count++;
        }
        return count;
    }
}
