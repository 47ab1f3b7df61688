using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Run;

/// <summary>The red flash of a hit on an enemy or on the dinosaur, on the renderer's own copy of its material.</summary>
public sealed class DamageAnimator
{
    private readonly MeshRenderer _renderer;
    private readonly List<EnemyMatForDamage> _list;

    public DamageAnimator(MeshRenderer renderer)
    {
        _renderer = renderer ?? throw new ArgumentNullException(nameof(renderer));
        // The renderer's own copy, so that the flash leaves every other renderer of the material alone.
        _list = [new EnemyMatForDamage(_renderer.Material)];
    }

    public void Damage()
    {
        for (int i = 0; i < _list.Count; i++) _list[i].Damage();
    }
}
