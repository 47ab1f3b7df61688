/*
 * Drives the real game as a separate process over track files and judges it by its exit code, its
 * output and the files it leaves. The private helpers supply the track texts and read results
 * back, and the tests share no state, as each one makes its own TemporaryFolder. Tests that edit a
 * track start from the fixed fixture, while those about shipped tracks copy the resources embedded
 * in the content assembly to disk, since the game is given paths. Gate values come from the
 * interface dump, which is written when the game exits, so it can be read only after the process
 * has ended.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using DinoArsenal.Content.Tracks;
using DinoArsenal.EndToEnd.Tests.Support;
using DinoArsenal.TrackPreview;

namespace DinoArsenal.EndToEnd.Tests.Tracks;

/// <summary>The level authors' loop with the real game: play a file, save it, check it, picture it.</summary>
public sealed class TrackToolsEndToEndTests
{
    private static string Shipped(string name)
    {
        // A name that matches no embedded resource gives a null stream, and the StreamReader below
        // then throws.
        using var stream = typeof(TrackLoader).Assembly.GetManifestResourceStream("DinoArsenal.Content.Tracks." + name)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    // A fixed copy of a short track for the tests that edit one, so that the shipped journey can change without them.
    private static string Fixture() => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Tracks", "meadow-run.json"));

    // The first track's first gate, "range-1", stands in view of the start; with a multiplier of 0 the gun's
    // bullets leave its value as written.
    private static string FirstTrackWithFirstGate(int value)
    {
        // Replace returns the text unchanged when it finds nothing, so the assertion stops a
        // reworded fixture from quietly running with its old value. A value of 37 turns the gate's
        // tail into "value": 37, "multiplier": 0} and leaves the id, distance and offset alone.
        // The edit adds no line break, so line numbers stay those of the fixture.
        string text = Fixture();
        const string gate = "\"id\": \"range-1\", \"distance\": 22, \"offset\": -1.25, \"stat\": \"Range\", \"value\": 4, \"multiplier\": 1}";
        Assert.Contains(gate, text);
        return text.Replace(gate, gate.Replace("\"value\": 4, \"multiplier\": 1}", $"\"value\": {value}, \"multiplier\": 0}}"));
    }

    // The 1-based line of the text's first line that holds <paramref name="part"/>.
    private static int LineOf(string text, string part) => text[..text.IndexOf(part, StringComparison.Ordinal)].Count(c => c == '\n') + 1;

    // The values shown on the gates in view when the game ended, without a sign a positive one may carry.
    private static List<string> GateTexts(string dump)
    {
        // The text is trimmed so that "+37" and "37" both compare as "37"; a minus sign stays.
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
        return document.RootElement.GetProperty("worldLabels").EnumerateArray()
            .Where(label => label.GetProperty("name").GetString() == "ValueLabel")
            .Select(label => (label.GetProperty("text").GetString() ?? "").TrimStart('+'))
            .ToList();
    }

    /// <summary>
    /// The save is seeded with known text so that any rewrite shows, even one that keeps the same
    /// values in another layout. The 60-frame limit ends the game by itself, and the dump goes
    /// outside the data folder to keep the file listing below exact.
    /// </summary>
    [Fact]
    public void A_track_file_plays_straight_into_its_run_with_its_own_values_and_leaves_the_players_save_alone()
    {
        using var folder = new TemporaryFolder();
        string track = folder.File("my-track.json");
        File.WriteAllText(track, FirstTrackWithFirstGate(37));
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, SaveFile.NAME), "{\"Money\": 1234, \"MaxIndex\": 2}");

        AppResult result = AppProcess.Game.Run(["--track", track, "--gun", "5", "--headless", "--frames", "60", "--save-dir", data, "--ui-dump", folder.File("dump.json")]);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("37", GateTexts(folder.File("dump.json")));
        Assert.Equal("{\"Money\": 1234, \"MaxIndex\": 2}", File.ReadAllText(Path.Combine(data, SaveFile.NAME)));
        // Nothing may be added beside the save either, be it a backup, a log or an analytics file.
        Assert.Equal([SaveFile.NAME], Directory.GetFiles(data).Select(Path.GetFileName));
    }

    /// <summary>
    /// Each case gives the text to find, its replacement, a text on the line to be blamed, and the
    /// expected message. The two lines can differ: the stray comma follows the gates list, but the
    /// fault is reported at the closing bracket further down.
    /// </summary>
    [Theory]
    [InlineData("\"stat\": \"Range\", \"value\": 4", "\"stat\": \"Speed\", \"value\": 4", "\"Speed\"", "unknown stat type \"Speed\"")]
    [InlineData("\"gates\": [3, 6]}", "\"gates\": [3, 6]},", "  ]", "not valid JSON: a comma stands before the ']' that closes the list")]
    public void A_track_file_that_does_not_load_is_refused_with_one_line_its_faults_in_the_log_and_exit_code_2(string find, string replace, string faultyLine, string fault)
    {
        using var folder = new TemporaryFolder();
        string text = Fixture();
        Assert.Contains(find, text);
        text = text.Replace(find, replace);
        int line = LineOf(text[text.IndexOf(replace, StringComparison.Ordinal)..], faultyLine) + LineOf(text, replace) - 1;
        string track = folder.File("broken.json");
        File.WriteAllText(track, text);
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, SaveFile.NAME), "{\"Money\": 77}");

        AppResult result = AppProcess.Game.Run(["--track", track, "--headless", "--frames", "30", "--save-dir", data]);

        Assert.True(result.ExitCode == 2, result.ToString());
        string[] lines = result.Error.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');
        // The player sees a single line on standard error, and the same fault must also reach
        // game.log in the data folder.
        Assert.Single(lines);
        Assert.StartsWith($"dino-arsenal: {track} line {line}: ", lines[0]);
        Assert.Contains(fault, lines[0]);
        Assert.Contains(fault, File.ReadAllText(Path.Combine(data, "game.log")));
        Assert.Equal("{\"Money\": 77}", File.ReadAllText(Path.Combine(data, SaveFile.NAME)));
    }

    /// <summary>
    /// One file carries two errors and the other a single warning, so one run covers the order of
    /// the findings, the totals and the exit code. A failed check exits with 1, unlike the 2 of a
    /// track refused for play.
    /// </summary>
    [Fact]
    public void Checking_lists_every_fault_of_every_file_errors_before_warnings_and_exits_1_on_an_error()
    {
        using var folder = new TemporaryFolder();
        string broken = folder.File("broken.json");
        string brokenText = Fixture()
            .Replace("\"stat\": \"Range\", \"value\": 4", "\"stat\": \"Speed\", \"value\": 4")
            .Replace("\"every\": 9,", "\"every\": 0.0001,");
        File.WriteAllText(broken, brokenText);
        // This number serves both files, because neither edit moves the gate to another line.
        int gateLine = LineOf(brokenText, "\"Speed\"");
        string warned = folder.File("warned.json");
        File.WriteAllText(warned, FirstTrackWithFirstGate(400));

        AppResult result = AppProcess.Game.Run(["--check-track", broken, warned], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(result.ExitCode == 1, result.ToString());
        string[] lines = result.Output.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');
        // The paths are escaped because their dots and separators would otherwise act as pattern
        // characters.
        Assert.Matches($"^{Regex.Escape(broken)}:{gateLine}:\\d+: error: unknown stat type \"Speed\"", lines[0]);
        Assert.Matches($"^{Regex.Escape(broken)}:\\d+:\\d+: error: \"every\" 0.0001 of scenery row", lines[1]);
        Assert.Matches($"^{Regex.Escape(warned)}:{gateLine}:\\d+: warning: the value 400 of gate \"range-1\" is beyond what the gun can use", lines[2]);
        Assert.Equal("2 track files checked: 2 errors, 1 warning.", lines[^1]);
        Assert.Equal("", result.Error);
    }

    [Fact]
    public void The_shipped_tracks_pass_the_check_with_no_warning()
    {
        using var folder = new TemporaryFolder();
        var files = new List<string>();
        foreach (var check in TrackLoader.CheckShipped())
        {
            // The check's file name is cut to its last part, which is both the resource name
            // Shipped expects and a name that fits directly in the folder.
            string file = folder.File(Path.GetFileName(check.FileName));
            File.WriteAllText(file, Shipped(Path.GetFileName(check.FileName)));
            files.Add(file);
        }

        AppResult result = AppProcess.Game.Run(["--check-track", .. files]);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal($"{files.Count} track files checked: 0 errors, 0 warnings.", result.Output.Trim());
    }

    /// <summary>
    /// The stated size is compared with the decoded image, then single pixels are sampled where the
    /// layout places known points of the track.
    /// </summary>
    [Fact]
    public void The_preview_of_a_shipped_track_is_a_png_of_the_stated_size_with_the_road_where_the_road_is()
    {
        using var folder = new TemporaryFolder();
        string track = folder.File("track-02.json");
        File.WriteAllText(track, Shipped("track-02.json"));
        string picture = folder.File("out/preview.png");

        AppResult result = AppProcess.Game.Run(["--preview", track, picture], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(result.ExitCode == 0, result.ToString());
        var stated = Regex.Match(result.Output, @"(\d+) x (\d+) pixels");
        Assert.True(stated.Success, result.Output);
        var image = PngImage.Load(picture);
        Assert.Equal((int.Parse(stated.Groups[1].Value), int.Parse(stated.Groups[2].Value)), (image.Width, image.Height));
        var layout = new TrackPictureLayout(TrackLoader.Check("track-02.json", File.ReadAllBytes(track)).Track!);
        // Packed as 0xRRGGBB, the form in which PngImage.Rgb returns a pixel.
        int road = (TrackPicture.RoadColor.Red << 16) | (TrackPicture.RoadColor.Green << 8) | TrackPicture.RoadColor.Blue;
        // Before the run's stretch nothing stands on the road; between the centre line and the edge is bare asphalt.
        foreach (float distance in new[] { 1f, 4f })
        {
            var at = layout.Pixel(distance, 1.6f);
            Assert.Equal(road, image.Rgb((int)at.X, (int)at.Y));
        }
        // Twelve units sideways lies well off the road, so an image filled with the road's colour
        // would fail here.
        var grass = layout.Pixel(4f, 12f);
        Assert.NotEqual(road, image.Rgb((int)grass.X, (int)grass.Y));
    }

    [SkippableFact]
    public void Saving_the_file_during_a_window_session_starts_the_run_again_on_the_new_version()
    {
        Display.Require();
        using var folder = new TemporaryFolder();
        string track = folder.File("live.json");
        File.WriteAllText(track, FirstTrackWithFirstGate(4));
        string dump = folder.File("dump.json");

        using Process game = AppProcess.Game.Start(["--track", track, "--verbose", "--save-dir", folder.File("data"), "--ui-dump", dump]);
        var log = new StringWriter();
        var started = new ManualResetEventSlim();
        var restarted = new ManualResetEventSlim();
        // The handler runs on another thread while the test waits, so the log is locked for
        // writing and the events carry the progress across. It is attached before reading begins,
        // so no early line is missed. A null line marks the end of the stream. The full stop in
        // the first marker keeps a "starts again" line from matching it.
        game.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is null) return;
            lock (log) log.WriteLine(line.Data);
            if (line.Data.Contains($"The run of {track} starts.")) started.Set();
            if (line.Data.Contains($"The run of {track} starts again")) restarted.Set();
        };
        game.BeginErrorReadLine();

        // The file may be rewritten only once the first run has started; otherwise the game could
        // load the new version at once and never report a restart.
        Assert.True(started.Wait(TimeSpan.FromMinutes(1)), log.ToString());
        File.WriteAllText(track, FirstTrackWithFirstGate(58));
        Assert.True(restarted.Wait(TimeSpan.FromMinutes(1)), log.ToString());
        // Ended as a person's terminal would end it: through the normal unload, which writes the dump.
        PosixSignals.Send(game.Id, PosixSignals.SIGTERM);
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(3)), log.ToString());

        Assert.True(game.ExitCode == 0, log.ToString());
        // The first version had 4 on this gate, so 58 can only come from the file saved during the
        // session.
        Assert.Contains("58", GateTexts(dump));
    }
}
