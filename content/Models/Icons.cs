using DinoArsenal.Engine.Core;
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
        return GunIcons[index] ?? Keep(ref GunIcons[index], new Sprite(ModelIconRenderer.Render(GunModels.Build(index), SIZE, ModelIconRenderer.GUN_YAW)));
    }

    /// <summary>The picture of a gun not reached yet: its dark silhouette, so the shape teases what is coming.</summary>
    public static Sprite GunLocked(int index)
    {
        CheckGun(index);
        return LockedGunIcons[index] ?? Keep(ref LockedGunIcons[index], new Sprite(ModelIconRenderer.Render(GunModels.Build(index), SIZE, ModelIconRenderer.GUN_YAW, silhouette: LockedTone)));
    }

    /// <summary>The picture of skin <paramref name="skin"/>: the running dinosaur seen from the front and its right.</summary>
    public static Sprite Skin(int skin)
    {
        if ((uint)skin >= DinoModels.SKIN_COUNT) throw new ArgumentOutOfRangeException(nameof(skin), skin, $"A skin index runs from 0 to {DinoModels.SKIN_COUNT - 1}.");
        return SkinIcons[skin] ?? Keep(ref SkinIcons[skin], new Sprite(ModelIconRenderer.Render(DinoModels.BuildRunSkin(skin), SIZE, ModelIconRenderer.SKIN_YAW)));
    }

    /// <summary>
    /// Draws every icon not drawn yet, spread over the processor's cores, so that the game's start does not wait for
    /// two dozen software renders one after another. The models are built on the calling thread; each worker then
    /// draws a model of its own and touches nothing shared.
    /// </summary>
    public static void PrepareAll()
    {
        var jobs = new List<IconJob>();
        for (int index = 0; index < GunModels.COUNT; index++)
        {
            if (GunIcons[index] == null) jobs.Add(new IconJob(GunModels.Build(index), ModelIconRenderer.GUN_YAW, null, GunIcons, index));
            if (LockedGunIcons[index] == null) jobs.Add(new IconJob(GunModels.Build(index), ModelIconRenderer.GUN_YAW, LockedTone, LockedGunIcons, index));
        }
        for (int skin = 0; skin < DinoModels.SKIN_COUNT; skin++)
        {
            if (SkinIcons[skin] == null) jobs.Add(new IconJob(DinoModels.BuildRunSkin(skin), ModelIconRenderer.SKIN_YAW, null, SkinIcons, skin));
        }
        var textures = new Texture[jobs.Count];
        Parallel.For(0, jobs.Count, job =>
            textures[job] = ModelIconRenderer.Render(jobs[job].Model, SIZE, jobs[job].Yaw, silhouette: jobs[job].Silhouette));
        for (int job = 0; job < jobs.Count; job++) Keep(ref jobs[job].Into[jobs[job].Index], new Sprite(textures[job]));
    }

    // Worlds on several threads (the game's build thread, tests side by side) may draw the same icon at once; the
    // first one kept is the one everybody gets, so an icon never changes once handed out.
    private static Sprite Keep(ref Sprite? slot, Sprite drawn) => Interlocked.CompareExchange(ref slot, drawn, null) ?? drawn;

    private readonly record struct IconJob(SceneObject Model, float Yaw, Color? Silhouette, Sprite?[] Into, int Index);

    private static void CheckGun(int index)
    {
        if ((uint)index > GunModels.MAX_INDEX) throw new ArgumentOutOfRangeException(nameof(index), index, $"A gun index runs from 0 to {GunModels.MAX_INDEX}.");
    }
}
