using DinoArsenal.Engine.Logging;
using DinoArsenal.Engine.Saving;
using DinoArsenal.Interfaces;

namespace DinoArsenal.Run;

/// <summary>
/// The index of the track the next run takes, and the journey's loop: how many times the player has come round from
/// the last track to the first. Both are saved; a save from before loops were counted loads as loop 0.
/// </summary>
public sealed class RunStageIndexHolder : IStart, IDestroy, IOnApplicationLoseFocus
{
    private const string KEY = "RunStageIndex";

    /// <summary>The save key of the journey's loop.</summary>
    public const string LOOP_KEY = "RunStageLoop";

    private readonly int _countRunStages;
    private readonly SavedValue<int> _index;
    private readonly SavedValue<int> _loop;

    public RunStageIndexHolder(int countRunStages, SaveStore saveStore)
    {
        if (countRunStages <= 0) throw new ArgumentOutOfRangeException(nameof(countRunStages));
        ArgumentNullException.ThrowIfNull(saveStore);
        _countRunStages = countRunStages;
        _index = new SavedValue<int>(saveStore, KEY, 0, SaveFormat.Int32, OneOfTheTracks);
        _loop = new SavedValue<int>(saveStore, LOOP_KEY, 0, SaveFormat.Int32, OneOfTheLoops);
    }

    public int Index => _index.Value;

    /// <summary>How many times the journey has come round; 0 on the first pass over the tracks.</summary>
    public int Loop => _loop.Value;

    /// <summary>The level the next run plays, counting on across loops: track 3 of the second loop of 12 tracks is level 15.</summary>
    public int Level => JourneyDifficulty.Level(Loop, Index, _countRunStages);

    public void Start()
    {
        _index.Load();
        _loop.Load();
    }

    public void Destroy() => Save();

    public void OnApplicationLoseFocus() => Save();

    /// <summary>Advances to the next track, after the last one back to the first of the next loop.</summary>
    public void IncreaseExp()
    {
        if (Index + 1 < _countRunStages)
        {
            _index.Value = Index + 1;
            return;
        }
        _index.Value = 0;
        if (Loop < JourneyDifficulty.MAX_LOOP) _loop.Value = Loop + 1;
    }

    /// <summary>
    /// The loop a save holds: 0 when it has none (a save from before loops were counted) and when the value is one the
    /// game could not have written (below 0, or beyond the loops it plays).
    /// </summary>
    /// <summary>
    /// The track a holder over <paramref name="countRunStages"/> tracks chooses from <paramref name="store"/>, read ahead
    /// of it so that a scene builds that track alone; an index beyond the tracks chooses the first, as the holder does.
    /// </summary>
    public static int LoadIndex(SaveStore store, int countRunStages)
    {
        ArgumentNullException.ThrowIfNull(store);
        int stored = store.Load(KEY, 0);
        return stored >= 0 && stored < countRunStages ? stored : 0;
    }

    public static int LoadLoop(SaveStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return OneOfTheLoops(store.Load(LOOP_KEY, 0));
    }

    private void Save()
    {
        _index.Save();
        _loop.Save();
    }

    private int OneOfTheTracks(int stored)
    {
        if (stored >= 0 && stored < _countRunStages) return stored;
        // A build with fewer tracks than the save remembers starts again from the first one instead of failing.
        Log.Write($"Saved track index {stored} is beyond the {_countRunStages} tracks; the next run uses the first track.");
        return 0;
    }

    private static int OneOfTheLoops(int stored)
    {
        if (stored is >= 0 and <= JourneyDifficulty.MAX_LOOP) return stored;
        Log.Write($"Saved journey loop {stored} is not one the game plays; the journey goes on from loop 0.");
        return 0;
    }
}
