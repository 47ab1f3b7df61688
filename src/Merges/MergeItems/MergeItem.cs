using System.Numerics;
using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Engine.Core;
using DinoArsenal.Merges.Cells;
using DinoArsenal.Merges.Config;
using DinoArsenal.Run;

namespace DinoArsenal.Merges.MergeItems;

/// <summary>
/// One piece on the board: a merge index, the cell that holds it and its view. Items never change: buying, moving
/// and merging delete items and create new ones through the board.
/// </summary>
public sealed class MergeItem : IMergeItemView
{
    public const string CONFIG_PATH = "Data/MergeModels/MergeModels";

    private const float SPAWN_POOF_SCALE = 0.4f;
    private const float SPAWN_POOF_DURATION = 0.4f;
    private const float SPAWN_EFFECT_HEIGHT = 2f;

    private readonly MergeItemMover _mergeItemMover;
    private readonly ParticleController _effect;
    private readonly MergeItemSpawner? _spawner;
    private MergeItemView? _viewTemplate;
    private Cell? _homeCell;
    private Pooffer? _pooffer;
    private bool _viewKept;

    /// <param name="spawner">Where the view comes from and goes back to; without one it is built and destroyed.</param>
    public MergeItem(int index, Vector3 spawnPosition, ParticleController effect, MergeItemSpawner? spawner = null)
    {
        _spawner = spawner;
        _effect = effect ?? throw new ArgumentNullException(nameof(effect));
        Index = Math.Max(index, 0);
        SpawnPosition = spawnPosition;
        _mergeItemMover = new MergeItemMover(this);
    }

    public int Index { get; private set; }

    /// <summary>Where the view is made; once the item is placed, its home cell's position.</summary>
    public Vector3 SpawnPosition { get; private set; }

    /// <summary>The cell holding the item; none until it is placed.</summary>
    public Cell? HomeCell
    {
        get => _homeCell;
        set => _homeCell = value ?? throw new ArgumentNullException(null, "HomeCell value cannot be null");
    }

    /// <summary>The cell the item was last dragged over, as the cells' behaviours record it.</summary>
    public Cell? TempCell { get; set; }

    public MergeItemView? MergeItemView { get; private set; }

    /// <summary>Whether the item has its view: made, not destroyed, and not handed back since the item was deleted.</summary>
    public bool HasView => MergeItemView != null && !MergeItemView.IsDestroyed && !_viewKept;

    private MergeItemView ViewTemplate => _viewTemplate ??= Assets.Load<MergeModels>(CONFIG_PATH).MergeModelsMap[Index].Model;

    /// <summary>Makes the view at the spawn position with a scale pulse, and the spawn effect for a new index-0 item.</summary>
    /// <exception cref="KeyNotFoundException">The catalogue has no item of this index.</exception>
    public MergeItemView SpawnView()
    {
        if (MergeItemView != null) return MergeItemView;
        var template = ViewTemplate;
        MergeItemView = _spawner?.TakeView(Index, SpawnPosition, template.Transform.Rotation) ?? NewView(template);
        MergeItemView.Transform.LocalScale = template.Transform.LocalScale;
        _pooffer = new Pooffer(MergeItemView.Transform);
        _pooffer.Poof1(SPAWN_POOF_SCALE, SPAWN_POOF_DURATION);
        if (Index == 0) PlaySpawnEffect(MergeItemView.Transform.Position);
        return MergeItemView;
    }

    // A copy the scene made ahead waits switched off: it is taken, and switched on, where one is asked for so.
    private MergeItemView NewView(MergeItemView template)
    {
        var view = SceneObject.InstantiateInactive(template, SpawnPosition, template.Transform.Rotation);
        view.SceneObject.SetActive(true);
        return view;
    }

    public void Delete()
    {
        _pooffer?.Destroy();
        if (MergeItemView == null || MergeItemView.IsDestroyed || _viewKept) return;
        if (_spawner == null)
        {
            SceneObject.Destroy(MergeItemView.SceneObject);
            return;
        }
        _viewKept = true;
        _spawner.KeepView(Index, MergeItemView);
    }

    public void GoHomeCell() => _mergeItemMover.MoveToHomeCell();

    /// <summary>Puts the view on the cell it was dragged over; the spawn position becomes the home cell's again.</summary>
    public void GoTempCell()
    {
        _mergeItemMover.MoveToTempCell();
        if (_homeCell != null) SpawnPosition = _homeCell.CellView.Transform.Position;
    }

    /// <summary>The item now belongs to <paramref name="cell"/>: its home, spawn position and no dragged-over cell.</summary>
    public void Reset(Cell cell)
    {
        HomeCell = cell;
        SpawnPosition = cell.Position;
        TempCell = null;
    }

    public override string ToString() => $"merge item {Index}";

    private void PlaySpawnEffect(Vector3 viewPosition)
    {
        _effect.Transform.Position = viewPosition + new Vector3(0f, SPAWN_EFFECT_HEIGHT, 0f);
        EffectPlayer.Play(_effect.SceneObject, withSound: false);
    }
}
