namespace DinoArsenal.Engine.Input;

/// <summary>One part of a composite binding, such as the "up" key of a two-dimensional vector made of keys.</summary>
public sealed class InputBindingPart
{
    internal InputBindingPart(string part, int slot, string path, InputControl control)
    {
        Part = part;
        Slot = slot;
        Path = path;
        Control = control;
    }

    /// <summary>The part's name: "up", "down", "left", "right" for a 2DVector; "negative", "positive" for a 1DAxis.</summary>
    public string Part { get; }

    /// <summary>The control path as authored.</summary>
    public string Path { get; }

    public InputControl Control { get; }

    internal int Slot { get; }
}
