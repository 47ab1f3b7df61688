/*
 * Shows the merge outcome through the cell's material: default on entering, positive or negative
 * while an item hovers, and default again when the hover or an unmerged drop ends. The hovering
 * item is remembered so that an unmerged drop can send it home.
 */
using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Merges.Config;
using DinoArsenal.Merges.MergeItems;
using DinoArsenal.Run;

namespace DinoArsenal.Merges.Cells.Behaviour;

/// <summary>
/// A cell holding an item: while an item hovers it shows whether the two can merge, and a drop that does not merge
/// sends the dragged item home.
/// </summary>
public sealed class HaveItemCellBehaviour : CellBehaviourBase
{
    public const string CELL_MATERIALS_CONFIG_PATH = "Data/CellMaterialsConfig/CellMaterialsConfig";
    public const string MERGE_ITEM_CONFIG_PATH = "Data/MergeModels/MergeModels";

    private readonly MaterialChanger _materialChanger = new();
    private CellMaterialsConfig? _materialsConfig;
    private MergeModels? _mergeConfig;

    public HaveItemCellBehaviour(Cell cell)
        : base(cell)
    {
    }

    /// <summary>
    /// Loaded on first use and then kept, because each cell builds this behaviour even if it never
    /// holds an item.
    /// </summary>
    private CellMaterialsConfig MaterialsConfig => _materialsConfig ??= Assets.Load<CellMaterialsConfig>(CELL_MATERIALS_CONFIG_PATH);

    private MergeModels MergeConfig => _mergeConfig ??= Assets.Load<MergeModels>(MERGE_ITEM_CONFIG_PATH);

    public override void Enter()
    {
        base.Enter();
        ChangeMaterial(MaterialsConfig.DefaultMat);
    }

    protected override void Hovered(MergeItem mergeItem)
    {
        DragMergeItem = mergeItem;
        ShowMergeOutcome(mergeItem, _cell.CurrentMergeItem);
        SetTempCell(_cell, mergeItem);
    }

    protected override void HoverCanceled()
    {
        ChangeMaterial(MaterialsConfig.DefaultMat);
        DragMergeItem = null;
    }

    protected override void NotMerged()
    {
        if (DragMergeItem == null) return;
        DragMergeItem.GoHomeCell();
        // The dragged item stays remembered here; the cancel that HoverManager raises before its
        // next hover clears it.
        ChangeMaterial(MaterialsConfig.DefaultMat);
    }

    private void ShowMergeOutcome(MergeItem dragged, MergeItem? held)
    {
        // A merge needs equal indexes and a next index to merge into. With MaxIndex 4, two items
        // of index 3 pass (4 >= 4), but two of index 4 do not (4 >= 5 fails).
        if (held != null && dragged.Index == held.Index && MergeConfig.MaxIndex >= dragged.Index + 1)
        {
            // An item hovering over its own cell is compared with itself, so the material is left
            // as it is.
            if (dragged != held) ChangeMaterial(MaterialsConfig.PositiveMat);
            return;
        }
        ChangeMaterial(MaterialsConfig.NegativeMat);
    }

    private void ChangeMaterial(Material? material) => _materialChanger.Change(_cell.CellView.Renderer!, material!);
}
