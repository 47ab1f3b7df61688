using DinoArsenal.Engine.Logging;
using DinoArsenal.Engine.Saving;
using DinoArsenal.Interfaces;

namespace DinoArsenal.Run;

/// <summary>The index of the track the next run uses; it goes round to the first track after the last.</summary>
public sealed class RunStageIndexHolder : IStart, IDestroy, IOnApplicationLoseFocus
{
    private const string KEY = "RunStageIndex";

    private readonly int _countRunStages;
    private readonly SavedValue<int> _index;

    public RunStageIndexHolder(int countRunStages, SaveStore saveStore)
    {
        if (countRunStages <= 0) throw new ArgumentOutOfRangeException(nameof(countRunStages));
        ArgumentNullException.ThrowIfNull(saveStore);
        _countRunStages = countRunStages;
        _index = new SavedValue<int>(saveStore, KEY, 0, SaveFormat.Int32, OneOfTheTracks);
    }

    public int Index => _index.Value;

    public void Start() => _index.Load();

    public void Destroy() => _index.Save();

    public void OnApplicationLoseFocus() => _index.Save();

    /// <summary>Advances to the next track, after the last one back to the first.</summary>
    public void IncreaseExp() => _index.Value = Index + 1 < _countRunStages ? Index + 1 : 0;

    private int OneOfTheTracks(int stored)
    {
        if (stored >= 0 && stored < _countRunStages) return stored;
        // A build with fewer tracks than the save remembers starts again from the first one instead of failing.
        Log.Write($"Saved track index {stored} is beyond the {_countRunStages} tracks; the next run uses the first track.");
        return 0;
    }
}
