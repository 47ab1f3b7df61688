using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Content.Models;

/// <summary>
/// The interface's pictures of the guns and the skins, drawn from the models themselves the first time each is
/// asked for and kept for the rest of the process.
/// </summary>
public static class Icons
{
    /// <summary>Width and height of every icon in pixels.</summary>
    public const int SIZE = 256;

    private static readonly Color LockedTone = Color.FromHex("#4A4058");
    private static readonly Sprite?[] GunIcons = new Sprite?[GunModels.COUNT];
    private static readonly Sprite?[] LockedGunIcons = new Sprite?[GunModels.COUNT];
    private static readonly Sprite?[] SkinIcons = new Sprite?[DinoModels.SKIN_COUNT];

    /// <summary>The picture of gun <paramref name="index"/>, side-on with the muzzle to the right.</summary>
    public static Sprite Gun(int index)
    {
        CheckGun(index);
        return GunIcons[index] ??= new Sprite(ModelIconRenderer.Render(GunModels.Build(index), SIZE, ModelIconRenderer.GUN_YAW));
    }

    /// <summary>The picture of a gun not reached yet: its dark silhouette, so the shape teases what is coming.</summary>
    public static Sprite GunLocked(int index)
    {
        CheckGun(index);
        return LockedGunIcons[index] ??= new Sprite(ModelIconRenderer.Render(GunModels.Build(index), SIZE, ModelIconRenderer.GUN_YAW, silhouette: LockedTone));
    }

    /// <summary>The picture of skin <paramref name="skin"/>: the running dinosaur seen from the front and its right.</summary>
    public static Sprite Skin(int skin)
    {
        if ((uint)skin >= DinoModels.SKIN_COUNT) throw new ArgumentOutOfRangeException(nameof(skin), skin, $"A skin index runs from 0 to {DinoModels.SKIN_COUNT - 1}.");
        return SkinIcons[skin] ??= new Sprite(ModelIconRenderer.Render(DinoModels.BuildRunSkin(skin), SIZE, ModelIconRenderer.SKIN_YAW));
    }

    private static void CheckGun(int index)
    {
        if ((uint)index > GunModels.MAX_INDEX) throw new ArgumentOutOfRangeException(nameof(index), index, $"A gun index runs from 0 to {GunModels.MAX_INDEX}.");
    }
}
