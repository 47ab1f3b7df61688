using System.Numerics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Merges.Boards;
using DinoArsenal.Merges.MergeItems;
using DinoArsenal.Run.Barriers.TextUpdaters;

namespace DinoArsenal.Ui;

/// <summary>Over the cell of a merge, the new gun's level ("Lv3"): it pops up, rises and fades.</summary>
public sealed class MergeLevelPopup : Engine.Core.Behaviour, IUi
{
    public const float SHOW_SECONDS = 1f;
    public const float RISE = 130f;

    // Above the gun, so that the text clears the item it names.
    private static readonly Vector3 AboveItem = new(0f, 0.9f, 0f);
    private static readonly Color LevelColor = Color.FromHex("#FF5E1A");

    private readonly Label[] _labels = [];
    private PoppingTexts? _texts;
    private Board? _board;
    private MergeItem? _lastAdded;

    /// <summary>The labels used in turn.</summary>
    public Label[] Labels { get => _labels; init => _labels = value ?? []; }

    /// <summary>A gun's level on the board, counted from 1: "Lv1" for index 0.</summary>
    public static string LevelText(int index)
    {
        Span<char> text = stackalloc char[NumberTexts.BUFFER_LENGTH];
        return new string(text[..WriteLevelText(index, text)]);
    }

    private static int WriteLevelText(int index, Span<char> destination)
    {
        "Lv".CopyTo(destination);
        return 2 + NumberTexts.WriteDecimal(index + 1, destination[2..]);
    }

    public void SetUiMediator(UiMediator uiMediator)
    {
        ArgumentNullException.ThrowIfNull(uiMediator);
        if (_texts != null) return;
        _texts = new PoppingTexts(_labels, SHOW_SECONDS, RISE);
        _board = uiMediator.MergeBoard;
        if (_board == null) return;
        _board.AddedEvent += OnAdded;
        _board.ItemMerger.MergedEvent += OnMerged;
    }

    protected override void OnDestroy()
    {
        if (_board != null)
        {
            _board.AddedEvent -= OnAdded;
            _board.ItemMerger.MergedEvent -= OnMerged;
        }
        _texts?.Stop();
    }

    // A merge adds its new item just before it announces itself.
    private void OnAdded(MergeItem item) => _lastAdded = item;

    private void OnMerged()
    {
        var item = _lastAdded;
        var camera = Camera.Main;
        if (item == null || !item.HasView || camera == null) return;
        var screen = camera.WorldToScreenPoint(item.MergeItemView!.Transform.Position + AboveItem);
        Span<char> text = stackalloc char[NumberTexts.BUFFER_LENGTH];
        _texts!.Pop(text[..WriteLevelText(item.Index, text)], LevelColor, Canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y)));
    }
}
