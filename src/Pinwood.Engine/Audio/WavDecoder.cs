/*
 * Walks the chunks of a WAVE file from offset 12, remembering the format chunk and returning a
 * clip at the first data chunk. Convert then turns the raw bytes into 16-bit samples. The format
 * chunk must come first, because the data cannot be interpreted without it; unknown chunks are
 * skipped.
 */
using System.Buffers.Binary;

namespace Pinwood.Engine.Audio;

/// <summary>Reads the chunks of a RIFF/WAVE file into 16-bit interleaved samples.</summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Decode(ReadOnlySpan<byte> wav, string name)
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw Bad(name, "no RIFF/WAVE header");

        ushort format = 0, channels = 0, bits = 0;
        var rate = 0;
        var haveFormat = false;
        var pos = 12;
        while (pos + 8 <= wav.Length)
        {
            var id = wav.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(wav.Slice(pos + 4, 4));
            var body = pos + 8;
            var available = wav.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                // The bit depth ends at byte 16, so a shorter chunk cannot be read. The upper
                // check also makes the cast to int below fit.
                if (size < 16 || size > available) throw Bad(name, "truncated format chunk");
                var fmt = wav.Slice(body, (int)size);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // The extensible header carries the real format in the first two bytes of its sub-format GUID.
                if (format == FormatExtensible && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw Bad(name, "data chunk before the format chunk");
                // Writers that stream sometimes leave the size unset; take what is there.
                var length = (int)Math.Min(size, (uint)available);
                return new AudioClip(name, rate, channels, Convert(wav.Slice(body, length), format, bits, channels, name));
            }
            // Chunks are padded to an even length, so a size of 5 advances 6 bytes. The minimum
            // keeps pos within the file when the declared size is too large.
            pos = body + (int)Math.Min(size + (size & 1), (uint)available);
        }
        throw Bad(name, "no data chunk");
    }

    private static short[] Convert(ReadOnlySpan<byte> data, ushort format, ushort bits, ushort channels, string name)
    {
        if (channels == 0) throw Bad(name, "zero channels");
        var bytesPerSample = bits / 8;
        var valid = format switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits == 32,
            _ => false,
        };
        if (!valid) throw Bad(name, $"unsupported sample format {format} with {bits} bits");

        var count = data.Length / bytesPerSample;
        // Drops an incomplete last frame, since AudioClip refuses a count that does not divide by
        // the channels: 7 stereo samples become 6.
        count -= count % channels;
        var samples = new short[count];
        for (var i = 0; i < count; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            // 8-bit samples are unsigned around 128, so 0 becomes -32768 and 255 becomes 32512.
            // Wider integers keep their top 16 bits. Floats scale 1.0 to 32767, and louder values
            // clamp.
            samples[i] = (format, bits) switch
            {
                (FormatPcm, 8) => (short)((s[0] - 128) << 8),
                (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s),
                (FormatPcm, 24) => (short)(s[1] | (s[2] << 8)),
                (FormatPcm, _) => (short)(BinaryPrimitives.ReadInt32LittleEndian(s) >> 16),
                _ => (short)Math.Clamp(MathF.Round(BinaryPrimitives.ReadSingleLittleEndian(s) * 32767f), short.MinValue, short.MaxValue),
            };
        }
        return samples;
    }

    private static InvalidDataException Bad(string name, string reason) => new($"'{name}' is not a readable WAVE file: {reason}.");
}
