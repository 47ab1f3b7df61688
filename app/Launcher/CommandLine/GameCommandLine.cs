using System.Globalization;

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

    // The longest option with its value, "--input-script FILE", and two spaces before its description.
    private const int DESCRIPTION_COLUMN = 23;

    private readonly string _description;
    private readonly bool _offersAutoplay;

    /// <param name="description">The first line of the usage: what the program is.</param>
    /// <param name="offersAutoplay">Whether the program has a built-in player, and so the --autoplay option.</param>
    public GameCommandLine(string description = GAME_DESCRIPTION, bool offersAutoplay = true)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(description);
        _description = description;
        _offersAutoplay = offersAutoplay;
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

        bool headless = false, autoplay = false, verbose = false, help = false, version = false;
        int? frames = null, simulate = null;
        string? screenshot = null, saveDir = null, inputScript = null, record = null, uiDump = null;
        // Only the first mistake is told: the ones after it are often its consequences.
        string? mistake = null;

        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i] ?? throw new ArgumentException("The arguments hold a null.", nameof(args));
            if (arg is "-h" or "-?")
            {
                help = true;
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
            // Every word is read even after a mistake, so that a --help further on is still answered.
            string? problem;
            switch (name)
            {
                case "--headless":
                    problem = Switch(name, attached, ref headless);
                    break;
                case "--autoplay" when _offersAutoplay:
                    problem = Switch(name, attached, ref autoplay);
                    break;
                case "--verbose":
                    problem = Switch(name, attached, ref verbose);
                    break;
                case "--help":
                    problem = Switch(name, attached, ref help);
                    break;
                case "--version":
                    problem = Switch(name, attached, ref version);
                    break;
                case "--frames":
                    problem = ReadCount(args, ref i, name, "frames", attached, ref frames);
                    break;
                case "--simulate" when _offersAutoplay:
                    problem = ReadCount(args, ref i, name, "runs", attached, ref simulate);
                    break;
                case "--screenshot":
                    problem = ReadPath(args, ref i, name, "FILE", attached, ref screenshot);
                    break;
                case "--save-dir":
                    problem = ReadPath(args, ref i, name, "DIR", attached, ref saveDir);
                    break;
                case "--input-script":
                    problem = ReadPath(args, ref i, name, "FILE", attached, ref inputScript);
                    break;
                case "--record":
                    problem = ReadPath(args, ref i, name, "FILE", attached, ref record);
                    break;
                case "--ui-dump":
                    problem = ReadPath(args, ref i, name, "FILE", attached, ref uiDump);
                    break;
                default:
                    problem = $"unknown option '{name}'.";
                    break;
            }
            mistake ??= problem;
        }

        // Asking for help is answered even when the rest of the line is wrong: the usage is what such a person needs.
        if (help)
        {
            WriteUsage(output);
            exitCode = ExitCodes.SUCCESS;
            return null;
        }
        if (mistake is null && version && args.Length > 1) mistake = "--version option cannot be combined with other arguments.";
        if (mistake is null && headless && screenshot is not null)
            mistake = "--screenshot saves a drawn frame, so it needs the window: it cannot be used with --headless.";
        if (mistake is null && headless && record is not null)
            mistake = "--record writes what is done in the window, so it needs the window: it cannot be used with --headless.";
        if (mistake is null && simulate is not null && (screenshot ?? record ?? inputScript ?? uiDump) is not null)
            mistake = "--simulate plays the runs headless with the built-in player: it cannot be used with --screenshot, --record, --input-script or --ui-dump.";
        if (mistake is null && inputScript is not null && !File.Exists(inputScript))
            mistake = $"--input-script: there is no file '{Path.GetFullPath(inputScript)}'.";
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
        return new GameOptions
        {
            Headless = headless,
            Frames = frames,
            Screenshot = FullPath(screenshot),
            SaveDir = FullPath(saveDir),
            Autoplay = autoplay,
            Verbose = verbose,
            InputScript = FullPath(inputScript),
            UiDump = FullPath(uiDump),
            Record = FullPath(record),
            Simulate = simulate,
        };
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
        WriteOption(writer, "--headless", "Run without a window, a fixed step of 1/60 s as fast as possible.");
        WriteOption(writer, "--frames N", "Stop after N frames.");
        WriteOption(writer, "--screenshot FILE", "Save the last frame drawn as a PNG (needs the window).");
        WriteOption(writer, "--save-dir DIR", "Keep the save, the log and the analytics in DIR.");
        if (_offersAutoplay) WriteOption(writer, "--autoplay", "Let the built-in player buy, merge and run.");
        if (_offersAutoplay) WriteOption(writer, "--simulate N", "Play N runs headless with the built-in player and print them as a table.");
        WriteOption(writer, "--verbose", "Copy the log to standard error.");
        WriteOption(writer, "--input-script FILE", "Play input events from a JSON-lines file (one event at a frame a line).");
        WriteOption(writer, "--record FILE", "Write what you do in the window to FILE as an input script, to play again with --input-script.");
        WriteOption(writer, "--ui-dump FILE", "On exit, write the visible widgets as JSON to FILE.");
        WriteOption(writer, "--version", "Show the version.");
        WriteOption(writer, "-h, -?, --help", "Show the options.");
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

    private static void WriteOption(TextWriter writer, string option, string description)
    {
        writer.Write("  ");
        writer.Write(option.PadRight(DESCRIPTION_COLUMN - 2));
        writer.WriteLine(description);
    }

    private static string? FullPath(string? path) => path is null ? null : Path.GetFullPath(path);

    // The next word is an option rather than this one's value when it looks like one; a file named "--x" is
    // still reachable as --name=--x.
    private static bool IsOption(string word) => word.StartsWith("--", StringComparison.Ordinal) || word is "-h" or "-?";

    private static string? Switch(string name, string? attached, ref bool value)
    {
        if (attached is not null) return $"{name} is a switch and takes no value, not '{attached}'.";
        value = true;
        return null;
    }

    private static string? ReadCount(string[] args, ref int i, string name, string noun, string? attached, ref int? count)
    {
        if (count is not null) return $"{name} is given more than once; give it once.";
        string? value = attached;
        if (value is null)
        {
            if (i + 1 >= args.Length) return $"{name} needs a number of {noun} (a whole number of at least 1).";
            if (IsOption(args[i + 1])) return $"{name} needs a number of {noun} (a whole number of at least 1) but is followed by '{args[i + 1]}'.";
            value = args[++i];
        }
        // "-5" is a number that is too small; "-x" or "--headless" is another option where the number should be.
        if (value.StartsWith('-') && !int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
            return $"{name} needs a number of {noun} (a whole number of at least 1) but is followed by '{value}'.";
        bool number = int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int read);
        if (!number || read < 1) return $"{name} needs a whole number of {noun} of at least 1, not '{value}'.";
        count = read;
        return null;
    }

    private static string? ReadPath(string[] args, ref int i, string name, string valueName, string? attached, ref string? path)
    {
        if (path is not null) return $"{name} is given more than once; give it once.";
        string? value = attached;
        if (value is null)
        {
            if (i + 1 >= args.Length) return $"{name} needs a value ({valueName}).";
            if (IsOption(args[i + 1])) return $"{name} needs a value ({valueName}) but is followed by '{args[i + 1]}'.";
            value = args[++i];
        }
        if (value.Length == 0 || value.AsSpan().IndexOfAny(Path.GetInvalidPathChars()) >= 0) return $"{name} needs a path, not '{value}'.";
        path = value;
        return null;
    }
}
