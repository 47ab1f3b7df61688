using System.Numerics;
using System.Text.Json;

namespace DinoArsenal.EndToEnd.Tests.Support;

/// <summary>The interface dump the game writes on exit (--ui-dump), read back to find widgets by name.</summary>
internal sealed class UiDumpFile
{
    private readonly List<Widget> _widgets = new();
    private readonly List<WorldText> _worldLabels = new();
    private readonly Dictionary<string, float> _mixer = new(StringComparer.Ordinal);

    private UiDumpFile()
    {
    }

    public IReadOnlyList<Widget> Widgets => _widgets;

    /// <summary>The labels of 3D objects in view.</summary>
    public IReadOnlyList<WorldText> WorldLabels => _worldLabels;

    /// <summary>The main mixer's volumes in decibels by group, as the game left them.</summary>
    public IReadOnlyDictionary<string, float> Mixer => _mixer;

    /// <summary>Whether haptics were switched on.</summary>
    public bool Haptics { get; private set; }

    /// <summary>Whether a widget of that name was visible.</summary>
    public bool Shows(string name) => _widgets.Any(widget => widget.Name == name);

    public static UiDumpFile Load(string path)
    {
        using JsonDocument document = JsonDocument.Parse(File.ReadAllText(path));
        var dump = new UiDumpFile();
        foreach (JsonElement widget in document.RootElement.GetProperty("widgets").EnumerateArray())
        {
            JsonElement rect = widget.GetProperty("rect");
            dump._widgets.Add(new Widget(
                widget.GetProperty("name").GetString()!,
                widget.TryGetProperty("text", out JsonElement text) ? text.GetString() : null,
                new Vector4(rect.GetProperty("x").GetSingle(), rect.GetProperty("y").GetSingle(), rect.GetProperty("width").GetSingle(), rect.GetProperty("height").GetSingle()),
                widget.GetProperty("enabled").GetBoolean())
            {
                FontSize = widget.TryGetProperty("fontSize", out JsonElement fontSize) ? fontSize.GetSingle() : null,
            });
        }
        if (document.RootElement.TryGetProperty("worldLabels", out JsonElement labels))
        {
            foreach (JsonElement label in labels.EnumerateArray())
            {
                dump._worldLabels.Add(new WorldText(label.GetProperty("name").GetString()!, label.GetProperty("text").GetString()!,
                    label.GetProperty("fontSize").GetSingle(), label.GetProperty("depth").GetSingle()));
            }
        }
        if (document.RootElement.TryGetProperty("mixer", out JsonElement mixer))
        {
            foreach (JsonProperty group in mixer.EnumerateObject()) dump._mixer[group.Name] = group.Value.GetSingle();
        }
        if (document.RootElement.TryGetProperty("haptics", out JsonElement haptics)) dump.Haptics = haptics.GetBoolean();
        return dump;
    }

    public Widget Find(string name) => _widgets.FirstOrDefault(widget => widget.Name == name)
        ?? throw new InvalidOperationException($"No visible widget called \"{name}\" in the dump.");

    /// <summary>A widget: rectangle (x, y, width, height) in canvas units.</summary>
    public sealed record Widget(string Name, string? Text, Vector4 Rect, bool Enabled)
    {
        public Vector2 Centre => new(Rect.X + Rect.Z / 2f, Rect.Y + Rect.W / 2f);

        /// <summary>A label's font size in screen pixels.</summary>
        public float? FontSize { get; init; }
    }

    /// <summary>A label of a 3D object: its font size in screen pixels and its distance in front of the camera.</summary>
    public sealed record WorldText(string Name, string Text, float FontSize, float Depth);
}
