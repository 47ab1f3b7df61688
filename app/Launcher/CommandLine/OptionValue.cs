using System.Globalization;

namespace DinoArsenal.App.CommandLine;

/// <summary>
/// One value an option takes: the name the usage shows for it, what a person is told it needs, and how a word is
/// checked.
/// </summary>
public sealed class OptionValue
{
    private readonly string _needs;
    private readonly Func<string, string, string?> _problem;

    private OptionValue(string name, string needs, Func<string, string, string?> problem)
    {
        Name = name;
        _needs = needs;
        _problem = problem;
    }

    /// <summary>The value's name in the usage, such as "FILE" or "N".</summary>
    public string Name { get; }

    /// <summary>A path: any word that is not empty and holds no character a path cannot hold.</summary>
    /// <param name="name">The value's name in the usage and in the messages, such as "FILE".</param>
    public static OptionValue Path(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        return new OptionValue(name, $"a value ({name})", static (option, word) =>
            word.Length == 0 || word.AsSpan().IndexOfAny(System.IO.Path.GetInvalidPathChars()) >= 0 ? $"{option} needs a path, not '{word}'." : null);
    }

    /// <summary>A whole number of at least <paramref name="least"/>, counting <paramref name="what"/>.</summary>
    /// <param name="name">The value's name in the usage, such as "N".</param>
    /// <param name="what">What the number counts, in the plural, as the messages say it: "frames".</param>
    /// <param name="least">The smallest number taken.</param>
    public static OptionValue Count(string name, string what, int least = 1)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentException.ThrowIfNullOrWhiteSpace(what);
        string needs = $"a number of {what} (a whole number of at least {least})";
        return new OptionValue(name, needs, (option, word) =>
        {
            bool number = int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int count);
            // "-5" is a number that is too small; "-x" is another option where the number should be.
            if (!number && word.StartsWith('-')) return $"{option} needs {needs} but is followed by '{word}'.";
            return number && count >= least ? null : $"{option} needs a whole number of {what} of at least {least}, not '{word}'.";
        });
    }

    /// <summary>Reads a word checked by <see cref="Count"/>.</summary>
    public static int ReadCount(string word) => int.Parse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    /// <summary>What <paramref name="option"/> is told when its value is missing.</summary>
    internal string Missing(string option) => $"{option} needs {_needs}.";

    /// <summary>What <paramref name="option"/> is told when another option stands where its value should be.</summary>
    internal string FollowedBy(string option, string word) => $"{option} needs {_needs} but is followed by '{word}'.";

    /// <summary>What is wrong with <paramref name="word"/> as this value of <paramref name="option"/>, or null when it is taken.</summary>
    internal string? Problem(string option, string word) => _problem(option, word);
}
