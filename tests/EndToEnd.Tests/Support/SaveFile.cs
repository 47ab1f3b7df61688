using System.Text.Json;

namespace DinoArsenal.EndToEnd.Tests.Support;

/// <summary>The files a run leaves in its data folder, read back as the player's progress and events.</summary>
internal static class SaveFile
{
    public const string NAME = "save.json";
    public const string BACKUP_NAME = "save.json.bak";

    /// <summary>The top-level keys of the data folder's save.json with their values.</summary>
    public static Dictionary<string, JsonElement> Load(string dataFolder)
    {
        using JsonDocument document = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataFolder, NAME)));
        var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (JsonProperty property in document.RootElement.EnumerateObject()) values[property.Name] = property.Value.Clone();
        return values;
    }

    /// <summary>The names of the events in analytics.jsonl, in the order they were reported.</summary>
    public static List<string> AnalyticsEvents(string dataFolder)
    {
        var events = new List<string>();
        foreach (string line in File.ReadAllLines(Path.Combine(dataFolder, "analytics.jsonl")))
        {
            using JsonDocument document = JsonDocument.Parse(line);
            events.Add(document.RootElement.GetProperty("event").GetString()!);
        }
        return events;
    }
}
