namespace DinoArsenal.Content.Tracks;

/// <summary>What checking one track file found: every fault in the order of the file, and the track when it has no error.</summary>
public sealed record TrackCheck(string FileName, TrackDefinition? Track, IReadOnlyList<TrackFault> Faults)
{
    public bool HasErrors
    {
        get
        {
            foreach (var fault in Faults)
            {
                if (fault.IsError) return true;
            }
            return false;
        }
    }

    public IEnumerable<TrackFault> Errors => Faults.Where(f => f.IsError);

    public IEnumerable<TrackFault> Warnings => Faults.Where(f => !f.IsError);
}
