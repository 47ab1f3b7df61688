using System.Numerics;
using System.Text.Json;

namespace DinoArsenal.EndToEnd.Tests.Support;

/// <summary>The interface dump the game writes on exit (--ui-dump), read back to find widgets by name.</summary>
internal sealed class UiDumpFile
{
    private readonly List<Widget> _widgets = new();

    private UiDumpFile()
    {
    }

    public IReadOnlyList<Widget> Widgets => _widgets;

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
                widget.GetProperty("enabled").GetBoolean()));
        }
        return dump;
    }

    public Widget Find(string name) => _widgets.FirstOrDefault(widget => widget.Name == name)
        ?? throw new InvalidOperationException($"No visible widget called \"{name}\" in the dump.");

    /// <summary>A widget: rectangle (x, y, width, height) in canvas units.</summary>
    public sealed record Widget(string Name, string? Text, Vector4 Rect, bool Enabled)
    {
        public Vector2 Centre => new(Rect.X + Rect.Z / 2f, Rect.Y + Rect.W / 2f);
    }
}
