/*
 * Builds gun models out of primitive shapes, either bare for the hand or mounted on a pedestal for
 * the merge board. Both public builders check the index first, then pass a parent transform to
 * BuildParts, which picks the one method that adds that gun's parts under it and finishes with its
 * muzzle point. The bare gun keeps the coordinates its method writes down, while the board item is
 * measured, centred, scaled, turned, measured again and lifted, in that order, since each step
 * uses the result of the one before. No state is kept between calls, so each call assembles a new
 * template. MergeContent calls BuildMergeItem once per index and adds the layer, collider and view
 * itself.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using static DinoArsenal.Content.Models.ModelParts;

namespace DinoArsenal.Content.Models;

/// <summary>
/// The nine guns of the arsenal, from a pocket pistol (0) to a plasma cannon (8), each bigger and busier than the
/// one before. A gun lies with its barrel along +Z, its grip hanging towards -Y and its origin where the hand
/// holds it; its muzzle is the child <see cref="BULLET_SPAWN_POINT"/>. The board shows the same guns as merge items.
/// </summary>
public static class GunModels
{
    /// <summary>The number of guns; indices run from 0 to <see cref="MAX_INDEX"/>.</summary>
    public const int COUNT = 9;

    /// <summary>
    /// Derived from COUNT, and the bound that CheckIndex tests against and quotes in its message.
    /// </summary>
    public const int MAX_INDEX = COUNT - 1;

    /// <summary>The muzzle: where bullets leave the gun, looking along the barrel.</summary>
    public const string BULLET_SPAWN_POINT = "BulletSpawnPoint";

    /// <summary>On a merge item: the floating display pivot holding the gun (bob or spin it).</summary>
    public const string MERGE_ITEM_DISPLAY = "Display";

    /// <summary>On a merge item: the pedestal under the gun, painted in the gun's rarity colour.</summary>
    public const string MERGE_ITEM_PEDESTAL = "Pedestal";

    /// <summary>The side of the square a merge item fits in, a little inside a board cell.</summary>
    public const float MERGE_ITEM_FOOTPRINT = 1.0f;

    /// <summary>
    /// Height of the pedestal's coloured disc above the cell: the "Top" tube is centred at 0.055
    /// and 0.03 thick, so it ends at 0.055 + 0.015 = 0.07. It has to follow any change to that
    /// tube, because both the glow disc and the gun's floating height are set from it.
    /// </summary>
    private const float PEDESTAL_TOP = 0.07f;
    /// <summary>
    /// How far the gun's upper side leans away from the camera, turned about the board's X axis
    /// once the barrel lies along it.
    /// </summary>
    private const float DISPLAY_TILT_DEGREES = 32f;

    /// <summary>The gun of <paramref name="index"/> as a template, origin at the grip.</summary>
    public static SceneObject Build(int index)
    {
        // Checked before anything is created, because BuildParts would quietly turn an index such
        // as 12 into the plasma cannon.
        CheckIndex(index);
        var root = SceneObject.CreateTemplate("Gun" + index);
        BuildParts(root.Transform, index);
        return root;
    }

    /// <summary>
    /// The board item of <paramref name="index"/>: the gun floating side-on above a rarity-coloured pedestal,
    /// leaning back towards a camera that looks from above and in front, inside a
    /// <see cref="MERGE_ITEM_FOOTPRINT"/> square; origin at the centre of the cell's surface.
    /// </summary>
    public static SceneObject BuildMergeItem(int index)
    {
        CheckIndex(index);
        var root = SceneObject.CreateTemplate("MergeItem" + index);
        var accent = Palette.GunAccent(index);
        var pedestal = Pivot(root.Transform, MERGE_ITEM_PEDESTAL, Vector3.Zero);
        // The tubes take a diameter and then a length, centred on the given point. The plinth
        // therefore runs from 0 to 0.04, and the coloured disc sits directly on it from 0.04 to
        // 0.07.
        TubeY(pedestal, "Plinth", Palette.MetalDark, new Vector3(0f, 0.02f, 0f), 0.8f, 0.04f);
        TubeY(pedestal, "Top", accent, new Vector3(0f, 0.055f, 0f), 0.7f, 0.03f);
        // Centred on the coloured disc's surface, so half of its 0.02 thickness is sunk and the
        // other 0.01 stands out, which keeps the two top faces from lying in the same plane.
        TubeY(pedestal, "Glow", Palette.GunGlow(index), new Vector3(0f, PEDESTAL_TOP, 0f), 0.36f, 0.02f);

        // Two nested pivots split the work: the inner one only shifts the gun so that its middle
        // is at the outer one's origin, and the outer one carries scale, rotation and height.
        // Turning or scaling the display thus happens about the gun's middle and not about its
        // grip.
        var display = Pivot(root.Transform, MERGE_ITEM_DISPLAY, Vector3.Zero);
        var model = Pivot(display, "Gun", Vector3.Zero);
        BuildParts(model, index);
        // Measured in the gun's own space, before any scale or rotation, so that Size.Z is the
        // true length along the barrel.
        var unplaced = ModelBounds.Measure(model.SceneObject, model);
        // Moves the centre of the bounds to the display's origin. This matters sideways too: the
        // minigun reaches from about -0.2175 at its ammo box lid to 0.12 at its housing band, so
        // its centre lies near x = -0.049 and the gun is shifted by +0.049.
        model.LocalPosition = -unplaced.Center;

        // Longer guns get a little more of the cell, so the board still shows the arsenal growing.
        float length = unplaced.Size.Z;
        // Runs from 0.8 for gun 0 to 0.96 for gun 8, which stays below MERGE_ITEM_FOOTPRINT. A
        // larger step per index, or more guns, can push the longest one past that square.
        float targetLength = 0.8f + 0.02f * index;
        // One factor for all axes keeps the proportions. The minigun's parts span z = -0.21 to
        // 1.065, a length of 1.275, so with a target of 0.92 it shrinks to about 0.72 of its size,
        // while the short pistol is enlarged.
        float scale = targetLength / length;
        display.LocalScale = new Vector3(scale);
        // The right-hand factor acts first: the quarter turn about Y swings the barrel from +Z to
        // +X, then the tilt about X leans the gun's top towards +Z, away from the camera, and
        // leaves the barrel level. With the factors swapped, the tilt would dip the muzzle by 32
        // degrees instead.
        display.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, DISPLAY_TILT_DEGREES * MathF.PI / 180f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // Measured a second time, now in the item's space, because scale and tilt have changed the
        // gun's height and depth. The display must still be at the origin here, since the next
        // line uses these bounds as offsets from zero.
        var placed = ModelBounds.Measure(display.SceneObject, root.Transform);
        // Centres the gun over the cell and puts its lowest point at 0.07 + 0.06 = 0.13, whatever
        // its shape. With a lowest point of -0.2, for example, the display rises to 0.33. An
        // animation of the display has to move it relative to this position, or the centring and
        // the gap are lost.
        display.LocalPosition = new Vector3(-placed.Center.X, PEDESTAL_TOP + 0.06f - placed.Min.Y, -placed.Center.Z);
        return root;
    }

    /// <summary>
    /// Guards both public builders, so the methods below can rely on an index from 0 to MAX_INDEX.
    /// </summary>
    private static void CheckIndex(int index)
    {
        // The cast turns a negative index into a huge number, -1 into 4294967295, so a single
        // comparison rejects both ends: 8 passes, while 9 and -1 throw.
        if ((uint)index > MAX_INDEX) throw new ArgumentOutOfRangeException(nameof(index), index, $"A gun index runs from 0 to {MAX_INDEX}.");
    }

    /// <summary>
    /// Adds the parts as children of the given transform, so the same layout serves the bare gun's
    /// root and the board item's inner pivot. Each gun method passes its own number to the palette,
    /// so reordering the cases means changing those numbers as well.
    /// </summary>
    private static void BuildParts(Transform gun, int index)
    {
        switch (index)
        {
            case 0: PocketPistol(gun); break;
            case 1: Revolver(gun); break;
            case 2: SubmachineGun(gun); break;
            case 3: PumpShotgun(gun); break;
            case 4: AssaultRifle(gun); break;
            case 5: HeavyMachineGun(gun); break;
            case 6: Minigun(gun); break;
            case 7: RocketLauncher(gun); break;
            // Takes index 8, the only one left after the check. If COUNT grows without a new case
            // here, the added index also gets the plasma cannon.
            default: PlasmaCannon(gun); break;
        }
    }

    /// <summary>
    /// Adds the empty muzzle point on the gun's centre plane, with no rotation so that it looks
    /// along +Z. The callers place it just beyond their foremost part: the pistol's barrel ends at
    /// z = 0.25 and its muzzle is at 0.255. Moving or lengthening a barrel means moving this point
    /// too.
    /// </summary>
    private static void Muzzle(Transform gun, float y, float z) => Pivot(gun, BULLET_SPAWN_POINT, new Vector3(0f, y, z));

    /// <summary>
    /// Hangs the grip from the hand's origin: nine tenths of its height lie below and one tenth
    /// above, to overlap the frame. A height of 0.16 puts the centre at -0.064 and the box from
    /// -0.144 to 0.016 before turning. A positive rake, in degrees, swings the lower end back
    /// towards -Z.
    /// </summary>
    private static void Grip(Transform gun, Material material, float z, float height, float rake)
    {
        Box(gun, "Grip", material, new Vector3(0f, -height * 0.4f, z), new Vector3(0.07f, height, 0.085f), new Vector3(rake, 0f, 0f));
    }

    /// <summary>
    /// The slide ends at z = 0.2, exactly where the short barrel begins. With so few parts, the
    /// grip itself carries the accent colour.
    /// </summary>
    private static void PocketPistol(Transform gun)
    {
        var accent = Palette.GunAccent(0);
        Grip(gun, accent, -0.03f, 0.16f, 15f);
        Box(gun, "Slide", Palette.MetalMid, new Vector3(0f, 0.055f, 0.06f), new Vector3(0.075f, 0.075f, 0.28f));
        TubeZ(gun, "Barrel", Palette.MetalDark, new Vector3(0f, 0.06f, 0.225f), 0.04f, 0.05f);
        Box(gun, "TriggerGuard", Palette.MetalDark, new Vector3(0f, -0.005f, 0.05f), new Vector3(0.02f, 0.045f, 0.07f));
        Muzzle(gun, 0.06f, 0.255f);
    }

    private static void Revolver(Transform gun)
    {
        var accent = Palette.GunAccent(1);
        Grip(gun, Palette.GripWood, -0.045f, 0.18f, 22f);
        Box(gun, "Frame", Palette.MetalMid, new Vector3(0f, 0.045f, 0.02f), new Vector3(0.08f, 0.09f, 0.16f));
        // Wider than the 0.08 frame it passes through, so the accent-coloured drum bulges 0.025
        // out of either side.
        TubeZ(gun, "Drum", accent, new Vector3(0f, 0.045f, 0.05f), 0.13f, 0.1f);
        // Starts at z = 0.09, just inside the drum's front end at 0.1, so no gap shows between
        // them.
        TubeZ(gun, "Barrel", Palette.MetalLight, new Vector3(0f, 0.07f, 0.22f), 0.05f, 0.26f);
        Box(gun, "Rib", Palette.MetalDark, new Vector3(0f, 0.1f, 0.2f), new Vector3(0.02f, 0.02f, 0.28f));
        Box(gun, "Hammer", Palette.MetalDark, new Vector3(0f, 0.1f, -0.065f), new Vector3(0.03f, 0.05f, 0.03f), new Vector3(-30f, 0f, 0f));
        Box(gun, "Trigger", Palette.MetalDark, new Vector3(0f, -0.015f, 0.02f), new Vector3(0.015f, 0.05f, 0.015f));
        Box(gun, "FrontSight", accent, new Vector3(0f, 0.11f, 0.335f), new Vector3(0.015f, 0.03f, 0.02f));
        Muzzle(gun, 0.07f, 0.355f);
    }

    private static void SubmachineGun(Transform gun)
    {
        var accent = Palette.GunAccent(2);
        Box(gun, "Receiver", Palette.MetalDark, new Vector3(0f, 0.06f, 0.08f), new Vector3(0.09f, 0.11f, 0.34f));
        Box(gun, "TopCover", accent, new Vector3(0f, 0.125f, 0.08f), new Vector3(0.095f, 0.025f, 0.3f));
        Grip(gun, Palette.GripRubber, -0.04f, 0.17f, 15f);
        Box(gun, "Magazine", accent, new Vector3(0f, -0.09f, 0.13f), new Vector3(0.055f, 0.22f, 0.07f), new Vector3(8f, 0f, 0f));
        TubeZ(gun, "Shroud", Palette.MetalMid, new Vector3(0f, 0.06f, 0.3f), 0.075f, 0.12f);
        TubeZ(gun, "Barrel", Palette.MetalDark, new Vector3(0f, 0.06f, 0.4f), 0.035f, 0.1f);
        TubeZ(gun, "MuzzleRing", accent, new Vector3(0f, 0.06f, 0.445f), 0.05f, 0.02f);
        // Both stock bars run from z = -0.26 to -0.08, ending 0.01 inside the receiver at the
        // front and 0.01 inside the butt plate at the back.
        Box(gun, "StockBarHigh", Palette.MetalMid, new Vector3(0f, 0.085f, -0.17f), new Vector3(0.03f, 0.03f, 0.18f));
        Box(gun, "StockBarLow", Palette.MetalMid, new Vector3(0f, 0.005f, -0.17f), new Vector3(0.03f, 0.03f, 0.18f));
        Box(gun, "ButtPlate", Palette.GripRubber, new Vector3(0f, 0.045f, -0.265f), new Vector3(0.06f, 0.13f, 0.03f));
        Box(gun, "FrontSight", Palette.MetalDark, new Vector3(0f, 0.15f, 0.22f), new Vector3(0.02f, 0.04f, 0.02f));
        Box(gun, "RearSight", Palette.MetalDark, new Vector3(0f, 0.145f, -0.05f), new Vector3(0.04f, 0.03f, 0.02f));
        Muzzle(gun, 0.06f, 0.46f);
    }

    private static void PumpShotgun(Transform gun)
    {
        var accent = Palette.GunAccent(3);
        Box(gun, "Receiver", Palette.MetalDark, new Vector3(0f, 0.06f, 0.05f), new Vector3(0.09f, 0.12f, 0.22f));
        // Slightly wider than the receiver, 0.096 against 0.09, so it stands 0.003 proud on each
        // side instead of sharing the receiver's faces and flickering.
        Box(gun, "ReceiverStripe", accent, new Vector3(0f, 0.06f, 0.05f), new Vector3(0.096f, 0.03f, 0.2f));
        TubeZ(gun, "Barrel", Palette.MetalMid, new Vector3(0f, 0.09f, 0.38f), 0.06f, 0.46f);
        TubeZ(gun, "BarrelBand", accent, new Vector3(0f, 0.09f, 0.2f), 0.072f, 0.03f);
        TubeZ(gun, "MagazineTube", Palette.MetalDark, new Vector3(0f, 0.03f, 0.34f), 0.05f, 0.38f);
        TubeZ(gun, "Pump", Palette.GripWood, new Vector3(0f, 0.03f, 0.33f), 0.08f, 0.16f);
        // The -8 degree turn lowers the stock's rear end. The butt pad below repeats the angle and
        // sits at that lowered end, so the two have to be changed together.
        Box(gun, "Stock", Palette.GripWood, new Vector3(0f, 0.02f, -0.22f), new Vector3(0.08f, 0.12f, 0.3f), new Vector3(-8f, 0f, 0f));
        Box(gun, "ButtPad", Palette.GripRubber, new Vector3(0f, 0.0f, -0.38f), new Vector3(0.085f, 0.15f, 0.03f), new Vector3(-8f, 0f, 0f));
        Grip(gun, Palette.GripWood, -0.04f, 0.14f, 20f);
        Box(gun, "Bead", Palette.MetalLight, new Vector3(0f, 0.13f, 0.59f), new Vector3(0.02f, 0.025f, 0.025f));
        for (int shell = 0; shell < 3; shell++)
        {
            // The shells stand upright in a row on the gun's +X side, at z = -0.25, -0.20 and
            // -0.15. Their centres lie just outside the stock's side at x = 0.04, so each is
            // partly sunk into the wood and looks held there.
            TubeY(gun, "Shell" + shell, Palette.ShellRed, new Vector3(0.046f, 0.04f, -0.25f + shell * 0.05f), 0.035f, 0.08f);
        }
        Muzzle(gun, 0.09f, 0.615f);
    }

    private static void AssaultRifle(Transform gun)
    {
        var accent = Palette.GunAccent(4);
        Box(gun, "Receiver", Palette.MetalDark, new Vector3(0f, 0.07f, 0.06f), new Vector3(0.09f, 0.12f, 0.3f));
        Box(gun, "Rail", Palette.MetalMid, new Vector3(0f, 0.14f, 0.12f), new Vector3(0.06f, 0.02f, 0.42f));
        Box(gun, "Handguard", accent, new Vector3(0f, 0.07f, 0.32f), new Vector3(0.085f, 0.095f, 0.22f));
        TubeZ(gun, "Barrel", Palette.MetalMid, new Vector3(0f, 0.07f, 0.5f), 0.035f, 0.16f);
        TubeZ(gun, "MuzzleBrake", Palette.MetalDark, new Vector3(0f, 0.07f, 0.6f), 0.055f, 0.06f);
        Box(gun, "Magazine", Palette.MetalDark, new Vector3(0f, -0.06f, 0.13f), new Vector3(0.06f, 0.17f, 0.08f), new Vector3(10f, 0f, 0f));
        Box(gun, "MagazineTip", accent, new Vector3(0f, -0.15f, 0.152f), new Vector3(0.062f, 0.08f, 0.08f), new Vector3(24f, 0f, 0f));
        Box(gun, "ChargingHandle", Palette.MetalLight, new Vector3(0.05f, 0.09f, 0.12f), new Vector3(0.02f, 0.02f, 0.04f));
        TubeZ(gun, "GasTube", Palette.MetalDark, new Vector3(0f, 0.125f, 0.42f), 0.02f, 0.2f);
        Grip(gun, Palette.GripRubber, -0.045f, 0.15f, 18f);
        Box(gun, "Stock", Palette.MetalMid, new Vector3(0f, 0.05f, -0.22f), new Vector3(0.07f, 0.1f, 0.26f));
        Box(gun, "ButtPad", accent, new Vector3(0f, 0.04f, -0.365f), new Vector3(0.075f, 0.15f, 0.04f));
        TubeZ(gun, "Scope", Palette.MetalDark, new Vector3(0f, 0.205f, 0.08f), 0.06f, 0.22f);
        TubeZ(gun, "ScopeBell", Palette.MetalDark, new Vector3(0f, 0.205f, 0.18f), 0.075f, 0.04f);
        // Narrower than the bell and 0.006 beyond its front end at z = 0.2, so the blue lens shows
        // inside a dark rim.
        TubeZ(gun, "ScopeLens", Palette.LensBlue, new Vector3(0f, 0.205f, 0.2f), 0.066f, 0.012f);
        TubeZ(gun, "ScopeEyepiece", Palette.MetalMid, new Vector3(0f, 0.205f, -0.04f), 0.052f, 0.04f);
        // The mounts fill the gap between the rail's top at y = 0.15 and the scope's underside at
        // 0.175, overlapping both by reaching from 0.145 to 0.185.
        Box(gun, "ScopeMountRear", Palette.MetalMid, new Vector3(0f, 0.165f, 0.02f), new Vector3(0.03f, 0.04f, 0.03f));
        Box(gun, "ScopeMountFront", Palette.MetalMid, new Vector3(0f, 0.165f, 0.14f), new Vector3(0.03f, 0.04f, 0.03f));
        Box(gun, "FrontSight", Palette.MetalDark, new Vector3(0f, 0.165f, 0.4f), new Vector3(0.02f, 0.05f, 0.02f));
        Muzzle(gun, 0.07f, 0.635f);
    }

    private static void HeavyMachineGun(Transform gun)
    {
        var accent = Palette.GunAccent(5);
        Box(gun, "Body", Palette.MetalDark, new Vector3(0f, 0.08f, 0.05f), new Vector3(0.12f, 0.16f, 0.36f));
        Box(gun, "TopCover", accent, new Vector3(0f, 0.17f, 0.05f), new Vector3(0.125f, 0.03f, 0.3f));
        TubeZ(gun, "Jacket", Palette.MetalMid, new Vector3(0f, 0.08f, 0.43f), 0.09f, 0.4f);
        for (int ring = 0; ring < 3; ring++)
        {
            // The rings sit at z = 0.30, 0.42 and 0.54, all on the jacket, which runs from 0.23 to
            // 0.63.
            TubeZ(gun, "CoolingRing" + ring, Palette.MetalDark, new Vector3(0f, 0.08f, 0.3f + ring * 0.12f), 0.115f, 0.025f);
        }
        TubeZ(gun, "Barrel", Palette.MetalDark, new Vector3(0f, 0.08f, 0.7f), 0.04f, 0.14f);
        TubeZ(gun, "FlashHider", accent, new Vector3(0f, 0.08f, 0.78f), 0.065f, 0.05f);
        TubeX(gun, "Drum", accent, new Vector3(0f, -0.07f, 0.15f), 0.21f, 0.09f);
        // The caps reach x = 0.06 on either side while the drum ends at 0.045, so they show as
        // raised discs.
        TubeX(gun, "DrumCapRight", Palette.MetalLight, new Vector3(0.05f, -0.07f, 0.15f), 0.12f, 0.02f);
        TubeX(gun, "DrumCapLeft", Palette.MetalLight, new Vector3(-0.05f, -0.07f, 0.15f), 0.12f, 0.02f);
        TubeX(gun, "CoverHinge", Palette.MetalMid, new Vector3(0f, 0.17f, -0.1f), 0.04f, 0.13f);
        Box(gun, "HandleBar", Palette.MetalMid, new Vector3(0f, 0.235f, 0.1f), new Vector3(0.03f, 0.03f, 0.17f));
        Box(gun, "HandlePostRear", Palette.MetalMid, new Vector3(0f, 0.205f, 0.03f), new Vector3(0.03f, 0.05f, 0.03f));
        Box(gun, "HandlePostFront", Palette.MetalMid, new Vector3(0f, 0.205f, 0.17f), new Vector3(0.03f, 0.05f, 0.03f));
        // The legs mirror each other in x and in the sign of the Z turn, which spreads their feet
        // outwards. The shared -20 degrees about X swings both feet forwards.
        Box(gun, "BipodLeft", Palette.MetalDark, new Vector3(-0.045f, -0.04f, 0.6f), new Vector3(0.02f, 0.2f, 0.02f), new Vector3(-20f, 0f, -15f));
        Box(gun, "BipodRight", Palette.MetalDark, new Vector3(0.045f, -0.04f, 0.6f), new Vector3(0.02f, 0.2f, 0.02f), new Vector3(-20f, 0f, 15f));
        Grip(gun, Palette.GripRubber, -0.08f, 0.16f, 15f);
        Box(gun, "Stock", Palette.MetalMid, new Vector3(0f, 0.06f, -0.25f), new Vector3(0.08f, 0.13f, 0.24f));
        Box(gun, "ButtPad", accent, new Vector3(0f, 0.06f, -0.38f), new Vector3(0.085f, 0.15f, 0.03f));
        Box(gun, "FrontSight", Palette.MetalDark, new Vector3(0f, 0.15f, 0.62f), new Vector3(0.02f, 0.05f, 0.02f));
        Muzzle(gun, 0.08f, 0.81f);
    }

    private static void Minigun(Transform gun)
    {
        var accent = Palette.GunAccent(6);
        // Height of the line that the housing, motor, barrels, clamps and muzzle share, which
        // keeps them concentric when it changes. The handle, grip and ammo box have fixed heights
        // and do not follow it.
        const float axisY = 0.11f;
        TubeZ(gun, "Housing", Palette.MetalDark, new Vector3(0f, axisY, 0.06f), 0.23f, 0.3f);
        TubeZ(gun, "HousingCap", accent, new Vector3(0f, axisY, -0.1f), 0.2f, 0.04f);
        TubeZ(gun, "HousingBand", accent, new Vector3(0f, axisY, 0.15f), 0.24f, 0.04f);
        TubeZ(gun, "Motor", Palette.MetalMid, new Vector3(0f, axisY, -0.16f), 0.15f, 0.1f);
        TubeZ(gun, "Spindle", Palette.MetalDark, new Vector3(0f, axisY, 0.62f), 0.03f, 0.84f);
        for (int barrel = 0; barrel < 6; barrel++)
        {
            // Spaces six barrels 60 degrees apart on a circle of radius 0.062, the first at +X.
            // Their outer edges reach 0.062 + 0.018 = 0.08, so the bundle is 0.16 across: the
            // muzzle plate just covers it and the 0.175 clamps close around it.
            float angle = barrel * MathF.Tau / 6f;
            var offset = new Vector3(MathF.Cos(angle) * 0.062f, MathF.Sin(angle) * 0.062f, 0f);
            TubeZ(gun, "Barrel" + barrel, Palette.MetalMid, new Vector3(0f, axisY, 0.63f) + offset, 0.036f, 0.84f);
        }
        TubeZ(gun, "ClampRear", accent, new Vector3(0f, axisY, 0.45f), 0.175f, 0.03f);
        TubeZ(gun, "ClampFront", accent, new Vector3(0f, axisY, 0.95f), 0.175f, 0.03f);
        TubeZ(gun, "MuzzlePlate", Palette.MetalDark, new Vector3(0f, axisY, 1.055f), 0.16f, 0.02f);
        Box(gun, "HandleBar", Palette.MetalMid, new Vector3(0f, 0.29f, 0.06f), new Vector3(0.03f, 0.03f, 0.26f));
        Box(gun, "HandlePostRear", Palette.MetalMid, new Vector3(0f, 0.255f, -0.05f), new Vector3(0.03f, 0.05f, 0.03f));
        Box(gun, "HandlePostFront", Palette.MetalMid, new Vector3(0f, 0.255f, 0.17f), new Vector3(0.03f, 0.05f, 0.03f));
        Grip(gun, Palette.GripRubber, -0.02f, 0.16f, 10f);
        Box(gun, "AmmoBox", accent, new Vector3(-0.16f, -0.02f, 0.04f), new Vector3(0.11f, 0.17f, 0.22f));
        Box(gun, "AmmoBoxLid", Palette.MetalDark, new Vector3(-0.16f, 0.075f, 0.04f), new Vector3(0.115f, 0.02f, 0.225f));
        for (int link = 0; link < 3; link++)
        {
            Box(gun, "BeltLink" + link, Palette.EffectCoin, new Vector3(-0.13f + link * 0.035f, 0.1f + link * 0.012f, 0.1f), new Vector3(0.03f, 0.02f, 0.06f), new Vector3(0f, 0f, 20f));
        }
        Muzzle(gun, axisY, 1.07f);
    }

    private static void RocketLauncher(Transform gun)
    {
        var accent = Palette.GunAccent(7);
        var glow = Palette.GunGlow(7);
        const float axisY = 0.17f;
        TubeZ(gun, "Tube", Palette.MetalDark, new Vector3(0f, axisY, 0.3f), 0.25f, 1.0f);
        for (int band = 0; band < 3; band++)
        {
            TubeZ(gun, "Band" + band, accent, new Vector3(0f, axisY, -0.1f + band * 0.4f), 0.27f, 0.045f);
        }
        TubeZ(gun, "FrontRim", Palette.MetalLight, new Vector3(0f, axisY, 0.8f), 0.28f, 0.05f);
        // The cone narrows towards +Z, so its wide end faces backwards and its tip is hidden
        // inside the tube.
        ConeZ(gun, "RearFlare", Palette.MetalMid, new Vector3(0f, axisY, -0.24f), 0.34f, 0.2f);
        TubeZ(gun, "RocketBody", Palette.ShellRed, new Vector3(0f, axisY, 0.8f), 0.17f, 0.06f);
        ConeZ(gun, "Warhead", Palette.ShellRed, new Vector3(0f, axisY, 0.91f), 0.17f, 0.18f);
        Ball(gun, "Fuze", accent, new Vector3(0f, axisY, 0.985f), new Vector3(0.045f));
        TubeZ(gun, "RearRim", Palette.MetalLight, new Vector3(0f, axisY, -0.2f), 0.28f, 0.04f);
        // Bridges the grip and the tube, whose underside is at 0.17 - 0.125 = 0.045; the mount
        // reaches from 0.01 up to 0.07.
        Box(gun, "GripMount", Palette.MetalMid, new Vector3(0f, 0.04f, 0.02f), new Vector3(0.06f, 0.06f, 0.14f));
        Grip(gun, Palette.GripRubber, 0f, 0.15f, 12f);
        Box(gun, "ForeGrip", Palette.GripRubber, new Vector3(0f, -0.01f, 0.42f), new Vector3(0.06f, 0.15f, 0.065f));
        Box(gun, "ShoulderPad", Palette.GripRubber, new Vector3(0f, 0.035f, -0.14f), new Vector3(0.09f, 0.04f, 0.2f));
        Box(gun, "Sight", Palette.MetalMid, new Vector3(-0.12f, 0.31f, 0.25f), new Vector3(0.06f, 0.08f, 0.18f));
        Box(gun, "SightArm", Palette.MetalMid, new Vector3(-0.085f, 0.27f, 0.25f), new Vector3(0.05f, 0.03f, 0.05f));
        TubeZ(gun, "SightHood", Palette.MetalDark, new Vector3(-0.12f, 0.31f, 0.355f), 0.065f, 0.04f);
        TubeZ(gun, "SightLens", glow, new Vector3(-0.12f, 0.31f, 0.377f), 0.05f, 0.01f);
        // The tube's radius is 0.125, so a centre 0.126 above the axis leaves this thin plate
        // lying on the surface, half sunk into it.
        Box(gun, "WarningStripe", Palette.DinoSpikeYellow, new Vector3(0f, axisY + 0.126f, 0.62f), new Vector3(0.08f, 0.005f, 0.12f));
        Muzzle(gun, axisY, 1.02f);
    }

    private static void PlasmaCannon(Transform gun)
    {
        var accent = Palette.GunAccent(8);
        var glow = Palette.GunGlow(8);
        // The cannon is laid out at the rifle's scale and then grown, so only the hand's grip keeps its size.
        const float k = 1.18f;
        const float axisY = 0.17f;
        // Scales a position or a size alike. Plain numbers, such as a tube's diameter and length,
        // do not pass through it and need their own "* k"; one left out would keep that part at
        // the smaller scale.
        static Vector3 At(float x, float y, float z) => new Vector3(x, y, z) * k;
        // The capsule stands along Y, so its middle size is its length, and the 90 degree turn
        // about X lays it along the barrel.
        Shape(gun, "Core", PrimitiveMeshes.Capsule, Palette.MetalLight, At(0f, axisY, 0.12f), At(0.28f, 0.36f, 0.28f), new Vector3(90f, 0f, 0f));
        Box(gun, "Spine", Palette.MetalDark, At(0f, axisY + 0.15f, 0.1f), At(0.05f, 0.07f, 0.46f));
        TubeZ(gun, "Emitter", Palette.MetalDark, At(0f, axisY, 0.6f), 0.19f * k, 0.32f * k);
        for (int ring = 0; ring < 3; ring++)
        {
            TubeZ(gun, "EnergyRing" + ring, glow, At(0f, axisY, 0.5f + ring * 0.1f), 0.225f * k, 0.03f * k);
        }
        TubeZ(gun, "MuzzleCollar", accent, At(0f, axisY, 0.79f), 0.26f * k, 0.06f * k);
        Ball(gun, "PlasmaOrb", glow, At(0f, axisY, 0.82f), At(0.16f, 0.16f, 0.16f));
        for (int prong = 0; prong < 3; prong++)
        {
            // Starts at the top and goes on in steps of 120 degrees, giving prongs at 90, 210 and
            // 330 degrees around the orb. The offset is already scaled by At, so it can be added
            // directly to a scaled position.
            float angle = MathF.PI / 2f + prong * MathF.Tau / 3f;
            var offset = At(MathF.Cos(angle) * 0.105f, MathF.Sin(angle) * 0.105f, 0f);
            ConeZ(gun, "Prong" + prong, Palette.MetalLight, At(0f, axisY, 0.92f) + offset, 0.055f * k, 0.22f * k);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            string name = side < 0 ? "Left" : "Right";
            Box(gun, "TankMount" + name, Palette.MetalDark, At(side * 0.13f, axisY - 0.06f, 0.08f), At(0.06f, 0.04f, 0.18f));
            Shape(gun, "Tank" + name, PrimitiveMeshes.Capsule, glow, At(side * 0.17f, axisY - 0.06f, 0.08f), At(0.085f, 0.13f, 0.085f), new Vector3(90f, 0f, 0f));
            // The turn changes sign with the side, so both fins lean outwards at the top.
            Box(gun, "Fin" + name, accent, At(side * 0.12f, axisY + 0.12f, -0.16f), At(0.02f, 0.13f, 0.18f), new Vector3(0f, 0f, -side * 30f));
        }
        Box(gun, "Battery", Palette.MetalDark, At(0f, axisY, -0.28f), At(0.17f, 0.18f, 0.1f));
        // The battery's back face is at z = -0.33 before scaling, and the strips reach -0.338, so
        // they stand out of it and stay visible.
        Box(gun, "BatteryGlowHigh", glow, At(0f, axisY + 0.04f, -0.333f), At(0.12f, 0.022f, 0.01f));
        Box(gun, "BatteryGlowLow", glow, At(0f, axisY - 0.04f, -0.333f), At(0.12f, 0.022f, 0.01f));
        Grip(gun, Palette.GripRubber, 0f, 0.16f, 12f);
        // Written without At, like the grip, as it belongs to the hand's part of the gun. Its top
        // at y = 0.09 reaches into the scaled core, whose underside is at 0.03 * 1.18, about
        // 0.035, so a smaller k or a higher axis can open a gap here.
        Box(gun, "GripMount", Palette.MetalDark, new Vector3(0f, 0.05f, 0.02f), new Vector3(0.06f, 0.08f, 0.12f));
        Box(gun, "TriggerGuard", accent, new Vector3(0f, -0.01f, 0.07f), new Vector3(0.02f, 0.05f, 0.08f));
        Box(gun, "ForeGrip", Palette.MetalDark, At(0f, 0.0f, 0.42f), At(0.06f, 0.15f, 0.07f));
        Box(gun, "SightBase", Palette.MetalDark, At(0f, axisY + 0.21f, 0.26f), At(0.05f, 0.05f, 0.12f));
        Box(gun, "SightLens", glow, At(0f, axisY + 0.26f, 0.3f), At(0.07f, 0.05f, 0.012f));
        // Muzzle takes final coordinates, so both numbers are scaled here: y = 0.17 * 1.18, about
        // 0.2, and z = 1.04 * 1.18, about 1.23, just past the prong tips.
        Muzzle(gun, axisY * k, 1.04f * k);
    }
}
