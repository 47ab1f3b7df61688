using System.Numerics;
using System.Text.Json;
using DinoArsenal.Engine.Logging;
using DinoArsenal.Engine.Saving;
using DinoArsenal.Interfaces;
using DinoArsenal.Merges.Boards;
using DinoArsenal.Merges.MergeItems;

namespace DinoArsenal;

/// <summary>
/// Keeps the board's items, their indices and home positions, in the save store under <see cref="KEY"/>: every item
/// that comes onto the board or leaves it (a purchase, a merge, a move) has the board saved at the end of that frame,
/// in the same write as the purchase count and the money. A saved entry that cannot be an item costs that entry only:
/// it is skipped with one log line, and the others come back.
/// </summary>
public sealed class BoardSaver : IStart, IDestroy, IOnApplicationLoseFocus
{
    public const string KEY = "BoardSave";

    private const int LOGGED_ENTRY_LENGTH = 80;

    private readonly Board _board;
    private readonly SavedValue<SpawnItemMergeData[]> _items;

    public BoardSaver(Board board, SaveStore saveStore)
    {
        _board = board ?? throw new ArgumentNullException(nameof(board));
        ArgumentNullException.ThrowIfNull(saveStore);
        // Read as plain JSON and entry by entry: read as one typed array, a single bad entry would lose every gun.
        var format = SaveFormat<SpawnItemMergeData[]>.Json(BoardSaveJsonContext.Default.SpawnItemMergeDataArray, ReadItems, BoardSaveJsonContext.Default.JsonElement);
        // The board is where the items are; the saved list is taken from it at every save.
        _items = new SavedValue<SpawnItemMergeData[]>(saveStore, KEY, [], format) { Capture = CaptureItems };
        _board.AddedEvent += OnBoardChanged;
        _board.RemovedEvent += OnBoardChanged;
    }

    /// <summary>The items read by <see cref="Start"/>; empty before it. Not kept up to date afterwards.</summary>
    public SpawnItemMergeData[] Items { get; private set; } = [];

    public void Start() => Items = _items.Load();

    public void Destroy() => Save();

    public void OnApplicationLoseFocus() => Save();

    /// <summary>Writes every item of the board, grid row by row and then the bottom cell.</summary>
    public void Save() => _items.Save();

    private SpawnItemMergeData[] CaptureItems()
    {
        var items = _board.GetAllItem();
        var records = new SpawnItemMergeData[items.Length];
        for (int i = 0; i < items.Length; i++) records[i] = new SpawnItemMergeData(items[i].Index, items[i].SpawnPosition);
        return records;
    }

    private void OnBoardChanged(MergeItem item) => _items.MarkDirty(urgent: true);

    private static SpawnItemMergeData[] ReadItems(JsonElement stored)
    {
        if (stored.ValueKind != JsonValueKind.Array)
        {
            Log.Write($"Saved board \"{KEY}\" holds {Shorten(stored)} instead of a list of items; the board starts empty.");
            return [];
        }
        var items = new List<SpawnItemMergeData>(stored.GetArrayLength());
        int entry = 0;
        foreach (var element in stored.EnumerateArray())
        {
            if (TryReadItem(element, out var item, out string fault))
            {
                items.Add(item);
            }
            else
            {
                Log.Write($"Saved board entry {entry} ({Shorten(element)}) is skipped: {fault}. The other items are restored.");
            }
            entry++;
        }
        return items.ToArray();
    }

    private static bool TryReadItem(JsonElement element, out SpawnItemMergeData item, out string fault)
    {
        item = default;
        fault = string.Empty;
        // Read alone, an entry without its index or position would become an item of index 0 or one at the origin.
        if (element.ValueKind == JsonValueKind.Object && (!element.TryGetProperty(nameof(SpawnItemMergeData.Index), out _) || !element.TryGetProperty(nameof(SpawnItemMergeData.Position), out _)))
        {
            fault = "it lacks its index or its position";
            return false;
        }
        try
        {
            item = element.Deserialize(BoardSaveJsonContext.Default.SpawnItemMergeData);
        }
        catch (JsonException e)
        {
            fault = e.Message.TrimEnd('.');
            return false;
        }
        if (!IsFinite(item.Position))
        {
            fault = $"its position {item.Position} is not a point on the board";
            return false;
        }
        return true;
    }

    private static bool IsFinite(Vector3 value) => float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z);

    private static string Shorten(JsonElement element)
    {
        string text = element.GetRawText();
        return text.Length <= LOGGED_ENTRY_LENGTH ? text : string.Concat(text.AsSpan(0, LOGGED_ENTRY_LENGTH), "...");
    }
}
