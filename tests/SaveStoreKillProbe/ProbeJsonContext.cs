using System.Text.Json.Serialization;

namespace DinoArsenal.SaveStoreKillProbe;

[JsonSerializable(typeof(ProbeItem[]))]
internal sealed partial class ProbeJsonContext : JsonSerializerContext;
