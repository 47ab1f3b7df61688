/*
 * Turns a texture's pixels into a PNG in memory and, on request, saves it to disk. Encode emits
 * the signature, then the IHDR, IDAT and IEND chunks in the order the format demands; Compress
 * supplies the IDAT body and WriteChunk frames each body with its length and checksum. The shared
 * signature and checksum table are filled at type initialization and only read afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Content.Models;

/// <summary>Writes a texture as an RGBA PNG file, for looking at icons and models outside the game.</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>The PNG bytes of <paramref name="texture"/>: 8-bit RGBA, rows unfiltered, zlib-compressed.</summary>
    public static byte[] Encode(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var file = new MemoryStream();
        file.Write(Signature);
        // Bytes 10 to 12 stay zero, which in PNG selects deflate, the standard filter set and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), texture.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // colour type: RGBA
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", Compress(texture));
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>Writes <paramref name="texture"/> to <paramref name="path"/> as a PNG file.</summary>
    public static void Save(Texture texture, string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        File.WriteAllBytes(path, Encode(texture));
    }

    private static byte[] Compress(Texture texture)
    {
        using var data = new MemoryStream();
        // Disposing the zlib stream flushes its last block and trailer, so it must close before
        // the buffer is read.
        using (var zlib = new ZLibStream(data, CompressionLevel.Optimal, leaveOpen: true))
        {
            int stride = texture.Width * 4;
            for (int y = 0; y < texture.Height; y++)
            {
                zlib.WriteByte(0); // filter: none
                // Pixels go out as stored, so they must be R, G, B, A bytes, top row first; at
                // width 2 the stride is 8 and y = 3 starts at byte 24.
                zlib.Write(texture.Pixels, y * stride, stride);
            }
        }
        return data.ToArray();
    }

    private static void WriteChunk(Stream file, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        file.Write(typeBytes);
        file.Write(data);
        // The checksum covers type and data but not the length; the running value is carried
        // across both calls and inverted only at the end.
        uint crc = Crc(0xFFFFFFFFu, typeBytes);
        crc = Crc(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        file.Write(number);
    }

    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (byte value in bytes) crc = CrcTable[(crc ^ value) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
