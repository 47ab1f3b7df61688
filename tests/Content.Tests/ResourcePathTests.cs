/*
 * Loads configs and prefabs by their resource paths and checks that each path yields the expected
 * type and that some of the loaded values make sense together. The path table feeds one theory,
 * while the two facts load their configs directly and compare masks, materials and stat bounds.
 */
using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Merges.Boards;
using DinoArsenal.Merges.Config;
using DinoArsenal.Run;
using DinoArsenal.Run.Coins;
using DinoArsenal.Run.DinoPlayers;
using DinoArsenal.Run.DinoPlayers.Guns.Config;

namespace DinoArsenal.Content.Tests;

public sealed class ResourcePathTests : ContentFixture
{
    public static TheoryData<string, Type> Paths => new()
    {
        { "Data/ParticleConfig/ParticleConfig", typeof(ParticleConfig) },
        { "Data/HoverRaycaster/LayerMaskConfig", typeof(LayerMaskConfig) },
        { "Data/HoverRaycaster/LayerMaskConfig 1", typeof(LayerMaskConfig) },
        { "Data/CellMaterialsConfig/CellMaterialsConfig", typeof(CellMaterialsConfig) },
        { "Data/ClampGunStats/ClampGunStatsConfig", typeof(ClampGunStatsConfig) },
        { "Data/MergeModels/MergeModels", typeof(MergeModels) },
        { "Prefabs/BoardView/Board", typeof(BoardView) },
        { "Prefabs/GunView/Guns", typeof(GunModelsConfig) },
        { "Prefabs/DinoPlayerView/DinoHolder", typeof(DinoSkinsHolder) },
        { "Prefabs/DinoPlayerView/DinoHolderMergeStage", typeof(DinoSkinsHolder) },
        { "Prefabs/MoneyView/MoneyView", typeof(CoinView) },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_path_loads_as_its_type(string path, Type type)
    {
        // The type is known only at run time, so the generic Load is closed over it by reflection.
        // The lookup goes by name alone and would throw as ambiguous if Assets had a second public
        // Load.
        var load = typeof(Assets).GetMethod(nameof(Assets.Load))!.MakeGenericMethod(type);

        var asset = load.Invoke(null, [path]);

        // IsType wants exactly this type; a subclass or null fails.
        Assert.IsType(type, asset);
    }

    [Fact]
    public void The_two_layer_masks_differ_and_neither_finds_the_merge_items()
    {
        int hover = Assets.Load<LayerMaskConfig>("Data/HoverRaycaster/LayerMaskConfig").LayerMask;
        int gates = Assets.Load<LayerMaskConfig>("Data/HoverRaycaster/LayerMaskConfig 1").LayerMask;

        Assert.NotEqual(hover, gates);
        Assert.NotEqual(0, hover);
        Assert.NotEqual(0, gates);
        // 64 is bit 6 alone, so a mask of 65 would leave 64 here and fail, while 63 leaves 0.
        Assert.Equal(0, hover & 64);
        Assert.Equal(0, gates & 64);
    }

    [Fact]
    public void The_cell_looks_are_three_different_materials_and_the_gun_stat_bounds_are_ordered()
    {
        var cells = Assets.Load<CellMaterialsConfig>("Data/CellMaterialsConfig/CellMaterialsConfig");
        var clamp = Assets.Load<ClampGunStatsConfig>("Data/ClampGunStats/ClampGunStatsConfig");

        // A shared material is folded by Distinct and a missing one is dropped by the count, so
        // either leaves fewer than 3.
        Assert.Equal(3, new[] { cells.DefaultMat, cells.NegativeMat, cells.PositiveMat }.Distinct().Count(m => m != null));
        Assert.True(clamp.MinValue.Damage > 0 && clamp.MinValue.Damage <= clamp.MaxValue.Damage);
        Assert.True(clamp.MinValue.FireRate > 0 && clamp.MinValue.FireRate <= clamp.MaxValue.FireRate);
        Assert.True(clamp.MinValue.Range > 0 && clamp.MinValue.Range <= clamp.MaxValue.Range);
    }
}
