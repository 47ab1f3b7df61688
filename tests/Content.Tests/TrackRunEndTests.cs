/*
 * Tests how TrackLoader reads the sections that end a run (finish line, eggs, enemies and final
 * gun) and which faults it reports. Track builds a small JSON text from the given sections and
 * Parse hands it to the loader as bytes, so these tests need no file on disk. The last test turns
 * to the shipped tracks and checks that their eggs really block the road. The layout of the text
 * matters, because the expected faults name line numbers.
 */
using System.Text;
using DinoArsenal.Content.Tracks;

namespace DinoArsenal.Content.Tests;

public sealed class TrackRunEndTests
{
    /// <summary>
    /// Only a label passed along with the bytes; the faults must give it back as their file name.
    /// </summary>
    private const string FILE = "content/Tracks/test.json";

    // A straight road of 100: objects may stand from 5 to 95. The run-end sections come last, one per line, so that
    // a fault's line is the line of its section.
    private static string Track(string finishLine, string eggs, string enemies = "[]", string finalGun = "null") =>
        "{\n" +
        "  \"name\": \"Test\", \"roadWidth\": 6, \"points\": [[0, 0, 0], [0, 0, 100]],\n" +
        "  \"gates\": [], \"parties\": [], \"coins\": [], \"traps\": [], \"scenery\": [], \"belts\": [], \"conveyors\": [],\n" +
        $"  \"finishLine\": {finishLine},\n" +
        $"  \"eggs\": {eggs},\n" +
        $"  \"enemies\": {enemies},\n" +
        $"  \"finalGun\": {finalGun}\n" +
        "}\n";

    /// <summary>
    /// These samples are constants because attribute arguments such as those of InlineData must be.
    /// They fit together: the egg at 85 stands beyond the line at 80, so a track made of both can
    /// end.
    /// </summary>
    private const string LINE = "{\"distance\": 80}";
    private const string EGG = "{\"distance\": 85, \"offset\": -1, \"hp\": 30, \"money\": 12}";
    private const string ENEMY = "{\"distance\": 40, \"offset\": 2.5, \"hp\": 20, \"money\": 15, \"damage\": 50, \"gunDamage\": 25, \"fireRate\": 6, \"range\": 14}";

    private static TrackDefinition Parse(string text) => TrackLoader.Parse(FILE, Encoding.UTF8.GetBytes(text));

    [Fact]
    public void The_finish_line_eggs_enemies_and_final_gun_are_read_as_written()
    {
        var track = Parse(Track(LINE, $"[{EGG}]", $"[{ENEMY}]", "{\"distance\": 88}"));

        Assert.Equal(80f, track.FinishLine.Distance);
        // The last value is not in the JSON: 5 is the line of the eggs in the text Track builds,
        // as 6 is that of the enemies below. Moving a section there changes both.
        Assert.Equal(new TrackEgg(85f, -1f, 30, 12, 5), track.Eggs[0]);
        Assert.Equal(new TrackEnemy(40f, 2.5f, 20, 15f, 50f, 25f, 6f, 14f, 6), track.Enemies[0]);
        Assert.Equal(88f, track.FinalGun!.Distance);
    }

    /// <summary>
    /// The number in each case is the line of the section blamed: 4 finish line, 5 eggs, 6 enemies,
    /// 7 final gun. A fault between two sections is laid to one of them: a run without an end to
    /// the finish line, and an egg behind the final gun to the egg, with the gun's line given in
    /// the message. A case keeps its other sections valid, so that the fault it is about is the one
    /// reported.
    /// </summary>
    [Theory]
    [InlineData("null", "[" + EGG + "]", "[]", "null", 4, "\"finishLine\" is null; every track has a finish line, or its run never counts")]
    [InlineData("{\"distance\": 99}", "[]", "[]", "null", 4, "the distance 99 of the finish line is outside 5-95 % of the track's length 100 (5 to 95)")]
    [InlineData(LINE, "[{\"distance\": 70, \"offset\": 0, \"hp\": 5, \"money\": 1}]", "[]", "null", 4,
        "no egg stands beyond the finish line at 80 and there is no final gun: the run would never end")]
    [InlineData(LINE, "[{\"distance\": 85, \"offset\": 3.5, \"hp\": 5, \"money\": 1}]", "[]", "null", 5, "the offset 3.5 of egg 1 is off the road (-3 to 3)")]
    [InlineData(LINE, "[{\"distance\": 85, \"offset\": 0, \"hp\": 2.5, \"money\": 1}]", "[]", "null", 5, "the hp of egg 1 2.5 is not a whole number of 0 or more")]
    [InlineData(LINE, "[{\"distance\": 85, \"offset\": 0, \"hp\": 5, \"money\": -1}]", "[]", "null", 5, "the money of egg 1 -1 is not a whole number of 0 or more")]
    [InlineData(LINE, "[{\"distance\": 85, \"offset\": 0, \"hp\": 5}]", "[]", "null", 5, "egg 1 has no \"money\"")]
    [InlineData(LINE, "[{\"distance\": 85, \"offset\": 0, \"hp\": 5, \"money\": 1, \"colour\": 2}]", "[]", "null", 5,
        "unknown field \"colour\" in egg 1 (it has distance, offset, hp, money)")]
    [InlineData(LINE, "[" + EGG + "]", "[{\"distance\": 40, \"offset\": 0, \"hp\": -4, \"money\": 1, \"damage\": 1, \"gunDamage\": 1, \"fireRate\": 1, \"range\": 1}]", "null", 6,
        "the hp of enemy 1 -4 is not a whole number of 0 or more")]
    [InlineData(LINE, "[" + EGG + "]", "[{\"distance\": 40, \"offset\": 0, \"hp\": 5, \"money\": 1, \"damage\": 1, \"gunDamage\": 1, \"fireRate\": 0, \"range\": 1}]", "null", 6,
        "the fire rate of enemy 1 0 is not above 0")]
    [InlineData(LINE, "[" + EGG + "]", "[{\"distance\": 40, \"offset\": 0, \"hp\": 5, \"money\": 1, \"damage\": -2, \"gunDamage\": 1, \"fireRate\": 1, \"range\": 1}]", "null", 6,
        "the damage of enemy 1 -2 is below 0")]
    [InlineData(LINE, "[" + EGG + "]", "[]", "{\"distance\": 60}", 7, "the final gun at 60 stands before the finish line at 80; it must stand beyond it")]
    [InlineData(LINE, "[" + EGG + "]", "[]", "{\"distance\": 82}", 5, "egg 1 at 85 stands behind the final gun at 82 (line 7), where the dinosaur stops for good; no run can reach it")]
    public void A_fault_in_the_run_end_sections_names_the_file_the_line_and_the_fault(string finishLine, string eggs, string enemies, string finalGun, int line,
        string problem)
    {
        var error = Assert.Throws<TrackFileException>(() => Parse(Track(finishLine, eggs, enemies, finalGun)));

        // Comparing one tuple shows file, line and problem together when a case fails.
        Assert.Equal((FILE, line, problem), (error.FileName, error.Line, error.Problem));
    }

    [Fact]
    public void A_final_gun_beyond_the_finish_line_ends_a_track_without_eggs()
    {
        // The gun at 90 lies beyond the line at 80 and so supplies the end that the eggs would
        // otherwise have to; the same track without it is one of the faults above.
        var track = Parse(Track(LINE, "[]", "[]", "{\"distance\": 90}"));

        Assert.Empty(track.Eggs);
        Assert.NotNull(track.FinalGun);
    }

    [Fact]
    public void Every_shipped_track_without_a_final_gun_has_a_row_of_eggs_beyond_its_finish_line_that_bars_the_whole_road()
    {
        // Tracks with a final gun are left out, since the gun ends their run and no row of eggs
        // has to.
        foreach (var track in TrackLoader.LoadShipped().Where(t => t.FinalGun == null))
        {
            float lastRow = 0f;
            foreach (var egg in track.Eggs) lastRow = MathF.Max(lastRow, egg.Distance);
            // Exact comparison of floats works here because lastRow was copied from one of these
            // same eggs. Sorting puts the leftmost egg first and the rightmost last, which the
            // checks below rely on.
            var row = track.Eggs.Where(egg => egg.Distance == lastRow).Select(egg => egg.Offset).Order().ToArray();

            // This also catches a track without eggs, whose lastRow stays 0, before the empty row
            // is indexed.
            Assert.True(lastRow > track.FinishLine.Distance, track.FileName);
            // The dinosaur's body reaches 2.5 to either side of the middle; the eggs' triggers are 0.9 round.
            Assert.True(row[0] - EggContent.RADIUS <= -2.5f && row[^1] + EggContent.RADIUS >= 2.5f, track.FileName);
            // Neighbours closer than two radii, 1.8, leave no gap between their triggers. Offsets
            // -1.7, 0 and 1.7 pass: they reach from -2.6 to 2.6 and stand 1.7 apart.
            for (int i = 1; i < row.Length; i++) Assert.True(row[i] - row[i - 1] < 2f * EggContent.RADIUS, track.FileName);
        }
    }
}
