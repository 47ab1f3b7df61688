using DinoArsenal.Engine.Core;

namespace DinoArsenal.Run;

/// <summary>The dinosaur's own effects, child objects of its view with a particle system each.</summary>
public sealed class DinoParticlesHolder : Behaviour
{
    private readonly SceneObject? _gunUpgrade;
    private readonly SceneObject? _mergeLvlUp;
    private readonly SceneObject? _moneyCollect;

    public SceneObject? GunUpgrade { get => _gunUpgrade; init => _gunUpgrade = value; }

    /// <summary>Played when the merge stage's gun changes.</summary>
    public SceneObject? MergeLvlUp { get => _mergeLvlUp; init => _mergeLvlUp = value; }

    /// <summary>Played when money is collected during a run.</summary>
    public SceneObject? MoneyCollect { get => _moneyCollect; init => _moneyCollect = value; }
}
