using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using DinoArsenal.Content.Models;
using DinoArsenal.Engine.Core;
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

    public const float LAST_SHARE = 0.95f;

    /// <summary>Gates of one party stand side by side: their distances along the track differ by no more than this.</summary>
    public const float PARTY_SPREAD = 1f;

    public const float MAX_ROAD_WIDTH = 20f;

    // The room each object takes on the road, across and along it, for the check that none stands on another.
    private const float GATE_WIDTH = TrackModels.GATE_WIDTH;
    private const float GATE_DEPTH = 0.6f;
    private const float COIN_SIZE = 0.8f;
    private const float TRAP_WIDTH = TrackModels.TRAP_WIDTH;
    private const float TRAP_DEPTH = TrackModels.TRAP_DEPTH;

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
    private float _length;
    private float _halfRoad;

    private TrackLoader(string fileName) => _fileName = fileName;

    /// <summary>Every track shipped with the game, in the order of their file names (track-01.json first).</summary>
    public static IReadOnlyList<TrackDefinition> LoadShipped()
    {
        var assembly = typeof(TrackLoader).Assembly;
        var names = new List<string>();
        foreach (string name in assembly.GetManifestResourceNames())
        {
            if (name.StartsWith(RESOURCE_PREFIX, StringComparison.Ordinal) && name.EndsWith(EXTENSION, StringComparison.Ordinal)) names.Add(name);
        }
        names.Sort(StringComparer.Ordinal);
        if (names.Count == 0) throw new InvalidOperationException($"{FOLDER} holds no track file (*{EXTENSION}); the game needs at least one track.");
        var tracks = new TrackDefinition[names.Count];
        for (int i = 0; i < tracks.Length; i++)
        {
            string fileName = FOLDER + "/" + names[i][RESOURCE_PREFIX.Length..];
            tracks[i] = Parse(fileName, Read(assembly, names[i]));
        }
        return tracks;
    }

    /// <summary>Reads and checks one track file's text; <paramref name="fileName"/> is how errors name it.</summary>
    public static TrackDefinition Parse(string fileName, ReadOnlySpan<byte> utf8)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        TrackJsonNode root;
        try
        {
            root = TrackJsonNode.Parse(utf8);
        }
        catch (JsonException exception)
        {
            int line = (int)(exception.LineNumber ?? 0) + 1;
            throw new TrackFileException(fileName, line, "not valid JSON: " + Shorten(exception.Message), exception);
        }
        return new TrackLoader(fileName).ReadTrack(root);
    }

    private static byte[] Read(Assembly assembly, string resource)
    {
        using var stream = assembly.GetManifestResourceStream(resource)!;
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return memory.ToArray();
    }

    // The reader's texts end with its own position, which the message already gives as a line.
    private static string Shorten(string message)
    {
        int position = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (position >= 0) message = message[..position];
        return message.TrimEnd().TrimEnd('.');
    }

    private TrackDefinition ReadTrack(TrackJsonNode root)
    {
        if (!root.IsObject) Fail(root.Line, $"a track is an object, not {TrackJsonNode.Describe(root.Kind)}");
        var fields = Fields(root, TopFields, "the track");

        string name = Text(Required(fields, "name", root, "the track"), "\"name\"");
        if (name.Trim().Length == 0) Fail(fields["name"].Line, "the track's \"name\" is empty");

        var widthNode = Required(fields, "roadWidth", root, "the track");
        float roadWidth = Number(widthNode, "\"roadWidth\"");
        if (!(roadWidth > 0f) || roadWidth > MAX_ROAD_WIDTH) Fail(widthNode.Line, $"\"roadWidth\" {Show(roadWidth)} is not between 0 and {Show(MAX_ROAD_WIDTH)}");
        _halfRoad = roadWidth * 0.5f;

        var points = Points(Required(fields, "points", root, "the track"));
        _length = Length(points, fields["points"].Line);

        var gates = Gates(Required(fields, "gates", root, "the track"));
        var parties = Parties(Required(fields, "parties", root, "the track"), gates);
        var coins = Coins(Required(fields, "coins", root, "the track"));
        var traps = Traps(Required(fields, "traps", root, "the track"));
        var scenery = Scenery(Required(fields, "scenery", root, "the track"));
        var finishLine = FinishLine(fields, root);
        var eggs = Eggs(fields);
        var enemies = Enemies(fields);
        var finalGun = FinalGun(fields, finishLine);
        CheckRunEnds(finishLine, eggs, finalGun);
        var reserved = Reserved(fields);
        CheckRoom(gates, coins, traps);
        var conveyors = Conveyors(fields, points);
        var belts = Belts(fields, conveyors, points);
        CheckConveyorRoom(conveyors, belts, gates, coins, traps);
        return new TrackDefinition(_fileName, name, roadWidth, points, _length, gates, parties, coins, traps, scenery, reserved)
        {
            FinishLine = finishLine,
            Eggs = eggs,
            Enemies = enemies,
            FinalGun = finalGun,
            Conveyors = conveyors,
            Belts = belts,
        };
    }

    private Vector3[] Points(TrackJsonNode node)
    {
        var list = List(node, "\"points\"");
        if (list.Count < 2) Fail(node.Line, $"\"points\" has {list.Count} point{(list.Count == 1 ? "" : "s")}; a road needs at least 2");
        var points = new Vector3[list.Count];
        for (int i = 0; i < points.Length; i++)
        {
            var point = list[i];
            string what = $"point {i + 1}";
            var axes = List(point, what);
            if (axes.Count != 3) Fail(point.Line, $"{what} has {axes.Count} numbers; a point is [x, y, z]");
            points[i] = new Vector3(Number(axes[0], what), Number(axes[1], what), Number(axes[2], what));
            if (i > 0 && Vector3.DistanceSquared(points[i - 1], points[i]) < 1e-6f) Fail(point.Line, $"{what} is the same as point {i}");
        }
        return points;
    }

    private float Length(Vector3[] points, int line)
    {
        var spline = SceneObject.CreateTemplate("Track Length").AddComponent(new Spline { Points = points });
        float length = spline.Length;
        if (!(length > 1f)) Fail(line, $"the road is {Show(length)} long; a track needs more than 1");
        return length;
    }

    private TrackGate[] Gates(TrackJsonNode node)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        // Named by its id as soon as it has one, so that a fault reads the way the author thinks of the gate.
        return Entries(node, "gates", "gate", GateFields, (entry, fields, what) =>
        {
            var idNode = Required(fields, "id", entry, what);
            string id = Text(idNode, $"the id of {what}");
            if (id.Trim().Length == 0) Fail(idNode.Line, $"the id of {what} is empty");
            if (!ids.Add(id)) Fail(idNode.Line, $"gate id \"{id}\" is used twice");
            float distance = Distance(Required(fields, "distance", entry, what), what);
            float offset = RoadOffset(Required(fields, "offset", entry, what), what);
            var statNode = Required(fields, "stat", entry, what);
            var stat = Stat(statNode, what);
            float value = Number(Required(fields, "value", entry, what), $"the value of {what}");
            var multiplierNode = Required(fields, "multiplier", entry, what);
            float multiplier = Number(multiplierNode, $"the multiplier of {what}");
            if (multiplier < 0f) Fail(multiplierNode.Line, $"the multiplier {Show(multiplier)} of {what} is below 0");
            return new TrackGate(id, distance, offset, stat, value, multiplier, entry.Line);
        }, namedBy: "id");
    }

    private StatType Stat(TrackJsonNode node, string what)
    {
        string text = Text(node, $"the stat of {what}");
        if (TryName(text, out StatType stat)) return stat;
        Fail(node.Line, $"unknown stat type \"{text}\" (a gate changes {string.Join(", ", Enum.GetNames<StatType>())})");
        return default;
    }

    private TrackParty[] Parties(TrackJsonNode node, TrackGate[] gates)
    {
        var list = List(node, "\"parties\"");
        var parties = new TrackParty[list.Count];
        for (int i = 0; i < parties.Length; i++)
        {
            var entry = list[i];
            string what = $"party {i + 1}";
            var members = List(entry, what);
            if (members.Count < 2) Fail(entry.Line, $"{what} is a party of {(members.Count == 1 ? "one" : "none")}; gates standing side by side are two or more");
            var ids = new string[members.Count];
            TrackGate? first = null;
            for (int m = 0; m < ids.Length; m++)
            {
                string id = Text(members[m], $"a gate id of {what}");
                var gate = Array.Find(gates, g => g.Id == id);
                if (gate == null) Fail(members[m].Line, $"{what} names unknown gate id \"{id}\"");
                if (Array.IndexOf(ids, id, 0, m) >= 0) Fail(members[m].Line, $"{what} names gate \"{id}\" twice");
                first ??= gate;
                if (MathF.Abs(gate!.Distance - first.Distance) > PARTY_SPREAD)
                {
                    Fail(members[m].Line, $"{what} is not side by side: gate \"{first.Id}\" stands at {Show(first.Distance)} and gate \"{id}\" at {Show(gate.Distance)}");
                }
                ids[m] = id;
            }
            parties[i] = new TrackParty(ids, entry.Line);
        }
        return parties;
    }

    private TrackCoin[] Coins(TrackJsonNode node) => Placed(node, "coins", "coin", CoinFields, (entry, fields, what, distance, offset) =>
    {
        var moneyNode = Required(fields, "money", entry, what);
        float money = Number(moneyNode, $"the money of {what}");
        if (!moneyNode.IsWholeNumber || money < 1f) Fail(moneyNode.Line, $"the money {Show(money)} of {what} is not a whole number above 0");
        return new TrackCoin(distance, offset, (int)money, entry.Line);
    });

    private TrackTrap[] Traps(TrackJsonNode node) => Placed(node, "traps", "trap", TrapFields, (entry, fields, what, distance, offset) =>
    {
        var damageNode = Required(fields, "damage", entry, what);
        float damage = Number(damageNode, $"the damage of {what}");
        if (!(damage > 0f)) Fail(damageNode.Line, $"the damage {Show(damage)} of {what} is not above 0");
        return new TrackTrap(distance, offset, damage, entry.Line);
    });

    private TrackSceneryRow[] Scenery(TrackJsonNode node) => Entries(node, "scenery", "scenery row", SceneryFields, (entry, fields, what) =>
    {
        var kindNode = Required(fields, "kind", entry, what);
        string kindText = Text(kindNode, $"the kind of {what}");
        if (!TryName(kindText, out SceneryKind kind))
        {
            Fail(kindNode.Line, $"unknown scenery kind \"{kindText}\" (scenery is {string.Join(", ", Enum.GetNames<SceneryKind>())})");
        }
        var fromNode = Required(fields, "from", entry, what);
        float from = AlongRoad(fromNode, $"\"from\" of {what}");
        var toNode = Required(fields, "to", entry, what);
        float to = AlongRoad(toNode, $"\"to\" of {what}");
        if (to < from) Fail(toNode.Line, $"{what} ends at {Show(to)}, before it starts at {Show(from)}");
        var everyNode = Required(fields, "every", entry, what);
        float every = Number(everyNode, $"\"every\" of {what}");
        if (!(every > 0f)) Fail(everyNode.Line, $"\"every\" {Show(every)} of {what} is not above 0");
        var offsetNode = Required(fields, "offset", entry, what);
        float offset = Number(offsetNode, $"the offset of {what}");
        if (MathF.Abs(offset) < _halfRoad) Fail(offsetNode.Line, $"the offset {Show(offset)} of {what} is on the road; scenery stands at least {Show(_halfRoad)} to the side");
        bool bothSides = fields.TryGetValue("bothSides", out var both) && Flag(both.Node, $"\"bothSides\" of {what}");
        return new TrackSceneryRow(kind, from, to, every, offset, bothSides, entry.Line);
    });

    private List<TrackReservedObject> Reserved(Dictionary<string, (int Line, TrackJsonNode Node)> fields)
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
                if (along && across) Fail(second.Line, $"{second.What} stands on {first.What} (line {first.Line}); each needs its own room on the road");
            }
        }
    }

    /// <summary>
    /// Reads a section that lists objects: each entry must be an object with only the <paramref name="allowed"/> fields
    /// (any, when null), and is named "<paramref name="noun"/> 1", "<paramref name="noun"/> 2"... in its faults, or by its
    /// <paramref name="namedBy"/> field once that holds a text. A missing optional section (null) lists nothing.
    /// </summary>
    private T[] Entries<T>(
        TrackJsonNode? section,
        string name,
        string noun,
        string[]? allowed,
        Func<TrackJsonNode, Dictionary<string, (int Line, TrackJsonNode Node)>, string, T> read,
        string? namedBy = null)
    {
        if (section == null) return [];
        var list = List(section, $"\"{name}\"");
        var entries = new T[list.Count];
        for (int i = 0; i < entries.Length; i++)
        {
            var entry = list[i];
            string what = $"{noun} {i + 1}";
            ObjectOf(entry, what);
            if (namedBy != null)
            {
                foreach (var (field, _, value) in entry.Properties)
                {
                    if (field == namedBy && value.IsString && value.String.Trim().Length > 0) what = $"{noun} \"{value.String}\"";
                }
            }
            entries[i] = read(entry, Fields(entry, allowed, what), what);
        }
        return entries;
    }

    /// <summary>A section of objects placed on the road: past the checks of <see cref="Entries{T}"/>, each has its distance along the road and its offset on it.</summary>
    private T[] Placed<T>(
        TrackJsonNode? section,
        string name,
        string noun,
        string[] allowed,
        Func<TrackJsonNode, Dictionary<string, (int Line, TrackJsonNode Node)>, string, float, float, T> readRest)
    {
        return Entries(section, name, noun, allowed, (entry, fields, what) =>
        {
            float distance = Distance(Required(fields, "distance", entry, what), what);
            float offset = RoadOffset(Required(fields, "offset", entry, what), what);
            return readRest(entry, fields, what, distance, offset);
        });
    }

    /// <summary>The node of a section a track may leave out, or null when it does.</summary>
    private static TrackJsonNode? Optional(Dictionary<string, (int Line, TrackJsonNode Node)> fields, string name) =>
        fields.TryGetValue(name, out var field) ? field.Node : null;

    /// <summary>The object's fields by name; with <paramref name="allowed"/>, any other name is a fault (a typo would otherwise go unseen).</summary>
    private Dictionary<string, (int Line, TrackJsonNode Node)> Fields(TrackJsonNode node, string[]? allowed, string what)
    {
        var fields = new Dictionary<string, (int Line, TrackJsonNode Node)>(StringComparer.Ordinal);
        foreach (var (name, line, value) in node.Properties)
        {
            if (allowed != null && Array.IndexOf(allowed, name) < 0) Fail(line, $"unknown field \"{name}\" in {what} (it has {string.Join(", ", allowed)})");
            if (!fields.TryAdd(name, (line, value))) Fail(line, $"field \"{name}\" appears twice in {what}");
        }
        return fields;
    }

    private TrackJsonNode Required(Dictionary<string, (int Line, TrackJsonNode Node)> fields, string name, TrackJsonNode owner, string what)
    {
        if (!fields.TryGetValue(name, out var field)) Fail(owner.Line, $"{what} has no \"{name}\"");
        return field.Node;
    }

    private float Distance(TrackJsonNode node, string what)
    {
        float distance = Number(node, $"the distance of {what}");
        float first = _length * FIRST_SHARE;
        float last = _length * LAST_SHARE;
        if (distance < first || distance > last)
        {
            Fail(node.Line, $"the distance {Show(distance)} of {what} is outside 5-95 % of the track's length {Show(_length)} ({Show(first)} to {Show(last)})");
        }
        return distance;
    }

    private float AlongRoad(TrackJsonNode node, string what)
    {
        float distance = Number(node, what);
        if (distance < 0f || distance > _length) Fail(node.Line, $"{what} {Show(distance)} is off the track, which runs from 0 to {Show(_length)}");
        return distance;
    }

    private float RoadOffset(TrackJsonNode node, string what)
    {
        float offset = Number(node, $"the offset of {what}");
        if (MathF.Abs(offset) > _halfRoad) Fail(node.Line, $"the offset {Show(offset)} of {what} is off the road ({Show(-_halfRoad)} to {Show(_halfRoad)})");
        return offset;
    }

    private void ObjectOf(TrackJsonNode node, string what)
    {
        if (!node.IsObject) Fail(node.Line, $"{what} is {TrackJsonNode.Describe(node.Kind)}; an object was expected");
    }

    private List<TrackJsonNode> List(TrackJsonNode node, string what)
    {
        if (!node.IsArray) Fail(node.Line, $"{what} is {TrackJsonNode.Describe(node.Kind)}; a list was expected");
        return node.Items;
    }

    private float Number(TrackJsonNode node, string what)
    {
        if (!node.IsNumber) Fail(node.Line, $"{what} is {TrackJsonNode.Describe(node.Kind)}; a number was expected");
        float number = (float)node.Number;
        if (!float.IsFinite(number)) Fail(node.Line, $"{what} is too large");
        return number;
    }

    private string Text(TrackJsonNode node, string what)
    {
        if (!node.IsString) Fail(node.Line, $"{what} is {TrackJsonNode.Describe(node.Kind)}; a text was expected");
        return node.String;
    }

    private bool Flag(TrackJsonNode node, string what)
    {
        if (!node.IsBoolean) Fail(node.Line, $"{what} is {TrackJsonNode.Describe(node.Kind)}; true or false was expected");
        return node.Kind == JsonTokenType.True;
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
        value = default;
        return false;
    }

    private static string Show(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private void Fail(int line, string problem) => throw new TrackFileException(_fileName, line, problem);
}
