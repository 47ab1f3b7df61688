using System.Text.Json;

namespace DinoArsenal.Content.Tracks;

/// <summary>
/// A parsed JSON value that remembers the line it starts on, so that a track file that is well-formed JSON but
/// wrong for a track can be reported at the line where the fault is.
/// </summary>
internal sealed class TrackJsonNode
{
    private TrackJsonNode(JsonTokenType kind, int line)
    {
        Kind = kind;
        Line = line;
    }

    /// <summary><see cref="JsonTokenType.StartObject"/>, <see cref="JsonTokenType.StartArray"/>, String, Number, True, False or Null.</summary>
    public JsonTokenType Kind { get; }

    /// <summary>The 1-based line of the value's first character.</summary>
    public int Line { get; }

    public string String { get; private init; } = string.Empty;

    public double Number { get; private init; }

    public bool IsWholeNumber { get; private init; }

    public List<(string Name, int Line, TrackJsonNode Value)> Properties { get; } = new();

    public List<TrackJsonNode> Items { get; } = new();

    public bool IsObject => Kind == JsonTokenType.StartObject;

    public bool IsArray => Kind == JsonTokenType.StartArray;

    public bool IsNumber => Kind == JsonTokenType.Number;

    public bool IsString => Kind == JsonTokenType.String;

    public bool IsBoolean => Kind is JsonTokenType.True or JsonTokenType.False;

    public bool IsNull => Kind == JsonTokenType.Null;

    /// <summary>Parses the whole text as one JSON value; a syntax error throws <see cref="JsonException"/> with its line.</summary>
    public static TrackJsonNode Parse(ReadOnlySpan<byte> utf8)
    {
        var lines = new LineIndex(utf8);
        var reader = new Utf8JsonReader(utf8);
        if (!reader.Read()) throw new JsonException("the file is empty", null, 0, 0);
        var root = Read(ref reader, lines);
        while (reader.Read())
        {
        }
        return root;
    }

    public static string Describe(JsonTokenType kind) => kind switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "a list",
        JsonTokenType.String => "a text",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "true or false",
        _ => "null",
    };

    private static TrackJsonNode Read(ref Utf8JsonReader reader, LineIndex lines)
    {
        int line = lines.LineOf(reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var node = new TrackJsonNode(JsonTokenType.StartObject, line);
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    int nameLine = lines.LineOf(reader.TokenStartIndex);
                    string name = reader.GetString()!;
                    reader.Read();
                    node.Properties.Add((name, nameLine, Read(ref reader, lines)));
                }
                return node;
            }
            case JsonTokenType.StartArray:
            {
                var node = new TrackJsonNode(JsonTokenType.StartArray, line);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) node.Items.Add(Read(ref reader, lines));
                return node;
            }
            case JsonTokenType.String:
                return new TrackJsonNode(JsonTokenType.String, line) { String = reader.GetString()! };
            case JsonTokenType.Number:
            {
                double number = reader.GetDouble();
                return new TrackJsonNode(JsonTokenType.Number, line) { Number = number, IsWholeNumber = reader.TryGetInt32(out _) };
            }
            default:
                return new TrackJsonNode(reader.TokenType, line);
        }
    }

    /// <summary>Where each line of the text starts, to turn byte offsets into line numbers.</summary>
    private readonly ref struct LineIndex
    {
        private readonly List<long> _starts;

        public LineIndex(ReadOnlySpan<byte> utf8)
        {
            _starts = [0];
            for (int i = 0; i < utf8.Length; i++)
            {
                if (utf8[i] == (byte)'\n') _starts.Add(i + 1);
            }
        }

        public int LineOf(long offset)
        {
            int index = _starts.BinarySearch(offset);
            return index >= 0 ? index + 1 : ~index;
        }
    }
}
