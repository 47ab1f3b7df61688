namespace DinoArsenal.Content.Tracks;

/// <summary>A track file that cannot be read or does not describe a sound track; the message names the file and the line.</summary>
public sealed class TrackFileException : Exception
{
    public TrackFileException(string fileName, int line, string problem, Exception? inner = null)
        : base($"{fileName} line {line}: {problem}", inner)
    {
        FileName = fileName;
        Line = line;
        Problem = problem;
    }

    public string FileName { get; }

    /// <summary>The 1-based line where the fault is.</summary>
    public int Line { get; }

    /// <summary>What is wrong, without the file and line.</summary>
    public string Problem { get; }
}
