/*
 * Stores samples as a 44-byte header followed by two little-endian bytes per sample.
 */
namespace Pinwood.ContentForge.Audio;

/// <summary>Writes 16-bit mono PCM WAV files.</summary>
public static class WavWriter
{
    public const int SampleRate = 44100;

    public static void Write(string path, IReadOnlyList<double> samples)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream);
        int dataBytes = samples.Count * 2;
        writer.Write("RIFF"u8.ToArray());
        // Counts the bytes after this field: 36 more of header plus the data, so 100 samples give
        // 236.
        writer.Write(36 + dataBytes);
        writer.Write("WAVEfmt "u8.ToArray());
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(SampleRate);
        writer.Write(SampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8.ToArray());
        writer.Write(dataBytes);
        // Clamping first makes mixes louder than 1 flatten at the limit instead of overflowing the
        // cast to short.
        foreach (double s in samples)
            writer.Write((short)Math.Round(Math.Clamp(s, -1, 1) * short.MaxValue));
    }
}
