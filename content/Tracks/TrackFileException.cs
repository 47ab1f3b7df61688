namespace DinoArsenal.Content.Tracks;

/// <summary>
/// A track file that cannot be read or does not describe a sound track. The message names the file, the line and
/// the first error; <see cref="Faults"/> holds every fault found.
/// </summary>
public sealed class TrackFileException : Exception
{
    public TrackFileException(string fileName, int line, string problem, Exception? inner = null)
        : this([new TrackFault(fileName, line, 1, TrackFaultSeverity.Error, problem)], inner)
    {
    }

    public TrackFileException(IReadOnlyList<TrackFault> faults, Exception? inner = null)
        : base(Describe(faults), inner)
    {
        ArgumentNullException.ThrowIfNull(faults);
        Faults = faults;
        var first = FirstError(faults);
        FileName = first.FileName;
        Line = first.Line;
        Column = first.Column;
        Problem = first.Problem;
    }

    public string FileName { get; }

    /// <summary>The 1-based line of the first error.</summary>
    public int Line { get; }

    /// <summary>The 1-based character column of the first error.</summary>
    public int Column { get; }

    /// <summary>What is wrong, without the file and line.</summary>
    public string Problem { get; }

    /// <summary>Every fault of the file, errors and warnings, in the order of the file.</summary>
    public IReadOnlyList<TrackFault> Faults { get; }

    /// <summary>How many errors the file has.</summary>
    public int ErrorCount => Faults.Count(f => f.IsError);

    private static TrackFault FirstError(IReadOnlyList<TrackFault> faults)
    {
        foreach (var fault in faults)
        {
            if (fault.IsError) return fault;
        }
        throw new ArgumentException("A track file exception needs at least one error.", nameof(faults));
    }

    private static string Describe(IReadOnlyList<TrackFault> faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        var first = FirstError(faults);
        int more = faults.Count(f => f.IsError) - 1;
        string rest = more == 0 ? string.Empty : $" (and {more} more error{(more == 1 ? "" : "s")})";
        return $"{first.FileName} line {first.Line}: {first.Problem}{rest}";
    }
}
