using System.Text;
using System.Text.Json.Nodes;
using DinoArsenal.Content.Tracks;

namespace DinoArsenal.Bench;

/// <summary>
/// A track with about ten times the objects of a shipped one, for the benchmarks that check a frame costs what is in
/// view rather than what the track holds. The shipped track's road is laid end to end eleven times, with everything
/// standing before its finish line copied onto each lap, and its finish line, eggs and final gun at the end of the
/// last lap. Copies that would stand where no track may place an object (its first and last 5 %) are left out, so the
/// track counts a little over ten times the objects; <see cref="ObjectRatio"/> tells how many exactly.
/// </summary>
public sealed class TenTimesTrack
{
    private const int LAPS = 11;

    /// <summary>The straight run past the last lap, a share of one lap, so that the run's end keeps its room.</summary>
    private const float TAIL_SHARE = 0.6f;

    private static readonly string[] PlacedSections = ["gates", "coins", "traps", "enemies", "belts", "conveyors", "eggs"];

    private TenTimesTrack(TrackDefinition shipped, TrackDefinition generated)
    {
        Shipped = shipped;
        Track = generated;
    }

    /// <summary>The shipped track it was made from.</summary>
    public TrackDefinition Shipped { get; }

    /// <summary>The generated track, read and checked by the game's own track reader.</summary>
    public TrackDefinition Track { get; }

    /// <summary>The generated track's objects over the shipped one's.</summary>
    public double ObjectRatio => Count(Track) / (double)Count(Shipped);

    /// <summary>Made from the last shipped track, the longest and busiest of the journey.</summary>
    public static TenTimesTrack FromLastShipped()
    {
        var shipped = TrackLoader.LoadShipped();
        return From(shipped[^1]);
    }

    public static TenTimesTrack From(TrackDefinition shipped)
    {
        ArgumentNullException.ThrowIfNull(shipped);
        string fileName = Path.GetFileName(shipped.FileName);
        string resource = "DinoArsenal.Content.Tracks." + fileName;
        using Stream stream = typeof(TrackLoader).Assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"The content holds no track {resource}.");
        JsonObject source = JsonNode.Parse(stream)!.AsObject();

        float lap = shipped.Length;
        float finish = shipped.FinishLine.Distance;
        var points = source["points"]!.AsArray();
        float span = Z(points[^1]!) - Z(points[0]!);
        var laidPoints = new JsonArray();
        for (int k = 0; k < LAPS; k++)
        {
            for (int i = k == 0 ? 0 : 1; i < points.Count; i++) laidPoints.Add(Shifted(points[i]!, k * span));
        }
        var tail = points[^1]!.AsArray();
        laidPoints.Add(new JsonArray(tail[0]!.GetValue<float>(), tail[1]!.GetValue<float>(), Z(points[^1]!) + (LAPS - 1) * span + TAIL_SHARE * lap));

        float length = LAPS * lap + TAIL_SHARE * lap;
        float first = length * TrackLoader.FIRST_SHARE + 1f;
        float last = length * TrackLoader.LAST_SHARE - 1f;
        var generated = new JsonObject
        {
            ["name"] = source["name"]!.GetValue<string>() + " x10",
            ["roadWidth"] = source["roadWidth"]!.DeepClone(),
            ["points"] = laidPoints,
        };
        var kept = new HashSet<string>(StringComparer.Ordinal);
        foreach (string section in PlacedSections)
        {
            if (source[section] is not JsonArray entries) continue;
            var laid = new JsonArray();
            foreach (JsonNode? entry in entries)
            {
                float distance = entry!["distance"]!.GetValue<float>();
                // What stands past the finish line is the run's end: once, at the end of the last lap.
                int from = distance >= finish ? LAPS - 1 : 0;
                for (int k = from; k < LAPS; k++)
                {
                    float moved = distance + k * lap;
                    if (moved < first || moved > last) continue;
                    var copy = entry.DeepClone().AsObject();
                    copy["distance"] = moved;
                    Rename(copy, "id", k, kept);
                    Rename(copy, "conveyor", k, kept: null);
                    if (copy["gatesDistance"] is JsonNode gates) copy["gatesDistance"] = gates.GetValue<float>() + k * lap;
                    laid.Add(copy);
                }
            }
            generated[section] = laid;
        }
        generated["parties"] = Parties(source, kept);
        // The reader caps the scenery a track file may hold; the laps' rows are added once the first lap's are read.
        generated["scenery"] = source["scenery"]?.DeepClone() ?? new JsonArray();
        foreach (string single in new[] { "finishLine", "finalGun" })
        {
            if (source[single] is not JsonObject entry) continue;
            var copy = entry.DeepClone().AsObject();
            copy["distance"] = entry["distance"]!.GetValue<float>() + (LAPS - 1) * lap;
            generated[single] = copy;
        }
        // Belts name conveyors of their own lap; a belt whose conveyor was left out goes too.
        if (generated["belts"] is JsonArray belts)
        {
            for (int i = belts.Count - 1; i >= 0; i--)
            {
                if (!kept.Contains(belts[i]!["conveyor"]!.GetValue<string>())) belts.RemoveAt(i);
            }
        }
        byte[] text = Encoding.UTF8.GetBytes(generated.ToJsonString());
        var track = TrackLoader.Parse("bench/" + Path.GetFileNameWithoutExtension(fileName) + "-x10.json", text);
        return new TenTimesTrack(shipped, track with { Scenery = Scenery(track.Scenery, lap, track.Length) });
    }

    private static JsonArray Parties(JsonObject source, HashSet<string> kept)
    {
        var laid = new JsonArray();
        if (source["parties"] is not JsonArray parties) return laid;
        for (int k = 0; k < LAPS; k++)
        {
            foreach (JsonNode? party in parties)
            {
                var ids = new JsonArray();
                bool whole = true;
                foreach (JsonNode? id in party!.AsArray())
                {
                    string lapId = LapId(id!.GetValue<string>(), k);
                    whole &= kept.Contains(lapId);
                    ids.Add(lapId);
                }
                if (whole) laid.Add(ids);
            }
        }
        return laid;
    }

    private static List<TrackSceneryRow> Scenery(IReadOnlyList<TrackSceneryRow> rows, float lap, float length)
    {
        var laid = new List<TrackSceneryRow>();
        for (int k = 0; k < LAPS; k++)
        {
            foreach (var row in rows)
            {
                float to = MathF.Min(row.To + k * lap, length);
                if (to > row.From + k * lap) laid.Add(row with { From = row.From + k * lap, To = to });
            }
        }
        return laid;
    }

    private static void Rename(JsonObject entry, string field, int lap, HashSet<string>? kept)
    {
        if (entry[field] is not JsonNode id) return;
        string lapId = LapId(id.GetValue<string>(), lap);
        entry[field] = lapId;
        kept?.Add(lapId);
    }

    private static string LapId(string id, int lap) => $"{id}-lap{lap + 1}";

    private static JsonArray Shifted(JsonNode point, float dz)
    {
        var xyz = point.AsArray();
        return new JsonArray(xyz[0]!.GetValue<float>(), xyz[1]!.GetValue<float>(), xyz[2]!.GetValue<float>() + dz);
    }

    private static float Z(JsonNode point) => point.AsArray()[2]!.GetValue<float>();

    private static int Count(TrackDefinition track)
    {
        int scenery = 0;
        foreach (var row in track.Scenery) scenery += ((int)MathF.Floor((row.To - row.From) / row.Every) + 1) * (row.BothSides ? 2 : 1);
        return track.Gates.Count + track.Coins.Count + track.Traps.Count + track.Eggs.Count + track.Enemies.Count
            + track.Belts.Count + track.Conveyors.Count + scenery + (int)(track.Length / 2f);
    }
}
