/*
 * Decodes a PNG file into plain pixels that tests can query. Load walks the file's chunks, takes
 * the size and format from the header, joins the compressed data and inflates it. Unfilter then
 * turns the inflated rows into colour bytes, since PNG stores each byte as a difference from a
 * prediction. RGB and RGBA files end up in the same four-byte layout, so the query methods need
 * not know which was read.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace DinoArsenal.EndToEnd.Tests.Support;

/// <summary>Reads the screenshots the game saves (8-bit RGB or RGBA PNG), to look at what it drew.</summary>
internal sealed class PngImage
{
    /// <summary>
    /// Four bytes per pixel in the order red, green, blue, alpha, row after row from the top with
    /// no padding.
    /// </summary>
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The colour at a pixel as 0xRRGGBB.</summary>
    public int Rgb(int x, int y)
    {
        // In an image 10 pixels wide, pixel (3, 2) starts at byte (2 * 10 + 3) * 4 = 92.
        int at = (y * Width + x) * 4;
        return (_rgba[at] << 16) | (_rgba[at + 1] << 8) | _rgba[at + 2];
    }

    /// <summary>Number of different colours in a rectangle.</summary>
    public int DistinctColours(int left, int top, int width, int height)
    {
        var colours = new HashSet<int>();
        for (int y = top; y < top + height; y++)
        {
            for (int x = left; x < left + width; x++) colours.Add(Rgb(x, y));
        }
        return colours.Count;
    }

    public static PngImage Load(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"{path} is not a PNG file.");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        int at = 8;
        // A chunk opens with a four-byte length and a four-byte type, so fewer than 8 remaining
        // bytes cannot start another.
        while (at + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // In the header, byte 8 is the bit depth, byte 9 the colour type and byte 12 the
                // interlace method.
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException($"{path}: only 8-bit, non-interlaced PNG files are read.");
                channels = data[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException($"{path}: colour type {data[9]} is not RGB or RGBA."),
                };
            }
            else if (type == "IDAT") compressed.Write(data);
            else if (type == "IEND") break;
            // The 12 covers length, type and trailing checksum: a header with 13 data bytes at
            // offset 8 puts the next chunk at 33.
            at += 12 + length;
        }
        // The data chunks are pieces of one zlib stream, so they are inflated only once all are
        // joined, and reading must start from the beginning.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row carries one filter byte before its pixels: an RGB image 2 pixels wide has 7
        // bytes per row.
        byte[] rows = new byte[(stride + 1) * height];
        inflater.ReadExactly(rows);
        return new PngImage(width, height, Unfilter(rows, width, height, channels));
    }

    private static byte[] Unfilter(byte[] rows, int width, int height, int channels)
    {
        int stride = width * channels;
        byte[] current = new byte[stride];
        // Starts as zeros because PNG treats the row above the first as zero; afterwards it holds
        // the last decoded row.
        byte[] previous = new byte[stride];
        byte[] rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int filter = rows[y * (stride + 1)];
            Array.Copy(rows, y * (stride + 1) + 1, current, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // Looks back a whole pixel, to the same channel of the left neighbour; the first
                // pixel of a row has none and uses 0.
                int left = i >= channels ? current[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"Unknown PNG row filter {filter}."),
                };
                // The sum wraps at 256, as PNG requires: 250 + 10 becomes 4. Writing back into the
                // row lets later bytes predict from decoded values.
                current[i] = (byte)(current[i] + predicted);
            }
            for (int x = 0; x < width; x++)
            {
                int target = (y * width + x) * 4;
                rgba[target] = current[x * channels];
                rgba[target + 1] = current[x * channels + 1];
                rgba[target + 2] = current[x * channels + 2];
                rgba[target + 3] = channels == 4 ? current[x * channels + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        return rgba;
    }

    /// <summary>
    /// Picks the neighbour closest to left + up - upLeft. For 10, 20 and 15 the estimate is 15, so
    /// upLeft wins. Ties go to left, then up; the encoder used this order, so changing it would
    /// corrupt pixels.
    /// </summary>
    private static int Paeth(int left, int up, int upLeft)
    {
        int estimate = left + up - upLeft;
        int toLeft = Math.Abs(estimate - left);
        int toUp = Math.Abs(estimate - up);
        int toUpLeft = Math.Abs(estimate - upLeft);
        if (toLeft <= toUp && toLeft <= toUpLeft) return left;
        return toUp <= toUpLeft ? up : upLeft;
    }
}
