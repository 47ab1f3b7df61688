/*
 * Encodes float samples as a WAV file in memory. The caller sizes the buffer with Length, then
 * Write fills the header and the samples. Streams read the whole buffer, while one-shots skip
 * HEADER_BYTES to reach the bare samples, so that constant must match the layout written here.
 */
using System.Buffers.Binary;

namespace DinoArsenal.Engine.Raylib.Audio;

/// <summary>Mono 16-bit PCM in the WAV format, the form raylib reads clips in.</summary>
internal static class WavFile
{
    public const int HEADER_BYTES = 44;

    public static int Length(int sampleCount) => HEADER_BYTES + sampleCount * 2;

    /// <summary>Writes a WAV file of the samples (each from -1 to 1) into <paramref name="file"/>.</summary>
    public static void Write(ReadOnlySpan<float> samples, int sampleRate, Span<byte> file)
    {
        int dataBytes = samples.Length * 2;
        if (file.Length < HEADER_BYTES + dataBytes) throw new ArgumentException("The buffer is too small for the clip.", nameof(file));
        "RIFF"u8.CopyTo(file);
        // Counts what follows this field: the 44-byte header less its first 8, plus the data, so
        // 100 samples give 236.
        BinaryPrimitives.WriteInt32LittleEndian(file[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(file[8..]);
        "fmt "u8.CopyTo(file[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(file[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(file[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(file[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(file[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(file[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(file[34..], 16);
        "data"u8.CopyTo(file[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[40..], dataBytes);
        Span<byte> data = file[HEADER_BYTES..];
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamping first keeps the cast in range: 1.5 gives 32767 and -1 gives -32767.
            short sample = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], sample);
        }
    }
}
