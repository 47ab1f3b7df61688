using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = DinoArsenal.Engine.Rendering.Texture;

namespace DinoArsenal.Engine.Raylib.Rendering;

/// <summary>
/// The engine's textures on the graphics card: uploaded when first drawn and again when the game changed their
/// pixels (their version moved on). Pictures the game draws itself, such as gun icons, stay current this way.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, Uploaded> _uploaded = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(EngineTexture texture)
    {
        if (_uploaded.TryGetValue(texture, out Uploaded uploaded))
        {
            if (uploaded.Version == texture.Version) return uploaded.Texture;
            fixed (byte* pixels = texture.Pixels) UpdateTexture(uploaded.Texture, pixels);
            _uploaded[texture] = uploaded with { Version = texture.Version };
            return uploaded.Texture;
        }
        Texture2D created;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            created = LoadTextureFromImage(image);
        }
        SetTextureFilter(created, TextureFilter.Bilinear);
        SetTextureWrap(created, TextureWrap.Clamp);
        _uploaded.Add(texture, new Uploaded(created, texture.Version));
        return created;
    }

    public void Dispose()
    {
        foreach (Uploaded uploaded in _uploaded.Values) UnloadTexture(uploaded.Texture);
        _uploaded.Clear();
    }

    private readonly record struct Uploaded(Texture2D Texture, int Version);
}
