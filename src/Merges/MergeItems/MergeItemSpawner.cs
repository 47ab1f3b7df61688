using System.Numerics;
using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Engine.Core;
using DinoArsenal.Run;

namespace DinoArsenal.Merges.MergeItems;

/// <summary>Makes merge items, each with a spawn effect taken from a shared pool.</summary>
public sealed class MergeItemSpawner : IMergeItemSpawner
{
    public const string PATH = "Data/ParticleConfig/ParticleConfig";

    private const int EFFECT_POOL_COUNT = 3;

    private readonly PoolMono<ParticleController> _effectPool;

    public MergeItemSpawner()
    {
        var config = Assets.Load<ParticleConfig>(PATH);
        _effectPool = new PoolMono<ParticleController>(EffectTemplate(config.MergeItemSpawn, nameof(ParticleConfig.MergeItemSpawn)), EFFECT_POOL_COUNT) { AutoExpand = true };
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
        var item = new MergeItem(index, position, effect);
        item.SpawnView();
        return item;
    }
}
