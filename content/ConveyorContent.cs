using System.Numerics;
using DinoArsenal.Content.Sounds;
using DinoArsenal.Content.Tracks;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Splines;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Belts;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors.Barriers;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Magnets;
using static DinoArsenal.Content.Models.ModelParts;

namespace DinoArsenal.Content;

/// <summary>
/// Ammunition crates beside the track and the conveyor that takes them: a low band along the road with a magnet crane
/// at its end, and a row of brass gates across the road that the crane's bullets pour into.
/// </summary>
/// <remarks>
/// A conveyor runs along +z in its track's frame; the belts jump across to its x and ride it to its end, so the
/// stretch of track it stands beside must be straight along z.
/// </remarks>
public static class ConveyorContent
{
    /// <summary>The band's width: a crate jumping onto it lands well inside.</summary>
    public const float BAND_WIDTH = 1.6f;

    /// <summary>The height a crate stands at, on its pallet by the road and on the band alike (it keeps its height when it jumps).</summary>
    public const float CRATE_HEIGHT = 0.12f;

    /// <summary>How many crate bullets fit in one row of the crate; more make a second row.</summary>
    public const int CRATE_ROW = 6;

    /// <summary>The most bullets a crate holds: three rows.</summary>
    public const int MAX_CAPACITY = 3 * CRATE_ROW;

    private const float GATE_HEIGHT = 3.2f;
    private const float GATE_DEPTH = 0.5f;
    private const float STRIP_HEIGHT = 2.75f;
    private const float STRIP_STEP = 0.26f;
    private const float MAGNET_SWING_SECONDS = 0.9f;

    private static readonly Material Band = new("Conveyor Band", Color.FromHex("#2E2B2F"));
    private static readonly Material Chevron = new("Conveyor Chevron", Color.FromHex("#F5C531"));
    private static readonly Material Frame = new("Conveyor Frame", Color.FromHex("#6E737C"));
    private static readonly Material Roller = new("Conveyor Roller", Color.FromHex("#B4BAC2"));
    private static readonly Material Crate = new("Ammo Crate", Color.FromHex("#5E6B33"));
    private static readonly Material CrateDark = new("Ammo Crate Dark", Color.FromHex("#3F4922"));
    private static readonly Material Stencil = new("Ammo Stencil", Color.FromHex("#E9DFC9"));
    private static readonly Material Brass = new("Cartridge Brass", Color.FromHex("#E0A93A"));
    private static readonly Material Tip = new("Cartridge Tip", Color.FromHex("#B2552E"));
    // The strip's bullets glow a little, so that the filling reads from afar.
    private static readonly Material StripBrass = new("Strip Brass", Color.FromHex("#FFC83A")) { IsUnlit = true };
    private static readonly Material GateFrame = new("Ammo Gate Frame", Color.FromHex("#C98A1E"));
    private static readonly Material GatePlane = new("Ammo Gate Plane", Color.FromHex("#F5C53155")) { IsTransparent = true };
    private static readonly Material MagnetRed = new("Magnet Red", Color.FromHex("#D9413A"));
    private static readonly Material MagnetSteel = new("Magnet Steel", Color.FromHex("#3A3D44"));

    /// <summary>
    /// A conveyor whose band starts at <paramref name="start"/> (its x is where crates land) and runs
    /// <paramref name="length"/> along +z at <paramref name="speed"/> units a second, and its gates of
    /// <paramref name="gateValues"/> side by side across a row <paramref name="rowWidth"/> wide centred on
    /// <paramref name="rowCentre"/>. The first gate, which fills first, stands at the row's +x end, where the crane's
    /// bullets come in.
    /// </summary>
    public static ConveyorView Conveyor(Transform parent, Vector3 start, float length, float speed, Vector3 rowCentre, float rowWidth, IReadOnlyList<int> gateValues)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(gateValues);
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, "A conveyor needs a length above 0.");
        if (!(speed > 0f)) throw new ArgumentOutOfRangeException(nameof(speed), speed, "A conveyor needs a speed above 0.");
        if (!(rowWidth > 0f)) throw new ArgumentOutOfRangeException(nameof(rowWidth), rowWidth, "A row of gates needs a width above 0.");
        if (gateValues.Count == 0) throw new ArgumentException("A conveyor needs at least one gate.", nameof(gateValues));

        var conveyor = new SceneObject("Conveyor", parent) { Layer = Layers.TRACK_OBJECT };
        conveyor.Transform.LocalPosition = start;
        BandModel(conveyor.Transform, length);
        var end = Pivot(conveyor.Transform, "FinalPoint", new Vector3(0f, 0f, length));

        // The side away from the road: the crane stands there, swinging in over the band's end towards the gates.
        float outward = start.X >= rowCentre.X ? 1f : -1f;
        var magnet = Magnet(conveyor.Transform, new Vector3(outward * (BAND_WIDTH / 2f + 0.5f), 0f, length + 0.4f), outward);

        var gates = GateRow(parent, rowCentre, rowWidth, gateValues);
        BulletStrip(parent, rowCentre, rowWidth, gateValues.Count, magnet);

        conveyor.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.8f, length / 2f), Size = new Vector3(BAND_WIDTH, 1.6f, length), IsTrigger = true });
        conveyor.AddComponent(new Rigidbody { IsKinematic = true });
        return conveyor.AddComponent(new ConveyorView { BarrierForConveyorViews = gates, FinalPoint = end, MagnetView = magnet, Speed = speed });
    }

    /// <summary>A crate of <paramref name="capacity"/> bullets standing on the ground at <paramref name="position"/>, bound for <paramref name="conveyor"/>.</summary>
    public static BeltView Belt(Transform parent, Vector3 position, ConveyorView conveyor, int capacity)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(conveyor);
        if (capacity < 1 || capacity > MAX_CAPACITY)
        {
            throw new ArgumentOutOfRangeException(nameof(capacity), capacity, $"A crate holds 1 to {MAX_CAPACITY} bullets.");
        }
        var belt = new SceneObject("Belt", parent) { Layer = Layers.TRACK_OBJECT };
        belt.Transform.LocalPosition = position + new Vector3(0f, CRATE_HEIGHT, 0f);

        var model = belt.Transform;
        Box(model, "Pallet", CrateDark, new Vector3(0f, -0.06f, 0f), new Vector3(1.3f, 0.12f, 1.0f));
        Box(model, "Floor", Crate, new Vector3(0f, 0.05f, 0f), new Vector3(1.2f, 0.1f, 0.9f));
        Box(model, "Back", Crate, new Vector3(0f, 0.45f, 0.42f), new Vector3(1.2f, 0.8f, 0.06f));
        Box(model, "Left", Crate, new Vector3(-0.57f, 0.45f, 0f), new Vector3(0.06f, 0.8f, 0.9f));
        Box(model, "Right", Crate, new Vector3(0.57f, 0.45f, 0f), new Vector3(0.06f, 0.8f, 0.9f));
        Box(model, "Front", Crate, new Vector3(0f, 0.22f, -0.42f), new Vector3(1.2f, 0.34f, 0.06f));
        Box(model, "StencilBar", Stencil, new Vector3(0f, 0.22f, -0.455f), new Vector3(0.7f, 0.08f, 0.01f));

        // The cover is the crate's upper front flap, hinged at its left edge, so a hit makes it knock open a little.
        var cover = Pivot(model, "Cover", new Vector3(-0.6f, 0.62f, -0.45f));
        Box(cover, "Flap", CrateDark, new Vector3(0.6f, 0f, 0f), new Vector3(1.2f, 0.36f, 0.05f));

        var bullets = new SceneObject[capacity];
        for (int i = 0; i < capacity; i++)
        {
            int row = i / CRATE_ROW;
            int column = i % CRATE_ROW;
            var cartridge = Pivot(model, "CrateBullet" + i, new Vector3(-0.45f + 0.18f * column, 0.1f, 0.26f - 0.26f * row));
            TubeY(cartridge, "Case", Brass, new Vector3(0f, 0.3f, 0f), 0.13f, 0.6f);
            Ball(cartridge, "Tip", Tip, new Vector3(0f, 0.64f, 0f), new Vector3(0.13f, 0.2f, 0.13f));
            cartridge.SceneObject.SetActive(false);
            bullets[i] = cartridge.SceneObject;
        }

        var text = TrackLabels.Plate(belt.Transform, "HpLabel", new Vector3(0f, 1.6f, 0f), 56f, Color.FromHex("#3F4922CC"));
        var ui = text.SceneObject;

        belt.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.45f, 0f), Size = new Vector3(1.3f, 1.0f, 1.0f), IsTrigger = true });
        belt.AddComponent(new Rigidbody { IsKinematic = true });
        return belt.AddComponent(new BeltView
        {
            Bullets = bullets, ConveyorFinalTransform = conveyor.FinalPoint, ConveyorView = conveyor, Text = text, Ui = ui, Cover = cover,
        });
    }

    /// <summary>How much narrower than the road a row of conveyor gates is, so its outer posts stand on the road.</summary>
    public const float ROW_MARGIN = 0.4f;

    /// <summary>
    /// The conveyors and belts of <paramref name="track"/>, built under the track's spline object: each band beside the
    /// road from its start distance, straight along +z, with its row of gates across the road; each belt on the road's
    /// edge. Scenery standing where a band or its crane goes is taken away.
    /// </summary>
    public static (BeltViewHolder Belts, ConveyorViewHolder Conveyors) ForTrack(TrackDefinition track, Spline spline)
    {
        ArgumentNullException.ThrowIfNull(track);
        ArgumentNullException.ThrowIfNull(spline);
        var ground = new Vector3(0f, TrackContent.GROUND, 0f);
        var conveyorsObject = new SceneObject("Conveyors", spline.Transform);
        var conveyors = new ConveyorView[track.Conveyors.Count];
        for (int i = 0; i < conveyors.Length; i++)
        {
            var entry = track.Conveyors[i];
            var roadStart = TrackLoader.RoadPoint(spline, entry.Distance, 0f);
            var start = new Vector3(roadStart.X + entry.Offset, 0f, roadStart.Z) + ground;
            var rowCentre = TrackLoader.RoadPoint(spline, entry.GatesDistance, 0f) + ground;
            var parent = new SceneObject("Conveyor " + entry.Id, conveyorsObject.Transform).Transform;
            conveyors[i] = Conveyor(parent, start, entry.Length, entry.Speed, rowCentre, track.RoadWidth - ROW_MARGIN, entry.Gates);
            ClearScenery(spline.Transform, start, entry.Length, entry.Offset > 0f ? 1f : -1f);
        }

        var beltsObject = new SceneObject("Belts", spline.Transform);
        var belts = new BeltView[track.Belts.Count];
        for (int i = 0; i < belts.Length; i++)
        {
            var entry = track.Belts[i];
            int conveyor = 0;
            while (track.Conveyors[conveyor].Id != entry.Conveyor) conveyor++;
            belts[i] = Belt(beltsObject.Transform, TrackLoader.RoadPoint(spline, entry.Distance, entry.Offset) + ground, conveyors[conveyor], entry.Bullets);
        }
        return (beltsObject.AddComponent(new BeltViewHolder { BeltViews = belts }), conveyorsObject.AddComponent(new ConveyorViewHolder { ConveyorViews = conveyors }));
    }

    // Posts and trees would stand through the band and the crane.
    private static void ClearScenery(Transform track, Vector3 start, float length, float side)
    {
        float near = start.X - BAND_WIDTH / 2f - 0.8f;
        float far = start.X + BAND_WIDTH / 2f + 0.8f;
        if (side > 0f) far += 1.4f;
        else near -= 1.4f;
        for (int row = 0; row < track.ChildCount; row++)
        {
            var rowTransform = track.GetChild(row);
            if (!rowTransform.SceneObject.Name.StartsWith("Scenery", StringComparison.Ordinal)) continue;
            for (int i = 0; i < rowTransform.ChildCount; i++)
            {
                var item = rowTransform.GetChild(i);
                var local = track.InverseTransformPoint(item.Position);
                if (local.X >= near && local.X <= far && local.Z >= start.Z - 1f && local.Z <= start.Z + length + 2f) item.SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>The bullets the scorer shares out over <paramref name="gates"/> gates: one strip bullet per share.</summary>
    public static int ShareCount(int gates) => gates <= 0 ? 0 : Scorer.BULLET_COUNT / gates * gates;

    private static void BandModel(Transform conveyor, float length)
    {
        Box(conveyor, "Band", Band, new Vector3(0f, 0.05f, length / 2f), new Vector3(BAND_WIDTH, 0.1f, length));
        Box(conveyor, "RailLeft", Frame, new Vector3(-BAND_WIDTH / 2f - 0.06f, 0.12f, length / 2f), new Vector3(0.12f, 0.24f, length));
        Box(conveyor, "RailRight", Frame, new Vector3(BAND_WIDTH / 2f + 0.06f, 0.12f, length / 2f), new Vector3(0.12f, 0.24f, length));
        TubeX(conveyor, "RollerStart", Roller, new Vector3(0f, 0.1f, 0f), 0.24f, BAND_WIDTH + 0.1f);
        TubeX(conveyor, "RollerEnd", Roller, new Vector3(0f, 0.1f, length), 0.24f, BAND_WIDTH + 0.1f);
        // Chevrons pointing along the band say which way it carries, even while nothing rides it.
        int chevrons = Math.Max(1, (int)(length / 2.5f));
        for (int i = 0; i < chevrons; i++)
        {
            float z = (i + 0.5f) * length / chevrons;
            Box(conveyor, "ChevronLeft" + i, Chevron, new Vector3(-0.3f, 0.105f, z), new Vector3(0.7f, 0.01f, 0.14f), new Vector3(0f, 35f, 0f));
            Box(conveyor, "ChevronRight" + i, Chevron, new Vector3(0.3f, 0.105f, z), new Vector3(0.7f, 0.01f, 0.14f), new Vector3(0f, -35f, 0f));
        }
    }

    private static MagnetView Magnet(Transform conveyor, Vector3 position, float outward)
    {
        var crane = new SceneObject("Magnet", conveyor) { Layer = Layers.TRACK_OBJECT };
        crane.Transform.LocalPosition = position;
        TubeY(crane.Transform, "Post", MagnetSteel, new Vector3(0f, 1.5f, 0f), 0.3f, 3f);
        Box(crane.Transform, "Foot", MagnetSteel, new Vector3(0f, 0.1f, 0f), new Vector3(0.8f, 0.2f, 0.8f));

        var rest = new Vector3(-outward * 1.1f, 3.1f, 0f);
        // A short swing that stays beside the road: the camera passes close by the crane.
        var swungOut = new Vector3(-outward * 2.1f, 3.1f, 1.0f);
        var balka = Pivot(crane.Transform, "Balka", rest);
        Box(balka, "Arm", MagnetRed, new Vector3(outward * 0.4f, 0f, 0f), new Vector3(1.8f, 0.18f, 0.24f));
        TubeY(balka, "Cable", MagnetSteel, new Vector3(-outward * 0.5f, -0.45f, 0f), 0.05f, 0.9f);
        Box(balka, "MagnetHead", MagnetRed, new Vector3(-outward * 0.5f, -1.0f, 0f), new Vector3(0.6f, 0.22f, 0.4f));
        var carried = Pivot(balka, "CarriedBullet", new Vector3(-outward * 0.5f, -1.35f, 0f));
        TubeY(carried, "Case", Brass, Vector3.Zero, 0.16f, 0.45f);
        Ball(carried, "Tip", Tip, new Vector3(0f, 0.27f, 0f), new Vector3(0.16f, 0.22f, 0.16f));
        carried.SceneObject.SetActive(false);

        var sound = GameSounds.AddSource(crane, GameSounds.MagnetSwing);
        return crane.AddComponent(new MagnetView
        {
            Balka = balka.SceneObject, Bullet = carried.SceneObject, DefaultPos = rest, TargetPos = swungOut,
            TotalDuration = MAGNET_SWING_SECONDS, AudioSource = sound,
        });
    }

    private static BarrierForConveyorView[] GateRow(Transform parent, Vector3 rowCentre, float rowWidth, IReadOnlyList<int> values)
    {
        int count = values.Count;
        float width = rowWidth / count;
        var gates = new BarrierForConveyorView[count];
        for (int i = 0; i < count; i++)
        {
            // The strip's bullets march in from +x, so the gates fill from that end.
            float x = rowCentre.X + rowWidth / 2f - width * (i + 0.5f);
            gates[i] = Gate(parent, new Vector3(x, rowCentre.Y, rowCentre.Z), width, values[i]);
        }
        return gates;
    }

    private static BarrierForConveyorView Gate(Transform parent, Vector3 position, float width, int value)
    {
        var gate = new SceneObject("ConveyorGate", parent) { Layer = Layers.BARRIER };
        gate.Transform.LocalPosition = position;
        float half = width / 2f - 0.1f;
        var frameObject = new SceneObject("Frame", gate.Transform);
        Box(frameObject.Transform, "PostLeft", GateFrame, new Vector3(-half, GATE_HEIGHT / 2f, 0f), new Vector3(0.2f, GATE_HEIGHT, 0.3f));
        Box(frameObject.Transform, "PostRight", GateFrame, new Vector3(half, GATE_HEIGHT / 2f, 0f), new Vector3(0.2f, GATE_HEIGHT, 0.3f));
        var top = Box(frameObject.Transform, "Top", GateFrame, new Vector3(0f, GATE_HEIGHT, 0f), new Vector3(2f * half + 0.2f, 0.22f, 0.3f));
        var plane = Box(gate.Transform, "Plane", GatePlane, new Vector3(0f, GATE_HEIGHT / 2f, 0f), new Vector3(2f * half - 0.2f, GATE_HEIGHT - 0.2f, 0.04f));

        var label = TrackLabels.Plate(gate.Transform, "ValueLabel", new Vector3(0f, GATE_HEIGHT + 0.7f, 0f), 72f, Color.FromHex("#8A5A10DD"), referenceDistance: 16f);

        gate.AddComponent(new BoxCollider { Center = new Vector3(0f, GATE_HEIGHT / 2f, 0f), Size = new Vector3(width - 0.05f, GATE_HEIGHT, GATE_DEPTH), IsTrigger = true });
        gate.AddComponent(new Rigidbody { IsKinematic = true });
        return gate.AddComponent(new BarrierForConveyorView
        {
            Renderer = top.SceneObject.GetComponent<MeshRenderer>(), PlaneRenderer = plane.SceneObject.GetComponent<MeshRenderer>(), Text = label, ValueForOpen = value,
        });
    }

    /// <summary>
    /// The strip of bullets the crane feeds along the top of the gate row: each swing moves the strip one step towards
    /// −x and reveals its next bullet at the row's +x end, so the bullets march into the row from there, one a swing,
    /// into the gates in the order they fill.
    /// </summary>
    private static void BulletStrip(Transform parent, Vector3 rowCentre, float rowWidth, int gates, MagnetView magnet)
    {
        int count = ShareCount(gates);
        if (count == 0) return;
        // Bullet i lies one step further along +x than bullet i - 1: each shows where the one before it came in.
        float entry = rowCentre.X + rowWidth / 2f - STRIP_STEP / 2f;
        var strip = new SceneObject("BulletStrip", parent) { Layer = Layers.TRACK_OBJECT };
        strip.Transform.LocalPosition = new Vector3(entry + STRIP_STEP, rowCentre.Y + STRIP_HEIGHT, rowCentre.Z);
        var bullets = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var bullet = new SceneObject("StripBullet" + i, strip.Transform) { Layer = Layers.TRACK_OBJECT };
            bullet.Transform.LocalPosition = new Vector3(STRIP_STEP * i, 0f, 0f);
            Box(bullet.Transform, "Case", StripBrass, Vector3.Zero, new Vector3(0.2f, 0.55f, 0.2f));
            Ball(bullet.Transform, "Tip", Tip, new Vector3(0f, 0.34f, 0f), new Vector3(0.2f, 0.24f, 0.2f));
            bullet.AddComponent(new SphereCollider { Radius = 0.1f });
            bullet.AddComponent(new ConveyorBulletView());
            bullet.SetActive(false);
            bullets[i] = bullet;
        }
        strip.AddComponent(new ConveyorBulletsView { Bullets = bullets, Duration = MAGNET_SWING_SECONDS * 0.4f, MagnetView = magnet });
    }
}
