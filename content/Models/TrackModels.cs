using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using static DinoArsenal.Content.Models.ModelParts;

namespace DinoArsenal.Content.Models;

/// <summary>
/// The models of a run's track, each built around its own origin on the road surface with the track running along
/// +Z: the stat gate, the trap, the pieces of the road and the scenery beside it.
/// </summary>
public static class TrackModels
{
    public const string GATE_HEADER = "Header";
    public const string GATE_PLANE = "Plane";
    public const string GATE_POST_LEFT = "PostLeft";
    public const string GATE_POST_RIGHT = "PostRight";

    /// <summary>The widest a gate gets; gates standing close side by side are narrower.</summary>
    public const float GATE_WIDTH = 2.4f;

    public const float GATE_HEIGHT = 2.7f;

    /// <summary>Thickness of the gate's plane along the track.</summary>
    public const float GATE_DEPTH = 0.08f;

    private const float POST_SIZE = 0.16f;
    private const float HEADER_HEIGHT = 0.55f;

    public const float TRAP_WIDTH = 1.8f;
    public const float TRAP_DEPTH = 0.9f;
    public const float TRAP_HEIGHT = 0.75f;

    public const float ROAD_THICKNESS = 0.2f;

    /// <summary>
    /// A gate <paramref name="width"/> wide: two posts, a header panel across the top (the frame, painted by the
    /// sign of the value) and a see-through plane between the posts.
    /// </summary>
    public static SceneObject BuildGate(float width)
    {
        var root = SceneObject.CreateTemplate("Gate");
        var t = root.Transform;
        float half = width * 0.5f;
        Box(t, GATE_POST_LEFT, Palette.GatePost, new Vector3(-half, GATE_HEIGHT * 0.5f, 0f), new Vector3(POST_SIZE, GATE_HEIGHT, POST_SIZE));
        Box(t, GATE_POST_RIGHT, Palette.GatePost, new Vector3(half, GATE_HEIGHT * 0.5f, 0f), new Vector3(POST_SIZE, GATE_HEIGHT, POST_SIZE));
        Box(t, GATE_HEADER, Palette.GatePositive, new Vector3(0f, GATE_HEIGHT - HEADER_HEIGHT * 0.5f, 0f), new Vector3(width + POST_SIZE, HEADER_HEIGHT, 0.22f));
        Box(t, GATE_PLANE, GateSymbols.PlanePositive, new Vector3(0f, (GATE_HEIGHT - HEADER_HEIGHT) * 0.5f, 0f),
            new Vector3(width - POST_SIZE, GATE_HEIGHT - HEADER_HEIGHT, GATE_DEPTH));
        return root;
    }

    /// <summary>Where the gate's labels sit: the statistic on the header, the value big in the middle, the multiplier below it.</summary>
    public static Vector3 TypeLabelPosition => new(0f, GATE_HEIGHT - HEADER_HEIGHT * 0.5f, -0.2f);

    public static Vector3 ValueLabelPosition => new(0f, 1.4f, -0.2f);

    public static Vector3 MultiplierLabelPosition => new(0f, 0.55f, -0.2f);

    /// <summary>A dark slab with yellow warning stripes, a row of steel spikes and a red warning light on each end.</summary>
    public static SceneObject BuildTrap()
    {
        var root = SceneObject.CreateTemplate("Trap");
        var t = root.Transform;
        Box(t, "Slab", Palette.TrapBase, new Vector3(0f, 0.08f, 0f), new Vector3(TRAP_WIDTH, 0.16f, TRAP_DEPTH));
        const int STRIPES = 5;
        for (int i = 0; i < STRIPES; i++)
        {
            float x = (i - (STRIPES - 1) * 0.5f) * (TRAP_WIDTH / STRIPES);
            Box(t, "Stripe" + i, Palette.TrapStripe, new Vector3(x, 0.17f, -TRAP_DEPTH * 0.5f), new Vector3(TRAP_WIDTH / STRIPES * 0.5f, 0.04f, 0.1f), new Vector3(0f, 35f, 0f));
        }
        const int SPIKES = 4;
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < SPIKES; i++)
            {
                float x = (i - (SPIKES - 1) * 0.5f) * (TRAP_WIDTH / SPIKES) + row * 0.2f - 0.1f;
                float z = (row - 0.5f) * TRAP_DEPTH * 0.45f;
                Shape(t, $"Spike{row}{i}", PrimitiveMeshes.Cone, Palette.TrapSpike, new Vector3(x, 0.16f + (TRAP_HEIGHT - 0.16f) * 0.5f, z),
                    new Vector3(0.3f, TRAP_HEIGHT - 0.16f, 0.3f));
            }
        }
        Ball(t, "WarningLeft", Palette.TrapWarning, new Vector3(-TRAP_WIDTH * 0.5f, 0.3f, 0f), new Vector3(0.22f, 0.22f, 0.22f));
        Ball(t, "WarningRight", Palette.TrapWarning, new Vector3(TRAP_WIDTH * 0.5f, 0.3f, 0f), new Vector3(0.22f, 0.22f, 0.22f));
        return root;
    }

    /// <summary>A stretch of road <paramref name="length"/> long and <paramref name="width"/> wide, its top at the origin.</summary>
    public static SceneObject BuildRoadPiece(float width, float length)
    {
        var root = SceneObject.CreateTemplate("RoadPiece");
        Box(root.Transform, "Asphalt", Palette.RoadAsphalt, new Vector3(0f, -ROAD_THICKNESS * 0.5f, 0f), new Vector3(width, ROAD_THICKNESS, length));
        return root;
    }

    /// <summary>A dash of the road's centre line: dashes rushing past show the speed.</summary>
    public static SceneObject BuildDash()
    {
        var root = SceneObject.CreateTemplate("Dash");
        Box(root.Transform, "Paint", Palette.RoadLine, new Vector3(0f, 0.01f, 0f), new Vector3(0.16f, 0.02f, 1.4f));
        return root;
    }

    /// <summary>The grass under the whole track, <paramref name="size"/> across, its top just below the road's.</summary>
    public static SceneObject BuildGround(Vector2 size)
    {
        var root = SceneObject.CreateTemplate("Ground");
        Box(root.Transform, "Grass", Palette.Grass, new Vector3(0f, -ROAD_THICKNESS - 0.1f, 0f), new Vector3(size.X, 0.2f, size.Y));
        return root;
    }

    /// <summary>A white roadside post with an orange reflector.</summary>
    public static SceneObject BuildPost()
    {
        var root = SceneObject.CreateTemplate("Post");
        Box(root.Transform, "Pole", Palette.PostWhite, new Vector3(0f, 0.5f, 0f), new Vector3(0.14f, 1f, 0.14f));
        Box(root.Transform, "Reflector", Palette.Reflector, new Vector3(0f, 0.85f, -0.075f), new Vector3(0.1f, 0.16f, 0.02f));
        return root;
    }

    /// <summary>A tree: a trunk under two stacked crowns, <paramref name="light"/> for the paler of two greens.</summary>
    public static SceneObject BuildTree(bool light)
    {
        var root = SceneObject.CreateTemplate("Tree");
        var leaves = light ? Palette.TreeLeavesLight : Palette.TreeLeaves;
        TubeY(root.Transform, "Trunk", Palette.TreeTrunk, new Vector3(0f, 0.7f, 0f), 0.35f, 1.4f);
        Shape(root.Transform, "CrownLow", PrimitiveMeshes.Cone, leaves, new Vector3(0f, 1.9f, 0f), new Vector3(2f, 1.8f, 2f));
        Shape(root.Transform, "CrownHigh", PrimitiveMeshes.Cone, leaves, new Vector3(0f, 2.9f, 0f), new Vector3(1.4f, 1.5f, 1.4f));
        return root;
    }

    public static SceneObject BuildRock()
    {
        var root = SceneObject.CreateTemplate("Rock");
        Ball(root.Transform, "Stone", Palette.Rock, new Vector3(0f, 0.2f, 0f), new Vector3(1f, 0.6f, 0.8f), new Vector3(0f, 25f, 8f));
        return root;
    }

    public static SceneObject BuildBush()
    {
        var root = SceneObject.CreateTemplate("Bush");
        Ball(root.Transform, "Leaves", Palette.Bush, new Vector3(0f, 0.35f, 0f), new Vector3(1.2f, 0.8f, 1.1f));
        Ball(root.Transform, "LeavesTop", Palette.TreeLeavesLight, new Vector3(0.25f, 0.6f, 0.1f), new Vector3(0.6f, 0.5f, 0.6f));
        return root;
    }

    /// <summary>One block of a kerb stripe, red or white; rows alternate the two.</summary>
    public static SceneObject BuildStripe(bool red)
    {
        var root = SceneObject.CreateTemplate(red ? "StripeRed" : "StripeWhite");
        Box(root.Transform, "Block", red ? Palette.KerbRed : Palette.KerbWhite, new Vector3(0f, 0.04f, 0f), new Vector3(0.5f, 0.1f, 1f));
        return root;
    }
}
