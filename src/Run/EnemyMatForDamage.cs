using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Tweens;

namespace DinoArsenal.Run;

/// <summary>One material of a hit flash: red at once, then back to the colour it had when the flash was set up.</summary>
public sealed class EnemyMatForDamage
{
    public const float RECOVER_SECONDS = 0.5f;

    private static readonly Color DamageColor = new(1f, 0f, 0f, 1f);

    private readonly Material _material;
    private readonly Color _defaultColor;

    public EnemyMatForDamage(Material material)
    {
        _material = material ?? throw new ArgumentNullException(nameof(material));
        _defaultColor = material.Color;
    }

    /// <summary>
    /// Turns the material red and fades it back over <see cref="RECOVER_SECONDS"/>; the fade ends by itself. A flash
    /// still running is not stopped: the newer fade starts from red and updates later in each frame, so it wins.
    /// </summary>
    public void Damage()
    {
        _material.Color = DamageColor;
        _material.ColorTo(_defaultColor, RECOVER_SECONDS).From(DamageColor).SetEase(Ease.Linear);
    }
}
