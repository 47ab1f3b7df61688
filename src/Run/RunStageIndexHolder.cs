using DinoArsenal.Engine.Logging;
using DinoArsenal.Engine.Saving;
using DinoArsenal.Interfaces;

namespace DinoArsenal.Run;

/// <summary>The index of the track the next run uses; it goes round to the first track after the last.</summary>
public sealed class RunStageIndexHolder : IStart, IDestroy, IOnApplicationLoseFocus, ISaveSource
{
    private const string KEY = "RunStageIndex";

    private readonly int _countRunStages;
    private bool _isLoaded;

    public RunStageIndexHolder(int countRunStages)
    {
        if (countRunStages <= 0) throw new ArgumentOutOfRangeException(nameof(countRunStages));
        _countRunStages = countRunStages;
    }

    public int Index { get; private set; }

    public void Start()
    {
        int stored = SaveStore.Current.Load(KEY, 0);
        if (stored >= 0 && stored < _countRunStages)
        {
            Index = stored;
        }
        else
        {
            // A build with fewer tracks than the save remembers starts again from the first one instead of failing.
            Log.Write($"Saved track index {stored} is beyond the {_countRunStages} tracks; the next run uses the first track.");
            Index = 0;
        }
        _isLoaded = true;
    }

    public void Destroy() => SaveIndex();

    public void OnApplicationLoseFocus() => SaveIndex();

    /// <summary>Advances to the next track, after the last one back to the first.</summary>
    public void IncreaseExp()
    {
        Index = Index + 1 < _countRunStages ? Index + 1 : 0;
        if (_isLoaded) SaveStore.Current.MarkDirty(this);
    }

    void ISaveSource.SaveProgress() => SaveIndex();

    private void SaveIndex()
    {
        if (!_isLoaded) return;
        SaveStore.Current.Save(KEY, Index);
    }
}
