using System.Numerics;
using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Engine.Core;
using DinoArsenal.Interfaces;
using DinoArsenal.Merges.Boards;
using DinoArsenal.Merges.Config;
using DinoArsenal.Merges.DragAndDrops;
using DinoArsenal.Merges.MergeItems;
using DinoArsenal.Run;

namespace DinoArsenal.Merges.ItemMergers;

/// <summary>
/// Decides, when a drag ends, whether the dragged item merges with the item of the cell it was last dragged over:
/// two items of one index become one item of the next index on the target cell.
/// </summary>
public sealed class ItemMerger : IItemMergerNotMerged, IDestroy
{
    public const string PATH = "Data/ParticleConfig/ParticleConfig";

    private const int EFFECT_POOL_COUNT = 3;
    private const float MERGE_EFFECT_HEIGHT = 1f;

    private readonly IBoardRemoveCreateGetItem _board;
    private readonly IDragAndDropEvent _dragAndDrop;
    private readonly PoolMono<ParticleController> _effectPool;
    private readonly Action<Transform> _onStartDrag;
    private readonly Action _onDrop;
    private MergeModels? _config;
    private MergeItem? _currentMergeItem;

    public ItemMerger(IBoardRemoveCreateGetItem board, IDragAndDropEvent dragAndDrop)
    {
        _board = board ?? throw new ArgumentNullException(nameof(board));
        _dragAndDrop = dragAndDrop ?? throw new ArgumentNullException(nameof(dragAndDrop));
        var particles = Assets.Load<ParticleConfig>(PATH);
        _effectPool = new PoolMono<ParticleController>(MergeItemSpawner.EffectTemplate(particles.Merge, nameof(ParticleConfig.Merge)), EFFECT_POOL_COUNT) { AutoExpand = true };
        _onStartDrag = OnStartDrag;
        _onDrop = OnDrop;
        _dragAndDrop.StartDragEvent += _onStartDrag;
        _dragAndDrop.DropEvent += _onDrop;
    }

    /// <summary>A drop ended without a merge; every cell's behaviour hears it.</summary>
    public event Action? NotMergedEvent;

    /// <summary>A drop merged two items.</summary>
    public event Action? MergedEvent;

    /// <summary>The item picked up by the drag under way, or none.</summary>
    public MergeItem? CurrentMergeItem => _currentMergeItem;

    private MergeModels Config => _config ??= Assets.Load<MergeModels>("Data/MergeModels/MergeModels");

    public void Destroy()
    {
        _dragAndDrop.StartDragEvent -= _onStartDrag;
        _dragAndDrop.DropEvent -= _onDrop;
    }

    private void OnStartDrag(Transform picked)
    {
        if (!picked.TryGetComponent<MergeItemView>(out var view)) return;
        _currentMergeItem = _board.GetItem(view);
    }

    private void OnDrop()
    {
        var current = _currentMergeItem;
        // Forgotten at once: a later drag of something that is not an item must not act on this one, gone by then.
        _currentMergeItem = null;
        var target = current?.TempCell;
        var other = target?.CurrentMergeItem;
        if (current == null || other == null || other == current || other.Index != current.Index || Config.MaxIndex < current.Index + 1)
        {
            NotMergedEvent?.Invoke();
            return;
        }
        Merge(current, other);
        MergedEvent?.Invoke();
    }

    private void Merge(MergeItem first, MergeItem second)
    {
        if (first.Index != second.Index) return;
        var targetPosition = second.SpawnPosition;
        // The target's view goes at the end of the frame; its place is where the effect plays.
        var effectPosition = (second.HasView ? second.MergeItemView!.Transform.Position : targetPosition) + new Vector3(0f, MERGE_EFFECT_HEIGHT, 0f);
        _board.RemoveItem(first.SpawnPosition);
        _board.RemoveItem(targetPosition);
        _board.CreateNewItem(second.Index + 1, targetPosition);
        PlayMergeEffect(effectPosition);
    }

    private void PlayMergeEffect(Vector3 position)
    {
        var effect = _effectPool.GetFreeElement(false);
        effect.Transform.Position = position;
        EffectPlayer.Play(effect.SceneObject, withSound: true);
    }
}
