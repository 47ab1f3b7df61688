/*
 * Builds templates and configuration objects in code and registers them in the asset store under
 * the path constants that the game's classes define. The constructor does all the work and must
 * run before a board or stage is built on these assets, as the fixture's constructor ensures.
 * Arrays indexed by merge index have maxIndex + 1 entries, so one index selects matching item,
 * sprite, gun and years. BuildGuns serves both the standalone catalogue and each dinosaur skin,
 * while the properties let tests compare results with the registered objects.
 */
using System.Numerics;
using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Merges.Boards;
using DinoArsenal.Merges.CellHover;
using DinoArsenal.Merges.Cells.Behaviour;
using DinoArsenal.Merges.DinoMergeControllers;
using DinoArsenal.Merges.Config;
using DinoArsenal.Merges.MergeItems;
using DinoArsenal.Run;
using DinoArsenal.Run.DinoPlayers;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Run.DinoPlayers.Guns.Config;
using DinoArsenal.Ui;

namespace DinoArsenal.Game.Tests.Merges;

/// <summary>
/// The smallest content the merge stage runs on: item templates for merge indices 0 to <see cref="MaxIndex"/>, the
/// two pooled effects, the cell materials, the cells' layer mask, the board's scenery, a gun catalogue and the
/// merge-stage dinosaur skins whose guns open at <see cref="GunYears"/>.
/// </summary>
internal sealed class MergeContent
{
    /// <summary>
    /// Items and cells need separate layers, because the hover mask registered below selects cells
    /// alone.
    /// </summary>
    public const int ITEM_LAYER = 6;
    public const int CELL_LAYER = 7;

    public MergeContent(int maxIndex = 8, int skinCount = 1, int[]? gunYears = null)
    {
        // BuildGuns reads MaxIndex, GunYears and the sprite arrays from the properties, so they
        // have to be filled before its first call.
        MaxIndex = maxIndex;
        // Without an argument, gun i opens at i * 100, so gun 3 opens at 300. A supplied array is
        // used as it is and needs at least maxIndex + 1 entries, or BuildGuns runs past its end.
        GunYears = gunYears ?? new int[maxIndex + 1];
        if (gunYears == null) for (int i = 0; i <= maxIndex; i++) GunYears[i] = i * 100;
        OpenSprites = new Sprite[maxIndex + 1];
        CloseSprites = new Sprite[maxIndex + 1];
        SkinSprites = new Sprite[skinCount];
        for (int i = 0; i <= maxIndex; i++)
        {
            OpenSprites[i] = new Sprite(new Texture($"Gun {i} open", 1, 1));
            CloseSprites[i] = new Sprite(new Texture($"Gun {i} closed", 1, 1));
        }
        Items = new MergeItemView[maxIndex + 1];
        var models = new MergeModel[maxIndex + 1];
        for (int i = 0; i <= maxIndex; i++)
        {
            var root = SceneObject.CreateTemplate($"Item {i}");
            root.Layer = ITEM_LAYER;
            // The box is 0.8 high with its centre at 0.4, so it stands on the item's origin. Tests
            // press 0.4 above a cell to hit its middle; changing the box means changing that
            // offset.
            root.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 0.8f, 0.8f), Center = new Vector3(0f, 0.4f, 0f) });
            Items[i] = root.AddComponent<MergeItemView>();
            // The model's index equals its place in the array.
            models[i] = new MergeModel(i, Items[i]);
        }
        Models = new MergeModels { Models = models };
        Assets.Register(MergeItem.CONFIG_PATH, Models);

        Particles = new ParticleConfig { MergeItemSpawn = Effect("Spawn effect"), Merge = Effect("Merge effect") };
        Assets.Register(MergeItemSpawner.PATH, Particles);

        Materials = new CellMaterialsConfig
        {
            DefaultMat = new Material("Cell default", Color.Gray),
            NegativeMat = new Material("Cell negative", Color.Red),
            PositiveMat = new Material("Cell positive", Color.Green),
        };
        Assets.Register(HaveItemCellBehaviour.CELL_MATERIALS_CONFIG_PATH, Materials);
        // The mask is 1 << 7, or 128, the bit of the cell layer alone. Item colliders on layer 6
        // are therefore left out, and an item does not hide the cell beneath it.
        Assets.Register(HoverRaycaster.LAYER_MASK_CONFIG_PATH, new LayerMaskConfig { LayerMask = 1 << CELL_LAYER });

        var board = SceneObject.CreateTemplate("Board");
        BoardView = board.AddComponent(new BoardView { PositionForSpawn = new Vector3(0f, -0.05f, 0f) });
        Assets.Register(Board.BOARD_VIEW_PATH, board);

        Guns = BuildGuns(SceneObject.CreateTemplate("Guns"));
        Assets.Register(UiMediator.GUN_MODELS_CONFIG_PATH, Guns.SceneObject);

        var holder = SceneObject.CreateTemplate("Dino holder");
        var skins = new DinoSkinData[skinCount];
        for (int s = 0; s < skinCount; s++)
        {
            var dino = new SceneObject($"Dino {s}", holder.Transform);
            // Skins start inactive, as do their guns and level-up effects, so whatever a test
            // finds active was switched on by the code under test.
            dino.SetActive(false);
            var lvlUp = new SceneObject("Level up", dino.Transform);
            lvlUp.SetActive(false);
            // With PlayOnAwake off, activating the object does not by itself start the particles.
            lvlUp.AddComponent(new ParticleSystem { PlayOnAwake = false });
            var particles = dino.AddComponent(new DinoParticlesHolder { MergeLvlUp = lvlUp });
            // Each skin gets gun objects of its own, so switching a gun on one skin leaves the
            // others alone; sprites and years are shared with the catalogue.
            var guns = BuildGuns(new SceneObject("Guns", dino.Transform));
            var view = dino.AddComponent(new DinoPlayerView { ModelsConfig = guns, ParticleHolder = particles });
            SkinSprites[s] = new Sprite(new Texture($"Skin {s}", 1, 1));
            skins[s] = new DinoSkinData(s, view, SkinSprites[s]);
        }
        SkinsHolder = holder.AddComponent(new DinoSkinsHolder { DinoSkins = skins });
        Assets.Register(DinoSkinActivatorMergeStage.DINO_SKINS_HOLDER_PATH, holder);
        // The same holder is registered under a second path, so the skin activator and the sprite
        // changer work from one list of skins.
        Assets.Register(SkinSpriteChanger.PATH, holder);
    }

    public int MaxIndex { get; }

    public int[] GunYears { get; }

    public Sprite[] OpenSprites { get; }

    public Sprite[] CloseSprites { get; }

    public Sprite[] SkinSprites { get; }

    public MergeItemView[] Items { get; }

    public MergeModels Models { get; }

    public ParticleConfig Particles { get; }

    public CellMaterialsConfig Materials { get; }

    public BoardView BoardView { get; }

    public GunModelsConfig Guns { get; }

    public DinoSkinsHolder SkinsHolder { get; }

    /// <summary>
    /// Adds one inactive child per merge index under the given root and gives each entry a single
    /// view, which is why tests can look at Models[0] alone.
    /// </summary>
    private GunModelsConfig BuildGuns(SceneObject root)
    {
        var entries = new GunManyModelData[MaxIndex + 1];
        for (int i = 0; i <= MaxIndex; i++)
        {
            var gun = new SceneObject($"Gun {i}", root.Transform);
            gun.SetActive(false);
            entries[i] = new GunManyModelData(i, [gun.AddComponent(new GunView { YearsForOpen = GunYears[i] })], OpenSprites[i], CloseSprites[i]);
        }
        return root.AddComponent(new GunModelsConfig { GunModels = entries });
    }

    /// <summary>
    /// Gives an effect template a particle system that waits to be played and the controller
    /// component.
    /// </summary>
    private static SceneObject Effect(string name)
    {
        var effect = SceneObject.CreateTemplate(name);
        effect.AddComponent(new ParticleSystem { PlayOnAwake = false });
        effect.AddComponent<ParticleController>();
        return effect;
    }
}
