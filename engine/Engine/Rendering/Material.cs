namespace DinoArsenal.Engine.Rendering;

/// <summary>How a surface looks: a colour, an optional texture, and whether it is see-through or lit.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Color = color;
    }

    public string Name { get; set; }

    /// <summary>The base colour; its alpha counts when <see cref="IsTransparent"/> is set.</summary>
    public Color Color { get; set; }

    /// <summary>An optional texture multiplied with the colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Drawn after the opaque surfaces, blended by alpha, without writing depth.</summary>
    public bool IsTransparent { get; set; }

    /// <summary>Ignores the lights (effects, glowing parts).</summary>
    public bool IsUnlit { get; set; }

    /// <summary>A copy with the same settings.</summary>
    public Material Clone(string? name = null) => new(name ?? Name + " (instance)", Color)
    {
        Texture = Texture,
        IsTransparent = IsTransparent,
        IsUnlit = IsUnlit,
    };

    public override string ToString() => Name;
}
