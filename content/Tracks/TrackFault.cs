namespace DinoArsenal.Content.Tracks;

/// <summary>One fault of a track file: where it is (1-based line and character column), how bad, and what is wrong.</summary>
public sealed record TrackFault(string FileName, int Line, int Column, TrackFaultSeverity Severity, string Problem)
{
    public bool IsError => Severity == TrackFaultSeverity.Error;

    /// <summary>"FILE:LINE:COLUMN: error: problem", the form editors and terminals turn into a link to the place.</summary>
    public override string ToString() => $"{FileName}:{Line}:{Column}: {(IsError ? "error" : "warning")}: {Problem}";
}
