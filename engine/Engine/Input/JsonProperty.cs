namespace DinoArsenal.Engine.Input;

/// <summary>A property of a <see cref="JsonNode"/> object, with where its name starts.</summary>
internal readonly struct JsonProperty
{
    public JsonProperty(string name, long nameOffset, JsonNode value)
    {
        Name = name;
        NameOffset = nameOffset;
        Value = value;
    }

    public string Name { get; }

    public long NameOffset { get; }

    public JsonNode Value { get; }
}
