namespace DinoArsenal.Engine.Json;

/// <summary>A fault found in a JSON text that a reader collects rather than stops at: where it is and what is wrong.</summary>
public readonly record struct JsonFault(JsonPosition Position, string Problem);
