using System.Text;
using System.Text.Json;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Ui;

/// <summary>
/// A snapshot of what the player sees of the interface: every visible widget of every canvas, bottom canvas first
/// and each in drawing order, and the 3D labels in view; beside them what the settings reach, the main mixer's
/// volumes and the haptics switch. Written as JSON for the command line's dump option and read by tests that look a
/// button up by name to click the centre of its rectangle.
/// </summary>
public static class UiDump
{
    /// <summary>The visible widgets now, in drawing order.</summary>
    public static IReadOnlyList<UiDumpEntry> Capture()
    {
        var entries = new List<UiDumpEntry>();
        var canvases = UiRegistry.Current.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var root = canvases[i].SceneObject;
            Collect(root, root.Name, entries);
        }
        return entries;
    }

    /// <summary>
    /// The first visible widget of kind <typeparamref name="T"/> named <paramref name="name"/>, in drawing order: the
    /// widget <see cref="Capture"/> would list first under that name and kind (a <see cref="Button"/>, a
    /// <see cref="Label"/> that is no part of a button's object, ...), or null. Allocates nothing, so a player that
    /// looks at the screen every few frames can use it.
    /// </summary>
    public static T? FindVisible<T>(string name) where T : Component
    {
        ArgumentNullException.ThrowIfNull(name);
        var canvases = UiRegistry.Current.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var found = FindVisible<T>(canvases[i].SceneObject, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The snapshot as an indented JSON text.</summary>
    public static string ToJson()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            WriteDocument(writer);
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Writes the snapshot to a file, replacing it; its folder must exist.</summary>
    public static void Write(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        File.WriteAllText(path, ToJson());
    }

    private static void WriteDocument(Utf8JsonWriter writer)
    {
        var size = Canvas.Size;
        writer.WriteStartObject();
        writer.WriteStartObject("screen");
        writer.WriteNumber("width", Timing.Screen.Width);
        writer.WriteNumber("height", Timing.Screen.Height);
        writer.WriteEndObject();
        writer.WriteStartObject("canvas");
        writer.WriteNumber("width", size.X);
        writer.WriteNumber("height", size.Y);
        writer.WriteNumber("scale", Canvas.ScaleFactor);
        writer.WriteEndObject();

        writer.WriteStartArray("widgets");
        var entries = Capture();
        for (int i = 0; i < entries.Count; i++) WriteEntry(writer, entries[i]);
        writer.WriteEndArray();

        writer.WriteStartArray("worldLabels");
        var labels = UiRegistry.Current.WorldLabels;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (!label.TryProject(out var screenPoint, out float fontSize)) continue;
            var canvasPoint = Canvas.ScreenToCanvas(screenPoint);
            writer.WriteStartObject();
            writer.WriteString("name", label.SceneObject.Name);
            writer.WriteString("text", label.Text);
            writer.WriteNumber("x", canvasPoint.X);
            writer.WriteNumber("y", canvasPoint.Y);
            writer.WriteNumber("fontSize", fontSize);
            writer.WriteNumber("depth", Rendering.Camera.Main!.WorldToScreenPoint(label.WorldPosition).Z);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();

        writer.WriteStartObject("mixer");
        var groups = Audio.AudioMixer.Main.Groups;
        for (int i = 0; i < groups.Count; i++) writer.WriteNumber(groups[i].Name, groups[i].Volume);
        writer.WriteEndObject();
        writer.WriteBoolean("haptics", Haptics.Haptics.Enabled);
        writer.WriteEndObject();
    }

    private static void WriteEntry(Utf8JsonWriter writer, UiDumpEntry entry)
    {
        writer.WriteStartObject();
        writer.WriteString("name", entry.Name);
        writer.WriteString("path", entry.Path);
        writer.WriteString("type", entry.Type);
        if (entry.Text != null) writer.WriteString("text", entry.Text);
        if (entry.Value is float value) writer.WriteNumber("value", value);
        if (entry.FontSize is float fontSize) writer.WriteNumber("fontSize", fontSize);
        writer.WriteStartObject("rect");
        writer.WriteNumber("x", entry.Rect.X);
        writer.WriteNumber("y", entry.Rect.Y);
        writer.WriteNumber("width", entry.Rect.Width);
        writer.WriteNumber("height", entry.Rect.Height);
        writer.WriteEndObject();
        writer.WriteBoolean("enabled", true);
        writer.WriteBoolean("interactable", entry.Interactable);
        writer.WriteBoolean("raycastTarget", entry.RaycastTarget);
        writer.WriteEndObject();
    }

    private static void Collect(SceneObject sceneObject, string path, List<UiDumpEntry> entries)
    {
        if (!sceneObject.ActiveInHierarchy) return;
        var entry = Describe(sceneObject, path);
        if (entry != null) entries.Add(entry);
        var children = sceneObject.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            Collect(child, path + "/" + child.Name, entries);
        }
    }

    private static T? FindVisible<T>(SceneObject sceneObject, string name) where T : Component
    {
        if (!sceneObject.ActiveInHierarchy) return null;
        if (sceneObject.Name == name)
        {
            LiveWidgets(sceneObject, out var graphic, out var selectable);
            // An object is listed once, as its selectable when it has a live one, else as its graphic.
            if (((Component?)selectable ?? graphic) is T widget) return widget;
        }
        var children = sceneObject.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindVisible<T>(children[i].SceneObject, name);
            if (found != null) return found;
        }
        return null;
    }

    private static void LiveWidgets(SceneObject sceneObject, out Graphic? graphic, out Selectable? selectable)
    {
        graphic = null;
        selectable = null;
        var components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic { IsActiveAndEnabled: true } liveGraphic when graphic == null:
                    graphic = liveGraphic;
                    break;
                case Selectable { IsActiveAndEnabled: true } liveSelectable when selectable == null:
                    selectable = liveSelectable;
                    break;
            }
        }
    }

    private static UiDumpEntry? Describe(SceneObject sceneObject, string path)
    {
        LiveWidgets(sceneObject, out var graphic, out var selectable);
        if (graphic == null && selectable == null) return null;

        string type;
        string? text = null;
        float? value = null;
        float? fontSize = null;
        switch (selectable)
        {
            case Button:
                type = nameof(Button);
                text = sceneObject.GetComponentInChildren<Label>(includeInactive: false)?.Text;
                break;
            case Slider slider:
                type = nameof(Slider);
                value = slider.Value;
                break;
            case not null:
                type = selectable.GetType().Name;
                break;
            default:
                type = graphic!.GetType().Name;
                if (graphic is Label label)
                {
                    text = label.Text;
                    fontSize = label.ScreenFontSize;
                }
                break;
        }
        var rect = selectable?.CanvasRect ?? graphic!.CanvasRect;
        return new UiDumpEntry(sceneObject.Name, path, type, text, value, rect,
            selectable?.IsInteractableNow ?? false, graphic?.RaycastTarget ?? false) { FontSize = fontSize };
    }
}
