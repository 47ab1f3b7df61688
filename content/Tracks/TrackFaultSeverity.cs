namespace DinoArsenal.Content.Tracks;

/// <summary>How bad a fault of a track file is.</summary>
public enum TrackFaultSeverity
{
    /// <summary>The file cannot be played as it stands.</summary>
    Error,

    /// <summary>The file plays, but something in it does not do what its author may think.</summary>
    Warning,
}
