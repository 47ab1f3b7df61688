namespace DinoArsenal.Engine.Ui;

/// <summary>
/// One visible widget as <see cref="UiDump"/> reports it: the name of its object and the path of names from its
/// canvas, its kind ("Button", "Slider", "Label", "Image" or the graphic's type name), its text (a button's is the
/// text of the first label on it), a slider's value, its rectangle on the canvas, and whether it answers the pointer.
/// A label also gives its font size in screen pixels (<see cref="FontSize"/>), so a tool can tell whether it reads.
/// </summary>
public sealed record UiDumpEntry(
    string Name,
    string Path,
    string Type,
    string? Text,
    float? Value,
    UiRectangle Rect,
    bool Interactable,
    bool RaycastTarget)
{
    /// <summary>A label's font size in pixels of the screen, or null for other widgets.</summary>
    public float? FontSize { get; init; }
}
