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
public sealed class MaxIndexMergeItemHolder : IStart, IDestroy, IOnApplicationLoseFocus, ISaveSource
{
    public const string MAX_INDEX_KEY = "MaxIndex";

    /// <summary>The index the final gun of a track hands over.</summary>
    public const int FINAL_GUN_INDEX = 8;

    private int _maxIndex;
    private bool _isLoaded;

    public MaxIndexMergeItemHolder(Board board)
    {
        ArgumentNullException.ThrowIfNull(board);
        board.MergeItemCreatedWithIndexEvent += OnItemCreated;
        // The final gun's event belongs to its class and outlives this scene: the destroy operation leaves it.
        FinalGun.FinalGunCompletedEvent += OnFinalGunCompleted;
    }

    /// <summary>After loading, after every item creation (even when the maximum stays) and after the final gun, with the maximum.</summary>
    public event Action<int>? ValueUpdatedEvent;

    public int MaxIndex => _maxIndex;

    public void Start()
    {
        int stored = SaveStore.Current.Load(MAX_INDEX_KEY, 0);
        if (stored < 0)
        {
            // No item has a negative index; such a value would leave the merge stage without a gun to show.
            Log.Write($"Saved highest merge index {stored} is below 0; it counts as 0.");
            stored = 0;
        }
        _maxIndex = stored;
        _isLoaded = true;
        ValueUpdatedEvent?.Invoke(_maxIndex);
    }

    public void Destroy()
    {
        SaveValue();
        FinalGun.FinalGunCompletedEvent -= OnFinalGunCompleted;
    }

    public void OnApplicationLoseFocus() => SaveValue();

    /// <summary>The final gun was handed over: the highest index becomes <see cref="FINAL_GUN_INDEX"/>, also from above.</summary>
    public void OnFinalGunCompleted()
    {
        _maxIndex = FINAL_GUN_INDEX;
        MarkDirty();
        ValueUpdatedEvent?.Invoke(_maxIndex);
    }

    private void OnItemCreated(int index)
    {
        _maxIndex = Math.Max(_maxIndex, index);
        MarkDirty();
        ValueUpdatedEvent?.Invoke(_maxIndex);
    }

    void ISaveSource.SaveProgress() => SaveValue();

    private void MarkDirty()
    {
        if (_isLoaded) SaveStore.Current.MarkDirty(this);
    }

    private void SaveValue()
    {
        // Before the first load the value is not the player's: saving it would lower the stored maximum.
        if (!_isLoaded) return;
        SaveStore.Current.Save(MAX_INDEX_KEY, _maxIndex);
    }
}
