using System.Text.Json;
using System.Text.Json.Serialization;

namespace DinoArsenal;

/// <summary>Serializer metadata, generated at build time, for the saved board; positions are written as x, y and z.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SpawnItemMergeData[]))]
[JsonSerializable(typeof(JsonElement))]
internal sealed partial class BoardSaveJsonContext : JsonSerializerContext;
