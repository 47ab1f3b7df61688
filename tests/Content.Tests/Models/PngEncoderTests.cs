/*
 * Encodes a tiny texture and takes the resulting PNG apart again, so that the file is checked
 * against the format and not against the encoder's own code. Chunks splits the bytes after the
 * signature; the test then checks the header fields, inflates the image data and compares it with
 * the texture's pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using DinoArsenal.Content.Models;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Content.Tests.Models;

public sealed class PngEncoderTests
{
    [Fact]
    public void A_texture_is_written_as_an_rgba_png_whose_rows_read_back_unchanged()
    {
        // Width and height differ so that swapping them in the header would show.
        var texture = new Texture("Tiny", 3, 2);
        texture.SetPixel(0, 0, new Color(1f, 0f, 0f));
        texture.SetPixel(2, 1, new Color(0f, 0f, 1f, 0.5f));

        var png = PngEncoder.Encode(texture);

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = Chunks(png);
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.ConvertAll(c => c.Type));
        var header = chunks[0].Data;
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        // Eight bits per channel, then colour type 6, which is RGBA in PNG.
        Assert.Equal(8, header[8]);
        Assert.Equal(6, header[9]);
        // The end chunk is always the same bytes, so its check value is the one every PNG file carries.
        Assert.Equal(0xAE426082u, chunks[2].Crc);
        using var rows = new MemoryStream();
        using (var zlib = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress)) zlib.CopyTo(rows);
        var raw = rows.ToArray();
        // Each row is one filter byte plus 3 pixels of 4 bytes, so 13 bytes, and 26 for both.
        // Filter 0 leaves the row's bytes unchanged.
        Assert.Equal(2 * (1 + 3 * 4), raw.Length);
        Assert.Equal(0, raw[0]);
        Assert.Equal(texture.Pixels[..12], raw[1..13]);
        Assert.Equal(0, raw[13]);
        Assert.Equal(texture.Pixels[12..], raw[14..]);
    }

    private static List<(string Type, byte[] Data, uint Crc)> Chunks(byte[] png)
    {
        var chunks = new List<(string, byte[], uint)>();
        int at = 8;
        while (at < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length).ToArray();
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            chunks.Add((type, data, crc));
            // The stored length counts the data only; length, type and check value add 4 bytes
            // each.
            at += 12 + length;
        }
        return chunks;
    }
}
