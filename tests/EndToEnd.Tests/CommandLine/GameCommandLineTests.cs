using DinoArsenal.App.CommandLine;

namespace DinoArsenal.EndToEnd.Tests.CommandLine;

/// <summary>The command line read in the test's own process: what each way of writing it gives, without starting the game.</summary>
public sealed class GameCommandLineTests
{
    private sealed record Outcome(GameOptions? Options, int ExitCode, string Output, string Error)
    {
        /// <summary>
        /// Line endings are made the same first, so the expected text matches on Windows as well.
        /// With nothing on standard error this is an empty string, because splitting an empty text
        /// still gives one element.
        /// </summary>
        public string FirstErrorLine => Error.ReplaceLineEndings("\n").Split('\n')[0];
    }

    /// <summary>
    /// Options are null when the reader has answered with help, the version or a mistake; ExitCode
    /// then separates the mistake (2) from the other two (0).
    /// </summary>
    private static Outcome Parse(string[] args, bool offersAutoplay = true)
    {
        var commandLine = new GameCommandLine(GameCommandLine.GAME_DESCRIPTION, offersAutoplay);
        using var output = new StringWriter();
        using var error = new StringWriter();
        GameOptions? options = commandLine.Parse(args, output, error, out int exitCode);
        return new Outcome(options, exitCode, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The rows mix the spaced form, the = form and the order of the options, and must all end in
    /// the same record. The last one also has +12, which has to read as 12.
    /// </summary>
    [Theory]
    [InlineData("--frames 12 --save-dir data --ui-dump widgets.json --headless --verbose --autoplay")]
    [InlineData("--frames=12 --save-dir=data --ui-dump=widgets.json --headless --verbose --autoplay")]
    [InlineData("--autoplay --verbose --ui-dump=widgets.json --headless --save-dir data --frames=+12")]
    public void Both_ways_of_giving_a_value_read_the_same_options_in_any_order(string args)
    {
        Outcome outcome = Parse(args.Split(' '));

        Assert.True(outcome.Options is not null, outcome.Error);
        Assert.Equal(0, outcome.ExitCode);
        // The whole record is compared by value, so an option that was not on the line, such as
        // Screenshot or Record, must still be at its default.
        Assert.Equal(
            new GameOptions
            {
                Headless = true,
                Frames = 12,
                SaveDir = Path.GetFullPath("data"),
                UiDump = Path.GetFullPath("widgets.json"),
                Verbose = true,
                Autoplay = true,
            },
            outcome.Options);
        Assert.Equal("", outcome.Output + outcome.Error);
    }

    [Fact]
    public void No_arguments_open_the_window_with_every_option_at_its_default()
    {
        Outcome outcome = Parse([]);

        Assert.Equal(new GameOptions(), outcome.Options);
        Assert.Equal(0, outcome.ExitCode);
    }

    /// <summary>
    /// The input script has to exist, and an empty file is enough; shot.png and input.jsonl are
    /// accepted without being created first.
    /// </summary>
    [Fact]
    public void Paths_come_back_full_and_an_existing_input_script_is_taken()
    {
        using var folder = new TemporaryFolder();
        string script = folder.File("script.jsonl");
        File.WriteAllText(script, "");

        Outcome outcome = Parse(["--input-script", script, "--screenshot", "shot.png", "--record=input.jsonl"]);

        Assert.True(outcome.Options is not null, outcome.Error);
        Assert.Equal(script, outcome.Options.InputScript);
        Assert.Equal(Path.GetFullPath("shot.png"), outcome.Options.Screenshot);
        Assert.Equal(Path.GetFullPath("input.jsonl"), outcome.Options.Record);
    }

    /// <summary>
    /// Help wins over a bad value, an unknown option and an option still waiting for its value: in
    /// "--frames --help" the second word is not taken as the number of frames.
    /// </summary>
    [Theory]
    [InlineData("-h")]
    [InlineData("-?")]
    [InlineData("--help")]
    [InlineData("--frames abc --help")]
    [InlineData("--bogus -h")]
    [InlineData("--frames --help")]
    public void Help_shows_the_usage_on_standard_output_and_exits_0_whatever_else_is_on_the_line(string args)
    {
        Outcome outcome = Parse(args.Split(' '));

        Assert.Null(outcome.Options);
        Assert.Equal(0, outcome.ExitCode);
        Assert.StartsWith(GameCommandLine.GAME_DESCRIPTION, outcome.Output);
        Assert.Contains("Usage:", outcome.Output);
        Assert.Equal("", outcome.Error);
    }

    [Fact]
    public void The_usage_gives_each_option_its_value_name_with_the_descriptions_in_one_column()
    {
        string[] lines = Parse(["--help"]).Output.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');

        // Six heading lines come first, so the options begin at index 6. The fixed indexes below
        // depend on the order of the options, and adding or moving one can shift them.
        Assert.Equal([GameCommandLine.GAME_DESCRIPTION, "", "Usage:", "  dino-arsenal [options]", "", "Options:"], lines[..6]);
        string[] options = lines[6..];
        Assert.Contains("  --frames N ", options[1]);
        Assert.Contains("  --save-dir DIR ", options[3]);
        Assert.StartsWith("  --input-script FILE ", options[6]);
        Assert.StartsWith("  -h, -?, --help ", options[^1]);
        Assert.EndsWith("Show the options.", options[^1]);
        Assert.EndsWith("Show the version.", options[^2]);
        // The first option's description sets the column. A description that starts too early
        // fails the check for a space before it, and one that starts too late fails the check on
        // the column itself.
        int column = options[0].IndexOf("Run without a window", StringComparison.Ordinal);
        foreach (string option in options)
        {
            Assert.Equal(' ', option[column - 1]);
            Assert.NotEqual(' ', option[column]);
        }
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--bogus=3", "unknown option '--bogus'")]
    [InlineData("-x", "unknown option '-x'")]
    [InlineData("--", "unknown option '--'")]
    [InlineData("--HEADLESS", "unknown option '--HEADLESS'")]
    [InlineData("word", "unexpected argument 'word'")]
    [InlineData("--headless true", "unexpected argument 'true'")]
    [InlineData("--headless=true", "--headless is a switch and takes no value, not 'true'")]
    [InlineData("--frames", "--frames needs a number of frames (a whole number of at least 1).")]
    [InlineData("--frames --headless", "--frames needs a number of frames (a whole number of at least 1) but is followed by '--headless'.")]
    [InlineData("--frames -x", "but is followed by '-x'")]
    [InlineData("--frames=abc", "--frames needs a whole number of frames of at least 1, not 'abc'.")]
    [InlineData("--frames -5", "not '-5'")]
    [InlineData("--frames 99999999999", "not '99999999999'")]
    [InlineData("--frames=", "not ''")]
    [InlineData("--save-dir", "--save-dir needs a value (DIR).")]
    [InlineData("--save-dir --headless", "--save-dir needs a value (DIR) but is followed by '--headless'.")]
    [InlineData("--ui-dump --frames 3", "--ui-dump needs a value (FILE) but is followed by '--frames'.")]
    [InlineData("--screenshot=", "--screenshot needs a path, not ''.")]
    [InlineData("--frames 3 --frames 4", "--frames is given more than once")]
    [InlineData("--record a.jsonl --record=b.jsonl", "--record is given more than once")]
    [InlineData("--version --headless", "--version")]
    [InlineData("--headless --screenshot shot.png", "--screenshot saves a drawn frame, so it needs the window: it cannot be used with --headless.")]
    [InlineData("--record input.jsonl --headless", "--record writes what is done in the window, so it needs the window: it cannot be used with --headless.")]
    [InlineData("--frames 0 --bogus", "not '0'")]
    [InlineData("--gun 3", "--gun picks the gun of a --track session: give --track FILE too.")]
    [InlineData("--check-track a.json --headless", "--check-track only checks files: give it nothing but the files.")]
    [InlineData("--check-track", "--check-track needs a value (FILE).")]
    [InlineData("--preview a.json", "--preview needs a value (OUT.png).")]
    [InlineData("--preview a.json b.png --verbose", "--preview only draws a picture: give it nothing but the track file and the picture.")]
    [InlineData("--track /no/such/track.json", "--track: there is no file '/no/such/track.json'.")]
    [InlineData("--simulate 0", "--simulate needs a whole number of runs of at least 1, not '0'.")]
    [InlineData("--simulate 5 --ui-dump ui.json", "--simulate plays the journey headless with the built-in player: it cannot be used with")]
    public void A_mistake_gets_one_line_naming_it_then_the_usage_on_standard_error_and_exit_code_2(string args, string told)
    {
        Outcome outcome = Parse(args.Split(' '));

        Assert.Null(outcome.Options);
        Assert.Equal(2, outcome.ExitCode);
        Assert.StartsWith("dino-arsenal: ", outcome.FirstErrorLine);
        Assert.Contains(told, outcome.FirstErrorLine);
        Assert.Contains("Usage:", outcome.Error);
        Assert.Equal("", outcome.Output);
    }

    [Fact]
    public void A_missing_input_script_is_named_by_its_full_path()
    {
        Outcome outcome = Parse(["--input-script", "no-such-script.jsonl"]);

        Assert.Equal(2, outcome.ExitCode);
        Assert.Equal($"dino-arsenal: --input-script: there is no file '{Path.GetFullPath("no-such-script.jsonl")}'.", outcome.FirstErrorLine);
    }

    [Fact]
    public void A_track_session_takes_its_file_and_a_gun_of_the_catalogue()
    {
        using var folder = new TemporaryFolder();
        string track = folder.File("track.json");
        File.WriteAllText(track, "{}");

        Outcome taken = Parse(["--track", track, "--gun", "8", "--headless"]);
        Outcome beyond = Parse(["--track", track, "--gun", "9"]);

        Assert.Equal((track, 8, true), (taken.Options!.Track, taken.Options.Gun, taken.Options.Headless));
        Assert.Equal("dino-arsenal: --gun takes a gun from 0 to 8, not 9.", beyond.FirstErrorLine);
    }

    [Fact]
    public void A_program_without_a_built_in_player_neither_offers_nor_takes_autoplay()
    {
        Outcome refused = Parse(["--autoplay"], offersAutoplay: false);
        Outcome help = Parse(["--help"], offersAutoplay: false);

        Assert.Equal(2, refused.ExitCode);
        Assert.Equal("dino-arsenal: unknown option '--autoplay'.", refused.FirstErrorLine);
        // Looking for --headless as well proves that the usage was printed, since an empty text
        // would also lack --autoplay.
        Assert.DoesNotContain("--autoplay", help.Output);
        Assert.Contains("--headless", help.Output);
    }

    /// <summary>
    /// Together with another option it is a mistake instead, as the "--version --headless" row
    /// shows.
    /// </summary>
    [Fact]
    public void Version_alone_prints_the_program_and_its_version()
    {
        Outcome outcome = Parse(["--version"]);

        Assert.Null(outcome.Options);
        Assert.Equal(0, outcome.ExitCode);
        Assert.Equal("dino-arsenal " + GameCommandLine.Version, outcome.Output.TrimEnd());
        Assert.Equal("", outcome.Error);
    }
}

/// <summary>Rows of the option table that take two values or a list of them, as options such as a preview or a check of many files need.</summary>
public sealed class CommandLineOptionTableTests
{
    private static readonly CommandLineOption[] ROWS =
    [
        CommandLineOption.Switch("--headless", "Run without a window.", static o => o with { Headless = true }),
        CommandLineOption.Two("--pair", OptionValue.Path("FILE"), OptionValue.Path("OUT.png"), "Two files.", static (o, file, picture) => o with { Screenshot = file, Record = picture }),
        CommandLineOption.Many("--many", OptionValue.Path("FILE"), "Files.", static (o, files) => o with { UiDump = string.Join('|', files) }),
        CommandLineOption.One("--count", OptionValue.Count("N", "guns", least: 0), "A count.", static (o, n) => o with { Frames = OptionValue.ReadCount(n) }),
    ];

    private static (GameOptions? Options, int ExitCode, string Error) Parse(string args)
    {
        var commandLine = new GameCommandLine("A program.", ROWS);
        using var output = new StringWriter();
        using var error = new StringWriter();
        GameOptions? options = commandLine.Parse(args.Split(' '), output, error, out int exitCode);
        return (options, exitCode, error.ToString().ReplaceLineEndings("\n").Split('\n')[0]);
    }

    [Theory]
    [InlineData("--pair a.json b.png --many c", "a.json", "b.png", "c")]
    [InlineData("--pair=a.json b.png", "a.json", "b.png", null)]
    [InlineData("--many a b c --headless", null, null, "a|b|c")]
    [InlineData("--many=a b", null, null, "a|b")]
    [InlineData("--many a --pair x y", "x", "y", "a")]
    public void Every_value_of_a_row_reaches_its_options_up_to_the_next_option(string args, string? first, string? second, string? list)
    {
        var (options, exitCode, error) = Parse(args);

        Assert.True(options is not null, error);
        Assert.Equal(0, exitCode);
        Assert.Equal((first, second, list), (options.Screenshot, options.Record, options.UiDump));
    }

    [Theory]
    [InlineData("--pair a.json", "dino-arsenal: --pair needs a value (OUT.png).")]
    [InlineData("--pair a.json --headless", "dino-arsenal: --pair needs a value (OUT.png) but is followed by '--headless'.")]
    [InlineData("--pair", "dino-arsenal: --pair needs a value (FILE).")]
    [InlineData("--many", "dino-arsenal: --many needs a value (FILE).")]
    [InlineData("--many --headless", "dino-arsenal: --many needs a value (FILE) but is followed by '--headless'.")]
    [InlineData("--many a --many b", "dino-arsenal: --many is given more than once; give it once.")]
    [InlineData("--count -1", "dino-arsenal: --count needs a whole number of guns of at least 0, not '-1'.")]
    [InlineData("--headless=yes", "dino-arsenal: --headless is a switch and takes no value, not 'yes'.")]
    public void A_missing_or_wrong_value_of_any_row_is_told_as_the_built_in_options_tell_it(string args, string told)
    {
        var (options, exitCode, error) = Parse(args);

        Assert.Null(options);
        Assert.Equal(2, exitCode);
        Assert.Equal(told, error);
    }

    [Fact]
    public void The_usage_shows_each_row_with_its_values_and_lines_the_descriptions_up_after_the_longest()
    {
        var commandLine = new GameCommandLine("A program.", ROWS);
        using var output = new StringWriter();
        commandLine.WriteUsage(output);
        string[] options = output.ToString().ReplaceLineEndings("\n").TrimEnd('\n').Split('\n')[6..];

        Assert.Equal(
            [
                "  --headless           Run without a window.",
                "  --pair FILE OUT.png  Two files.",
                "  --many FILE...       Files.",
                "  --count N            A count.",
                "  --version            Show the version.",
                "  -h, -?, --help       Show the options.",
            ],
            options);
    }
}
