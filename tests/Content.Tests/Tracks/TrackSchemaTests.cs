using System.Text;
using System.Text.Json;
using DinoArsenal.Content.Tracks;
using Json.Schema;

namespace DinoArsenal.Content.Tests.Tracks;

/// <summary>
/// The track files' JSON Schema, which editors use while an author types, agrees with the loader: it takes every
/// file the loader takes, and refuses what the format forbids. What depends on the road itself (distances within
/// its length, objects on it, ids that must exist) only the loader can see.
/// </summary>
public sealed class TrackSchemaTests
{
    private static readonly JsonSchema Schema = JsonSchema.FromText(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Tracks", "track.schema.json")));

    private static string First() => TrackFixtures.MeadowRun;

    private static bool SchemaTakes(string text)
    {
        using var document = JsonDocument.Parse(text);
        return Schema.Evaluate(document.RootElement).IsValid;
    }

    [Fact]
    public void Every_shipped_track_names_the_schema_and_passes_it()
    {
        foreach (var check in TrackLoader.CheckShipped())
        {
            using var stream = typeof(TrackLoader).Assembly.GetManifestResourceStream("DinoArsenal.Content.Tracks." + Path.GetFileName(check.FileName))!;
            string text = new StreamReader(stream).ReadToEnd();
            Assert.Contains("\"$schema\": \"track.schema.json\"", text);
            Assert.True(SchemaTakes(text), check.FileName);
            Assert.NotNull(check.Track);
        }
    }

    [Theory]
    [InlineData("\"$schema\": \"track.schema.json\",\n", "")]
    [InlineData("{\"distance\": 12.0, \"offset\": 0, \"money\": 5}", "{\"distance\": 12.0, \"offset\": 0, \"money\": 5.0}")]
    [InlineData("\"finishLine\": {\"distance\": 140},", "\"finishLine\": {\"distance\": 140}, \"finalGun\": null,")]
    public void A_sound_variant_passes_both(string find, string replace)
    {
        string text = First();
        Assert.Contains(find, text);
        text = text.Replace(find, replace);

        Assert.True(SchemaTakes(text));
        Assert.NotNull(TrackLoader.Check("track.json", Encoding.UTF8.GetBytes(text)).Track);
    }

    [Theory]
    // What the format forbids: both refuse it.
    [InlineData("\"name\": \"Meadow Run\",", "\"name\": \"Meadow Run\", \"colour\": \"red\",", true)]
    [InlineData("\"roadWidth\": 6,", "\"roadWidth\": \"6\",", true)]
    [InlineData("\"roadWidth\": 6,", "\"roadWidth\": 0,", true)]
    [InlineData("\"stat\": \"Damage\"", "\"stat\": \"damage\"", true)]
    [InlineData("{\"distance\": 12.0, \"offset\": 0, \"money\": 5}", "{\"distance\": 12.0, \"offset\": 0, \"money\": 2.5}", true)]
    [InlineData("{\"distance\": 12.0, \"offset\": 0, \"money\": 5}", "{\"distance\": 12.0, \"offset\": 0}", true)]
    [InlineData("\"every\": 9,", "\"every\": 0.0001,", true)]
    [InlineData("\"finishLine\": {\"distance\": 140},", "", true)]
    [InlineData("\"finishLine\": {\"distance\": 140},", "\"finishLine\": null,", true)]
    [InlineData("{\"distance\": 42, \"offset\": -1.5, \"damage\": 30}", "{\"distance\": 42, \"offset\": -1.5, \"damage\": 0}", true)]
    [InlineData("{\"distance\": 146, \"offset\": -2.25, \"hp\": 5, \"money\": 5}", "{\"distance\": 146, \"offset\": -2.25, \"hp\": -1, \"money\": 5}", true)]
    [InlineData("\"gates\": [3, 6]}", "\"gates\": []}", true)]
    [InlineData("\"gates\": [3, 6]}", "\"gates\": [3, 6], \"colour\": 1}", true)]
    [InlineData("[0, 0, 25],", "[0, 25],", true)]
    [InlineData("[\"rate-1\", \"rate-2\"],", "[\"rate-1\"],", true)]
    [InlineData("\"kind\": \"Tree\"", "\"kind\": \"Palm\"", true)]
    [InlineData("\"bothSides\": true}", "\"bothSides\": 1}", true)]
    // What depends on the road or on other entries: only the loader sees it.
    [InlineData("{\"id\": \"rate-2\"", "{\"id\": \"rate-1\"", false)]
    [InlineData("[\"rate-1\", \"rate-2\"],", "[\"rate-1\", \"rate-9\"],", false)]
    [InlineData("{\"distance\": 12.0, \"offset\": 0, \"money\": 5}", "{\"distance\": 400, \"offset\": 0, \"money\": 5}", false)]
    [InlineData("{\"distance\": 12.0, \"offset\": 0, \"money\": 5}", "{\"distance\": 12.0, \"offset\": 3.5, \"money\": 5}", false)]
    [InlineData("\"finishLine\": {\"distance\": 140},", "\"finishLine\": {\"distance\": 140}, \"finalGun\": {\"distance\": 142},", false)]
    [InlineData("\"finishLine\": {\"distance\": 140},", "\"finishLine\": {\"distance\": 180},", false)]
    public void A_broken_file_is_refused_by_the_loader_at_its_line_and_by_the_schema_when_the_format_forbids_it(string find, string replace, bool schemaSees)
    {
        string text = First();
        Assert.Contains(find, text);
        text = text.Replace(find, replace);

        var check = TrackLoader.Check("track.json", Encoding.UTF8.GetBytes(text));

        Assert.Null(check.Track);
        Assert.All(check.Errors, fault => Assert.True(fault.Line >= 1 && fault.Column >= 1, fault.ToString()));
        Assert.Equal(!schemaSees, SchemaTakes(text));
    }
}
