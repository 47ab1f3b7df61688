/*
 * Holds the extensionless, slash-separated paths of configuration assets under "Data/" and
 * templates under "Prefabs/"; as constants they are copied into calling code at compile time, so a
 * changed value reaches another assembly only once that is rebuilt.
 */
namespace DinoArsenal.Content;

/// <summary>Where the game loads its configuration assets and templates from.</summary>
public static class ResourcePaths
{
    public const string PARTICLE_CONFIG = "Data/ParticleConfig/ParticleConfig";
    public const string HOVER_LAYER_MASK = "Data/HoverRaycaster/LayerMaskConfig";
    /// <summary>
    /// Differs from the hover mask's path only by the trailing " 1", whose space is part of the
    /// name.
    /// </summary>
    public const string BARRIER_LAYER_MASK = "Data/HoverRaycaster/LayerMaskConfig 1";
    public const string CELL_MATERIALS = "Data/CellMaterialsConfig/CellMaterialsConfig";
    public const string CLAMP_GUN_STATS = "Data/ClampGunStats/ClampGunStatsConfig";
    public const string MERGE_MODELS = "Data/MergeModels/MergeModels";
    public const string BOARD_VIEW = "Prefabs/BoardView/Board";
    public const string GUNS = "Prefabs/GunView/Guns";
    public const string DINO_HOLDER = "Prefabs/DinoPlayerView/DinoHolder";
    public const string DINO_HOLDER_MERGE_STAGE = "Prefabs/DinoPlayerView/DinoHolderMergeStage";
    public const string MONEY_VIEW = "Prefabs/MoneyView/MoneyView";
}
