using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Content.Models;

/// <summary>
/// The drawn icons kept in one file of the data folder, so that only the first start after the content changed
/// pays for drawing them. The file is named after the version of the code that draws them (the content's models
/// and renderer and the engine's primitives), so a game built from other content never reads another's pictures.
/// A file that is missing, short or of another shape is simply drawn again; the cache never stops the game.
/// </summary>
internal static class IconCache
{
    private const string PREFIX = "icons-";
    private const string EXTENSION = ".cache";
    private static readonly byte[] Magic = "DAICONS1"u8.ToArray();

    /// <summary>The cache's file name for the running build.</summary>
    public static string FileName { get; } = PREFIX + Version() + EXTENSION;

    /// <summary>
    /// Fills <paramref name="pixels"/> (one RGBA array of <paramref name="size"/> squared pixels per icon, in the
    /// order they were written) from the cache in <paramref name="folder"/>; false when there is no usable cache.
    /// </summary>
    public static bool TryRead(string folder, int size, byte[][] pixels)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            long expected = Magic.Length + 8 + (long)pixels.Length * size * size * 4;
            if (file.Length != expected) return false;
            Span<byte> header = stackalloc byte[16];
            file.ReadExactly(header);
            if (!header[..8].SequenceEqual(Magic) || BitConverter.ToInt32(header[8..]) != pixels.Length || BitConverter.ToInt32(header[12..]) != size) return false;
            for (int i = 0; i < pixels.Length; i++) file.ReadExactly(pixels[i]);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Writes the icons' pixels to the cache in <paramref name="folder"/> and removes caches of other builds; a failure is ignored.</summary>
    public static void Write(string folder, int size, byte[][] pixels)
    {
        string path = Path.Combine(folder, FileName);
        string temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(Magic);
                Span<byte> shape = stackalloc byte[8];
                BitConverter.TryWriteBytes(shape, pixels.Length);
                BitConverter.TryWriteBytes(shape[4..], size);
                file.Write(shape);
                for (int i = 0; i < pixels.Length; i++) file.Write(pixels[i]);
            }
            // Another game starting at the same moment may write the same file; either copy is the same pictures.
            File.Move(temporary, path, overwrite: true);
            foreach (string stale in Directory.EnumerateFiles(folder, PREFIX + "*" + EXTENSION))
            {
                if (Path.GetFileName(stale) != FileName) File.Delete(stale);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The pictures are in memory already; without a cache the next start only draws them again.
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do about a folder that refuses writes.
            }
        }
    }

    private static string Version()
    {
        Guid content = typeof(IconCache).Assembly.ManifestModule.ModuleVersionId;
        Guid engine = typeof(Texture).Assembly.ManifestModule.ModuleVersionId;
        return content.ToString("N")[..12] + engine.ToString("N")[..12];
    }
}
