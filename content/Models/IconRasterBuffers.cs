using System.Numerics;

namespace DinoArsenal.Content.Models;

/// <summary>
/// The samples an icon is drawn in, kept between icons: a supersampled icon needs some 15 MB of them, and giving
/// every icon its own made the game's start allocate hundreds of megabytes it never used again.
/// </summary>
internal sealed class IconRasterBuffers
{
    public Vector3[] Color { get; private set; } = [];
    public float[] Alpha { get; private set; } = [];
    public float[] Depth { get; private set; } = [];
    public float[] Distance { get; private set; } = [];
    public bool[] Darkened { get; private set; } = [];

    /// <summary>Makes room for exactly <paramref name="samples"/> samples, cleared as a fresh picture needs them.</summary>
    public void Prepare(int samples)
    {
        if (Color.Length != samples)
        {
            Color = new Vector3[samples];
            Alpha = new float[samples];
            Depth = new float[samples];
            Distance = new float[samples];
            Darkened = new bool[samples];
        }
        else
        {
            Array.Clear(Color);
            Array.Clear(Alpha);
            Array.Clear(Darkened);
        }
        Array.Fill(Depth, float.PositiveInfinity);
    }
}
