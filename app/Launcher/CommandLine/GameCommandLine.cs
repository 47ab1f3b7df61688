using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;

namespace DinoArsenal.App.CommandLine;

/// <summary>
/// The game's command line: its options, their checks and the text a person sees when one is wrong.
/// A mistake gets one line naming the option, the usage, and exit code 2.
/// </summary>
public sealed class GameCommandLine
{
    /// <summary>What the game's own executable says about itself in its usage.</summary>
    public const string GAME_DESCRIPTION = "Dino Arsenal: buy guns, merge equal guns into better ones, and run the track.";

    private readonly RootCommand _root;
    private readonly VersionOption _version;
    private readonly bool _offersAutoplay;
    private readonly Option<bool> _headless = new("--headless") { Description = "Run without a window, a fixed step of 1/60 s as fast as possible." };
    private readonly Option<int?> _frames = new("--frames") { Description = "Stop after N frames.", HelpName = "N", CustomParser = ParseFrames };
    private readonly Option<string?> _screenshot = new("--screenshot") { Description = "Save the last frame drawn as a PNG (needs the window).", HelpName = "FILE" };
    private readonly Option<string?> _saveDir = new("--save-dir") { Description = "Keep the save, the log and the analytics in DIR.", HelpName = "DIR" };
    private readonly Option<bool> _autoplay = new("--autoplay") { Description = "Let the built-in player buy, merge and run." };
    private readonly Option<bool> _verbose = new("--verbose") { Description = "Copy the log to standard error." };
    private readonly Option<string?> _inputScript = new("--input-script") { Description = "Play input events from a JSON-lines file (one event at a frame a line).", HelpName = "FILE" };
    private readonly Option<string?> _record = new("--record") { Description = "Write what you do in the window to FILE as an input script, to play again with --input-script.", HelpName = "FILE" };
    private readonly Option<string?> _uiDump = new("--ui-dump") { Description = "On exit, write the visible widgets as JSON to FILE.", HelpName = "FILE" };

    /// <param name="description">The first line of the usage: what the program is.</param>
    /// <param name="offersAutoplay">Whether the program has a built-in player, and so the --autoplay option.</param>
    public GameCommandLine(string description = GAME_DESCRIPTION, bool offersAutoplay = true)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(description);
        _offersAutoplay = offersAutoplay;
        _root = new RootCommand(description) { _headless, _frames, _screenshot, _saveDir };
        _version = _root.Options.OfType<VersionOption>().Single();
        if (offersAutoplay) _root.Options.Add(_autoplay);
        _root.Options.Add(_verbose);
        _root.Options.Add(_inputScript);
        _root.Options.Add(_record);
        _root.Options.Add(_uiDump);
        _screenshot.Validators.Add(result => CheckFileName(result, _screenshot));
        _uiDump.Validators.Add(result => CheckFileName(result, _uiDump));
        _record.Validators.Add(result => CheckFileName(result, _record));
        _saveDir.Validators.Add(result => CheckFileName(result, _saveDir));
        _inputScript.Validators.Add(CheckInputScript);
        _root.Validators.Add(CheckCombination);
    }

    /// <summary>
    /// Parses the arguments. Returns the options to run with, or null with <paramref name="exitCode"/> set when
    /// the process should stop now (help shown, or a mistake reported on <paramref name="error"/>).
    /// </summary>
    public GameOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        ArgumentNullException.ThrowIfNull(args);
        ParseResult result = _root.Parse(args);
        if (result.Errors.Count > 0)
        {
            error.WriteLine("dino-arsenal: " + FirstError(result.Errors));
            WriteUsage(error);
            exitCode = ExitCodes.USAGE;
            return null;
        }
        if (result.Action is HelpAction)
        {
            WriteUsage(output);
            exitCode = ExitCodes.SUCCESS;
            return null;
        }
        if (result.Action is not null && ReferenceEquals(result.Action, _version.Action))
        {
            output.WriteLine("dino-arsenal " + Version);
            exitCode = ExitCodes.SUCCESS;
            return null;
        }
        exitCode = ExitCodes.SUCCESS;
        return new GameOptions
        {
            Headless = result.GetValue(_headless),
            Frames = result.GetValue(_frames),
            Screenshot = FullPath(result.GetValue(_screenshot)),
            SaveDir = FullPath(result.GetValue(_saveDir)),
            Autoplay = _offersAutoplay && result.GetValue(_autoplay),
            Verbose = result.GetValue(_verbose),
            InputScript = FullPath(result.GetValue(_inputScript)),
            UiDump = FullPath(result.GetValue(_uiDump)),
            Record = FullPath(result.GetValue(_record)),
        };
    }

    /// <summary>Writes the usage and the options.</summary>
    public void WriteUsage(TextWriter writer)
    {
        ParseResult help = _root.Parse(["--help"]);
        help.Invoke(new InvocationConfiguration { Output = writer, Error = writer });
    }

    /// <summary>The program's version: the informational version of the entry assembly, without the build's source revision.</summary>
    public static string Version
    {
        get
        {
            var assembly = System.Reflection.Assembly.GetEntryAssembly() ?? typeof(GameCommandLine).Assembly;
            string? version = System.Reflection.CustomAttributeExtensions.GetCustomAttribute<System.Reflection.AssemblyInformationalVersionAttribute>(assembly)?.InformationalVersion
                ?? assembly.GetName().Version?.ToString();
            if (string.IsNullOrEmpty(version)) return "0.0.0";
            int revision = version.IndexOf('+');
            return revision > 0 ? version[..revision] : version;
        }
    }

    private static string? FullPath(string? path) => path is null ? null : Path.GetFullPath(path);

    // A value missing after an option also leaves the next word unmatched; the error about the option says what is wrong.
    private static string FirstError(IReadOnlyList<ParseError> errors)
    {
        for (int i = 0; i < errors.Count; i++)
        {
            if (errors[i].SymbolResult is OptionResult or ArgumentResult) return errors[i].Message;
        }
        return errors[0].Message;
    }

    private static int? ParseFrames(ArgumentResult result)
    {
        if (result.Tokens.Count == 0) return null;
        string value = result.Tokens[0].Value;
        if (value.StartsWith('-') && !int.TryParse(value, System.Globalization.CultureInfo.InvariantCulture, out _))
        {
            result.AddError($"--frames needs a number of frames (a whole number of at least 1) but is followed by '{value}'.");
            return null;
        }
        bool number = int.TryParse(value, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int frames);
        if (number && frames >= 1) return frames;
        result.AddError($"--frames needs a whole number of frames of at least 1, not '{value}'.");
        return null;
    }

    private static void CheckFileName(OptionResult result, Option<string?> option)
    {
        if (result.Tokens.Count == 0) return;
        string value = result.Tokens[0].Value;
        if (value.Length == 0 || value.AsSpan().IndexOfAny(Path.GetInvalidPathChars()) >= 0)
            result.AddError($"{option.Name} needs a path, not '{value}'.");
    }

    private static void CheckInputScript(OptionResult result)
    {
        if (result.Tokens.Count == 0) return;
        string path = result.Tokens[0].Value;
        if (path.Length == 0 || path.AsSpan().IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            result.AddError($"--input-script needs a path, not '{path}'.");
            return;
        }
        if (!File.Exists(path)) result.AddError($"--input-script: there is no file '{Path.GetFullPath(path)}'.");
    }

    private void CheckCombination(CommandResult result)
    {
        bool headless = result.GetValue(_headless);
        if (headless && result.GetResult(_screenshot) is { Implicit: false })
            result.AddError("--screenshot saves a drawn frame, so it needs the window: it cannot be used with --headless.");
        if (headless && result.GetResult(_record) is { Implicit: false })
            result.AddError("--record writes what is done in the window, so it needs the window: it cannot be used with --headless.");
    }
}
