using DinoArsenal.Engine.Rendering;
using DinoArsenal.Merges.ColorChangers;
using DinoArsenal.Merges.MergeItems;

namespace DinoArsenal.Merges.Cells.Behaviour;

/// <summary>
/// What the three cell behaviours share: they hear every hover, cancel and failed drop while active, and act only on
/// those about their own cell.
/// </summary>
public abstract class CellBehaviourBase : IBehaviour
{
    protected readonly Cell _cell;
    protected readonly ColorChanger _colorChanger;

    private readonly Action<Cell, MergeItem> _onHovered;
    private readonly Action<Cell?> _onHoverCanceled;
    private readonly Action _onNotMerged;

    /// <summary>The default colour is the colour of the cell's material at this moment.</summary>
    protected CellBehaviourBase(Cell cell)
    {
        _cell = cell ?? throw new ArgumentNullException(nameof(cell));
        var material = cell.CellView.Renderer?.SharedMaterial;
        _colorChanger = material != null ? new ColorChanger(material.Color) : new ColorChanger();
        _onHovered = OnCellHovered;
        _onHoverCanceled = OnHoverCanceled;
        _onNotMerged = OnNotMerged;
    }

    /// <summary>The item this behaviour remembers from a hover, or none.</summary>
    public MergeItem? DragMergeItem { get; protected set; }

    public virtual void Enter()
    {
        _cell.HoverManager.CellHoveredEvent += _onHovered;
        _cell.HoverManager.CancelHoverEvent += _onHoverCanceled;
        _cell.ItemMerger.NotMergedEvent += _onNotMerged;
    }

    public virtual void Exit()
    {
        _cell.HoverManager.CellHoveredEvent -= _onHovered;
        _cell.HoverManager.CancelHoverEvent -= _onHoverCanceled;
        _cell.ItemMerger.NotMergedEvent -= _onNotMerged;
    }

    private void OnCellHovered(Cell cell, MergeItem mergeItem)
    {
        if (cell != _cell) return;
        Hovered(mergeItem);
    }

    private void OnHoverCanceled(Cell? cell)
    {
        if (cell != _cell) return;
        HoverCanceled();
    }

    private void OnNotMerged() => NotMerged();

    /// <summary>A dragged item came over this cell.</summary>
    protected abstract void Hovered(MergeItem mergeItem);

    /// <summary>The dragged item left this cell.</summary>
    protected abstract void HoverCanceled();

    /// <summary>A drop ended without a merge.</summary>
    protected abstract void NotMerged();

    protected static void SetTempCell(Cell? cell, MergeItem mergeItem) => mergeItem.TempCell = cell;

    protected void SetColor(Color color)
    {
        var material = CurrentMaterial;
        if (material != null) _colorChanger.ChangeColor(material, color);
    }

    protected void SetLastColor()
    {
        var material = CurrentMaterial;
        if (material != null) _colorChanger.SetLastColor(material);
    }

    protected void SetDefaultColor()
    {
        var material = CurrentMaterial;
        if (material != null) _colorChanger.SetDefaultColor(material);
    }

    // The renderer's own copy, so that colouring one cell leaves the others and the shared materials alone.
    private Material? CurrentMaterial
    {
        get
        {
            var renderer = _cell.CellView.Renderer;
            return renderer == null || renderer.SharedMaterial == null ? null : renderer.Material;
        }
    }
}
