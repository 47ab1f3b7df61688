using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Content.Models;

/// <summary>
/// The one set of shared materials every model of the game is painted with: warm, saturated arcade colours that
/// stay readable under a single light. Each material is built once, on the first use of the palette, and shared by
/// every renderer that uses it; a renderer that needs its own colour (a flash, a cell colour) asks its
/// <see cref="MeshRenderer.Material"/> for a private copy.
/// </summary>
public static class Palette
{
    /// <summary>The number of gun rarity steps, one per gun index.</summary>
    public const int RARITY_COUNT = 9;

    private static readonly Material[] GunAccents = new Material[RARITY_COUNT];
    private static readonly Material[] GunGlows = new Material[RARITY_COUNT];

    // Dull to gold to neon: the accent says at a glance how far along the arsenal a gun is.
    private static readonly string[] RarityHex =
    [
        "#8C8279", // 0 worn iron
        "#B27A45", // 1 bronze
        "#5DAE4B", // 2 field green
        "#3E8EDE", // 3 sky blue
        "#8E5BD6", // 4 amethyst
        "#E0483F", // 5 crimson
        "#F28C28", // 6 blaze orange
        "#F5C531", // 7 gold
        "#35F2E6", // 8 neon cyan
    ];

    private static readonly string[] GlowHex =
    [
        "#D9CFC2",
        "#FFD2A0",
        "#B8FF9A",
        "#9AD8FF",
        "#E2B8FF",
        "#FF9A8A",
        "#FFD070",
        "#FFF2A0",
        "#9DFFF8",
    ];

    // An explicit static constructor keeps the type from being set up before its first use.
    static Palette()
    {
        for (int i = 0; i < RARITY_COUNT; i++)
        {
            GunAccents[i] = Make("GunAccent" + i, RarityHex[i]);
            GunGlows[i] = MakeUnlit("GunGlow" + i, GlowHex[i]);
        }
    }

    // Dinosaur skins.
    public static Material DinoLeaf { get; } = Make(nameof(DinoLeaf), "#7CC84A");
    public static Material DinoTeal { get; } = Make(nameof(DinoTeal), "#2FB5A6");
    public static Material DinoForest { get; } = Make(nameof(DinoForest), "#3E8A45");
    public static Material DinoEmber { get; } = Make(nameof(DinoEmber), "#E8743B");
    public static Material DinoLeafDark { get; } = Make(nameof(DinoLeafDark), "#4F9A2E");
    public static Material DinoTealDark { get; } = Make(nameof(DinoTealDark), "#1D7F82");
    public static Material DinoForestDark { get; } = Make(nameof(DinoForestDark), "#275E31");
    public static Material DinoEmberDark { get; } = Make(nameof(DinoEmberDark), "#B24A26");
    public static Material DinoBelly { get; } = Make(nameof(DinoBelly), "#F4E3B2");
    public static Material DinoBellySand { get; } = Make(nameof(DinoBellySand), "#F2C98A");
    public static Material DinoSpikeOrange { get; } = Make(nameof(DinoSpikeOrange), "#F58A2E");
    public static Material DinoSpikeYellow { get; } = Make(nameof(DinoSpikeYellow), "#FFD23F");
    public static Material DinoSpikeRed { get; } = Make(nameof(DinoSpikeRed), "#D9413A");
    public static Material DinoHorn { get; } = Make(nameof(DinoHorn), "#F3ECDC");
    public static Material DinoClaw { get; } = Make(nameof(DinoClaw), "#E9DFC9");
    public static Material EyeWhite { get; } = Make(nameof(EyeWhite), "#FFFFFF");
    public static Material EyePupil { get; } = Make(nameof(EyePupil), "#1E1A24");
    public static Material DinoMouth { get; } = Make(nameof(DinoMouth), "#5A2630");
    public static Material DinoCheek { get; } = Make(nameof(DinoCheek), "#F59A9A");
    public static Material CrownGold { get; } = Make(nameof(CrownGold), "#F7C937");

    // Gun bodies.
    public static Material MetalDark { get; } = Make(nameof(MetalDark), "#3A3D44");
    public static Material MetalMid { get; } = Make(nameof(MetalMid), "#6E737C");
    public static Material MetalLight { get; } = Make(nameof(MetalLight), "#B4BAC2");
    public static Material GripWood { get; } = Make(nameof(GripWood), "#8A5530");
    public static Material GripRubber { get; } = Make(nameof(GripRubber), "#2B2A2E");
    public static Material LensBlue { get; } = Make(nameof(LensBlue), "#5FC6FF");
    public static Material ShellRed { get; } = Make(nameof(ShellRed), "#C8362F");

    // Board and cells.
    public static Material BoardWood { get; } = Make(nameof(BoardWood), "#B57842");
    public static Material BoardWoodDark { get; } = Make(nameof(BoardWoodDark), "#7B4A27");
    public static Material BoardStone { get; } = Make(nameof(BoardStone), "#A39C8E");
    public static Material BoardStoneDark { get; } = Make(nameof(BoardStoneDark), "#6E685E");
    public static Material BoardTrim { get; } = Make(nameof(BoardTrim), "#E9B949");
    public static Material CellDefault { get; } = Make(nameof(CellDefault), "#F1E4C3");
    public static Material CellNegative { get; } = Make(nameof(CellNegative), "#E5534B");
    public static Material CellPositive { get; } = Make(nameof(CellPositive), "#5CC95A");

    // The run's track: road, verge and what stands beside it.
    public static Material RoadAsphalt { get; } = Make(nameof(RoadAsphalt), "#4A4E57");
    public static Material RoadLine { get; } = Make(nameof(RoadLine), "#F4F1E6");
    public static Material KerbRed { get; } = Make(nameof(KerbRed), "#D9413A");
    public static Material KerbWhite { get; } = Make(nameof(KerbWhite), "#F4F1E6");
    public static Material Grass { get; } = Make(nameof(Grass), "#7DBE4F");
    public static Material GrassDark { get; } = Make(nameof(GrassDark), "#5E9E3A");
    public static Material PostWhite { get; } = Make(nameof(PostWhite), "#ECE8DD");
    public static Material Reflector { get; } = MakeUnlit(nameof(Reflector), "#FF8A2E");
    public static Material TreeTrunk { get; } = Make(nameof(TreeTrunk), "#7A4B2A");
    public static Material TreeLeaves { get; } = Make(nameof(TreeLeaves), "#3E9A45");
    public static Material TreeLeavesLight { get; } = Make(nameof(TreeLeavesLight), "#62B84F");
    public static Material Rock { get; } = Make(nameof(Rock), "#9A958C");
    public static Material Bush { get; } = Make(nameof(Bush), "#4FA84A");

    // Stat gates: a cool colour for a value of 0 or more, a warm one below 0; the plane's symbols carry the sign too.
    public static Material GatePost { get; } = Make(nameof(GatePost), "#D8DCE2");
    public static Material GatePositive { get; } = Make(nameof(GatePositive), "#2E9BE0");
    public static Material GateNegative { get; } = Make(nameof(GateNegative), "#E8503A");

    // Traps: a dark slab with warning stripes and steel spikes.
    public static Material TrapBase { get; } = Make(nameof(TrapBase), "#2B2A2E");
    public static Material TrapStripe { get; } = Make(nameof(TrapStripe), "#F5C531");
    public static Material TrapSpike { get; } = Make(nameof(TrapSpike), "#C9CED6");
    public static Material TrapWarning { get; } = MakeUnlit(nameof(TrapWarning), "#FF3B30");

    // Effects: unlit so they read as light, the soft ones see-through.
    public static Material EffectSpark { get; } = MakeUnlit(nameof(EffectSpark), "#FFE066");
    public static Material EffectFlash { get; } = MakeUnlit(nameof(EffectFlash), "#FFFFFF");
    public static Material EffectHit { get; } = MakeUnlit(nameof(EffectHit), "#FF4D3D");
    public static Material EffectCoin { get; } = Make(nameof(EffectCoin), "#FFC83A");
    public static Material EffectLevelUp { get; } = MakeUnlit(nameof(EffectLevelUp), "#6CF5FF");
    public static Material EffectBullet { get; } = MakeUnlit(nameof(EffectBullet), "#FFB02E");
    public static Material EffectSmoke { get; } = MakeTransparent(nameof(EffectSmoke), "#D8D2CAB0");
    public static Material EffectGlow { get; } = MakeTransparent(nameof(EffectGlow), "#FFF3A880", unlit: true);

    /// <summary>The accent material of a gun index, from worn iron (0) through gold (7) to neon (8).</summary>
    public static Material GunAccent(int index) => GunAccents[CheckRarity(index)];

    /// <summary>The unlit glowing material of a gun index: lenses, energy rings, cores.</summary>
    public static Material GunGlow(int index) => GunGlows[CheckRarity(index)];

    /// <summary>The rarity colour of a gun index, for badges and interface tints.</summary>
    public static Color RarityColor(int index) => GunAccents[CheckRarity(index)].Color;

    private static int CheckRarity(int index)
    {
        if ((uint)index >= RARITY_COUNT) throw new ArgumentOutOfRangeException(nameof(index), index, $"A gun index runs from 0 to {RARITY_COUNT - 1}.");
        return index;
    }

    private static Material Make(string name, string hex) => new("Palette/" + name, Color.FromHex(hex));

    private static Material MakeUnlit(string name, string hex) => new("Palette/" + name, Color.FromHex(hex)) { IsUnlit = true };

    private static Material MakeTransparent(string name, string hex, bool unlit = false) =>
        new("Palette/" + name, Color.FromHex(hex)) { IsTransparent = true, IsUnlit = unlit };
}
