using System.Text.Json;
using System.Text.Json.Serialization;

namespace DinoArsenal;

/// <summary>
/// Serializer metadata, generated at build time, for the saved board; positions are written as x, y and z. An entry
/// read back must name both its index and its position.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, RespectRequiredConstructorParameters = true)]
[JsonSerializable(typeof(SpawnItemMergeData[]))]
[JsonSerializable(typeof(JsonElement))]
internal sealed partial class BoardSaveJsonContext : JsonSerializerContext;
