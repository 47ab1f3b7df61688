using DinoArsenal.Engine.Logging;
using DinoArsenal.Engine.Saving;
using DinoArsenal.Interfaces;
using DinoArsenal.Merges.Boards;
using DinoArsenal.Run;

namespace DinoArsenal.Merges;

/// <summary>
/// The highest merge index reached on the board, saved under <see cref="MAX_INDEX_KEY"/>. Every item the board
/// creates may raise it; the final gun of a run sets it to <see cref="FINAL_GUN_INDEX"/>.
/// </summary>
public sealed class MaxIndexMergeItemHolder : IStart, IDestroy, IOnApplicationLoseFocus
{
    public const string MAX_INDEX_KEY = "MaxIndex";

    /// <summary>The index the final gun of a track hands over.</summary>
    public const int FINAL_GUN_INDEX = 8;

    private readonly SavedValue<int> _maxIndex;

    public MaxIndexMergeItemHolder(Board board, SaveStore saveStore)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(saveStore);
        _maxIndex = new SavedValue<int>(saveStore, MAX_INDEX_KEY, 0, SaveFormat.Int32, NotBelowZero);
        board.MergeItemCreatedWithIndexEvent += OnItemCreated;
        // The final gun's event belongs to its class and outlives this scene: the destroy operation leaves it.
        FinalGun.FinalGunCompletedEvent += OnFinalGunCompleted;
    }

    /// <summary>After loading, after every item creation (even when the maximum stays) and after the final gun, with the maximum.</summary>
    public event Action<int>? ValueUpdatedEvent;

    public int MaxIndex => _maxIndex.Value;

    public void Start()
    {
        int loaded = _maxIndex.Load();
        ValueUpdatedEvent?.Invoke(loaded);
    }

    public void Destroy()
    {
        _maxIndex.Save();
        FinalGun.FinalGunCompletedEvent -= OnFinalGunCompleted;
    }

    public void OnApplicationLoseFocus() => _maxIndex.Save();

    /// <summary>The final gun was handed over: the highest index becomes <see cref="FINAL_GUN_INDEX"/>, also from above.</summary>
    public void OnFinalGunCompleted()
    {
        _maxIndex.Value = FINAL_GUN_INDEX;
        ValueUpdatedEvent?.Invoke(FINAL_GUN_INDEX);
    }

    private void OnItemCreated(int index)
    {
        _maxIndex.Value = Math.Max(_maxIndex.Value, index);
        ValueUpdatedEvent?.Invoke(_maxIndex.Value);
    }

    private static int NotBelowZero(int stored)
    {
        if (stored >= 0) return stored;
        // No item has a negative index; such a value would leave the merge stage without a gun to show.
        Log.Write($"Saved highest merge index {stored} is below 0; it counts as 0.");
        return 0;
    }
}
