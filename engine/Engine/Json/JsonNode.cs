using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace DinoArsenal.Engine.Json;

/// <summary>
/// A parsed JSON value that remembers where it starts (line and column), so that the readers of assets, scripts and
/// track files can name the place of a value that is well-formed JSON but wrong for them.
/// </summary>
public sealed class JsonNode
{
    private static readonly JsonReaderOptions _lenientOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private JsonNode(JsonNodeKind kind, JsonPosition position)
    {
        Kind = kind;
        Position = position;
    }

    public JsonNodeKind Kind { get; }

    /// <summary>Where the value's first character is.</summary>
    public JsonPosition Position { get; }

    public int Line => Position.Line;

    public long Offset => Position.Offset;

    public string String { get; private init; } = string.Empty;

    public double Number { get; private init; }

    /// <summary>The number as an integer when it is a whole number that fits ("2", "2.0" and "2e0" alike).</summary>
    public long? Integer { get; private init; }

    public bool Boolean { get; private init; }

    public List<JsonProperty> Properties { get; } = new();

    public List<JsonNode> Items { get; } = new();

    public bool IsObject => Kind == JsonNodeKind.Object;

    public bool IsArray => Kind == JsonNodeKind.Array;

    public bool IsString => Kind == JsonNodeKind.String;

    public bool IsNumber => Kind == JsonNodeKind.Number;

    public bool IsBoolean => Kind == JsonNodeKind.Boolean;

    public bool IsNull => Kind == JsonNodeKind.Null;

    /// <summary>A number written as a whole number (no fraction or exponent that leaves one) that fits 32 bits.</summary>
    public bool IsWholeNumber => Integer is >= int.MinValue and <= int.MaxValue;

    /// <summary>
    /// Parses one JSON value filling the whole text. A text that is not UTF-8 or not JSON throws
    /// <see cref="JsonSyntaxException"/> with the place and a message for the text's author.
    /// </summary>
    /// <param name="utf8">The whole text, UTF-8; a byte-order mark at its start is skipped.</param>
    /// <param name="lenient">Allow comments and trailing commas, which hand-written assets tend to contain.</param>
    public static JsonNode Parse(ReadOnlySpan<byte> utf8, bool lenient = false)
    {
        if (utf8.StartsWith(Encoding.UTF8.Preamble)) utf8 = utf8[3..];
        var lines = new TextLines(utf8);
        // The reader would stop at the first string holding a broken byte with no place given; find it first.
        if (!Utf8.IsValid(utf8))
        {
            long broken = FirstInvalidByte(utf8);
            throw new JsonSyntaxException(lines.PositionOf(utf8, broken), $"the text is not UTF-8 here (byte 0x{utf8[(int)broken]:X2}); save the file as UTF-8");
        }
        var reader = new Utf8JsonReader(utf8, lenient ? _lenientOptions : default);
        try
        {
            if (!reader.Read()) throw new JsonSyntaxException(lines.PositionOf(utf8, 0), "the text is empty; a JSON value was expected");
            var root = ReadValue(ref reader, utf8, lines);
            // The reader rejects anything but comments and white space after the root value.
            while (reader.Read())
            {
            }
            return root;
        }
        catch (JsonException exception)
        {
            var position = lines.PositionOf(utf8, lines.OffsetOf(utf8, exception.LineNumber ?? 0, exception.BytePositionInLine ?? 0));
            throw new JsonSyntaxException(position, JsonSyntaxMessages.Describe(exception, utf8, position.Offset, lenient), exception);
        }
    }

    /// <summary>How a fault message names what a value is: "an object", "a list", "a text"...</summary>
    public static string Describe(JsonNodeKind kind) => kind switch
    {
        JsonNodeKind.Object => "an object",
        JsonNodeKind.Array => "a list",
        JsonNodeKind.String => "a text",
        JsonNodeKind.Number => "a number",
        JsonNodeKind.Boolean => "true or false",
        _ => "null",
    };

    /// <summary>The value of the object's first property of this name, or null when it has none.</summary>
    public JsonNode? Find(string name)
    {
        foreach (var property in Properties)
        {
            if (property.Name == name) return property.Value;
        }
        return null;
    }

    /// <summary>The object's first property of this name.</summary>
    public bool TryFind(string name, out JsonProperty found)
    {
        foreach (var property in Properties)
        {
            if (property.Name != name) continue;
            found = property;
            return true;
        }
        found = default;
        return false;
    }

    private static long FirstInvalidByte(ReadOnlySpan<byte> utf8)
    {
        Span<char> buffer = stackalloc char[256];
        long offset = 0;
        while (true)
        {
            var status = Utf8.ToUtf16(utf8[(int)offset..], buffer, out int read, out _, replaceInvalidSequences: false);
            offset += read;
            if (status != System.Buffers.OperationStatus.DestinationTooSmall) return Math.Min(offset, utf8.Length - 1);
        }
    }

    private static JsonNode ReadValue(ref Utf8JsonReader reader, ReadOnlySpan<byte> utf8, TextLines lines)
    {
        var position = lines.PositionOf(utf8, reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var node = new JsonNode(JsonNodeKind.Object, position);
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    var namePosition = lines.PositionOf(utf8, reader.TokenStartIndex);
                    string name = reader.GetString()!;
                    reader.Read();
                    node.Properties.Add(new JsonProperty(name, namePosition, ReadValue(ref reader, utf8, lines)));
                }
                return node;
            }
            case JsonTokenType.StartArray:
            {
                var node = new JsonNode(JsonNodeKind.Array, position);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) node.Items.Add(ReadValue(ref reader, utf8, lines));
                return node;
            }
            case JsonTokenType.String:
                return new JsonNode(JsonNodeKind.String, position) { String = reader.GetString()! };
            case JsonTokenType.Number:
            {
                double number = reader.TryGetDouble(out double parsed) ? parsed : double.PositiveInfinity;
                return new JsonNode(JsonNodeKind.Number, position) { Number = number, Integer = Whole(ref reader, number) };
            }
            case JsonTokenType.True:
            case JsonTokenType.False:
                return new JsonNode(JsonNodeKind.Boolean, position) { Boolean = reader.TokenType == JsonTokenType.True };
            default:
                return new JsonNode(JsonNodeKind.Null, position);
        }
    }

    // "2", and also "2.0" or "2e1", which JSON writes for the same whole numbers.
    private static long? Whole(ref Utf8JsonReader reader, double number)
    {
        if (reader.TryGetInt64(out long whole)) return whole;
        return double.IsFinite(number) && Math.Floor(number) == number && Math.Abs(number) < 9e15 ? (long)number : null;
    }

    /// <summary>Where each line of the text starts, to turn byte offsets into lines and character columns.</summary>
    private sealed class TextLines
    {
        private readonly List<int> _starts = [0];

        public TextLines(ReadOnlySpan<byte> utf8)
        {
            int from = 0;
            while (true)
            {
                int next = utf8[from..].IndexOf((byte)'\n');
                if (next < 0) break;
                from += next + 1;
                _starts.Add(from);
            }
        }

        public JsonPosition PositionOf(ReadOnlySpan<byte> utf8, long offset)
        {
            int end = (int)Math.Clamp(offset, 0, utf8.Length);
            int index = _starts.BinarySearch(end);
            int line = index >= 0 ? index : ~index - 1;
            return new JsonPosition(end, line + 1, CountCharacters(utf8[_starts[line]..end]) + 1);
        }

        /// <summary>The offset of the 0-based line and byte-in-line that the reader's exceptions give.</summary>
        public long OffsetOf(ReadOnlySpan<byte> utf8, long lineIndex, long bytePositionInLine)
        {
            int start = _starts[(int)Math.Clamp(lineIndex, 0, _starts.Count - 1)];
            return Math.Clamp(start + bytePositionInLine, start, utf8.Length);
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
}
