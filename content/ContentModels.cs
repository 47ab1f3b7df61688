using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;
using DinoArsenal.Engine.Rendering;
using static DinoArsenal.Content.Primitives;

namespace DinoArsenal.Content;

/// <summary>
/// Every model and picture the content needs, each built as a template of its own from primitives, plus the
/// board's layout. The rest of the content reaches models only through this class.
/// </summary>
public static class ContentModels
{
    public const int GUN_COUNT = 9;
    public const int SKIN_COUNT = 4;

    /// <summary>The gun's child at its muzzle, where bullets appear.</summary>
    public const string BULLET_SPAWN_POINT = "BulletSpawnPoint";

    /// <summary>The dinosaur's child whose renderer shows its skin (and flashes on a hit).</summary>
    public const string BODY = "Body";

    /// <summary>The dinosaur's child in whose hand the guns are held.</summary>
    public const string GUN_HOLDER = "GunHolder";

    /// <summary>The cell's child whose renderer shows the cell's state.</summary>
    public const string CELL_TILE = "Tile";

    public const float CELL_SPACING = 1.3f;
    public const float CELL_SIZE = 1.1f;
    public const float CELL_HEIGHT = 0.08f;

    private const int ICON_SIZE = 128;

    private static readonly Material[] GunBodies = Tiered("Gun Body", "#5B6470", "#4E6E8E", "#3F7F6A", "#7A6A3A", "#8A4B3A", "#6B3F86", "#2F3B8F", "#9A7B1F", "#B8322E");
    private static readonly Material[] GunAccents = Tiered("Gun Accent", "#9AA3AD", "#8FC1E8", "#7FE0B8", "#E8C86A", "#F08A5D", "#C48AF0", "#7F9BFF", "#FFE27A", "#FF7A6E");
    private static readonly Material GunMetal = new("Gun Metal", Color.FromHex("#2B2E33"));
    private static readonly Material[] SkinColours = Tiered("Dino Skin", "#5FBF4A", "#3F9BD8", "#F09A3A", "#9B5FD0");
    private static readonly Material[] SkinBellies = Tiered("Dino Belly", "#D8EFA8", "#BFE3F5", "#FFE0B0", "#E2C8F5");
    private static readonly Material DinoEye = new("Dino Eye", Color.FromHex("#1E1E24"));
    private static readonly Material BoardWood = new("Board Wood", Color.FromHex("#A8764A"));
    private static readonly Material BoardStone = new("Board Stone", Color.FromHex("#8E8A80"));
    private static readonly Vector3[] Positions = BuildCellPositions();
    private static readonly Dictionary<(string Kind, int Index), Sprite> Icons = new();

    /// <summary>The ten cell places, local to the board: the grid row by row from the far left, then the bottom cell.</summary>
    public static IReadOnlyList<Vector3> CellPositions => Positions;

    /// <summary>Where the merge-stage dinosaur stands, behind the grid.</summary>
    public static Vector3 DinoSpawnPosition => new(0f, 0.3f, CELL_SPACING * 1.5f + 1.3f);

    /// <summary>Gun <paramref name="index"/>, origin at the grip, barrel along +Z; bigger and busier as the index rises.</summary>
    public static SceneObject Gun(int index)
    {
        CheckIndex(index, GUN_COUNT);
        var root = SceneObject.CreateTemplate("Gun" + index);
        var gun = root.Transform;
        float size = 0.55f + 0.06f * index;
        var body = GunBodies[index];
        var accent = GunAccents[index];
        float bodyLength = 0.7f * size;
        float barrelLength = (0.35f + 0.03f * index) * size;
        Part(gun, "Grip", PrimitiveShape.Cube, GunMetal, new Vector3(0f, -0.14f, 0f) * size, new Vector3(0.12f, 0.3f, 0.15f) * size, Rotations.Euler(-12f, 0f, 0f));
        Part(gun, "Frame", PrimitiveShape.Cube, body, new Vector3(0f, 0.05f, bodyLength * 0.35f), new Vector3(0.18f, 0.22f, 1f) * new Vector3(size, size, bodyLength));
        float barrelZ = bodyLength * 0.85f + barrelLength * 0.5f;
        Part(gun, "Barrel", PrimitiveShape.Cylinder, GunMetal, new Vector3(0f, 0.08f * size, barrelZ), new Vector3(0.09f * size, barrelLength, 0.09f * size), Rotations.Euler(90f, 0f, 0f));
        Part(gun, "Stripe", PrimitiveShape.Cube, accent, new Vector3(0f, 0.165f * size, bodyLength * 0.35f), new Vector3(0.1f * size, 0.02f * size, bodyLength * 0.8f));
        if (index >= 2) Part(gun, "Scope", PrimitiveShape.Cylinder, GunMetal, new Vector3(0f, 0.24f * size, bodyLength * 0.3f), new Vector3(0.08f, 0.3f, 0.08f) * size, Rotations.Euler(90f, 0f, 0f));
        if (index >= 4) Part(gun, "UnderBarrel", PrimitiveShape.Cylinder, accent, new Vector3(0f, -0.03f * size, barrelZ - 0.05f * size), new Vector3(0.07f * size, barrelLength * 0.8f, 0.07f * size), Rotations.Euler(90f, 0f, 0f));
        if (index >= 6) Part(gun, "Drum", PrimitiveShape.Sphere, accent, new Vector3(0f, -0.12f * size, bodyLength * 0.45f), new Vector3(0.2f, 0.2f, 0.2f) * size);
        if (index >= 8) Part(gun, "Core", PrimitiveShape.Sphere, Glowing(accent), new Vector3(0f, 0.05f * size, bodyLength * 0.1f), new Vector3(0.16f, 0.16f, 0.16f) * size);
        Pivot(gun, BULLET_SPAWN_POINT, new Vector3(0f, 0.08f * size, barrelZ + barrelLength * 0.5f));
        return root;
    }

    /// <summary>The board item of <paramref name="index"/>: the gun side-on over a pedestal, origin at the cell's surface.</summary>
    public static SceneObject MergeItem(int index)
    {
        CheckIndex(index, GUN_COUNT);
        var root = SceneObject.CreateTemplate("MergeItem" + index);
        Part(root.Transform, "Pedestal", PrimitiveShape.Cylinder, GunMetal, new Vector3(0f, 0.02f, 0f), new Vector3(0.8f, 0.04f, 0.8f));
        Part(root.Transform, "Rim", PrimitiveShape.Cylinder, GunAccents[index], new Vector3(0f, 0.05f, 0f), new Vector3(0.7f, 0.02f, 0.7f));
        // Side-on and leaning back, so that the camera above and in front sees the whole gun.
        var display = Pivot(root.Transform, "Display", new Vector3(0f, 0.3f, 0f), Rotations.Euler(-35f, 90f, 0f));
        display.LocalScale = new Vector3(0.75f - 0.03f * index);
        Attach(Gun(index), display, new Vector3(0f, 0f, -0.35f));
        return root;
    }

    /// <summary>The dinosaur of skin <paramref name="skin"/> as it runs, facing +Z.</summary>
    public static SceneObject RunSkin(int skin) => Dinosaur("DinoRunSkin" + skin, skin);

    /// <summary>The dinosaur of skin <paramref name="skin"/> as the merge stage shows it, facing +Z.</summary>
    public static SceneObject MergeSkin(int skin) => Dinosaur("DinoMergeSkin" + skin, skin);

    /// <summary>The board's scenery, origin at the centre of the grid.</summary>
    public static SceneObject Board()
    {
        var root = SceneObject.CreateTemplate("Board");
        float front = Positions[^1].Z - CELL_SIZE;
        float back = CELL_SPACING * 1.5f + 0.4f;
        Part(root.Transform, "Tray", PrimitiveShape.Cube, BoardWood, new Vector3(0f, -0.2f, (front + back) * 0.5f), new Vector3(CELL_SPACING * 3f + 0.6f, 0.4f, back - front));
        for (int i = 0; i < Positions.Length; i++)
        {
            Part(root.Transform, "Socket" + i, PrimitiveShape.Cube, BoardStone, new Vector3(Positions[i].X, 0.01f, Positions[i].Z), new Vector3(CELL_SIZE + 0.1f, 0.02f, CELL_SIZE + 0.1f));
        }
        var stand = DinoSpawnPosition;
        Part(root.Transform, "Stand", PrimitiveShape.Cylinder, BoardStone, new Vector3(stand.X, stand.Y * 0.5f, stand.Z), new Vector3(2f, stand.Y, 2f));
        return root;
    }

    /// <summary>One cell: a flat tile whose renderer is the child <see cref="CELL_TILE"/>, origin at its surface.</summary>
    public static SceneObject Cell()
    {
        var root = SceneObject.CreateTemplate("Cell");
        Part(root.Transform, CELL_TILE, PrimitiveShape.Cube, ContentMaterials.CellDefault, new Vector3(0f, -CELL_HEIGHT * 0.5f, 0f), new Vector3(CELL_SIZE, CELL_HEIGHT, CELL_SIZE));
        return root;
    }

    /// <summary>The picture of a gun that is reached.</summary>
    public static Sprite GunIcon(int index) => Icon("Gun", CheckIndex(index, GUN_COUNT), locked: false);

    /// <summary>The picture of a gun not yet reached.</summary>
    public static Sprite GunLockedIcon(int index) => Icon("GunLocked", CheckIndex(index, GUN_COUNT), locked: true);

    /// <summary>The picture of a dinosaur skin.</summary>
    public static Sprite SkinIcon(int skin) => Icon("Skin", CheckIndex(skin, SKIN_COUNT), locked: false);

    private static SceneObject Dinosaur(string name, int skin)
    {
        CheckIndex(skin, SKIN_COUNT);
        var root = SceneObject.CreateTemplate(name);
        var dino = root.Transform;
        var hide = SkinColours[skin];
        var belly = SkinBellies[skin];
        Part(dino, BODY, PrimitiveShape.Capsule, hide, new Vector3(0f, 1.05f, 0f), new Vector3(0.9f, 0.55f, 0.8f), Rotations.Euler(-15f, 0f, 0f));
        Part(dino, "Belly", PrimitiveShape.Sphere, belly, new Vector3(0f, 0.95f, 0.28f), new Vector3(0.6f, 0.8f, 0.35f));
        Part(dino, "Head", PrimitiveShape.Sphere, hide, new Vector3(0f, 1.85f, 0.25f), new Vector3(0.7f, 0.62f, 0.7f));
        Part(dino, "Snout", PrimitiveShape.Cube, hide, new Vector3(0f, 1.76f, 0.62f), new Vector3(0.5f, 0.3f, 0.4f));
        Part(dino, "EyeLeft", PrimitiveShape.Sphere, DinoEye, new Vector3(-0.2f, 1.98f, 0.52f), new Vector3(0.1f));
        Part(dino, "EyeRight", PrimitiveShape.Sphere, DinoEye, new Vector3(0.2f, 1.98f, 0.52f), new Vector3(0.1f));
        Part(dino, "Tail", PrimitiveShape.Cone, hide, new Vector3(0f, 0.75f, -0.75f), new Vector3(0.45f, 0.9f, 0.45f), Rotations.Euler(-105f, 0f, 0f));
        Part(dino, "LegLeft", PrimitiveShape.Cylinder, hide, new Vector3(-0.28f, 0.3f, 0f), new Vector3(0.28f, 0.6f, 0.3f));
        Part(dino, "LegRight", PrimitiveShape.Cylinder, hide, new Vector3(0.28f, 0.3f, 0f), new Vector3(0.28f, 0.6f, 0.3f));
        Part(dino, "ArmLeft", PrimitiveShape.Capsule, hide, new Vector3(-0.42f, 1.2f, 0.3f), new Vector3(0.14f, 0.2f, 0.14f), Rotations.Euler(70f, 0f, 0f));
        Part(dino, "ArmRight", PrimitiveShape.Capsule, hide, new Vector3(0.42f, 1.2f, 0.3f), new Vector3(0.14f, 0.2f, 0.14f), Rotations.Euler(70f, 0f, 0f));
        // Every skin after the first earns a row of back spikes, one more for each skin.
        for (int spike = 0; spike < skin + 1 && skin > 0; spike++)
        {
            Part(dino, "Spike" + spike, PrimitiveShape.Cone, belly, new Vector3(0f, 1.55f - 0.22f * spike, -0.25f - 0.12f * spike), new Vector3(0.16f, 0.22f, 0.16f), Rotations.Euler(-25f, 0f, 0f));
        }
        Pivot(dino, GUN_HOLDER, new Vector3(0.42f, 1.15f, 0.55f));
        return root;
    }

    private static Vector3[] BuildCellPositions()
    {
        var positions = new Vector3[10];
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++) positions[row * 3 + column] = new Vector3((column - 1) * CELL_SPACING, CELL_HEIGHT, (1 - row) * CELL_SPACING);
        }
        positions[9] = new Vector3(0f, CELL_HEIGHT, -2f * CELL_SPACING - 0.4f);
        return positions;
    }

    private static Sprite Icon(string kind, int index, bool locked)
    {
        lock (Icons)
        {
            if (Icons.TryGetValue((kind, index), out var cached)) return cached;
            var texture = new Texture($"{kind}Icon{index}", ICON_SIZE, ICON_SIZE);
            var background = kind == "Skin" ? SkinColours[index].Color : locked ? Color.FromHex("#55585E") : GunBodies[index].Color;
            var figure = kind == "Skin" ? SkinBellies[index].Color : locked ? Color.FromHex("#2A2C30") : GunAccents[index].Color;
            DrawIcon(texture, background, figure, kind == "Skin", index);
            texture.MarkChanged();
            var sprite = new Sprite(texture);
            Icons.Add((kind, index), sprite);
            return sprite;
        }
    }

    // A round badge with a silhouette: a gun grows with its index, a skin shows a dinosaur head.
    private static void DrawIcon(Texture texture, Color background, Color figure, bool isSkin, int index)
    {
        float centre = ICON_SIZE / 2f;
        float gunScale = 0.6f + 0.05f * index;
        for (int y = 0; y < ICON_SIZE; y++)
        {
            for (int x = 0; x < ICON_SIZE; x++)
            {
                float dx = (x - centre) / centre;
                float dy = (y - centre) / centre;
                if (dx * dx + dy * dy > 0.9f) continue;
                bool inFigure = isSkin
                    ? (dx + 0.1f) * (dx + 0.1f) / 0.25f + dy * dy / 0.16f < 1f || (dx > 0.1f && dx < 0.6f && dy > -0.05f && dy < 0.25f)
                    : (MathF.Abs(dy + 0.05f) < 0.12f * gunScale && MathF.Abs(dx) < 0.6f * gunScale)
                      || (dy > 0f && dy < 0.45f * gunScale && dx > -0.5f * gunScale && dx < -0.3f * gunScale);
                texture.SetPixel(x, y, inFigure ? figure : background);
            }
        }
    }

    private static Material Glowing(Material material) => new(material.Name + " Glow", material.Color) { IsUnlit = true };

    private static Material[] Tiered(string name, params string[] colours)
    {
        var materials = new Material[colours.Length];
        for (int i = 0; i < colours.Length; i++) materials[i] = new Material($"{name} {i}", Color.FromHex(colours[i]));
        return materials;
    }

    private static int CheckIndex(int index, int count)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The content has models 0 to {count - 1}.");
        return index;
    }
}
