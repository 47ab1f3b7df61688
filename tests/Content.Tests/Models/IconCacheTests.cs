/*
 * Checks that the icon cache returns the pixels written to it and refuses a file that does not fit
 * the request. Both tests write a cache into a temporary folder and read it back into buffers that
 * the caller has sized beforehand.
 */
using DinoArsenal.Content.Models;

namespace DinoArsenal.Content.Tests.Models;

public sealed class IconCacheTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each case, so each case works in a folder of
    /// its own, which Dispose gives up afterwards.
    /// </summary>
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Cached_icons_come_back_with_the_pixels_they_were_drawn_with()
    {
        byte[][] drawn = [Icons.Gun(3).Texture.Pixels, Icons.GunLocked(3).Texture.Pixels, Icons.Skin(1).Texture.Pixels];
        // A leftover cache under another name, which Write is expected to clear away; the last
        // assertion allows only the current file.
        File.WriteAllText(_folder.File("icons-of-another-build.cache"), "old pictures");

        IconCache.Write(_folder.Path, Icons.SIZE, drawn);
        byte[][] read = [new byte[drawn[0].Length], new byte[drawn[1].Length], new byte[drawn[2].Length]];
        bool found = IconCache.TryRead(_folder.Path, Icons.SIZE, read);

        Assert.True(found);
        for (int i = 0; i < drawn.Length; i++) Assert.Equal(drawn[i], read[i]);
        Assert.Equal(new[] { IconCache.FileName }, Directory.GetFiles(_folder.Path).Select(path => Path.GetFileName(path)!).ToArray());
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("short")]
    [InlineData("other count")]
    [InlineData("not a cache")]
    public void A_cache_that_does_not_fit_is_not_used(string fault)
    {
        // Each picture is 8 by 8 pixels with 4 bytes a pixel, 256 bytes in all.
        byte[][] pixels = [new byte[8 * 8 * 4], new byte[8 * 8 * 4]];
        Array.Fill(pixels[0], (byte)7);
        IconCache.Write(_folder.Path, 8, pixels);
        string path = _folder.File(IconCache.FileName);
        byte[] file = File.ReadAllBytes(path);
        switch (fault)
        {
            case "missing":
                File.Delete(path);
                break;
            case "short":
                // Dropping a single byte is enough to make the file unusable.
                File.WriteAllBytes(path, file[..^1]);
                break;
            case "not a cache":
                file[0] = (byte)'X';
                File.WriteAllBytes(path, file);
                break;
        }
        // For the wrong count the file stays intact with two pictures, and only the request
        // differs by asking for one.
        byte[][] read = fault == "other count" ? [new byte[8 * 8 * 4]] : [new byte[8 * 8 * 4], new byte[8 * 8 * 4]];

        Assert.False(IconCache.TryRead(_folder.Path, 8, read));
    }
}
