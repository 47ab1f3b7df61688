namespace DinoArsenal.Engine.Json;

/// <summary>A property of a <see cref="JsonNode"/> object, with where its name starts.</summary>
public readonly struct JsonProperty
{
    public JsonProperty(string name, JsonPosition namePosition, JsonNode value)
    {
        Name = name;
        NamePosition = namePosition;
        Value = value;
    }

    public string Name { get; }

    /// <summary>Where the property's name starts in the text.</summary>
    public JsonPosition NamePosition { get; }

    public JsonNode Value { get; }
}
