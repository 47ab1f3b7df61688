using System.Text.Json.Serialization;
using DinoArsenal.Run;
using DinoArsenal.TutorialControllers;

namespace DinoArsenal;

/// <summary>Serializer metadata, generated at build time, for the records the game keeps in the save store.</summary>
[JsonSerializable(typeof(SkinData))]
[JsonSerializable(typeof(TutorialsStudies))]
internal sealed partial class GameJsonContext : JsonSerializerContext;
