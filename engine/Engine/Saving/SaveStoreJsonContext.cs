using System.Text.Json.Serialization;

namespace DinoArsenal.Engine.Saving;

/// <summary>Serializer metadata for the plain values of the save store, generated at build time.</summary>
[JsonSourceGenerationOptions(NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(string))]
internal sealed partial class SaveStoreJsonContext : JsonSerializerContext;
