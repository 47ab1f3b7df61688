namespace DinoArsenal.App.CommandLine;

/// <summary>
/// One row of the command line's table: the option's name, the values it takes, its line in the usage, and what it
/// sets in the options once its values are checked.
/// </summary>
/// <remarks>
/// An option takes no value (a switch), a fixed list of values, or, when the last value repeats, that value once or
/// more: every word after it up to the next option.
/// </remarks>
public sealed record CommandLineOption
{
    private readonly string[] _aliases;

    private CommandLineOption(string name, string[] aliases, OptionValue[] values, bool lastRepeats, string description, Func<GameOptions, string[], GameOptions> apply)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentException.ThrowIfNullOrWhiteSpace(description);
        if (!name.StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"An option's name starts with '--', unlike '{name}'.", nameof(name));
        Name = name;
        _aliases = aliases;
        Values = values;
        LastRepeats = lastRepeats;
        Description = description;
        Apply = apply;
        string usage = string.Join(", ", [.. aliases, name]);
        foreach (OptionValue value in values) usage += " " + value.Name;
        Usage = lastRepeats ? usage + "..." : usage;
    }

    /// <summary>The option as it is written, "--headless".</summary>
    public string Name { get; }

    /// <summary>Short words that mean the same switch, such as "-h".</summary>
    public IReadOnlyList<string> Aliases => _aliases;

    /// <summary>The values, in order; empty for a switch.</summary>
    public IReadOnlyList<OptionValue> Values { get; }

    /// <summary>Whether the last value may be given more than once.</summary>
    public bool LastRepeats { get; }

    /// <summary>What the option does, as the usage says it.</summary>
    public string Description { get; }

    /// <summary>The option with its values as the usage shows it: "--preview FILE OUT.png".</summary>
    public string Usage { get; }

    /// <summary>Whether only a program with a built-in player offers the option.</summary>
    public bool ForBuiltInPlayer { get; init; }

    /// <summary>Sets what the option asks for, given its checked values in order.</summary>
    internal Func<GameOptions, string[], GameOptions> Apply { get; }

    /// <summary>Whether <paramref name="word"/> is one of the option's short words.</summary>
    internal bool IsAlias(string word) => Array.IndexOf(_aliases, word) >= 0;

    /// <summary>An option with no value.</summary>
    public static CommandLineOption Switch(string name, string description, Func<GameOptions, GameOptions> apply, params string[] aliases)
    {
        ArgumentNullException.ThrowIfNull(apply);
        return new CommandLineOption(name, aliases, [], false, description, (options, _) => apply(options));
    }

    /// <summary>An option with one value.</summary>
    public static CommandLineOption One(string name, OptionValue value, string description, Func<GameOptions, string, GameOptions> apply)
    {
        ArgumentNullException.ThrowIfNull(value);
        ArgumentNullException.ThrowIfNull(apply);
        return new CommandLineOption(name, [], [value], false, description, (options, values) => apply(options, values[0]));
    }

    /// <summary>An option with two values, both required.</summary>
    public static CommandLineOption Two(string name, OptionValue first, OptionValue second, string description, Func<GameOptions, string, string, GameOptions> apply)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        ArgumentNullException.ThrowIfNull(apply);
        return new CommandLineOption(name, [], [first, second], false, description, (options, values) => apply(options, values[0], values[1]));
    }

    /// <summary>An option with one value or more: the words after it up to the next option.</summary>
    public static CommandLineOption Many(string name, OptionValue value, string description, Func<GameOptions, string[], GameOptions> apply)
    {
        ArgumentNullException.ThrowIfNull(value);
        ArgumentNullException.ThrowIfNull(apply);
        return new CommandLineOption(name, [], [value], true, description, apply);
    }
}
