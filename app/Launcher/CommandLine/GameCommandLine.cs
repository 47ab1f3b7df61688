namespace DinoArsenal.App.CommandLine;

/// <summary>
/// The game's command line: its options, their checks and the text a person sees when one is wrong.
/// A mistake gets one line naming the option, the usage, and exit code 2.
/// </summary>
/// <remarks>
/// Read by hand in one pass over the arguments: it runs before the window starts to open, and a general
/// command-line library costs tens of milliseconds there in type loading alone.
/// </remarks>
public sealed class GameCommandLine
{
    /// <summary>What the game's own executable says about itself in its usage.</summary>
    public const string GAME_DESCRIPTION = "Dino Arsenal: buy guns, merge equal guns into better ones, and run the track.";

    private const string PROGRAM = "dino-arsenal";

    private static readonly OptionValue FILE = OptionValue.Path("FILE");
    private static readonly OptionValue DIR = OptionValue.Path("DIR");

    private static readonly CommandLineOption HELP = CommandLineOption.Switch("--help", "Show the options.", static options => options, "-h", "-?");
    private static readonly CommandLineOption VERSION = CommandLineOption.Switch("--version", "Show the version.", static options => options);

    // The options in the order of the usage, before --version and --help. A new option is a row here and its field
    // in GameOptions.
    private static readonly CommandLineOption[] OPTIONS =
    [
        CommandLineOption.Switch("--headless", "Run without a window, a fixed step of 1/60 s as fast as possible.", static o => o with { Headless = true }),
        CommandLineOption.One("--frames", OptionValue.Count("N", "frames"), "Stop after N frames.", static (o, n) => o with { Frames = OptionValue.ReadCount(n) }),
        CommandLineOption.One("--screenshot", FILE, "Save the last frame drawn as a PNG (needs the window).", static (o, file) => o with { Screenshot = Path.GetFullPath(file) }),
        CommandLineOption.One("--save-dir", DIR, "Keep the save, the log and the analytics in DIR.", static (o, dir) => o with { SaveDir = Path.GetFullPath(dir) }),
        CommandLineOption.Switch("--autoplay", "Let the built-in player buy, merge and run.", static o => o with { Autoplay = true }) with { ForBuiltInPlayer = true },
        CommandLineOption.Switch("--verbose", "Copy the log to standard error.", static o => o with { Verbose = true }),
        CommandLineOption.One("--input-script", FILE, "Play input events from a JSON-lines file (one event at a frame a line).", static (o, file) => o with { InputScript = Path.GetFullPath(file) }),
        CommandLineOption.One("--record", FILE, "Write what you do in the window to FILE as an input script, to play again with --input-script.", static (o, file) => o with { Record = Path.GetFullPath(file) }),
        CommandLineOption.One("--ui-dump", FILE, "On exit, write the visible widgets as JSON to FILE.", static (o, file) => o with { UiDump = Path.GetFullPath(file) }),
        CommandLineOption.One("--state-dump", FILE, "On exit, write the game's state (stage, pause, run, years, money, gun, switches, price) as JSON to FILE.",
            static (o, file) => o with { StateDump = Path.GetFullPath(file) }),
        CommandLineOption.One("--track", FILE, "Play a track file straight into its run, on a throwaway copy of the save; saving the file restarts the run.", static (o, file) => o with { Track = Path.GetFullPath(file) }),
        CommandLineOption.One("--gun", OptionValue.Count("N", "the gun's index", least: 0), "With --track: run with gun N (0 to 8) instead of the saved one.", static (o, n) => o with { Gun = OptionValue.ReadCount(n) }),
        CommandLineOption.Many("--check-track", FILE, "List every fault of the track files as FILE:LINE:COLUMN, errors then warnings; exit 1 on an error.", static (o, files) => o with { CheckTracks = files }),
        CommandLineOption.Two("--preview", FILE, OptionValue.Path("OUT.png"), "Draw a top-down picture of a track file as a PNG, without a window.", static (o, file, image) => o with { PreviewTrack = file, PreviewImage = Path.GetFullPath(image) }),
        CommandLineOption.One("--simulate", OptionValue.Count("N", "runs"), "Play N runs headless with the built-in player and print them as a table.",
            static (o, n) => o with { Simulate = OptionValue.ReadCount(n) }) with { ForBuiltInPlayer = true },
    ];

    /// <summary>The highest gun index --gun takes: the best gun of the catalogue.</summary>
    public const int MAX_GUN = 8;

    private readonly string _description;
    private readonly CommandLineOption[] _options;
    // The descriptions start two spaces after the longest option with its values.
    private readonly int _descriptionColumn;

    /// <param name="description">The first line of the usage: what the program is.</param>
    /// <param name="offersAutoplay">Whether the program has a built-in player, and so the --autoplay option.</param>
    public GameCommandLine(string description = GAME_DESCRIPTION, bool offersAutoplay = true)
        : this(description, offersAutoplay ? OPTIONS : Array.FindAll(OPTIONS, static option => !option.ForBuiltInPlayer))
    {
    }

    /// <param name="description">The first line of the usage: what the program is.</param>
    /// <param name="options">The options in the order of the usage; --version and --help follow them.</param>
    internal GameCommandLine(string description, CommandLineOption[] options)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(description);
        ArgumentNullException.ThrowIfNull(options);
        _description = description;
        _options = [.. options, VERSION, HELP];
        foreach (CommandLineOption option in _options) _descriptionColumn = Math.Max(_descriptionColumn, option.Usage.Length + 4);
    }

    /// <summary>
    /// Parses the arguments. Returns the options to run with, or null with <paramref name="exitCode"/> set when
    /// the process should stop now (help or version shown, or a mistake reported on <paramref name="error"/>).
    /// </summary>
    public GameOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);

        var options = new GameOptions();
        var given = new HashSet<CommandLineOption>();
        // Only the first mistake is told: the ones after it are often its consequences.
        string? mistake = null;

        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i] ?? throw new ArgumentException("The arguments hold a null.", nameof(args));
            CommandLineOption? alias = FindAlias(arg);
            if (alias is not null)
            {
                given.Add(alias);
                options = alias.Apply(options, []);
                continue;
            }
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
            {
                mistake ??= arg.StartsWith('-') ? $"unknown option '{arg}'." : $"unexpected argument '{arg}'.";
                continue;
            }

            int equals = arg.IndexOf('=');
            string name = equals < 0 ? arg : arg[..equals];
            string? attached = equals < 0 ? null : arg[(equals + 1)..];
            CommandLineOption? option = Find(name);
            // Every word is read even after a mistake, so that a --help further on is still answered.
            string? problem = option is null ? $"unknown option '{name}'." : Read(option, args, ref i, attached, given, ref options);
            mistake ??= problem;
        }

        // Asking for help is answered even when the rest of the line is wrong: the usage is what such a person needs.
        if (given.Contains(HELP))
        {
            WriteUsage(output);
            exitCode = ExitCodes.SUCCESS;
            return null;
        }
        bool version = given.Contains(VERSION);
        if (mistake is null && version && args.Length > 1) mistake = "--version option cannot be combined with other arguments.";
        if (mistake is null && options.Headless && options.Screenshot is not null)
            mistake = "--screenshot saves a drawn frame, so it needs the window: it cannot be used with --headless.";
        if (mistake is null && options.Headless && options.Record is not null)
            mistake = "--record writes what is done in the window, so it needs the window: it cannot be used with --headless.";
        if (mistake is null && options.Simulate is not null && (options.Screenshot ?? options.Record ?? options.InputScript ?? options.UiDump ?? options.StateDump ?? options.Track) is not null)
            mistake = "--simulate plays the journey headless with the built-in player: it cannot be used with --screenshot, --record, --input-script, --ui-dump, --state-dump or --track.";
        if (mistake is null && options.InputScript is not null && !File.Exists(options.InputScript))
            mistake = $"--input-script: there is no file '{options.InputScript}'.";
        mistake ??= TrackMistake(options, args.Length);
        if (mistake is not null)
        {
            error.WriteLine(PROGRAM + ": " + mistake);
            WriteUsage(error);
            exitCode = ExitCodes.USAGE;
            return null;
        }
        if (version)
        {
            output.WriteLine(PROGRAM + " " + Version);
            exitCode = ExitCodes.SUCCESS;
            return null;
        }

        exitCode = ExitCodes.SUCCESS;
        return options;
    }

    /// <summary>Writes the usage and the options.</summary>
    public void WriteUsage(TextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteLine(_description);
        writer.WriteLine();
        writer.WriteLine("Usage:");
        writer.WriteLine("  " + PROGRAM + " [options]");
        writer.WriteLine();
        writer.WriteLine("Options:");
        foreach (CommandLineOption option in _options)
        {
            writer.Write("  ");
            writer.Write(option.Usage.PadRight(_descriptionColumn - 2));
            writer.WriteLine(option.Description);
        }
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

    // The authors' tools stand alone; a --track session is a game run like any other, with its gun.
    private static string? TrackMistake(GameOptions options, int words)
    {
        if (options.CheckTracks is not null && words != 1 + options.CheckTracks.Count)
            return "--check-track only checks files: give it nothing but the files.";
        if (options.PreviewTrack is not null && words != 3)
            return "--preview only draws a picture: give it nothing but the track file and the picture.";
        if (options.Gun is not null && options.Track is null)
            return "--gun picks the gun of a --track session: give --track FILE too.";
        if (options.Gun is > MAX_GUN)
            return $"--gun takes a gun from 0 to {MAX_GUN}, not {options.Gun}.";
        if (options.Track is not null && !File.Exists(options.Track))
            return $"--track: there is no file '{options.Track}'.";
        return null;
    }

    private CommandLineOption? Find(string name)
    {
        foreach (CommandLineOption option in _options)
            if (option.Name == name) return option;
        return null;
    }

    private CommandLineOption? FindAlias(string word)
    {
        foreach (CommandLineOption option in _options)
            if (option.IsAlias(word)) return option;
        return null;
    }

    // The next word is an option rather than this one's value when it looks like one; a file named "--x" is
    // still reachable as --name=--x.
    private static bool IsOption(string word) => word.StartsWith("--", StringComparison.Ordinal) || word is "-h" or "-?";

    // Reads the option's values from the words after it (the first may be attached with '='), and sets what it asks for.
    private static string? Read(CommandLineOption option, string[] args, ref int i, string? attached, HashSet<CommandLineOption> given, ref GameOptions options)
    {
        string name = option.Name;
        if (option.Values.Count == 0)
        {
            if (attached is not null) return $"{name} is a switch and takes no value, not '{attached}'.";
            given.Add(option);
            options = option.Apply(options, []);
            return null;
        }
        if (!given.Add(option)) return $"{name} is given more than once; give it once.";

        var values = new List<string>(option.Values.Count);
        foreach (OptionValue value in option.Values)
        {
            string? word = values.Count == 0 ? attached : null;
            if (word is null)
            {
                if (i + 1 >= args.Length) return value.Missing(name);
                if (IsOption(args[i + 1])) return value.FollowedBy(name, args[i + 1]);
                word = args[++i];
            }
            string? problem = value.Problem(name, word);
            if (problem is not null) return problem;
            values.Add(word);
        }
        if (option.LastRepeats)
        {
            OptionValue last = option.Values[^1];
            while (i + 1 < args.Length && !IsOption(args[i + 1]))
            {
                string word = args[++i];
                string? problem = last.Problem(name, word);
                if (problem is not null) return problem;
                values.Add(word);
            }
        }
        options = option.Apply(options, [.. values]);
        return null;
    }
}
