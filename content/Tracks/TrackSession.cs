namespace DinoArsenal.Content.Tracks;

/// <summary>What looking at a <see cref="TrackSession"/>'s file found.</summary>
public enum TrackFileChange
{
    /// <summary>The file was not saved since the last look.</summary>
    Unchanged,

    /// <summary>The file was saved and loads: <see cref="TrackSession.Track"/> is the new version.</summary>
    Loaded,

    /// <summary>The file was saved and does not load: <see cref="TrackSession.Faults"/> says why; the last good version stays.</summary>
    Broken,
}

/// <summary>
/// A track file played from disk while its author edits it: the version that last loaded, and a look at the file
/// that tells when it was saved since.
/// </summary>
public sealed class TrackSession
{
    private DateTime _writtenAt;
    private long _size;

    /// <param name="path">The file, as a full path.</param>
    /// <param name="track">The file's track, as it loaded at the start.</param>
    public TrackSession(string path, TrackDefinition track)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = path;
        Track = track ?? throw new ArgumentNullException(nameof(track));
        TryStamp(out _writtenAt, out _size);
    }

    /// <summary>The track file.</summary>
    public string Path { get; }

    /// <summary>The version of the file that last loaded; the one that plays.</summary>
    public TrackDefinition Track { get; private set; }

    /// <summary>The faults of the last version read: empty when it loaded, warnings included.</summary>
    public IReadOnlyList<TrackFault> Faults { get; private set; } = [];

    /// <summary>How many times a saved version loaded since the start.</summary>
    public int Reloads { get; private set; }

    /// <summary>Reads and checks a track file from disk; a file that cannot be read is one fault on its first line.</summary>
    public static TrackCheck Read(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        byte[] text;
        try
        {
            text = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            string problem = File.Exists(path) ? $"the file cannot be read: {exception.Message}" : "there is no such file";
            return new TrackCheck(path, null, [new TrackFault(path, 1, 1, TrackFaultSeverity.Error, problem)]);
        }
        return TrackLoader.Check(path, text);
    }

    /// <summary>Looks at the file and, when it was saved since the last look, reads it.</summary>
    public TrackFileChange Poll()
    {
        if (!TryStamp(out var writtenAt, out long size) || (writtenAt == _writtenAt && size == _size)) return TrackFileChange.Unchanged;
        _writtenAt = writtenAt;
        _size = size;
        var check = Read(Path);
        Faults = check.Faults;
        if (check.Track is not { } track) return TrackFileChange.Broken;
        Track = track;
        Reloads++;
        return TrackFileChange.Loaded;
    }

    // An editor that saves by writing a new file and renaming it changes the time, one that writes in place the size
    // or the time: both are watched. A file missing for a moment, between the two steps of such a save, is no change.
    private bool TryStamp(out DateTime writtenAt, out long size)
    {
        var info = new FileInfo(Path);
        if (!info.Exists)
        {
            writtenAt = default;
            size = 0;
            return false;
        }
        writtenAt = info.LastWriteTimeUtc;
        size = info.Length;
        return true;
    }
}
