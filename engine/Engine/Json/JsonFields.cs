namespace DinoArsenal.Engine.Json;

/// <summary>The check every reader of a JSON format makes of an object's names: each one known, none twice.</summary>
public static class JsonFields
{
    /// <summary>
    /// Adds to <paramref name="faults"/> every property of <paramref name="node"/> whose name is not one of
    /// <paramref name="known"/> (a typo would otherwise go unseen) and every name given a second time.
    /// <paramref name="what"/> names the object in the messages ("the track", "gate \"a\"").
    /// </summary>
    public static void Check(JsonNode node, IReadOnlyList<string> known, string what, ICollection<JsonFault> faults)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(known);
        ArgumentNullException.ThrowIfNull(faults);
        var properties = node.Properties;
        for (int i = 0; i < properties.Count; i++)
        {
            var property = properties[i];
            if (!Contains(known, property.Name))
            {
                faults.Add(new JsonFault(property.NamePosition, $"unknown field \"{property.Name}\" in {what} (it has {string.Join(", ", known)})"));
                continue;
            }
            for (int j = 0; j < i; j++)
            {
                if (properties[j].Name != property.Name) continue;
                faults.Add(new JsonFault(property.NamePosition, $"field \"{property.Name}\" appears twice in {what}"));
                break;
            }
        }
    }

    /// <summary>The first fault <see cref="Check"/> finds, or null when the names are sound.</summary>
    public static JsonFault? First(JsonNode node, IReadOnlyList<string> known, string what)
    {
        var faults = new List<JsonFault>(1);
        Check(node, known, what, faults);
        return faults.Count == 0 ? null : faults[0];
    }

    private static bool Contains(IReadOnlyList<string> known, string name)
    {
        for (int i = 0; i < known.Count; i++)
        {
            if (known[i] == name) return true;
        }
        return false;
    }
}
