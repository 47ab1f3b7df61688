using System.Numerics;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Engine.Tweens;

/// <summary>Tweens of a <see cref="Material"/>'s colour. The material is the tween's target, so <see cref="KillTweens"/> stops them.</summary>
public static class MaterialTweens
{
    /// <summary>Tweens the colour, alpha included, to <paramref name="end"/>.</summary>
    public static Tween ColorTo(this Material material, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        var core = Tween.Make(TweenKind.MaterialColor, duration);
        core.Target = material;
        core.To = TweenCore.ToVector(end);
        return new Tween(core);
    }

    /// <summary>Tweens only the alpha of the colour to <paramref name="alpha"/>.</summary>
    public static Tween FadeTo(this Material material, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        var core = Tween.Make(TweenKind.MaterialAlpha, duration);
        core.Target = material;
        core.To = new Vector4(0f, 0f, 0f, alpha);
        return new Tween(core);
    }

    /// <summary>Stops every tween of this material (also inside sequences); returns how many.</summary>
    public static int KillTweens(this Material material, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(material);
        return TweenRunner.Current.Kill(material, complete);
    }
}
