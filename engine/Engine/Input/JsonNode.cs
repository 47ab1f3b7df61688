using System.Text.Json;

namespace DinoArsenal.Engine.Input;

/// <summary>
/// A parsed JSON value that remembers the byte offset where it starts, so that the readers of assets and scripts can
/// name the line and column of a value that is well-formed JSON but wrong for them.
/// </summary>
internal sealed class JsonNode
{
    private static readonly JsonReaderOptions _lenientOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private JsonNode(JsonNodeKind kind, long offset)
    {
        Kind = kind;
        Offset = offset;
    }

    public JsonNodeKind Kind { get; }

    /// <summary>Byte offset of the value's first character in the parsed text.</summary>
    public long Offset { get; }

    public string String { get; private init; } = string.Empty;

    public double Number { get; private init; }

    /// <summary>The number as an integer when the text is a whole number that fits.</summary>
    public long? Integer { get; private init; }

    public bool Boolean { get; private init; }

    public List<JsonProperty> Properties { get; } = new();

    public List<JsonNode> Items { get; } = new();

    /// <summary>Parses one JSON value filling the whole text; throws <see cref="JsonException"/> on a syntax error.</summary>
    /// <param name="utf8">The whole text, UTF-8 without a byte-order mark.</param>
    /// <param name="lenient">Allow comments and trailing commas, which hand-written assets tend to contain.</param>
    public static JsonNode Parse(ReadOnlySpan<byte> utf8, bool lenient)
    {
        var reader = new Utf8JsonReader(utf8, lenient ? _lenientOptions : default);
        if (!reader.Read()) throw new JsonException("The text is empty; a JSON value was expected.", null, 0, 0);
        var root = ReadValue(ref reader);
        // The reader rejects anything but comments and white space after the root value.
        while (reader.Read())
        {
        }
        return root;
    }

    public static string Describe(JsonNodeKind kind) => kind switch
    {
        JsonNodeKind.Object => "an object",
        JsonNodeKind.Array => "an array",
        JsonNodeKind.String => "a string",
        JsonNodeKind.Number => "a number",
        JsonNodeKind.Boolean => "true or false",
        _ => "null",
    };

    private static JsonNode ReadValue(ref Utf8JsonReader reader)
    {
        long offset = reader.TokenStartIndex;
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var node = new JsonNode(JsonNodeKind.Object, offset);
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    long nameOffset = reader.TokenStartIndex;
                    string name = reader.GetString()!;
                    reader.Read();
                    node.Properties.Add(new JsonProperty(name, nameOffset, ReadValue(ref reader)));
                }
                return node;
            }
            case JsonTokenType.StartArray:
            {
                var node = new JsonNode(JsonNodeKind.Array, offset);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) node.Items.Add(ReadValue(ref reader));
                return node;
            }
            case JsonTokenType.String:
                return new JsonNode(JsonNodeKind.String, offset) { String = reader.GetString()! };
            case JsonTokenType.Number:
                return new JsonNode(JsonNodeKind.Number, offset)
                {
                    Number = reader.GetDouble(),
                    Integer = reader.TryGetInt64(out long whole) ? whole : null,
                };
            case JsonTokenType.True:
            case JsonTokenType.False:
                return new JsonNode(JsonNodeKind.Boolean, offset) { Boolean = reader.TokenType == JsonTokenType.True };
            default:
                return new JsonNode(JsonNodeKind.Null, offset);
        }
    }
}
