using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Content.Models;

/// <summary>
/// The interface's pictures of the guns and the skins, drawn from the models themselves the first time each is
/// asked for and kept for the rest of the process. The game makes them all at start with <see cref="PrepareAll"/>,
/// which keeps them in the data folder, so only the first start of a build draws them.
/// </summary>
public static class Icons
{
    /// <summary>Width and height of every icon in pixels.</summary>
    public const int SIZE = 256;

    private const int MAX_WORKERS = 4;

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
    /// Makes every icon not made yet. With a <paramref name="cacheFolder"/> the pictures come from the cache there
    /// when it holds this build's; otherwise they are drawn, spread over a few of the processor's cores, and the
    /// cache is written for the next start. Each worker builds and draws models of its own in one set of samples.
    /// </summary>
    public static void PrepareAll(string? cacheFolder = null)
    {
        IconJob[] jobs = AllJobs();
        int missing = 0;
        for (int job = 0; job < jobs.Length; job++)
        {
            if (jobs[job].Into[jobs[job].Index] == null) missing++;
        }
        if (missing == 0) return;
        var pixels = new byte[jobs.Length][];
        var textures = new Texture[jobs.Length];
        for (int job = 0; job < jobs.Length; job++)
        {
            textures[job] = new Texture(jobs[job].Name, SIZE, SIZE);
            pixels[job] = textures[job].Pixels;
        }
        if (cacheFolder is null || !IconCache.TryRead(cacheFolder, SIZE, pixels))
        {
            Draw(jobs, textures);
            if (cacheFolder is not null) IconCache.Write(cacheFolder, SIZE, pixels);
        }
        for (int job = 0; job < jobs.Length; job++)
        {
            textures[job].MarkChanged();
            Keep(ref jobs[job].Into[jobs[job].Index], new Sprite(textures[job]));
        }
    }

    // Each sample buffer is some 15 MB, so a few workers draw the two dozen icons rather than one per core.
    private static void Draw(IconJob[] jobs, Texture[] into)
    {
        int workers = Math.Clamp(Environment.ProcessorCount, 1, MAX_WORKERS);
        int next = -1;
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, _ =>
        {
            var buffers = new IconRasterBuffers();
            for (int job = Interlocked.Increment(ref next); job < jobs.Length; job = Interlocked.Increment(ref next))
            {
                IconJob icon = jobs[job];
                Texture drawn = ModelIconRenderer.Render(icon.Build(), SIZE, icon.Yaw, ModelIconRenderer.DEFAULT_PITCH, icon.Silhouette, buffers);
                drawn.Pixels.CopyTo(into[job].Pixels, 0);
            }
        });
    }

    // The cache's order: the guns, the guns locked, the skins.
    private static IconJob[] AllJobs()
    {
        var jobs = new IconJob[GunModels.COUNT * 2 + DinoModels.SKIN_COUNT];
        int at = 0;
        for (int index = 0; index < GunModels.COUNT; index++) jobs[at++] = new IconJob(IconKind.Gun, index, null, GunIcons);
        for (int index = 0; index < GunModels.COUNT; index++) jobs[at++] = new IconJob(IconKind.Gun, index, LockedTone, LockedGunIcons);
        for (int skin = 0; skin < DinoModels.SKIN_COUNT; skin++) jobs[at++] = new IconJob(IconKind.Skin, skin, null, SkinIcons);
        return jobs;
    }

    // Worlds on several threads (the game's build thread, tests side by side) may draw the same icon at once; the
    // first one kept is the one everybody gets, so an icon never changes once handed out.
    private static Sprite Keep(ref Sprite? slot, Sprite drawn) => Interlocked.CompareExchange(ref slot, drawn, null) ?? drawn;

    private enum IconKind
    {
        Gun,
        Skin,
    }

    private readonly record struct IconJob(IconKind Kind, int Index, Color? Silhouette, Sprite?[] Into)
    {
        public float Yaw => Kind == IconKind.Gun ? ModelIconRenderer.GUN_YAW : ModelIconRenderer.SKIN_YAW;

        public SceneObject Build() => Kind == IconKind.Gun ? GunModels.Build(Index) : DinoModels.BuildRunSkin(Index);

        // The name the renderer gives a picture of the model, whichever way the picture was made.
        public string Name => Kind == IconKind.Gun ? "Icon/Gun" + Index : "Icon/DinoRunSkin" + Index;
    }

    private static void CheckGun(int index)
    {
        if ((uint)index > GunModels.MAX_INDEX) throw new ArgumentOutOfRangeException(nameof(index), index, $"A gun index runs from 0 to {GunModels.MAX_INDEX}.");
    }
}
