/*
 * Reads the finish line, eggs, enemies and final gun, each called by ReadTrack inside its own
 * Section, so that a fault in one leaves the others to be checked. The finish line is required and
 * read first, because FinalGun compares its distance with it and is skipped when it could not be
 * read. Eggs and Enemies go through Placed, which has already checked distance and offset when
 * their readers run. WholeNumber, AtLeast and Above each take a number through Number and call
 * Fail when it is out of range.
 */
using DinoArsenal.Engine.Json;

namespace DinoArsenal.Content.Tracks;

/// <summary>The sections of a track file that end the run: the finish line, the eggs, the enemies and the final gun.</summary>
public sealed partial class TrackLoader
{
    private static readonly string[] FinishLineFields = ["distance"];
    private static readonly string[] EggFields = ["distance", "offset", "hp", "money"];
    private static readonly string[] EnemyFields = ["distance", "offset", "hp", "money", "damage", "gunDamage", "fireRate", "range"];
    private static readonly string[] FinalGunFields = ["distance"];

    /// <summary>
    /// Null is tested before ObjectOf so that it gets a message of its own. When this fails,
    /// ReadTrack returns no track at all.
    /// </summary>
    private TrackFinishLine FinishLine(Dictionary<string, (int Line, JsonNode Node)> fields, JsonNode root)
    {
        var node = Required(fields, "finishLine", root, "the track");
        if (node.IsNull) Fail(node, "\"finishLine\" is null; every track has a finish line, or its run never counts");
        ObjectOf(node, "\"finishLine\"");
        var entry = Fields(node, FinishLineFields, "the finish line");
        return new TrackFinishLine(Distance(Required(entry, "distance", node, "the finish line"), "the finish line"), node.Line);
    }

    /// <summary>The eggs; a track without the section has none.</summary>
    private TrackEgg[] Eggs(Dictionary<string, (int Line, JsonNode Node)> track) =>
        Placed(Optional(track, "eggs"), "eggs", "egg", EggFields, (entry, fields, what, distance, offset) =>
        {
            int hp = WholeNumber(Required(fields, "hp", entry, what), $"the hp of {what}", 0);
            int money = WholeNumber(Required(fields, "money", entry, what), $"the money of {what}", 0);
            return new TrackEgg(distance, offset, hp, money, entry.Line);
        });

    /// <summary>The enemies; a track without the section has none.</summary>
    private TrackEnemy[] Enemies(Dictionary<string, (int Line, JsonNode Node)> track) =>
        Placed(Optional(track, "enemies"), "enemies", "enemy", EnemyFields, (entry, fields, what, distance, offset) =>
        {
            int hp = WholeNumber(Required(fields, "hp", entry, what), $"the hp of {what}", 0);
            // Unlike an egg's money, an enemy's may have a fraction.
            float money = AtLeast(Required(fields, "money", entry, what), $"the money of {what}", 0f);
            float damage = AtLeast(Required(fields, "damage", entry, what), $"the damage of {what}", 0f);
            float gunDamage = AtLeast(Required(fields, "gunDamage", entry, what), $"the gun damage of {what}", 0f);
            // Fire rate and range must be above 0, while the values before them may be 0.
            float fireRate = Above(Required(fields, "fireRate", entry, what), $"the fire rate of {what}");
            float range = Above(Required(fields, "range", entry, what), $"the range of {what}");
            return new TrackEnemy(distance, offset, hp, money, damage, gunDamage, fireRate, range, entry.Line);
        });

    /// <summary>
    /// A missing section and a null one both mean that the track has no final gun, where a null
    /// finish line is a fault.
    /// </summary>
    private TrackFinalGun? FinalGun(Dictionary<string, (int Line, JsonNode Node)> fields, TrackFinishLine finishLine)
    {
        if (!fields.TryGetValue("finalGun", out var field) || field.Node.IsNull) return null;
        var node = field.Node;
        ObjectOf(node, "\"finalGun\"");
        var entry = Fields(node, FinalGunFields, "the final gun");
        // Kept apart from its value so that the fault below points at the number and not at the
        // whole section.
        var distanceNode = Required(entry, "distance", node, "the final gun");
        float distance = Distance(distanceNode, "the final gun");
        // The dinosaur stops at the final gun for good: one before the line would keep the run from ever counting.
        if (distance <= finishLine.Distance)
        {
            // A gun exactly on the line is refused as well: with the line at 150, 150 fails and
            // 150.5 passes.
            Fail(distanceNode, $"the final gun at {Show(distance)} stands before the finish line at {Show(finishLine.Distance)}; it must stand beyond it");
        }
        return new TrackFinalGun(distance, node.Line);
    }

    /// <summary>
    /// Wholeness is asked of the node, the range of the float: with a minimum of 0, 0 passes while
    /// 2.5 and -1 fail.
    /// </summary>
    private int WholeNumber(JsonNode node, string what, int minimum)
    {
        float number = Number(node, what);
        if (!node.IsWholeNumber || number < minimum || number > int.MaxValue) Fail(node, $"{what} {Show(number)} is not a whole number of {minimum} or more");
        return (int)number;
    }

    /// <summary>
    /// The minimum itself passes, and fractions are allowed.
    /// </summary>
    private float AtLeast(JsonNode node, string what, float minimum)
    {
        float number = Number(node, what);
        if (number < minimum) Fail(node, $"{what} {Show(number)} is below {Show(minimum)}");
        return number;
    }

    /// <summary>
    /// Here 0 itself fails, while 0.01 passes.
    /// </summary>
    private float Above(JsonNode node, string what)
    {
        float number = Number(node, what);
        if (!(number > 0f)) Fail(node, $"{what} {Show(number)} is not above 0");
        return number;
    }
}
