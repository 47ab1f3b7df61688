using System.Globalization;
using System.Numerics;
using System.Reflection;
using DinoArsenal.Content.Models;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Json;
using DinoArsenal.Engine.Splines;
using DinoArsenal.Run.DinoPlayers.Guns;

namespace DinoArsenal.Content.Tracks;

/// <summary>
/// Reads the track files (one JSON file per track, shipped inside the content, in the order of their file names)
/// and checks them. Anything wrong stops the game at start with one message that names the file, the line and the
/// fault; README.md beside the files describes the format.
/// </summary>
public sealed partial class TrackLoader
{
    /// <summary>Where the files live in the sources; errors name them by this folder.</summary>
    public const string FOLDER = "content/Tracks";

    /// <summary>Objects stand between 5 % and 95 % of the spline's length, where the dinosaur runs.</summary>
    public const float FIRST_SHARE = 0.05f;

    /// <summary>
    /// Used with FIRST_SHARE by Distance and by TrackDefinition.LastDistance; a change here moves
    /// both the check and the limit the game can ask for.
    /// </summary>
    public const float LAST_SHARE = 0.95f;

    /// <summary>Gates of one party stand side by side: their distances along the track differ by no more than this.</summary>
    public const float PARTY_SPREAD = 1f;

    /// <summary>
    /// The limit itself is allowed: a road of exactly 20 passes.
    /// </summary>
    public const float MAX_ROAD_WIDTH = 20f;

    // The room each object takes on the road, across and along it, for the check that none stands on another.
    private const float GATE_WIDTH = TrackModels.GATE_WIDTH;
    /// <summary>
    /// The depth is used for stat gates as well as for a conveyor's row of gates.
    /// </summary>
    private const float GATE_DEPTH = 0.6f;
    /// <summary>
    /// Taken both across and along the road.
    /// </summary>
    private const float COIN_SIZE = 0.8f;
    private const float TRAP_WIDTH = TrackModels.TRAP_WIDTH;
    private const float TRAP_DEPTH = TrackModels.TRAP_DEPTH;

    /// <summary>
    /// Resource names must begin with exactly this text to be found. LoadShipped cuts it off and
    /// puts FOLDER in front, so "DinoArsenal.Content.Tracks.track-01.json" shows up in errors as
    /// "content/Tracks/track-01.json".
    /// </summary>
    private const string RESOURCE_PREFIX = "DinoArsenal.Content.Tracks.";
    private const string EXTENSION = ".json";

    private static readonly string[] TopFields =
        ["$schema", "name", "roadWidth", "points", "gates", "parties", "coins", "traps", "scenery", "finishLine", "eggs", "enemies", "finalGun", "belts", "conveyors"];

    private static readonly string[] ReservedListSections = [];
    private static readonly string[] GateFields = ["id", "distance", "offset", "stat", "value", "multiplier"];
    private static readonly string[] CoinFields = ["distance", "offset", "money"];
    private static readonly string[] TrapFields = ["distance", "offset", "damage"];
    private static readonly string[] SceneryFields = ["kind", "from", "to", "every", "offset", "bothSides"];

    private readonly string _fileName;
    private readonly TextColumns _columns;
    private readonly List<TrackFault> _faults = new();
    // The ids of gates and conveyors the file names, read or not: a party or belt naming one whose entry has a
    // fault of its own is not reported a second time.
    private readonly HashSet<string> _gateIdsNamed = new(StringComparer.Ordinal);
    private readonly HashSet<string> _conveyorIdsNamed = new(StringComparer.Ordinal);
    private float _length;
    private float _halfRoad;

    private TrackLoader(string fileName, TextColumns columns)
    {
        _fileName = fileName;
        _columns = columns;
    }

    /// <summary>The names of the shipped track files' resources, in the order of their file names (track-01.json first).</summary>
    private static List<string> ShippedResources()
    {
        var names = new List<string>();
        foreach (string name in typeof(TrackLoader).Assembly.GetManifestResourceNames())
        {
            if (name.StartsWith(RESOURCE_PREFIX, StringComparison.Ordinal) && name.EndsWith(EXTENSION, StringComparison.Ordinal)) names.Add(name);
        }
        names.Sort(StringComparer.Ordinal);
        if (names.Count == 0) throw new InvalidOperationException($"{FOLDER} holds no track file (*{EXTENSION}); the game needs at least one track.");
        return names;
    }

    /// <summary>Every track shipped with the game, in the order of their file names (track-01.json first).</summary>
    public static IReadOnlyList<TrackDefinition> LoadShipped()
    {
        var checks = CheckShipped();
        var tracks = new TrackDefinition[checks.Count];
        for (int i = 0; i < tracks.Length; i++) tracks[i] = checks[i].Track ?? throw new TrackFileException(checks[i].Faults);
        return tracks;
    }

    /// <summary>What checking each shipped track file finds, in the order of their file names.</summary>
    public static IReadOnlyList<TrackCheck> CheckShipped()
    {
        var assembly = typeof(TrackLoader).Assembly;
        var names = ShippedResources();
        var checks = new TrackCheck[names.Count];
        for (int i = 0; i < checks.Length; i++) checks[i] = Check(FOLDER + "/" + names[i][RESOURCE_PREFIX.Length..], Read(assembly, names[i]));
        return checks;
    }

    /// <summary>The shipped tracks with one replaced, or added after them when <paramref name="index"/> is their count.</summary>
    public static IReadOnlyList<TrackDefinition> WithTrack(IReadOnlyList<TrackDefinition> shipped, int index, TrackDefinition track)
    {
        ArgumentNullException.ThrowIfNull(shipped);
        ArgumentNullException.ThrowIfNull(track);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, shipped.Count);
        var tracks = new List<TrackDefinition>(shipped);
        if (index == tracks.Count) tracks.Add(track);
        else tracks[index] = track;
        return tracks;
    }

    /// <summary>Reads and checks one track file's text; <paramref name="fileName"/> is how errors name it.</summary>
    /// <exception cref="TrackFileException">The file has an error; the exception holds every fault found.</exception>
    public static TrackDefinition Parse(string fileName, ReadOnlySpan<byte> utf8)
    {
        var check = Check(fileName, utf8);
        if (check.Track is { } track) return track;
        throw new TrackFileException(check.Faults);
    }

    /// <summary>
    /// Reads and checks one track file's text and lists every fault found, errors and warnings; the track is read
    /// when there is no error. <paramref name="fileName"/> is how the faults name the file.
    /// </summary>
    public static TrackCheck Check(string fileName, ReadOnlySpan<byte> utf8)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        var loader = new TrackLoader(fileName, new TextColumns(utf8));
        JsonNode root;
        try
        {
            root = JsonNode.Parse(utf8);
        }
        catch (JsonSyntaxException exception)
        {
            loader._faults.Add(new TrackFault(fileName, exception.Position.Line, exception.Position.Column, TrackFaultSeverity.Error, "not valid JSON: " + exception.Problem));
            return new TrackCheck(fileName, null, loader._faults);
        }
        TrackDefinition? track = null;
        try
        {
            track = loader.ReadTrack(root);
        }
        catch (FaultRecorded)
        {
        }
        // In the order of the file; faults on one line stay in the order they were found, the cause before its consequences.
        var faults = loader._faults.OrderBy(f => f.Line).ToArray();
        return new TrackCheck(fileName, Array.Exists(faults, f => f.IsError) ? null : track, faults);
    }

    /// <summary>
    /// The name comes from the assembly's own list of resources, so the stream is there to open. It
    /// is copied whole because Parse works on a span of bytes.
    /// </summary>
    private static byte[] Read(Assembly assembly, string resource)
    {
        using var stream = assembly.GetManifestResourceStream(resource)!;
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return memory.ToArray();
    }

    private TrackDefinition? ReadTrack(JsonNode root)
    {
        if (!root.IsObject) Fail(root, $"a track is an object, not {JsonNode.Describe(root.Kind)}");
        var fields = Fields(root, TopFields, "the track");

        string name = Section(() =>
        {
            string text = Text(Required(fields, "name", root, "the track"), "\"name\"");
            if (text.Trim().Length == 0) Fail(fields["name"].Node, "the track's \"name\" is empty");
            return text;
        }, string.Empty);
        if (fields.TryGetValue("$schema", out var schema) && !schema.Node.IsString) Report(schema.Node, $"\"$schema\" is {JsonNode.Describe(schema.Node.Kind)}; a text was expected");

        float roadWidth = Section(() =>
        {
            var widthNode = Required(fields, "roadWidth", root, "the track");
            float width = Number(widthNode, "\"roadWidth\"");
            if (!(width > 0f) || width > MAX_ROAD_WIDTH) Fail(widthNode, $"\"roadWidth\" {Show(width)} is not between 0 and {Show(MAX_ROAD_WIDTH)}");
            return width;
        }, float.NaN);
        var points = Section(() => Points(Required(fields, "points", root, "the track")), null);
        // Without the road, nothing can be placed on it: the faults so far are all there is to tell.
        if (float.IsNaN(roadWidth) || points == null) return null;
        _halfRoad = roadWidth * 0.5f;
        _length = Section(() => Length(points, fields["points"].Node), float.NaN);
        if (float.IsNaN(_length)) return null;

        var gates = Section(() => Gates(Required(fields, "gates", root, "the track")), []);
        var parties = Section(() => Parties(Required(fields, "parties", root, "the track"), gates), []);
        var coins = Section(() => Coins(Required(fields, "coins", root, "the track")), []);
        var traps = Section(() => Traps(Required(fields, "traps", root, "the track")), []);
        var scenery = Section(() => Scenery(Required(fields, "scenery", root, "the track")), []);
        var finishLine = Section(() => FinishLine(fields, root), null);
        var eggs = Section(() => Eggs(fields), []);
        var enemies = Section(() => Enemies(fields), []);
        var finalGun = finishLine == null ? null : Section(() => FinalGun(fields, finishLine), null);
        var reserved = Section(() => Reserved(fields), []);
        CheckRoom(gates, coins, traps);
        var conveyors = Section(() => Conveyors(fields, points), []);
        var belts = Section(() => Belts(fields, conveyors, points), []);
        CheckConveyorRoom(conveyors, belts, gates, coins, traps);
        if (finishLine == null) return null;
        var track = new TrackDefinition(_fileName, name, roadWidth, points, _length, gates, parties, coins, traps, scenery, reserved)
        {
            FinishLine = finishLine,
            Eggs = eggs,
            Enemies = enemies,
            FinalGun = finalGun,
            Conveyors = conveyors,
            Belts = belts,
        };
        // A track with errors already is not checked for playing: its faults would mostly follow from the first ones.
        if (!_faults.Exists(f => f.IsError)) CheckPlayable(track);
        return track;
    }

    /// <summary>Reads one part of the file; a fault in it is recorded and the part stands as <paramref name="fallback"/>, so that the rest is still checked.</summary>
    private static T Section<T>(Func<T> read, T fallback)
    {
        try
        {
            return read();
        }
        catch (FaultRecorded)
        {
            return fallback;
        }
    }

    private Vector3[] Points(JsonNode node)
    {
        var list = List(node, "\"points\"");
        if (list.Count < 2) Fail(node, $"\"points\" has {list.Count} point{(list.Count == 1 ? "" : "s")}; a road needs at least 2");
        if (list.Count > MAX_POINTS) Fail(node, $"\"points\" has {list.Count} points; a road has at most {MAX_POINTS}");
        var points = new Vector3[list.Count];
        for (int i = 0; i < points.Length; i++)
        {
            var point = list[i];
            string what = $"point {i + 1}";
            var axes = List(point, what);
            if (axes.Count != 3) Fail(point, $"{what} has {axes.Count} numbers; a point is [x, y, z]");
            points[i] = new Vector3(Number(axes[0], what), Number(axes[1], what), Number(axes[2], what));
            if (i > 0 && Vector3.DistanceSquared(points[i - 1], points[i]) < 1e-6f) Fail(point, $"{what} is the same as point {i}");
        }
        return points;
    }

    private float Length(Vector3[] points, JsonNode node)
    {
        var spline = SceneObject.CreateTemplate("Track Length").AddComponent(new Spline { Points = points });
        float length = spline.Length;
        if (!(length > 1f)) Fail(node, $"the road is {Show(length)} long; a track needs more than 1");
        if (length > MAX_LENGTH) Fail(node, $"the road is {Show(length)} long; a track is at most {Show(MAX_LENGTH)} long");
        return length;
    }

    private TrackGate[] Gates(JsonNode node)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        // Named by its id as soon as it has one, so that a fault reads the way the author thinks of the gate.
        return Entries(node, "gates", "gate", GateFields, (entry, fields, what) =>
        {
            var idNode = Required(fields, "id", entry, what);
            string id = Text(idNode, $"the id of {what}");
            if (id.Trim().Length == 0) Fail(idNode, $"the id of {what} is empty");
            _gateIdsNamed.Add(id);
            if (!ids.Add(id)) Fail(idNode, $"gate id \"{id}\" is used twice");
            float distance = Distance(Required(fields, "distance", entry, what), what);
            float offset = RoadOffset(Required(fields, "offset", entry, what), what);
            var statNode = Required(fields, "stat", entry, what);
            var stat = Stat(statNode, what);
            float value = Number(Required(fields, "value", entry, what), $"the value of {what}");
            var multiplierNode = Required(fields, "multiplier", entry, what);
            float multiplier = Number(multiplierNode, $"the multiplier of {what}");
            if (multiplier < 0f) Fail(multiplierNode, $"the multiplier {Show(multiplier)} of {what} is below 0");
            return new TrackGate(id, distance, offset, stat, value, multiplier, entry.Line);
        }, namedBy: "id");
    }

    private StatType Stat(JsonNode node, string what)
    {
        string text = Text(node, $"the stat of {what}");
        if (TryName(text, out StatType stat)) return stat;
        Fail(node, $"unknown stat type \"{text}\" (a gate changes {string.Join(", ", Enum.GetNames<StatType>())})");
        return default;
    }

    private TrackParty[] Parties(JsonNode node, TrackGate[] gates)
    {
        var list = List(node, "\"parties\"");
        var parties = new List<TrackParty>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            string what = $"party {i + 1}";
            try
            {
                parties.Add(Party(entry, what, gates));
            }
            catch (FaultRecorded)
            {
            }
        }
        return parties.ToArray();
    }

    private TrackParty Party(JsonNode entry, string what, TrackGate[] gates)
    {
        var members = List(entry, what);
        if (members.Count < 2) Fail(entry, $"{what} is a party of {(members.Count == 1 ? "one" : "none")}; gates standing side by side are two or more");
        var ids = new string[members.Count];
        TrackGate? first = null;
        for (int m = 0; m < ids.Length; m++)
        {
            string id = Text(members[m], $"a gate id of {what}");
            var gate = Array.Find(gates, g => g.Id == id);
            if (gate == null)
            {
                // A gate with a fault of its own was told already.
                if (_gateIdsNamed.Contains(id)) throw new FaultRecorded();
                Fail(members[m], $"{what} names unknown gate id \"{id}\"");
            }
            if (Array.IndexOf(ids, id, 0, m) >= 0) Fail(members[m], $"{what} names gate \"{id}\" twice");
            first ??= gate;
            if (MathF.Abs(gate.Distance - first.Distance) > PARTY_SPREAD)
            {
                Fail(members[m], $"{what} is not side by side: gate \"{first.Id}\" stands at {Show(first.Distance)} and gate \"{id}\" at {Show(gate.Distance)}");
            }
            ids[m] = id;
        }
        return new TrackParty(ids, entry.Line);
    }

    private TrackCoin[] Coins(JsonNode node) => Placed(node, "coins", "coin", CoinFields, (entry, fields, what, distance, offset) =>
    {
        var moneyNode = Required(fields, "money", entry, what);
        float money = Number(moneyNode, $"the money of {what}");
        if (!moneyNode.IsWholeNumber || money < 1f) Fail(moneyNode, $"the money {Show(money)} of {what} is not a whole number above 0");
        return new TrackCoin(distance, offset, (int)money, entry.Line);
    });

    private TrackTrap[] Traps(JsonNode node) => Placed(node, "traps", "trap", TrapFields, (entry, fields, what, distance, offset) =>
    {
        var damageNode = Required(fields, "damage", entry, what);
        float damage = Number(damageNode, $"the damage of {what}");
        if (!(damage > 0f)) Fail(damageNode, $"the damage {Show(damage)} of {what} is not above 0");
        return new TrackTrap(distance, offset, damage, entry.Line);
    });

    private TrackSceneryRow[] Scenery(JsonNode node) => Entries(node, "scenery", "scenery row", SceneryFields, (entry, fields, what) =>
    {
        var kindNode = Required(fields, "kind", entry, what);
        string kindText = Text(kindNode, $"the kind of {what}");
        if (!TryName(kindText, out SceneryKind kind))
        {
            Fail(kindNode, $"unknown scenery kind \"{kindText}\" (scenery is {string.Join(", ", Enum.GetNames<SceneryKind>())})");
        }
        var fromNode = Required(fields, "from", entry, what);
        float from = AlongRoad(fromNode, $"\"from\" of {what}");
        var toNode = Required(fields, "to", entry, what);
        float to = AlongRoad(toNode, $"\"to\" of {what}");
        if (to < from) Fail(toNode, $"{what} ends at {Show(to)}, before it starts at {Show(from)}");
        var everyNode = Required(fields, "every", entry, what);
        float every = Number(everyNode, $"\"every\" of {what}");
        if (!(every >= MIN_SCENERY_EVERY)) Fail(everyNode, $"\"every\" {every.ToString("G4", CultureInfo.InvariantCulture)} of {what} is below {Show(MIN_SCENERY_EVERY)}; pieces closer than that would stand in each other");
        var offsetNode = Required(fields, "offset", entry, what);
        float offset = Number(offsetNode, $"the offset of {what}");
        if (MathF.Abs(offset) < _halfRoad) Fail(offsetNode, $"the offset {Show(offset)} of {what} is on the road; scenery stands at least {Show(_halfRoad)} to the side");
        bool bothSides = fields.TryGetValue("bothSides", out var both) && Flag(both.Node, $"\"bothSides\" of {what}");
        return new TrackSceneryRow(kind, from, to, every, offset, bothSides, entry.Line);
    });

    private List<TrackReservedObject> Reserved(Dictionary<string, (int Line, JsonNode Node)> fields)
    {
        var reserved = new List<TrackReservedObject>();
        foreach (string section in ReservedListSections)
        {
            reserved.AddRange(Entries(Optional(fields, section), section, $"{section} entry", null, (entry, entryFields, what) =>
            {
                float distance = Distance(Required(entryFields, "distance", entry, what), what);
                float offset = Number(Required(entryFields, "offset", entry, what), $"the offset of {what}");
                return new TrackReservedObject(section, distance, offset, entry.Line);
            }));
        }
        return reserved;
    }

    /// <summary>
    /// Coins, traps and gates each need their own room on the road: a coin inside a trap could not be taken without
    /// the hit, and a trap inside a gate would hurt the dinosaur that passes through. Gates may stand side by side.
    /// </summary>
    private void CheckRoom(TrackGate[] gates, TrackCoin[] coins, TrackTrap[] traps)
    {
        var things = new List<(string What, int Line, float Distance, float Offset, float Width, float Depth, bool Gate)>();
        foreach (var gate in gates) things.Add(($"gate \"{gate.Id}\"", gate.Line, gate.Distance, gate.Offset, GATE_WIDTH, GATE_DEPTH, true));
        for (int i = 0; i < coins.Length; i++) things.Add(($"coin {i + 1}", coins[i].Line, coins[i].Distance, coins[i].Offset, COIN_SIZE, COIN_SIZE, false));
        for (int i = 0; i < traps.Length; i++) things.Add(($"trap {i + 1}", traps[i].Line, traps[i].Distance, traps[i].Offset, TRAP_WIDTH, TRAP_DEPTH, false));
        for (int a = 0; a < things.Count; a++)
        {
            for (int b = a + 1; b < things.Count; b++)
            {
                var first = things[a];
                var second = things[b];
                if (first.Gate && second.Gate) continue;
                bool along = MathF.Abs(first.Distance - second.Distance) < (first.Depth + second.Depth) * 0.5f;
                bool across = MathF.Abs(first.Offset - second.Offset) < (first.Width + second.Width) * 0.5f;
                if (along && across) Report(second.Line, $"{second.What} stands on {first.What} (line {first.Line}); each needs its own room on the road");
            }
        }
    }

    /// <summary>
    /// Reads a section that lists objects: each entry must be an object with only the <paramref name="allowed"/> fields
    /// (any, when null), and is named "<paramref name="noun"/> 1", "<paramref name="noun"/> 2"... in its faults, or by its
    /// <paramref name="namedBy"/> field once that holds a text. A missing optional section (null) lists nothing. An
    /// entry with a fault is recorded and left out, and the next is read.
    /// </summary>
    private T[] Entries<T>(
        JsonNode? section,
        string name,
        string noun,
        string[]? allowed,
        Func<JsonNode, Dictionary<string, (int Line, JsonNode Node)>, string, T> read,
        string? namedBy = null)
    {
        if (section == null) return [];
        var list = List(section, $"\"{name}\"");
        if (list.Count > MAX_ENTRIES) Fail(section, $"\"{name}\" lists {list.Count} entries; a track holds at most {MAX_ENTRIES} of each kind, which keeps the run at 60 frames a second");
        var entries = new List<T>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            string what = $"{noun} {i + 1}";
            try
            {
                ObjectOf(entry, what);
                if (namedBy != null && entry.Find(namedBy) is { IsString: true } named && named.String.Trim().Length > 0) what = $"{noun} \"{named.String}\"";
                entries.Add(read(entry, Fields(entry, allowed, what), what));
            }
            catch (FaultRecorded)
            {
            }
        }
        return entries.ToArray();
    }

    /// <summary>A section of objects placed on the road: past the checks of <see cref="Entries{T}"/>, each has its distance along the road and its offset on it.</summary>
    private T[] Placed<T>(
        JsonNode? section,
        string name,
        string noun,
        string[] allowed,
        Func<JsonNode, Dictionary<string, (int Line, JsonNode Node)>, string, float, float, T> readRest)
    {
        return Entries(section, name, noun, allowed, (entry, fields, what) =>
        {
            float distance = Distance(Required(fields, "distance", entry, what), what);
            float offset = RoadOffset(Required(fields, "offset", entry, what), what);
            return readRest(entry, fields, what, distance, offset);
        });
    }

    /// <summary>The node of a section a track may leave out, or null when it does.</summary>
    private static JsonNode? Optional(Dictionary<string, (int Line, JsonNode Node)> fields, string name) =>
        fields.TryGetValue(name, out var field) ? field.Node : null;

    /// <summary>The object's fields by name; with <paramref name="allowed"/>, any other name is a fault (a typo would otherwise go unseen).</summary>
    private Dictionary<string, (int Line, JsonNode Node)> Fields(JsonNode node, string[]? allowed, string what)
    {
        if (allowed != null)
        {
            var faults = new List<JsonFault>();
            JsonFields.Check(node, allowed, what, faults);
            foreach (var fault in faults) Report(fault.Position, fault.Problem);
        }
        var fields = new Dictionary<string, (int Line, JsonNode Node)>(StringComparer.Ordinal);
        foreach (var property in node.Properties) fields.TryAdd(property.Name, (property.NamePosition.Line, property.Value));
        return fields;
    }

    private JsonNode Required(Dictionary<string, (int Line, JsonNode Node)> fields, string name, JsonNode owner, string what)
    {
        if (!fields.TryGetValue(name, out var field)) Fail(owner, $"{what} has no \"{name}\"");
        return field.Node;
    }

    private float Distance(JsonNode node, string what)
    {
        float distance = Number(node, $"the distance of {what}");
        float first = _length * FIRST_SHARE;
        float last = _length * LAST_SHARE;
        if (distance < first || distance > last)
        {
            Fail(node, $"the distance {Show(distance)} of {what} is outside 5-95 % of the track's length {Show(_length)} ({Show(first)} to {Show(last)})");
        }
        return distance;
    }

    private float AlongRoad(JsonNode node, string what)
    {
        float distance = Number(node, what);
        if (distance < 0f || distance > _length) Fail(node, $"{what} {Show(distance)} is off the track, which runs from 0 to {Show(_length)}");
        return distance;
    }

    private float RoadOffset(JsonNode node, string what)
    {
        float offset = Number(node, $"the offset of {what}");
        if (MathF.Abs(offset) > _halfRoad) Fail(node, $"the offset {Show(offset)} of {what} is off the road ({Show(-_halfRoad)} to {Show(_halfRoad)})");
        return offset;
    }

    private void ObjectOf(JsonNode node, string what)
    {
        if (!node.IsObject) Fail(node, $"{what} is {JsonNode.Describe(node.Kind)}; an object was expected");
    }

    private List<JsonNode> List(JsonNode node, string what)
    {
        if (!node.IsArray) Fail(node, $"{what} is {JsonNode.Describe(node.Kind)}; a list was expected");
        return node.Items;
    }

    private float Number(JsonNode node, string what)
    {
        if (!node.IsNumber) Fail(node, $"{what} is {JsonNode.Describe(node.Kind)}; a number was expected");
        float number = (float)node.Number;
        if (!float.IsFinite(number)) Fail(node, $"{what} is too large");
        return number;
    }

    private string Text(JsonNode node, string what)
    {
        if (!node.IsString) Fail(node, $"{what} is {JsonNode.Describe(node.Kind)}; a text was expected");
        return node.String;
    }

    private bool Flag(JsonNode node, string what)
    {
        if (!node.IsBoolean) Fail(node, $"{what} is {JsonNode.Describe(node.Kind)}; true or false was expected");
        return node.Boolean;
    }

    // Names only, spelt exactly: Enum.TryParse would also take "2" or "damage".
    private static bool TryName<T>(string text, out T value) where T : struct, Enum
    {
        foreach (var candidate in Enum.GetValues<T>())
        {
            if (!string.Equals(candidate.ToString(), text, StringComparison.Ordinal)) continue;
            value = candidate;
            return true;
        }
        // The out value must be set on this path too, but it only means something when the method
        // returns true.
        value = default;
        return false;
    }

    /// <summary>
    /// Up to three decimals with a point whatever the system's language: 12.5 gives "12.5" and 4
    /// gives "4". A value that misses a limit by less than that can print the same as the limit.
    /// </summary>
    private static string Show(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>Records an error at <paramref name="node"/> and gives up the entry or part being read.</summary>
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private void Fail(JsonNode node, string problem) => Fail(node.Position, problem);

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private void Fail(JsonPosition position, string problem)
    {
        Report(position, problem);
        throw new FaultRecorded();
    }

    /// <summary>Records an error at the first character of <paramref name="line"/> and gives up the entry or part being read.</summary>
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private void Fail(int line, string problem)
    {
        Report(line, problem);
        throw new FaultRecorded();
    }

    private void Report(JsonNode node, string problem) => Report(node.Position, problem);

    private void Report(JsonPosition position, string problem) =>
        _faults.Add(new TrackFault(_fileName, position.Line, position.Column, TrackFaultSeverity.Error, problem));

    private void Report(int line, string problem) =>
        _faults.Add(new TrackFault(_fileName, line, _columns.FirstOf(line), TrackFaultSeverity.Error, problem));

    private void Warn(JsonNode node, string problem) =>
        _faults.Add(new TrackFault(_fileName, node.Line, node.Position.Column, TrackFaultSeverity.Warning, problem));

    private void Warn(int line, string problem) =>
        _faults.Add(new TrackFault(_fileName, line, _columns.FirstOf(line), TrackFaultSeverity.Warning, problem));

    /// <summary>Thrown once a fault is recorded, to leave the entry or part that holds it.</summary>
    private sealed class FaultRecorded : Exception
    {
    }
}
