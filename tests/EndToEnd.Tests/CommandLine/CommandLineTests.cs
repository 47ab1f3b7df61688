using DinoArsenal.EndToEnd.Tests.Support;

namespace DinoArsenal.EndToEnd.Tests.CommandLine;

public sealed class CommandLineTests
{
    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        AppResult result = AppProcess.Game.Run(["--help"]);

        Assert.True(result.ExitCode == 0, result.ToString());
        foreach (string option in new[] { "--headless", "--frames", "--screenshot", "--save-dir", "--autoplay", "--verbose", "--input-script", "--ui-dump", "--state-dump", "--record", "--version", "--help" })
            Assert.Contains(option, result.Output);
    }

    [Fact]
    public void Version_prints_the_version_and_exits_0_without_starting_the_game()
    {
        // Both display variables are null, so on Linux a version request that tried to open a
        // window would fail here.
        AppResult result = AppProcess.Game.Run(["--version"], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(result.ExitCode == 0, result.ToString());
        // The pattern allows a suffix straight after the three numbers and at most one line break,
        // so any further line of output fails. Line endings are unified first for Windows.
        Assert.Matches(@"^dino-arsenal \d+\.\d+\.\d+\S*\n?$", result.Output.ReplaceLineEndings("\n"));
        Assert.Equal("", result.Error);
    }

    /// <summary>
    /// The first two cases leave out the number, and the option that follows must not be taken as
    /// its value. The arguments are split at spaces, so no value here may contain one.
    /// </summary>
    [Theory]
    [InlineData("--frames --save-dir DIR", "--frames needs a number")]
    [InlineData("--frames --headless", "--frames needs a number")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--frames abc", "--frames")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames -5", "--frames")]
    [InlineData("--headless --screenshot shot.png", "--screenshot")]
    [InlineData("--headless --record input.jsonl", "--record")]
    [InlineData("--input-script /no/such/script.jsonl", "--input-script")]
    public void A_bad_option_or_value_gets_one_line_naming_it_the_usage_and_exit_code_2(string args, string named)
    {
        AppResult result = AppProcess.Game.Run(args.Split(' '));

        Assert.True(result.ExitCode == 2, result.ToString());
        string firstLine = result.Error.Split('\n')[0];
        Assert.Contains(named, firstLine);
        Assert.Contains("Usage:", result.Error);
        // Lines of a .NET stack trace begin with "   at ", so this shows that the error was
        // reported and not thrown out of the program.
        Assert.DoesNotContain("   at ", result.Error);
    }

    /// <summary>
    /// The cases are a pointer event without y, text that is not JSON, a negative frame, an unknown
    /// pointer action and an unknown key.
    /// </summary>
    [Theory]
    [InlineData("{\"frame\": 3, \"pointer\": \"down\", \"x\": 540}", "line 2")]
    [InlineData("not json", "line 2")]
    [InlineData("{\"frame\": -1, \"key\": \"down\", \"name\": \"escape\"}", "\"frame\"")]
    [InlineData("{\"frame\": 3, \"pointer\": \"jump\", \"x\": 1, \"y\": 1}", "jump")]
    [InlineData("{\"frame\": 3, \"key\": \"down\", \"name\": \"no-such-key\"}", "no-such-key")]
    public void A_broken_input_script_names_the_line_and_exits_2(string badLine, string named)
    {
        using var folder = new TemporaryFolder();
        string script = folder.File("script.jsonl");
        File.WriteAllLines(script, ["{\"frame\": 1, \"pointer\": \"down\", \"x\": 540, \"y\": 960}", badLine]);

        AppResult result = AppProcess.Game.Run(["--headless", "--frames", "5", "--save-dir", folder.File("data"), "--input-script", script]);

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains(named, result.Error);
        Assert.DoesNotContain("   at ", result.Error);
    }

    [Fact]
    public void A_headless_run_of_60_frames_exits_0_and_writes_the_data_folder()
    {
        using var folder = new TemporaryFolder();
        string data = folder.File("data");

        AppResult result = AppProcess.Game.Run(["--headless", "--frames", "60", "--save-dir", data]);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(Path.Combine(data, "game.log")), "game.log is missing from " + data);
        Assert.True(File.Exists(Path.Combine(data, "save.json")), "save.json is missing from " + data);
        Assert.Equal("", result.Error);
    }

    [Fact]
    public void A_simulation_prints_a_line_a_run_and_the_summary_the_same_twice_and_leaves_the_save_it_started_from_alone()
    {
        using var folder = new TemporaryFolder();
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        const string saved = "{\"Money\": 500}";
        File.WriteAllText(Path.Combine(data, "save.json"), saved);

        AppResult first = AppProcess.Game.Run(["--simulate", "2", "--save-dir", data]);
        AppResult second = AppProcess.Game.Run(["--simulate", "2", "--save-dir", data]);

        Assert.True(first.ExitCode == 0, first.ToString());
        string[] lines = first.Output.ReplaceLineEndings("\n").Split('\n');
        Assert.StartsWith("  run  track  loop", lines[0]);
        Assert.Matches(@"^\s+1\s+1\s+0\s+1\s", lines[1]);
        Assert.Matches(@"^\s+2\s+2\s+0\s+2\s", lines[2]);
        Assert.Contains(lines, line => line.StartsWith("Purchases: ", StringComparison.Ordinal));
        Assert.Contains(lines, line => line.StartsWith("  gun 8 earns ", StringComparison.Ordinal));
        Assert.Equal(first.Output, second.Output);
        Assert.Equal(saved, File.ReadAllText(Path.Combine(data, "save.json")));
    }

    [Fact]
    public void Two_headless_runs_with_the_same_script_write_identical_save_files()
    {
        using var folder = new TemporaryFolder();
        MergeScreen screen = MergeScreen.Current;
        string script = folder.File("script.jsonl");
        // The two taps and the drag start at frames 30, 60 and 100 of 240, which leaves time for
        // each to take effect before the run ends.
        File.WriteAllLines(script, [
            MergeScreen.Tap(30, screen.BuyButton),
            MergeScreen.Tap(60, screen.BuyButton),
            MergeScreen.Drag(100, screen.Grips[0], screen.Cells[1]),
        ]);
        // Each run has its own folder, otherwise the second would start from the first one's save
        // and not from a fresh state.
        string first = folder.File("first");
        string second = folder.File("second");

        AppResult one = AppProcess.Game.Run(["--headless", "--frames", "240", "--input-script", script, "--save-dir", first]);
        AppResult two = AppProcess.Game.Run(["--headless", "--frames", "240", "--input-script", script, "--save-dir", second]);

        Assert.True(one.ExitCode == 0, one.ToString());
        Assert.True(two.ExitCode == 0, two.ToString());
        string saved = File.ReadAllText(Path.Combine(first, "save.json"));
        // The files are compared as text, so a clock time or an unseeded random number in the save
        // would make them differ.
        Assert.Equal(saved, File.ReadAllText(Path.Combine(second, "save.json")));
        // The script bought twice and merged: the save is the played one, not a fresh start's.
        Assert.Equal([(1, 1)], screen.SavedBoard(first));
    }

    [SkippableFact]
    public void Without_a_display_the_window_fails_with_one_line_that_suggests_headless()
    {
        // Elsewhere the test is reported as skipped, not passed, because clearing these variables
        // does not hide the display there.
        Skip.IfNot(OperatingSystem.IsLinux(), "Hiding the display works through DISPLAY and WAYLAND_DISPLAY, on Linux.");
        using var folder = new TemporaryFolder();
        var noDisplay = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

        AppResult result = AppProcess.Game.Run(["--frames", "5", "--save-dir", folder.File("data")], noDisplay);

        Assert.True(result.ExitCode == 1, result.ToString());
        string[] lines = result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Exactly one non-empty line is allowed, so neither a stack trace nor extra library
        // messages may reach the error output.
        Assert.Single(lines);
        Assert.Contains("--headless", lines[0]);
    }

    [SkippableFact]
    public void A_display_with_no_X_server_behind_it_fails_with_one_line_and_exit_code_1()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "DISPLAY names an X server on Linux only.");
        using var folder = new TemporaryFolder();
        // Display numbers this high have no server on any machine the tests run on.
        var deadDisplay = new Dictionary<string, string?> { ["DISPLAY"] = ":987", ["WAYLAND_DISPLAY"] = null };

        AppResult result = AppProcess.Game.Run(["--frames", "5", "--save-dir", folder.File("data")], deadDisplay);

        Assert.True(result.ExitCode == 1, result.ToString());
        string[] lines = result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        // Here a display is named but does not answer, so the message has to quote the value for
        // the user to see which setting is wrong.
        Assert.Contains("DISPLAY=:987", lines[0]);
        Assert.Contains("--headless", lines[0]);
    }
}
