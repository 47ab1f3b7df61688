namespace DinoArsenal.Engine.Json;

/// <summary>What a <see cref="JsonNode"/> holds.</summary>
public enum JsonNodeKind
{
    Object,
    Array,
    String,
    Number,
    Boolean,
    Null,
}
