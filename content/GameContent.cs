using DinoArsenal.Content.Models;
using DinoArsenal.Content.Sounds;
using DinoArsenal.Content.Tracks;
using DinoArsenal.Engine.Core;
using DinoArsenal.Merges.Config;
using DinoArsenal.StartScenes;

namespace DinoArsenal.Content;

/// <summary>Registers the game's scenes, configuration assets and templates with a world.</summary>
public static class GameContent
{
    public const string START_SCENE_NAME = "StartScene";
    public const string MAIN_SCENE_NAME = SceneLoader.MAIN_SCENE_NAME;

    /// <summary>
    /// Registers everything; the game then starts with <c>world.Scenes.Load(START_SCENE_NAME)</c>. With a
    /// <paramref name="dataFolder"/> the interface's icons are kept there between starts.
    /// </summary>
    public static void Register(World world, string? dataFolder = null) => Register(world, dataFolder, null);

    /// <summary>
    /// Registers everything for a session that plays one track file from disk: the main scene holds only the
    /// session's track (the version that last loaded, each time the scene is built) and goes straight into its run.
    /// </summary>
    public static void RegisterTrackSession(World world, TrackSession session, string? dataFolder = null)
    {
        ArgumentNullException.ThrowIfNull(session);
        Register(world, dataFolder, session);
    }

    private static void Register(World world, string? dataFolder, TrackSession? session)
    {
        ArgumentNullException.ThrowIfNull(world);
        GameSounds.PrepareInBackground();
        InterfacePictures.PrepareInBackground();
        world.Scenes.Register(START_SCENE_NAME, StartScene.Build);
        if (session == null)
        {
            // The track files are read and checked once, at start: a broken one stops the game here with its file and line.
            var tracks = TrackLoader.LoadShipped();
            world.Scenes.Register(MAIN_SCENE_NAME, scene => MainScene.Build(scene, tracks));
        }
        else
        {
            world.Scenes.Register(MAIN_SCENE_NAME, scene => MainScene.Build(scene, [session.Track], session));
        }

        Icons.PrepareAll(dataFolder);
        var assets = world.Assets;
        var bullet = GunContent.Bullet();
        assets.Register(ResourcePaths.PARTICLE_CONFIG, EffectContent.ParticleConfig());
        assets.Register(ResourcePaths.HOVER_LAYER_MASK, new LayerMaskConfig { LayerMask = Layers.HOVER_MASK });
        assets.Register(ResourcePaths.BARRIER_LAYER_MASK, new LayerMaskConfig { LayerMask = Layers.BARRIER_MASK });
        assets.Register(ResourcePaths.CELL_MATERIALS, MergeContent.CellMaterials());
        assets.Register(ResourcePaths.CLAMP_GUN_STATS, GunContent.ClampConfig());
        assets.Register(ResourcePaths.MERGE_MODELS, MergeContent.MergeModels());
        assets.Register(ResourcePaths.BOARD_VIEW, MergeContent.BoardTemplate());
        assets.Register(ResourcePaths.GUNS, GunContent.GunsTemplate(bullet));
        assets.Register(ResourcePaths.DINO_HOLDER, DinoContent.RunSkins(bullet));
        assets.Register(ResourcePaths.DINO_HOLDER_MERGE_STAGE, DinoContent.MergeStageSkins(bullet));
        assets.Register(ResourcePaths.MONEY_VIEW, CoinContent.MoneyViewTemplate());
    }
}
