using System.Numerics;
using System.Text.Json;
using DinoArsenal.Run;
using DinoArsenal.TutorialControllers;

namespace DinoArsenal;

/// <summary>
/// Readies the serializers of the records the game keeps in the save store before the first frame needs them. Their
/// code is generic over the game's own records, so none of it is compiled ahead of time; reading and writing one
/// record of each kind here, on a spare thread while the window opens, compiles it and fills the serializers'
/// metadata, which the first frame's loads would otherwise do on the main thread. Touches no save and no world.
/// </summary>
public static class SaveRecordsWarmUp
{
    public static void Prepare()
    {
        try
        {
            RoundTripEach();
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException)
        {
            // A serializer that fails here fails the same way when the game loads, which reports it where it belongs.
        }
    }

    private static void RoundTripEach()
    {
        SkinData skin = RoundTrip(new SkinData(0, 0), GameJsonContext.Default.SkinData);
        _ = RoundTrip(TutorialsStudies.CreateFresh(), GameJsonContext.Default.TutorialsStudies);
        SpawnItemMergeData[] board = RoundTrip([new SpawnItemMergeData(skin.Index, Vector3.One)], BoardSaveJsonContext.Default.SpawnItemMergeDataArray);
        JsonElement element = JsonSerializer.SerializeToElement(board, BoardSaveJsonContext.Default.SpawnItemMergeDataArray);
        element = RoundTrip(element, BoardSaveJsonContext.Default.JsonElement);
        foreach (JsonElement entry in element.EnumerateArray()) _ = entry.Deserialize(BoardSaveJsonContext.Default.SpawnItemMergeData);
    }

    private static T RoundTrip<T>(T value, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> typeInfo)
    {
        byte[] written = JsonSerializer.SerializeToUtf8Bytes(value, typeInfo);
        return JsonSerializer.Deserialize(written, typeInfo)!;
    }
}
