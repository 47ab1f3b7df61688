using System.Text.Json.Serialization;

namespace DinoArsenal.Engine.Tests.Saving;

[JsonSerializable(typeof(SkinRecord))]
[JsonSerializable(typeof(BoardItemRecord[]))]
[JsonSerializable(typeof(StudiesRecord))]
internal sealed partial class SaveTestJsonContext : JsonSerializerContext;
