using DinoArsenal.Engine.Saving;
using DinoArsenal.Interfaces;
using DinoArsenal.Merges.Boards;

namespace DinoArsenal;

/// <summary>Keeps the board's items, their indices and home positions, in the save store under <see cref="KEY"/>.</summary>
public sealed class BoardSaver : IStart, IDestroy, IOnApplicationLoseFocus
{
    public const string KEY = "BoardSave";

    private readonly Board _board;
    private bool _isLoaded;

    public BoardSaver(Board board)
    {
        _board = board ?? throw new ArgumentNullException(nameof(board));
    }

    /// <summary>The items read by <see cref="Start"/>; empty before it. Not kept up to date afterwards.</summary>
    public SpawnItemMergeData[] Items { get; private set; } = [];

    public void Start()
    {
        Items = SaveStore.Current.Load(KEY, [], BoardSaveJsonContext.Default.SpawnItemMergeDataArray);
        _isLoaded = true;
    }

    public void Destroy() => Save();

    public void OnApplicationLoseFocus() => Save();

    /// <summary>Writes every item of the board, grid row by row and then the bottom cell.</summary>
    public void Save()
    {
        // Before the saved items were read the board is not the player's yet: writing it would wipe them.
        if (!_isLoaded) return;
        var items = _board.GetAllItem();
        var records = new SpawnItemMergeData[items.Length];
        for (int i = 0; i < items.Length; i++) records[i] = new SpawnItemMergeData(items[i].Index, items[i].SpawnPosition);
        SaveStore.Current.Save(KEY, records, BoardSaveJsonContext.Default.SpawnItemMergeDataArray);
    }
}
