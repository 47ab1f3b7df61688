using System.Text.Json.Serialization;

namespace DinoArsenal.Engine.Tests.Saving;

[JsonSerializable(typeof(SkinRecord))]
[JsonSerializable(typeof(BoardItemRecord[]))]
[JsonSerializable(typeof(StudiesRecord))]
[JsonSerializable(typeof(int[]))]
[JsonSerializable(typeof(System.Text.Json.JsonElement))]
internal sealed partial class SaveTestJsonContext : JsonSerializerContext;
