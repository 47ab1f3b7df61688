/*
 * Pins how TrackLoader turns the JSON text of a track into a TrackDefinition, and how it reports
 * what is wrong with one. The tests on faults start from one sound text, change a piece of it and
 * compare the line, the wording and sometimes the column that come back. Parse throws a
 * TrackFileException, while Check collects the faults and returns them with a null track. The
 * later tests load the shipped tracks and hold them to rules of content: every stat both ways,
 * placement within bounds, and an opening that grows harder. The line numbers expected throughout
 * are those of the sound text, so moving a line in it shifts them.
 */
using System.Text;
using DinoArsenal.Content.Tracks;
using DinoArsenal.Run.DinoPlayers.Guns;

namespace DinoArsenal.Content.Tests.Tracks;

public sealed class TrackLoaderTests
{
    /// <summary>
    /// Only a label for the messages: the loader gets its bytes from the test, and this name is
    /// what each error message must begin with.
    /// </summary>
    private const string FILE = "content/Tracks/track-test.json";

    // A straight road 100 long, so that 5-95 % is 5 to 95.
    private const string VALID = """
        {
          "name": "Test",
          "roadWidth": 6,
          "points": [[0, 0, 0], [0, 0, 100]],
          "gates": [
            {"id": "a", "distance": 30, "offset": -1.3, "stat": "Damage", "value": 2, "multiplier": 0.5},
            {"id": "b", "distance": 30, "offset": 1.3, "stat": "Year", "value": -20, "multiplier": 5}
          ],
          "parties": [["a", "b"]],
          "coins": [{"distance": 20, "offset": 0, "money": 5}],
          "traps": [{"distance": 50, "offset": 1, "damage": 30}],
          "scenery": [{"kind": "Post", "from": 0, "to": 100, "every": 5, "offset": 4, "bothSides": true}],
          "finishLine": {"distance": 90},
          "eggs": [{"distance": 92, "offset": 0, "hp": 10, "money": 5}]
        }
        """;

    /// <summary>
    /// Encodes the text without a byte order mark, so the first byte is the first character of the
    /// JSON and the columns count from there.
    /// </summary>
    private static TrackDefinition Parse(string text) => TrackLoader.Parse(FILE, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Makes one edit of the sound text. It swaps every occurrence of the searched text, so that
    /// text must be long enough to single out one place: "offset": 0 alone stands in both the coin
    /// and the egg, while "offset": 0, "money": 5 stands only in the coin.
    /// </summary>
    private static string Replace(string from, string to)
    {
        // Without this check, a search text that no longer matches would leave the text sound, and
        // the test would fail far from the cause or pass without testing its edit.
        Assert.Contains(from, VALID);
        return VALID.Replace(from, to);
    }

    [Fact]
    public void A_sound_file_reads_into_its_track()
    {
        var track = Parse(VALID);

        Assert.Equal("Test", track.Name);
        Assert.Equal(100f, track.Length, 0.01f);
        Assert.Equal(new[] { "a", "b" }, track.Gates.Select(g => g.Id));
        // The last argument is the line the entry stands on, here 7 for gate "b". The coin, the
        // trap and the scenery row below carry 10, 11 and 12 in the same way.
        Assert.Equal(new TrackGate("b", 30f, 1.3f, StatType.Year, -20f, 5f, 7), track.Gates[1]);
        Assert.Equal(new[] { "a", "b" }, track.Parties.Single().GateIds);
        Assert.Equal(new TrackCoin(20f, 0f, 5, 10), track.Coins.Single());
        Assert.Equal(new TrackTrap(50f, 1f, 30f, 11), track.Traps.Single());
        Assert.Equal(new TrackSceneryRow(SceneryKind.Post, 0f, 100f, 5f, 4f, true, 12), track.Scenery.Single());
        // The text places an egg and a finish line, and still nothing lands in this list.
        Assert.Empty(track.Reserved);
    }

    [Theory]
    [InlineData("\"stat\": \"Damage\"", "\"stat\": \"Speed\"", 6, "unknown stat type \"Speed\"")]
    [InlineData("\"stat\": \"Damage\"", "\"stat\": \"damage\"", 6, "unknown stat type \"damage\"")]
    [InlineData("\"stat\": \"Damage\"", "\"stat\": 1", 6, "the stat of gate \"a\" is a number; a text was expected")]
    [InlineData("{\"distance\": 20, \"offset\": 0", "{\"distance\": 3, \"offset\": 0", 10, "the distance 3 of coin 1 is outside 5-95 % of the track's length 100")]
    [InlineData("{\"distance\": 50, \"offset\": 1", "{\"distance\": 96, \"offset\": 1", 11, "the distance 96 of trap 1 is outside 5-95 %")]
    [InlineData("\"id\": \"a\", \"distance\": 30", "\"id\": \"a\", \"distance\": 4.9", 6, "the distance 4.9 of gate \"a\" is outside 5-95 %")]
    [InlineData("[[\"a\", \"b\"]]", "[[\"a\"]]", 9, "party 1 is a party of one")]
    [InlineData("[[\"a\", \"b\"]]", "[[\"a\", \"zz\"]]", 9, "party 1 names unknown gate id \"zz\"")]
    [InlineData("[[\"a\", \"b\"]]", "[[\"a\", \"a\"]]", 9, "party 1 names gate \"a\" twice")]
    [InlineData("\"id\": \"b\", \"distance\": 30", "\"id\": \"b\", \"distance\": 40", 9, "party 1 is not side by side")]
    [InlineData("\"offset\": 0, \"money\": 5", "\"offset\": 0", 10, "coin 1 has no \"money\"")]
    [InlineData("\"offset\": 0, \"money\": 5", "\"offset\": 0, \"money\": 2.5", 10, "the money 2.5 of coin 1 is not a whole number above 0")]
    [InlineData("\"value\": 2, \"multiplier\": 0.5", "\"value\": 2", 6, "gate \"a\" has no \"multiplier\"")]
    [InlineData("\"multiplier\": 0.5", "\"multiplyer\": 0.5", 6, "unknown field \"multiplyer\" in gate \"a\"")]
    [InlineData("\"multiplier\": 0.5", "\"multiplier\": -0.5", 6, "the multiplier -0.5 of gate \"a\" is below 0")]
    [InlineData("{\"id\": \"b\"", "{\"id\": \"a\"", 7, "gate id \"a\" is used twice")]
    [InlineData("\"roadWidth\": 6", "\"roadWidth\": \"wide\"", 3, "\"roadWidth\" is a text; a number was expected")]
    [InlineData("\"roadWidth\": 6", "\"roadWidth\": 0", 3, "\"roadWidth\" 0 is not between 0 and 20")]
    [InlineData("\"points\": [[0, 0, 0], [0, 0, 100]]", "\"points\": [[0, 0, 0]]", 4, "\"points\" has 1 point; a road needs at least 2")]
    [InlineData("\"points\": [[0, 0, 0], [0, 0, 100]]", "\"points\": [[0, 0, 0], [0, 100]]", 4, "point 2 has 2 numbers")]
    [InlineData("\"points\": [[0, 0, 0], [0, 0, 100]]", "\"points\": [[0, 0, 0], [0, 0, 0]]", 4, "point 2 is the same as point 1")]
    [InlineData("\"offset\": 1, \"damage\": 30", "\"offset\": 3.5, \"damage\": 30", 11, "the offset 3.5 of trap 1 is off the road (-3 to 3)")]
    [InlineData("\"damage\": 30", "\"damage\": 0", 11, "the damage 0 of trap 1 is not above 0")]
    [InlineData("\"every\": 5, \"offset\": 4", "\"every\": 5, \"offset\": 1", 12, "the offset 1 of scenery row 1 is on the road")]
    [InlineData("\"kind\": \"Post\"", "\"kind\": \"Lamp\"", 12, "unknown scenery kind \"Lamp\"")]
    [InlineData("\"from\": 0, \"to\": 100", "\"from\": 60, \"to\": 50", 12, "scenery row 1 ends at 50, before it starts at 60")]
    [InlineData("\"to\": 100", "\"to\": 120", 12, "\"to\" of scenery row 1 120 is off the track")]
    [InlineData("\"bothSides\": true", "\"bothSides\": 1", 12, "\"bothSides\" of scenery row 1 is a number")]
    [InlineData("\"name\": \"Test\",", "\"name\": \"Test\",\n  \"colour\": \"red\",", 3, "unknown field \"colour\" in the track")]
    [InlineData("\"name\": \"Test\",", "\"name\": \"Test\",\n  \"name\": \"Again\",", 3, "field \"name\" appears twice in the track")]
    [InlineData("\"name\": \"Test\",", "", 1, "the track has no \"name\"")]
    [InlineData("\"finishLine\": {\"distance\": 90},", "", 1, "the track has no \"finishLine\"")]
    [InlineData("{\"distance\": 50, \"offset\": 1", "{\"distance\": 20.5, \"offset\": 0.9", 11, "trap 1 stands on coin 1 (line 10); each needs its own room")]
    [InlineData("{\"distance\": 20, \"offset\": 0", "{\"distance\": 30.2, \"offset\": 0", 10, "coin 1 stands on gate \"a\" (line 6)")]
    [InlineData("\"traps\": [", "\"traps\" [", 11, "not valid JSON")]
    [InlineData("\"damage\": 30}],", "\"damage\": 30}]", 12, "not valid JSON")]
    [InlineData("{\"distance\": 92, \"offset\": 0", "{\"distance\": 2, \"offset\": 0", 14, "the distance 2 of egg 1 is outside 5-95 %")]
    [InlineData("\"scenery\": [", "\"enemies\": [{\"distance\": 40}], \"scenery\": [", 12, "enemy 1 has no \"offset\"")]
    [InlineData("{\"distance\": 90}", "{\"at\": 90}", 13, "unknown field \"at\" in the finish line")]
    [InlineData("\"damage\": 30}],", "\"damage\": 30},],", 11, "not valid JSON: a comma stands before the ']' that closes the list; remove it")]
    [InlineData("\"money\": 5}],", "\"money\": 5,}],", 10, "not valid JSON: a comma stands before the '}' that closes the object; remove it")]
    [InlineData("\"value\": 2,", "\"value\": NaN,", 6, "not valid JSON: NaN and Infinity are not numbers in JSON; write a number")]
    [InlineData("\"value\": 2,", "\"value\": -Infinity,", 6, "not valid JSON: NaN and Infinity are not numbers in JSON; write a number")]
    [InlineData("\"value\": 2,", "\"value\": 1e999,", 6, "the value of gate \"a\" is too large")]
    [InlineData("\"every\": 5,", "\"every\": 0.0001,", 12, "\"every\" 0.0001 of scenery row 1 is below 0.5")]
    [InlineData("\"distance\": 92, \"offset\": 0", "\"distance\": 85, \"offset\": 0", 13, "no egg stands beyond")]
    [InlineData("\"name\": \"Test\",", "\"name\": \"Test\", \"$schema\": 3,", 2, "\"$schema\" is a number; a text was expected")]
    [InlineData("\"scenery\": [", "\"belts\": {}, \"scenery\": [", 12, "\"belts\" is an object; a list was expected")]
    public void A_broken_file_fails_with_its_file_line_and_fault(string from, string to, int line, string problem)
    {
        var error = Assert.Throws<TrackFileException>(() => Parse(Replace(from, to)));

        Assert.StartsWith($"{FILE} line {line}: ", error.Message);
        Assert.Contains(problem, error.Message);
        Assert.Equal(line, error.Line);
        Assert.Equal(FILE, error.FileName);
    }

    [Fact]
    public void A_file_names_its_schema_and_reads_as_without_it()
    {
        // The added field pushes the rest of the text down one line, so only the content is
        // compared here, not any line number.
        var track = Parse(Replace("\"name\": \"Test\",", "\"$schema\": \"track.schema.json\",\n  \"name\": \"Test\","));

        Assert.Equal("Test", track.Name);
    }

    [Fact]
    public void Invalid_utf8_inside_a_text_fails_with_its_line_and_column_instead_of_stopping_the_game()
    {
        // The tilde is one byte in UTF-8 and occurs nowhere else in the text, so it marks the spot
        // to spoil. The damage must be done to the bytes, since encoding a string would not
        // produce a broken sequence.
        byte[] text = Encoding.UTF8.GetBytes(Replace("\"name\": \"Test\"", "\"name\": \"T~st\""));
        // 0xC3 opens a two-byte sequence, but the "s" after it is no continuation byte, so the
        // text stops being UTF-8 here.
        text[Array.IndexOf(text, (byte)'~')] = 0xC3;

        var error = Assert.Throws<TrackFileException>(() => TrackLoader.Parse(FILE, text));

        Assert.Equal((2, 13), (error.Line, error.Column));
        Assert.StartsWith($"{FILE} line 2: not valid JSON: the text is not UTF-8 here (byte 0xC3)", error.Message);
    }

    [Fact]
    public void Every_fault_of_a_file_is_listed_at_once_in_the_order_of_the_file()
    {
        string text = Replace("\"stat\": \"Damage\"", "\"stat\": \"Speed\"")
            .Replace("\"damage\": 30", "\"damage\": 0")
            .Replace("\"kind\": \"Post\"", "\"kind\": \"Lamp\"");

        var check = TrackLoader.Check(FILE, Encoding.UTF8.GetBytes(text));

        Assert.Null(check.Track);
        Assert.Equal([6, 11, 12], check.Errors.Select(f => f.Line));
        // Column 57 is the opening quote of "Speed", so the fault points at the wrong value and
        // not at the start of the gate.
        Assert.Equal($"{FILE}:6:57: error: unknown stat type \"Speed\" (a gate changes Damage, FireRate, Range, Year)", check.Faults[0].ToString());
        // Party 1 names gate "a", whose entry is broken: that is not told a second time.
        Assert.DoesNotContain(check.Faults, f => f.Problem.Contains("party", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("{\"name\": \"x\"} trailing")]
    public void A_file_that_is_no_track_object_fails_on_line_one(string text)
    {
        // Only the file name and the line are pinned for these texts, since the wording differs
        // with the kind of input.
        var error = Assert.Throws<TrackFileException>(() => Parse(text));

        Assert.StartsWith($"{FILE} line 1: ", error.Message);
    }

    [Fact]
    public void Every_shipped_track_passes_the_check_with_no_error_and_no_warning()
    {
        // Faults must be empty, not just Errors, so a shipped track may not carry a warning
        // either.
        Assert.All(TrackLoader.CheckShipped(), check => Assert.Empty(check.Faults));
    }

    [Fact]
    public void Every_shipped_track_loads_in_file_order()
    {
        var tracks = TrackLoader.LoadShipped();

        // The last check below would also hold for an empty list, so this count is what shows that
        // tracks were found.
        Assert.True(tracks.Count >= 3, $"{tracks.Count} tracks");
        // Ordinal order compares character by character, so "track-10" would come before
        // "track-2"; numbers padded with zeros, as in "track-01", keep the order of counting.
        Assert.Equal(tracks.Select(t => t.FileName).Order(StringComparer.Ordinal), tracks.Select(t => t.FileName));
        Assert.All(tracks, t => Assert.StartsWith(TrackLoader.FOLDER + "/track-", t.FileName));
    }

    [Fact]
    public void Every_shipped_track_has_every_stat_both_ways_parties_coins_traps_and_scenery_that_shows_speed()
    {
        foreach (var track in TrackLoader.LoadShipped())
        {
            // The stats come from the enum itself, so a new StatType fails here until each shipped
            // track has a gate that raises it and one that lowers it. A gate with value 0 counts
            // for neither.
            foreach (var stat in Enum.GetValues<StatType>())
            {
                Assert.True(track.Gates.Any(g => g.Stat == stat && g.Value > 0f), $"{track.FileName}: no positive {stat} gate");
                Assert.True(track.Gates.Any(g => g.Stat == stat && g.Value < 0f), $"{track.FileName}: no negative {stat} gate");
            }
            Assert.NotEmpty(track.Parties);
            Assert.NotEmpty(track.Coins);
            Assert.NotEmpty(track.Traps);
            Assert.Contains(track.Scenery, row => row.Kind == SceneryKind.Post && row.BothSides);
            Assert.Contains(track.Scenery, row => row.Kind == SceneryKind.Stripe && row.BothSides);
            Assert.Contains(track.Scenery, row => row.Kind == SceneryKind.Tree);
            float first = track.FirstDistance;
            float last = track.LastDistance;
            // InRange accepts both ends, so an entry exactly at the first or last distance passes.
            Assert.All(track.Gates, g => Assert.InRange(g.Distance, first, last));
            Assert.All(track.Coins, c => Assert.InRange(c.Distance, first, last));
            Assert.All(track.Traps, t => Assert.InRange(t.Distance, first, last));
        }
    }

    [Fact]
    public void The_opening_tracks_each_run_longer_and_cost_more_than_the_one_before()
    {
        // The journey opens with three tracks that teach the run step by step; later tracks come around again
        // harder in their own ways, so the rise is pinned for the opening only, whatever the number of tracks.
        var tracks = TrackLoader.LoadShipped();

        // Compares the second track with the first, then the third with the second. Each
        // comparison is strict, so equal values fail.
        for (int i = 1; i < Math.Min(3, tracks.Count); i++)
        {
            var easier = tracks[i - 1];
            var harder = tracks[i];
            Assert.True(harder.Length > easier.Length, $"{harder.FileName} is not longer");
            Assert.True(harder.Traps.Count > easier.Traps.Count, $"{harder.FileName} has no more traps");
            // Max throws on an empty list. The count check above ensures that the harder track has
            // a trap; the easier one must have its own.
            Assert.True(harder.Traps.Max(t => t.Damage) > easier.Traps.Max(t => t.Damage), $"{harder.FileName}'s traps do not hurt more");
            Assert.True(NegativeShare(harder) > NegativeShare(easier), $"{harder.FileName} has no larger share of negative gates");
        }
    }

    /// <summary>
    /// The cast keeps the division from being one of whole numbers: 3 negative gates of 12 give
    /// 0.25, where integers would give 0. A track without gates gives NaN, which makes the
    /// comparison false and so fails the test.
    /// </summary>
    private static float NegativeShare(TrackDefinition track) => track.Gates.Count(g => g.Value < 0f) / (float)track.Gates.Count;
}
