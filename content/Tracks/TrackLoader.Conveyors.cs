/*
 * Reads the conveyors and belts of a track and checks that they fit the road and what stands on
 * it. Conveyors and Belts each hand a reader to Entries, which runs it once per list entry; a Fail
 * inside it records the fault and drops that entry only. ReadTrack must have set _halfRoad and
 * _length first, and must run Conveyors before Belts, since a belt is checked against the conveyor
 * it names. CheckConveyorRoom comes after both and only reports, so it can list several overlaps
 * in one pass.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Json;
using DinoArsenal.Engine.Mathematics;
using DinoArsenal.Engine.Splines;

namespace DinoArsenal.Content.Tracks;

/// <summary>The "conveyors" and "belts" sections of a track file.</summary>
public sealed partial class TrackLoader
{
    /// <summary>The most gates a conveyor has: the scorer's fifteen shares give every one of up to fifteen gates at least one.</summary>
    public const int MAX_CONVEYOR_GATES = 15;

    /// <summary>
    /// How far the road may turn from +z where a conveyor's row of gates crosses it: the row itself stands square to +z,
    /// since the crane's bullets march along x through it, so the road crosses it at this angle at most.
    /// </summary>
    public const float MAX_GATE_ROW_TURN = 20f;

    /// <summary>Room kept between a conveyor's band and the road's edge.</summary>
    public const float BAND_CLEARANCE = 0.1f;

    /// <summary>The road must run at least this much along +z beside a band: belts ride the band along +z.</summary>
    private const float MIN_ALONG_Z = 0.8f;

    /// <summary>
    /// Distance along the road between two samples of CheckBeside; a band 10 long beside a straight
    /// road takes about 20 of them.
    /// </summary>
    private const float ROAD_CHECK_STEP = 0.5f;

    // The crate's footprint, as the content builds it.
    private const float BELT_WIDTH = 1.3f;
    /// <summary>
    /// Counted along the road, while the width counts across it.
    /// </summary>
    private const float BELT_DEPTH = 1.0f;

    /// <summary>
    /// Fields reports a name missing from this list as an error, so a new field must be added here
    /// as well as read below.
    /// </summary>
    private static readonly string[] ConveyorFields = ["id", "distance", "length", "offset", "speed", "gatesDistance", "gates"];
    private static readonly string[] BeltFields = ["conveyor", "distance", "offset", "bullets"];

    /// <summary>Where <paramref name="distance"/> along the road and <paramref name="offset"/> beside it lies, as the track's placement puts objects.</summary>
    public static Vector3 RoadPoint(Spline spline, float distance, float offset)
    {
        // The offset is turned by the road's own direction and up at that distance, so it is
        // measured square to the road and not along the world's x. With offset 0 the result is the
        // sampled point of the curve itself.
        ArgumentNullException.ThrowIfNull(spline);
        var sample = spline.SampleLocalAtDistance(distance);
        return sample.Position + Vector3.Transform(new Vector3(offset, 0f, 0f), Rotations.LookRotation(sample.Tangent, sample.Up));
    }

    /// <summary>
    /// Plain values are checked before the geometry, which relies on them. A missing section gives
    /// an empty array.
    /// </summary>
    private TrackConveyor[] Conveyors(Dictionary<string, (int Line, JsonNode Node)> fields, Vector3[] points)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        // Built by the first entry that gets as far as needing it, then shared by the later ones.
        Spline? spline = null;
        return Entries(Optional(fields, "conveyors"), "conveyors", "conveyor", ConveyorFields, (entry, entryFields, what) =>
        {
            var idNode = Required(entryFields, "id", entry, what);
            string id = Text(idNode, $"the id of {what}");
            if (id.Trim().Length == 0) Fail(idNode, $"the id of {what} is empty");
            // Noted before any later check can drop the entry, so that a belt naming this id is
            // not told that the conveyor is unknown.
            _conveyorIdsNamed.Add(id);
            if (!ids.Add(id)) Fail(idNode, $"conveyor id \"{id}\" is used twice");
            what = $"conveyor \"{id}\"";

            var distanceNode = Required(entryFields, "distance", entry, what);
            float distance = Distance(distanceNode, what);
            var lengthNode = Required(entryFields, "length", entry, what);
            float length = Number(lengthNode, $"the length of {what}");
            if (!(length >= 2f)) Fail(lengthNode, $"the length {Show(length)} of {what} is below 2");
            var offsetNode = Required(entryFields, "offset", entry, what);
            float offset = Number(offsetNode, $"the offset of {what}");
            // Measured from the road's centre to the band's centre, on either side. A road 6 wide
            // asks for 3, plus half the band, plus 0.1.
            float nearest = _halfRoad + ConveyorContent.BAND_WIDTH / 2f + BAND_CLEARANCE;
            if (MathF.Abs(offset) < nearest)
            {
                Fail(offsetNode, $"the offset {Show(offset)} of {what} puts its band on the road; a conveyor stands at least {Show(nearest)} to the side");
            }
            var speedNode = Required(entryFields, "speed", entry, what);
            float speed = Number(speedNode, $"the speed of {what}");
            if (!(speed > 0f)) Fail(speedNode, $"the speed {Show(speed)} of {what} is not above 0");
            var gatesDistanceNode = Required(entryFields, "gatesDistance", entry, what);
            float gatesDistance = Distance(gatesDistanceNode, $"the gates of {what}");
            var gates = GateValues(Required(entryFields, "gates", entry, what), what);

            spline ??= Curve(points);
            // The band starts level with the road's centre, and its offset is added along the
            // world's x instead of through RoadPoint, because the band keeps to +z even where the
            // road turns a little.
            var start = RoadPoint(spline, distance, 0f);
            float bandX = start.X + offset;
            float endZ = start.Z + length;
            CheckBeside(spline, distance, bandX, endZ, distanceNode.Line, what);
            // A band that starts at z 20 with length 10 ends at z 30, so its gates must stand at z
            // 32 or further.
            var row = spline.SampleLocalAtDistance(gatesDistance);
            if (row.Position.Z < endZ + 2f)
            {
                Fail(gatesDistanceNode, $"the gates of {what} stand at z {Show(row.Position.Z)}, not beyond the end of its band at z {Show(endZ)} (2 or more further)");
            }
            // The z of the unit tangent is the cosine of its angle to +z: 0.94 gives about 19.9
            // degrees and passes, 0.93 about 21.6 and fails. Rounding can push it just outside -1
            // to 1, where Acos gives NaN, which would slip through the comparison below; hence the
            // clamp.
            float turn = MathF.Acos(Math.Clamp(Vector3.Normalize(row.Tangent).Z, -1f, 1f)) * 180f / MathF.PI;
            if (turn > MAX_GATE_ROW_TURN)
            {
                Fail(gatesDistanceNode, $"the gates of {what} stand where the road turns {Show(turn)} degrees from +z; a row of conveyor gates needs {Show(MAX_GATE_ROW_TURN)} or less");
            }
            return new TrackConveyor(id, distance, length, offset, speed, gatesDistance, gates, entry.Line);
        });
    }

    /// <summary>
    /// Values keep the order of the file. One bad value drops the whole conveyor, since Fail leaves
    /// the reader of its entry.
    /// </summary>
    private int[] GateValues(JsonNode node, string what)
    {
        var list = List(node, $"the gates of {what}");
        if (list.Count == 0 || list.Count > MAX_CONVEYOR_GATES)
        {
            Fail(node, $"{what} has {list.Count} gates; a conveyor has 1 to {MAX_CONVEYOR_GATES}");
        }
        var values = new int[list.Count];
        for (int i = 0; i < values.Length; i++)
        {
            string gate = $"gate {i + 1} of {what}";
            float value = Number(list[i], $"the value of {gate}");
            if (!list[i].IsWholeNumber || value < 0f) Fail(list[i], $"the value {Show(value)} of {gate} is not a whole number of 0 or more");
            values[i] = (int)value;
        }
        return values;
    }

    /// <summary>The band runs straight along +z at <paramref name="bandX"/>: the road beside it must run along +z and keep clear of it.</summary>
    private void CheckBeside(Spline spline, float from, float bandX, float endZ, int line, string what)
    {
        // The same room as the offset check in Conveyors, but held against the road's x at each
        // sample, so a road that drifts towards the band is caught too.
        float clear = _halfRoad + ConveyorContent.BAND_WIDTH / 2f + BAND_CLEARANCE;
        for (float distance = from; distance <= _length; distance += ROAD_CHECK_STEP)
        {
            var sample = spline.SampleLocalAtDistance(distance);
            // The way to pass: every sample up to the band's end was fine. It comes before the
            // other tests because a bend beyond the band does not matter.
            if (sample.Position.Z > endZ) return;
            // A z of 0.8 is a turn of about 37 degrees.
            if (Vector3.Normalize(sample.Tangent).Z < MIN_ALONG_Z)
            {
                Fail(line, $"the road turns away from +z at distance {Show(distance)}, beside the band of {what}; a conveyor stands beside a stretch that runs along +z");
            }
            if (MathF.Abs(bandX - sample.Position.X) < clear)
            {
                Fail(line, $"the band of {what} at x {Show(bandX)} runs into the road at distance {Show(distance)}, where the road's centre is at x {Show(sample.Position.X)}");
            }
        }
        // Reached when the samples run out before the road's z has passed the band's end.
        Fail(line, $"the band of {what} runs on beyond the end of the road (to z {Show(endZ)})");
    }

    private TrackBelt[] Belts(Dictionary<string, (int Line, JsonNode Node)> fields, TrackConveyor[] conveyors, Vector3[] points)
    {
        Spline? spline = null;
        return Entries(Optional(fields, "belts"), "belts", "belt", BeltFields, (entry, entryFields, what) =>
        {
            var conveyorNode = Required(entryFields, "conveyor", entry, what);
            string id = Text(conveyorNode, $"the conveyor of {what}");
            var conveyor = Array.Find(conveyors, c => c.Id == id);
            // The conveyor is in the file but was dropped for a fault already recorded, so the
            // belt is left out without a second report.
            if (conveyor == null && _conveyorIdsNamed.Contains(id)) throw new FaultRecorded();
            if (conveyor == null) Fail(conveyorNode, $"{what} names unknown conveyor id \"{id}\"");
            float distance = Distance(Required(entryFields, "distance", entry, what), what);
            var offsetNode = Required(entryFields, "offset", entry, what);
            float offset = RoadOffset(offsetNode, what);
            // The product is above 0 only when both offsets have the same sign: a belt at -2 with
            // a conveyor at 5 gives -10 and fails, and so does a belt at 0.
            if (offset * conveyor!.Offset <= 0f) Fail(offsetNode, $"{what} does not stand on the side of the road of conveyor \"{id}\"");
            var bulletsNode = Required(entryFields, "bullets", entry, what);
            float bullets = Number(bulletsNode, $"the bullets of {what}");
            if (!bulletsNode.IsWholeNumber || bullets < 1f || bullets > ConveyorContent.MAX_CAPACITY)
            {
                Fail(bulletsNode, $"the bullets {Show(bullets)} of {what} are not a whole number from 1 to {ConveyorContent.MAX_CAPACITY}");
            }

            // The belt jumps straight across to the band and rides it along +z: it must stand beside the band.
            spline ??= Curve(points);
            // The belt's own offset counts, since on a turned road it shifts z as well; the band's
            // start uses offset 0, just as Conveyors computes it.
            float z = RoadPoint(spline, distance, offset).Z;
            float startZ = RoadPoint(spline, conveyor.Distance, 0f).Z;
            float endZ = startZ + conveyor.Length;
            // The last unit of the band is left out: on a band from z 20 to 30, a belt may stand
            // from 20 to 29.
            if (z < startZ || z > endZ - 1f)
            {
                Fail(entry, $"{what} stands at z {Show(z)}, beside no part of the band of conveyor \"{id}\" (z {Show(startZ)} to {Show(endZ - 1f)})");
            }
            return new TrackBelt(id, distance, offset, (int)bullets, entry.Line);
        });
    }

    /// <summary>A row of conveyor gates spans the road and a belt stands on its edge: neither may stand on a gate, coin or trap.</summary>
    private void CheckConveyorRoom(TrackConveyor[] conveyors, TrackBelt[] belts, TrackGate[] gates, TrackCoin[] coins, TrackTrap[] traps)
    {
        var things = new List<(string What, int Line, float Distance, float Offset, float Width, float Depth)>();
        foreach (var gate in gates) things.Add(($"gate \"{gate.Id}\"", gate.Line, gate.Distance, gate.Offset, GATE_WIDTH, GATE_DEPTH));
        for (int i = 0; i < coins.Length; i++) things.Add(($"coin {i + 1}", coins[i].Line, coins[i].Distance, coins[i].Offset, COIN_SIZE, COIN_SIZE));
        for (int i = 0; i < traps.Length; i++) things.Add(($"trap {i + 1}", traps[i].Line, traps[i].Distance, traps[i].Offset, TRAP_WIDTH, TRAP_DEPTH));
        foreach (var conveyor in conveyors)
        {
            foreach (var thing in things)
            {
                // Offsets are not compared, as the row covers the full width. For a coin the limit
                // is (0.8 + 0.6) / 2 = 0.7: one 0.5 from the row is reported, one 0.8 away is not.
                if (MathF.Abs(thing.Distance - conveyor.GatesDistance) < (thing.Depth + GATE_DEPTH) * 0.5f)
                {
                    Report(conveyor.Line, $"the gates of conveyor \"{conveyor.Id}\" stand on {thing.What} (line {thing.Line}); the row spans the whole road");
                }
            }
        }
        for (int i = 0; i < belts.Length; i++)
        {
            foreach (var thing in things)
            {
                // Both directions must overlap. Against a coin the limits are 0.9 along and 1.05
                // across, so a coin level with the belt but 1.2 to its side has room.
                bool along = MathF.Abs(thing.Distance - belts[i].Distance) < (thing.Depth + BELT_DEPTH) * 0.5f;
                bool across = MathF.Abs(thing.Offset - belts[i].Offset) < (thing.Width + BELT_WIDTH) * 0.5f;
                if (along && across) Report(belts[i].Line, $"belt {i + 1} stands on {thing.What} (line {thing.Line}); each needs its own room on the road");
            }
        }
    }

    /// <summary>
    /// Length measures the road on a spline built the same way, so distances checked against
    /// _length fit this curve.
    /// </summary>
    private static Spline Curve(Vector3[] points) => SceneObject.CreateTemplate("Track Curve").AddComponent(new Spline { Points = points });
}
