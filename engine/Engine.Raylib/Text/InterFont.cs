using System.Reflection;

namespace DinoArsenal.Engine.Raylib.Text;

/// <summary>
/// The game's typeface, Inter (SIL Open Font License 1.1), in the weights embedded in this assembly. Faces
/// are read on first use and shared.
/// </summary>
public static class InterFont
{
    private static readonly FontFace?[] _faces = new FontFace?[3];
    private static readonly object _loadLock = new();

    /// <summary>The face of a weight.</summary>
    public static FontFace Get(FontWeight weight)
    {
        int slot = (int)weight;
        if ((uint)slot >= (uint)_faces.Length) throw new ArgumentOutOfRangeException(nameof(weight), weight, "Unknown font weight");
        FontFace? face = Volatile.Read(ref _faces[slot]);
        if (face is not null) return face;
        lock (_loadLock)
        {
            face = _faces[slot] ??= Load("Inter-" + weight);
        }
        return face;
    }

    private static FontFace Load(string name)
    {
        string resource = "DinoArsenal.Fonts." + name + ".ttf";
        using Stream? stream = typeof(InterFont).Assembly.GetManifestResourceStream(resource);
        if (stream is null) throw new InvalidOperationException($"The font \"{resource}\" is missing from {typeof(InterFont).Assembly.GetName().Name}.");
        byte[] file = new byte[stream.Length];
        stream.ReadExactly(file);
        return new FontFace(name, file);
    }
}
