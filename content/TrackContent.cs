using System.Globalization;
using System.Numerics;
using DinoArsenal.Content.Models;
using DinoArsenal.Content.Tracks;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Splines;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Run.Barriers;
using DinoArsenal.Run.Barriers.Party;
using DinoArsenal.Run.Coins;
using DinoArsenal.Run.Roads;
using DinoArsenal.Run.Traps;
using DinoArsenal.Tools;
using static DinoArsenal.Content.Primitives;

namespace DinoArsenal.Content;

/// <summary>
/// Builds one track of the main scene from its file: the road along the spline with its centre line, the grass,
/// the scenery rows, the gates with their parties, the coins and the traps, and the track's run-stage view that
/// lists them. Everything stands under the spline's own object, placed by distance along the spline and sideways
/// offset, so that its positions agree with the dinosaur's.
/// </summary>
public static partial class TrackContent
{
    /// <summary>
    /// The road's surface lies this far above the spline's curve: the dinosaur is placed this high above the curve,
    /// and its feet are at its origin.
    /// </summary>
    public const float GROUND = 1f;

    public const float ROAD_PIECE_LENGTH = 2f;

    /// <summary>The pieces overlap a little, so that no seam opens where the road bends.</summary>
    private const float ROAD_PIECE_OVERLAP = 0.15f;

    public const float DASH_STEP = 4f;

    /// <summary>
    /// Past the spline's end the road runs on straight this far, kerbs and centre line and all, so that the run's
    /// camera never looks over the road's end into bare grass while the dinosaur stands at the end of its stretch.
    /// </summary>
    public const float RUN_OUT_LENGTH = 30f;

    private const float KERB_OFFSET = 3.25f;

    /// <summary>How much grass lies beyond the road's farthest reach to the sides and past its end.</summary>
    private const float GROUND_MARGIN = 40f;

    /// <summary>
    /// Less grass behind the start, where only the run's camera looks down: the merge stage's camera looks over the
    /// board towards the tracks and must not see it.
    /// </summary>
    private const float GROUND_MARGIN_BEHIND = 10f;

    /// <summary>Depth of a gate's trigger along the track: thick enough that no dinosaur step jumps it.</summary>
    public const float GATE_TRIGGER_DEPTH = 0.6f;

    /// <summary>
    /// The support trigger stands this far beyond the gate: the dinosaur reaches it once it has passed the gate, and
    /// the gate then stops counting and can no longer be taken, also by a dinosaur knocked back through it.
    /// </summary>
    public const float SUPPORT_DISTANCE = 1.5f;

    public const float SUPPORT_DEPTH = 0.4f;

    /// <summary>
    /// How far the dinosaur's body reaches sideways beyond its thin trigger: gates and traps widen their triggers by
    /// this much, so that they are met when the body touches them.
    /// </summary>
    public const float BODY_REACH = DinoContent.BODY_HALF_WIDTH - DinoContent.TRIGGER_WIDTH * 0.5f;

    /// <summary>Gates side by side let their triggers overlap by this much, so that no ray slips between them.</summary>
    private const float PARTY_OVERLAP = 0.02f;

    /// <summary>Space kept between the frames of gates standing side by side.</summary>
    public const float GATE_GAP = 0.2f;

    /// <summary>
    /// How far a gate's triggers reach below the road: the dinosaur's forward ray starts at its feet, on the road's
    /// surface, and a box whose bottom lay exactly there could miss it by a rounding.
    /// </summary>
    public const float TRIGGER_BELOW_GROUND = 0.5f;

    private const float LABEL_DISTANCE = 14f;

    // A gate's texts shrink with it, and must still read where the player picks a side: about 20 units ahead of the
    // dinosaur, 30 from the camera, where these sizes come to 13, 19 and 13 pixels in the 540 x 960 window. The
    // caption then just fills the header it sits on.
    private const float CAPTION_SIZE = 56f;
    private const float VALUE_SIZE = 80f;
    private const float MULTIPLIER_SIZE = 54f;

    // Up close, as the dinosaur passes a gate, its texts stop growing at about twice their size at the reference
    // distance, where they still fit the gate's header and plane.
    private const float MAX_LABEL_GROWTH = 2.2f;

    /// <summary>
    /// Builds the track inactive under <paramref name="parent"/>; the run-stage index activates the chosen one. A final
    /// gun on the track opens <paramref name="finalGunPanel"/> once it is handed over.
    /// </summary>
    public static RunStageView Build(TrackDefinition track, Transform parent, string name, RunCameraFollower? cameraFollower, SceneObject? finalGunPanel = null)
    {
        ArgumentNullException.ThrowIfNull(track);
        var root = new SceneObject(name, parent);
        var roadObject = new SceneObject("Road", root.Transform);
        var spline = roadObject.AddComponent(new Spline { Points = track.Points.ToArray() });
        var offset = Pivot(root.Transform, "SplineOffset", Vector3.Zero);

        Ground(track, root.Transform);
        Road(track, spline);
        for (int i = 0; i < track.Scenery.Count; i++) SceneryRow(track.Scenery[i], spline, i);
        var gates = Gates(track, spline, out var parties);
        var coins = Coins(track, spline);
        var traps = Traps(track, spline);
        var finishLine = FinishLine(track, spline);
        var eggs = Eggs(track, spline);
        var enemies = Enemies(track, spline);
        var finalGun = FinalGun(track, spline, finalGunPanel);
        var (belts, conveyors) = ConveyorContent.ForTrack(track, spline);

        // The road, the scenery and what stands on the road before the finish wake and sleep with the camera's
        // progress; the run's end and the conveyors stay awake throughout.
        var streamer = root.AddComponent(new TrackStreamer { Spline = spline });
        var awake = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance) { finishLine.SceneObject, eggs.SceneObject, belts.SceneObject, conveyors.SceneObject };
        if (finalGun != null) awake.Add(finalGun);
        ListPlaced(streamer, spline.Transform, awake);
        root.SetActive(false);
        streamer.Prepare();
        return root.AddComponent(new RunStageView
        {
            Spline1 = spline,
            SplineOffsetTransform = offset,
            BarrierViewHolder = gates,
            EggViewHolder = eggs,
            EnemyViewHolder = enemies,
            FinishLineView = finishLine,
            BeltViewHolder = belts,
            ConveyorViewHolder = conveyors,
            BarrierPartyViewHolder = parties,
            CoinViewHolder = coins,
            TrapViewHolder = traps,
            CameraFollower = cameraFollower,
        });
    }

    private static void Ground(TrackDefinition track, Transform parent)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var point in track.Points)
        {
            min = Vector2.Min(min, new Vector2(point.X, point.Z));
            max = Vector2.Max(max, new Vector2(point.X, point.Z));
        }
        min -= new Vector2(GROUND_MARGIN, GROUND_MARGIN_BEHIND);
        max += new Vector2(GROUND_MARGIN, GROUND_MARGIN);
        var centre = (min + max) * 0.5f;
        var size = max - min;
        Attach(TrackModels.BuildGround(size), parent, new Vector3(centre.X, GROUND, centre.Y));
    }

    /// <summary>The asphalt piece by piece and the dashed centre line, both laid by spawners along the spline.</summary>
    private static void Road(TrackDefinition track, Spline spline)
    {
        int pieces = (int)MathF.Ceiling(track.Length / ROAD_PIECE_LENGTH);
        Spawn(spline, "RoadSurface", [TrackModels.BuildRoadPiece(track.RoadWidth, ROAD_PIECE_LENGTH + ROAD_PIECE_OVERLAP)],
            count: pieces, step: ROAD_PIECE_LENGTH, start: ROAD_PIECE_LENGTH * 0.5f, limit: 0f, new Vector3(0f, GROUND, 0f), seed: 0);
        Spawn(spline, "CentreLine", [TrackModels.BuildDash()],
            count: (int)(track.Length / DASH_STEP), step: DASH_STEP, start: DASH_STEP * 0.5f, limit: 0f, new Vector3(0f, GROUND, 0f), seed: 0);
        RunOut(track, spline);
    }

    private static void RunOut(TrackDefinition track, Spline spline)
    {
        var runOut = new SceneObject("RunOut", spline.Transform).Transform;
        float end = track.Length;
        Place(Attach(TrackModels.BuildRoadPiece(track.RoadWidth, RUN_OUT_LENGTH), runOut), spline, end, new Vector3(0f, GROUND, RUN_OUT_LENGTH * 0.5f));
        for (float along = DASH_STEP * 0.5f; along < RUN_OUT_LENGTH; along += DASH_STEP)
        {
            Place(Attach(TrackModels.BuildDash(), runOut), spline, end, new Vector3(0f, GROUND, along));
        }
        bool red = true;
        for (float along = 1f; along < RUN_OUT_LENGTH; along += 2f, red = !red)
        {
            Place(Attach(TrackModels.BuildStripe(red), runOut), spline, end, new Vector3(-KERB_OFFSET, GROUND, along));
            Place(Attach(TrackModels.BuildStripe(red), runOut), spline, end, new Vector3(KERB_OFFSET, GROUND, along));
        }
    }

    private static void SceneryRow(TrackSceneryRow row, Spline spline, int index)
    {
        int count = (int)MathF.Floor((row.To - row.From) / row.Every) + 1;
        var (templates, randomRot, randomOffset, randomScale) = SceneryTemplates(row.Kind);
        var position = new Vector3(row.Offset, GROUND, 0f);
        string name = $"Scenery{index + 1} {row.Kind}";
        Spawn(spline, name, templates, count, row.Every, row.From, row.To, position, seed: index * 2 + 1, randomRot, randomOffset, randomScale);
        if (!row.BothSides) return;
        position.X = -row.Offset;
        Spawn(spline, name + " mirrored", templates, count, row.Every, row.From, row.To, position, seed: index * 2 + 2, randomRot, randomOffset, randomScale);
    }

    /// <summary>How far a placed object reaches along the track on either side of its point, at most.</summary>
    private const float PLACED_REACH = 6f;

    // Lists every object below parent that a placement put on the spline, with the stretch it stands on.
    private static void ListPlaced(TrackStreamer streamer, Transform parent, HashSet<SceneObject> awake)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).SceneObject;
            if (awake.Contains(child)) continue;
            if (child.GetComponent<SplineObjectPlacement>() is { } placement)
            {
                float along = placement.Value + placement.OffsetPos.Z;
                streamer.Add(child, along - PLACED_REACH, along + PLACED_REACH);
                continue;
            }
            ListPlaced(streamer, child.Transform, awake);
        }
    }

    private static (SceneObject[] Templates, Vector3 RandomRot, Vector3 RandomOffset, Vector2 RandomScale) SceneryTemplates(SceneryKind kind) => kind switch
    {
        SceneryKind.Post => ([TrackModels.BuildPost()], Vector3.Zero, Vector3.Zero, Vector2.One),
        SceneryKind.Tree => ([TrackModels.BuildTree(light: false), TrackModels.BuildTree(light: true)], new Vector3(0f, 180f, 0f), new Vector3(0.8f, 0f, 1f), new Vector2(0.8f, 1.3f)),
        SceneryKind.Rock => ([TrackModels.BuildRock()], new Vector3(0f, 180f, 0f), new Vector3(0.5f, 0f, 0.8f), new Vector2(0.6f, 1.4f)),
        SceneryKind.Bush => ([TrackModels.BuildBush()], new Vector3(0f, 180f, 0f), new Vector3(0.4f, 0f, 0.6f), new Vector2(0.7f, 1.2f)),
        SceneryKind.Stripe => ([TrackModels.BuildStripe(red: true), TrackModels.BuildStripe(red: false)], Vector3.Zero, Vector3.Zero, Vector2.One),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown scenery kind."),
    };

    private static void Spawn(Spline spline, string name, SceneObject[] templates, int count, float step, float start, float limit, Vector3 offsetPos,
        int seed, Vector3 randomRot = default, Vector3 randomOffset = default, Vector2? randomScale = null)
    {
        var row = new SceneObject(name, spline.Transform);
        var spawner = row.AddComponent(new SplineSpawnerTool
        {
            Spline = spline,
            Templates = templates,
            Parent = row.Transform,
            Count = count,
            Step = step,
            OffsetStart = start,
            Limit = limit,
            MaxRandomRot = randomRot,
            MaxRandomOffset = randomOffset,
            RangeRandomScale = randomScale ?? Vector2.One,
            OffsetPos = offsetPos,
            Seed = seed,
        });
        spawner.Spawn();
    }

    /// <summary>Puts <paramref name="target"/> at its point of the track, for good: the placement stays off in the game.</summary>
    private static void Place(SceneObject target, Spline spline, float distance, float offset) =>
        Place(target, spline, distance, new Vector3(offset, GROUND, 0f));

    private static void Place(SceneObject target, Spline spline, float distance, Vector3 offsetPos)
    {
        target.AddComponent(new SplineObjectPlacement
        {
            Spline = spline,
            Value = distance,
            OffsetPos = offsetPos,
            DisableInGame = true,
        }).Place();
    }

    private static BarrierViewHolder Gates(TrackDefinition track, Spline spline, out BarrierPartyViewHolder partyHolder)
    {
        var holder = new SceneObject("Gates", spline.Transform);
        var views = new BarrierView[track.Gates.Count];
        for (int i = 0; i < views.Length; i++) views[i] = Gate(track, i, spline, holder.Transform);

        var partiesObject = new SceneObject("Parties", holder.Transform);
        var parties = new BarrierPartyView[track.Parties.Count];
        for (int p = 0; p < parties.Length; p++)
        {
            var ids = track.Parties[p].GateIds;
            var members = new BarrierViewBase[ids.Count];
            for (int m = 0; m < members.Length; m++) members[m] = views[IndexOf(track, ids[m])];
            parties[p] = new SceneObject("Party" + (p + 1), partiesObject.Transform).AddComponent(new BarrierPartyView { BarrierViews = members });
        }
        partyHolder = partiesObject.AddComponent(new BarrierPartyViewHolder { BarrierPartyViews = parties });
        return holder.AddComponent(new BarrierViewHolder { BarrierViews = views });
    }

    private static int IndexOf(TrackDefinition track, string id)
    {
        for (int i = 0; i < track.Gates.Count; i++)
        {
            if (track.Gates[i].Id == id) return i;
        }
        throw new ArgumentException($"{track.FileName}: no gate \"{id}\".", nameof(id));
    }

    /// <summary>
    /// A gate as wide as it may be: gates standing side by side share the road between them, keeping a gap so the
    /// frames do not touch.
    /// </summary>
    public static float GateWidth(TrackDefinition track, TrackGate gate)
    {
        ArgumentNullException.ThrowIfNull(track);
        ArgumentNullException.ThrowIfNull(gate);
        float width = TrackModels.GATE_WIDTH;
        foreach (var other in track.Gates)
        {
            if (ReferenceEquals(other, gate) || MathF.Abs(other.Distance - gate.Distance) > TrackLoader.PARTY_SPREAD) continue;
            width = MathF.Min(width, MathF.Abs(other.Offset - gate.Offset) - GATE_GAP);
        }
        return MathF.Max(width, 0.6f);
    }

    /// <summary>
    /// The sideways reach of a gate's triggers, in the gate's own frame (x to the right): the body's reach beyond its
    /// frame on an open side, and up to just past the middle between the two on a side with a neighbour, so that the
    /// dinosaur's forward ray always finds the gate of a party whose trigger it entered.
    /// </summary>
    public static (float Left, float Right) TriggerReach(TrackDefinition track, TrackGate gate)
    {
        ArgumentNullException.ThrowIfNull(track);
        ArgumentNullException.ThrowIfNull(gate);
        float half = GateWidth(track, gate) * 0.5f;
        float left = -half - BODY_REACH;
        float right = half + BODY_REACH;
        foreach (var other in track.Gates)
        {
            if (ReferenceEquals(other, gate) || MathF.Abs(other.Distance - gate.Distance) > TrackLoader.PARTY_SPREAD) continue;
            float middle = (other.Offset - gate.Offset) * 0.5f;
            if (middle > 0f) right = MathF.Min(right, middle + PARTY_OVERLAP);
            else left = MathF.Max(left, middle - PARTY_OVERLAP);
        }
        return (left, right);
    }

    private static BarrierView Gate(TrackDefinition track, int index, Spline spline, Transform parent)
    {
        var gate = track.Gates[index];
        float width = GateWidth(track, gate);
        var (left, right) = TriggerReach(track, gate);
        var root = new SceneObject("Gate " + gate.Id, parent) { Layer = Layers.BARRIER };
        var model = Attach(TrackModels.BuildGate(width), root.Transform);
        var header = model.FindChild(TrackModels.GATE_HEADER)!.GetComponent<MeshRenderer>()!;
        var plane = model.FindChild(TrackModels.GATE_PLANE)!.GetComponent<MeshRenderer>()!;
        bool negative = gate.Value < 0f;
        header.SharedMaterial = negative ? Palette.GateNegative : Palette.GatePositive;
        plane.SharedMaterial = negative ? GateSymbols.PlaneNegative : GateSymbols.PlanePositive;

        var typeLabel = Label(root.Transform, "TypeLabel", TrackModels.TypeLabelPosition, gate.Stat.ToString(), CAPTION_SIZE, bold: true, plate: false);
        var valueLabel = Label(root.Transform, "ValueLabel", TrackModels.ValueLabelPosition, SignedValue(gate.Value), VALUE_SIZE, bold: true, plate: true);
        var multiplierLabel = Label(root.Transform, "MultiplierLabel", TrackModels.MultiplierLabelPosition,
            gate.Multiplier.ToString(CultureInfo.InvariantCulture), MULTIPLIER_SIZE, bold: true, plate: true);

        float height = TrackModels.GATE_HEIGHT + TRIGGER_BELOW_GROUND;
        var centre = new Vector3((left + right) * 0.5f, (TrackModels.GATE_HEIGHT - TRIGGER_BELOW_GROUND) * 0.5f, 0f);
        root.AddComponent(new BoxCollider { Center = centre, Size = new Vector3(right - left, height, GATE_TRIGGER_DEPTH), IsTrigger = true });
        root.AddComponent(new Rigidbody { IsKinematic = true });

        var supportObject = new SceneObject("Support", root.Transform) { Layer = Layers.TRACK_OBJECT };
        supportObject.Transform.LocalPosition = new Vector3(0f, 0f, SUPPORT_DISTANCE);
        supportObject.AddComponent(new BoxCollider { Center = centre, Size = new Vector3(right - left, height, SUPPORT_DEPTH), IsTrigger = true });
        supportObject.AddComponent(new Rigidbody { IsKinematic = true });
        var support = supportObject.AddComponent<SupportCollider>();

        Place(root, spline, gate.Distance, gate.Offset);
        return root.AddComponent(new BarrierView
        {
            Renderer = header,
            PlaneRenderer = plane,
            SupportCollider = support,
            TypeBonusText = typeLabel,
            MultiplierText = multiplierLabel,
            ValueBonusText = valueLabel,
            GatePositiveMaterial = Palette.GatePositive,
            GateNegativeMaterial = Palette.GateNegative,
            PlanePositiveMaterial = GateSymbols.PlanePositive,
            PlaneNegativeMaterial = GateSymbols.PlaneNegative,
            StatType = gate.Stat,
            Value = gate.Value,
            Multiplier = gate.Multiplier,
            // No hit sound of its own: the bullet's collision effect already sounds where it strikes the gate.
        });
    }

    // What the gate shows before its run builds its logic, written the way the logic writes it.
    private static string SignedValue(float value)
    {
        int whole = (int)value;
        return whole > 0 ? "+" + whole.ToString(CultureInfo.InvariantCulture) : whole.ToString(CultureInfo.InvariantCulture);
    }

    private static WorldLabel Label(Transform parent, string name, Vector3 position, string text, float size, bool bold, bool plate)
    {
        var label = new SceneObject(name, parent);
        label.Transform.LocalPosition = position;
        return label.AddComponent(new WorldLabel
        {
            Text = text,
            FontSize = size,
            Bold = bold,
            Color = Color.White,
            BackgroundColor = plate ? Color.FromHex("#1E1A24B0") : null,
            BackgroundPadding = 6f,
            ReferenceDistance = LABEL_DISTANCE,
            MaxFontSize = size * MAX_LABEL_GROWTH,
        });
    }

    private static CoinViewHolder Coins(TrackDefinition track, Spline spline)
    {
        var holder = new SceneObject("Coins", spline.Transform);
        var views = new CoinView[track.Coins.Count];
        for (int i = 0; i < views.Length; i++)
        {
            var coin = track.Coins[i];
            var root = new SceneObject("Coin" + (i + 1), holder.Transform);
            views[i] = CoinContent.Dress(root, coin.Money);
            Place(root, spline, coin.Distance, coin.Offset);
        }
        return holder.AddComponent(new CoinViewHolder { CoinViews = views });
    }

    private static TrapViewHolder Traps(TrackDefinition track, Spline spline)
    {
        var holder = new SceneObject("Traps", spline.Transform);
        var views = new TrapView[track.Traps.Count];
        for (int i = 0; i < views.Length; i++)
        {
            var trap = track.Traps[i];
            var root = new SceneObject("Trap" + (i + 1), holder.Transform) { Layer = Layers.TRACK_OBJECT };
            Attach(TrackModels.BuildTrap(), root.Transform);
            root.AddComponent(new BoxCollider
            {
                Center = new Vector3(0f, TrackModels.TRAP_HEIGHT * 0.5f, 0f),
                Size = new Vector3(TrackModels.TRAP_WIDTH + BODY_REACH * 2f, TrackModels.TRAP_HEIGHT, TrackModels.TRAP_DEPTH),
                IsTrigger = true,
            });
            root.AddComponent(new Rigidbody { IsKinematic = true });
            views[i] = root.AddComponent(new TrapView { Damage = trap.Damage });
            Place(root, spline, trap.Distance, trap.Offset);
        }
        return holder.AddComponent(new TrapViewHolder { TrapViews = views });
    }
}
