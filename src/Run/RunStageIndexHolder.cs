using DinoArsenal.Engine.Logging;
using DinoArsenal.Engine.Saving;
using DinoArsenal.Interfaces;

namespace DinoArsenal.Run;

/// <summary>
/// The index of the track the next run takes, and the journey's loop: how many times the player has come round from
/// the last track to the first. Both are saved; a save from before loops were counted loads as loop 0.
/// </summary>
public sealed class RunStageIndexHolder : IStart, IDestroy, IOnApplicationLoseFocus, ISaveSource
{
    private const string KEY = "RunStageIndex";

    /// <summary>The save key of the journey's loop.</summary>
    public const string LOOP_KEY = "RunStageLoop";

    private readonly int _countRunStages;
    private bool _isLoaded;

    public RunStageIndexHolder(int countRunStages)
    {
        if (countRunStages <= 0) throw new ArgumentOutOfRangeException(nameof(countRunStages));
        _countRunStages = countRunStages;
    }

    public int Index { get; private set; }

    /// <summary>How many times the journey has come round; 0 on the first pass over the tracks.</summary>
    public int Loop { get; private set; }

    /// <summary>The level the next run plays, counting on across loops: track 3 of the second loop of 12 tracks is level 15.</summary>
    public int Level => JourneyDifficulty.Level(Loop, Index, _countRunStages);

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
        Loop = LoadLoop(SaveStore.Current);
        _isLoaded = true;
    }

    public void Destroy() => SaveIndex();

    public void OnApplicationLoseFocus() => SaveIndex();

    /// <summary>Advances to the next track, after the last one back to the first of the next loop.</summary>
    public void IncreaseExp()
    {
        if (Index + 1 < _countRunStages)
        {
            Index++;
        }
        else
        {
            Index = 0;
            if (Loop < JourneyDifficulty.MAX_LOOP) Loop++;
        }
        if (_isLoaded) SaveStore.Current.MarkDirty(this);
    }

    /// <summary>
    /// The loop a save holds: 0 when it has none (a save from before loops were counted) and when the value is one the
    /// game could not have written (below 0, or beyond the loops it plays).
    /// </summary>
    public static int LoadLoop(SaveStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        int stored = store.Load(LOOP_KEY, 0);
        if (stored is >= 0 and <= JourneyDifficulty.MAX_LOOP) return stored;
        Log.Write($"Saved journey loop {stored} is not one the game plays; the journey goes on from loop 0.");
        return 0;
    }

    void ISaveSource.SaveProgress() => SaveIndex();

    private void SaveIndex()
    {
        if (!_isLoaded) return;
        SaveStore.Current.Save(KEY, Index);
        SaveStore.Current.Save(LOOP_KEY, Loop);
    }
}
