/*
 * Waits for a drag to start, then swaps its start subscription for drag and drop ones until the
 * item is dropped. Each drag event casts a ray down from the followed item and passes on the cell
 * view it hits. The drop restores the waiting state and is then announced to listeners.
 */
using System.Numerics;
using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Merges.Cells;
using DinoArsenal.Merges.Config;
using DinoArsenal.Merges.DragAndDrops;
using DinoArsenal.Merges.MergeItems;

namespace DinoArsenal.Merges.CellHover;

/// <summary>Follows a picked-up merge item and reports, every drag frame, the cell straight below it.</summary>
public sealed class HoverRaycaster : IHoverRaycasterHoverObjectEvent
{
    public const string LAYER_MASK_CONFIG_PATH = "Data/HoverRaycaster/LayerMaskConfig";

    private readonly IDragAndDropEvent _dragAndDrop;
    private readonly int _layerMask;
    /// <summary>
    /// The delegates are kept so that subscribing and unsubscribing on each drag reuse the same
    /// instances.
    /// </summary>
    private readonly Action<Transform> _onStartDrag;
    private readonly Action _onDrag;
    private readonly Action _onDrop;
    private MergeItemView? _currentMergeItem;

    public HoverRaycaster(IDragAndDropEvent dragAndDrop)
    {
        _dragAndDrop = dragAndDrop ?? throw new ArgumentNullException(nameof(dragAndDrop));
        _onStartDrag = OnStartDrag;
        _onDrag = OnDrag;
        _onDrop = OnDrop;
        _dragAndDrop.StartDragEvent += _onStartDrag;
        _layerMask = Assets.Load<LayerMaskConfig>(LAYER_MASK_CONFIG_PATH).LayerMask;
    }

    public event Action<CellView, MergeItemView>? HoverObjectEvent;

    public event Action? DropEvent;

    /// <summary>The item view being followed, or none between drags.</summary>
    public MergeItemView? CurrentMergeItem => _currentMergeItem;

    private void OnStartDrag(Transform picked)
    {
        // Without an item view the start subscription stays in place, so such a drag raises
        // neither hover nor drop events here.
        if (!picked.TryGetComponent<MergeItemView>(out var view)) return;
        _currentMergeItem = view;
        _dragAndDrop.StartDragEvent -= _onStartDrag;
        _dragAndDrop.DragEvent += _onDrag;
        _dragAndDrop.DropEvent += _onDrop;
    }

    private void OnDrag()
    {
        var item = _currentMergeItem;
        if (item == null) return;
        var ray = new Ray(item.Transform.Position, -Vector3.UnitY);
        // A miss reports nothing, not even that the last cell was left; HoverManager therefore
        // keeps that cell as hovered.
        if (!Physics.Raycast(ray, out var hit, float.PositiveInfinity, _layerMask)) return;
        if (!hit.Transform.TryGetComponent<CellView>(out var cellView)) return;
        HoverObjectEvent?.Invoke(cellView, item);
    }

    private void OnDrop()
    {
        _dragAndDrop.StartDragEvent += _onStartDrag;
        _dragAndDrop.DragEvent -= _onDrag;
        _dragAndDrop.DropEvent -= _onDrop;
        // Cleared before the event, so drop listeners already see no current item and the next
        // drag can start.
        _currentMergeItem = null;
        DropEvent?.Invoke();
    }
}
