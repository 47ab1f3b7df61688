using System.Numerics;
using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Timing;
using DinoArsenal.Merges.Config;
using DinoArsenal.Run;

namespace DinoArsenal.Merges.MergeItems;

/// <summary>
/// Makes merge items, each with a spawn effect taken from a shared pool. The view of a deleted item is switched off
/// and kept for the next item of its index: buying, moving and merging delete and create items all the time, and each
/// would otherwise build a gun model anew.
/// </summary>
public sealed class MergeItemSpawner : IMergeItemSpawner
{
    public const string PATH = "Data/ParticleConfig/ParticleConfig";

    private const int EFFECT_POOL_COUNT = 3;
    private const int BOUGHT_VIEWS_AHEAD = 2;

    private readonly PoolMono<ParticleController> _effectPool;
    private readonly Dictionary<int, List<KeptView>> _keptViews = new();

    public MergeItemSpawner()
    {
        var config = Assets.Load<ParticleConfig>(PATH);
        _effectPool = new PoolMono<ParticleController>(EffectTemplate(config.MergeItemSpawn, nameof(ParticleConfig.MergeItemSpawn)), EFFECT_POOL_COUNT) { AutoExpand = true };
        // The first purchases of a scene find no kept view of the cheapest gun yet: its copies wait, made with the board.
        if (Assets.Load<MergeModels>(MergeItem.CONFIG_PATH).MergeModelsMap.TryGetValue(0, out var cheapest) && cheapest.Model != null)
        {
            SceneObject.PrepareCopies(cheapest.Model, BOUGHT_VIEWS_AHEAD);
        }
    }

    /// <summary>The particle controller of an effect template of the particle configuration.</summary>
    /// <exception cref="InvalidOperationException">The configuration lacks the effect or it carries no particle controller.</exception>
    public static ParticleController EffectTemplate(SceneObject? template, string effectName)
    {
        if (template == null) throw new InvalidOperationException($"The particle configuration at \"{PATH}\" has no {effectName} effect.");
        return template.GetComponent<ParticleController>()
            ?? throw new InvalidOperationException($"The {effectName} effect \"{template.Name}\" of the particle configuration carries no {nameof(ParticleController)}.");
    }

    public MergeItem Spawn(int index, Vector3 position)
    {
        var effect = _effectPool.GetFreeElement(false);
        var item = new MergeItem(index, position, effect, this);
        item.SpawnView();
        return item;
    }

    /// <summary>A kept view of <paramref name="index"/> moved to <paramref name="position"/> and switched on, or null when none is kept.</summary>
    /// <remarks>
    /// A view kept in this frame is not handed out before the next: the frame that deleted its item may still move it
    /// (a drop puts the dragged view down), as it could move a view whose destruction waits for the frame's end.
    /// </remarks>
    internal MergeItemView? TakeView(int index, Vector3 position, Quaternion rotation)
    {
        if (!_keptViews.TryGetValue(index, out var kept)) return null;
        int frame = Time.FrameCount;
        for (int i = kept.Count - 1; i >= 0; i--)
        {
            var (view, keptAt) = kept[i];
            if (view.IsDestroyed || view.SceneObject.IsDestroyed)
            {
                kept.RemoveAt(i);
                continue;
            }
            if (keptAt == frame) continue;
            kept.RemoveAt(i);
            view.Transform.SetPositionAndRotation(position, rotation);
            view.SceneObject.SetActive(true);
            return view;
        }
        return null;
    }

    /// <summary>Switches the view of a deleted item of <paramref name="index"/> off and keeps it for a later item.</summary>
    internal void KeepView(int index, MergeItemView view)
    {
        view.SceneObject.SetActive(false);
        if (!_keptViews.TryGetValue(index, out var kept))
        {
            kept = new List<KeptView>();
            _keptViews.Add(index, kept);
        }
        kept.Add(new KeptView(view, Time.FrameCount));
    }

    private readonly record struct KeptView(MergeItemView View, int KeptAt);
}
