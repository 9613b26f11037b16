/*
 * Builds small WAV files in memory to check how AudioClip decodes them, then checks when Texture2D
 * pixel edits take effect. Wav lays out the chunks, Formats pairs sample bytes with the 16-bit
 * values they must become, and the wave theory joins the two. Malformed content must end in an
 * InvalidDataException that names the clip.
 */
using System.Buffers.Binary;
using Pinwood.Engine.Audio;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Mathematics;

namespace Pinwood.Engine.Tests.Assets;

public sealed class MediaDecodingTests
{
    private static byte[] Wav(ushort format, ushort channels, int rate, ushort bits, byte[] data, bool withListChunk = false)
    {
        var stream = new MemoryStream();
        var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // The RIFF size stays 0, so decoding must not depend on it.
        w.Write(0);
        w.Write("WAVE"u8);
        if (withListChunk)
        {
            // A reader that skips just the 3 declared bytes lands on the pad byte and misses the
            // fmt chunk.
            w.Write("LIST"u8);
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 }); // odd size, padded
        }
        w.Write("fmt "u8);
        w.Write(16);
        w.Write(format);
        w.Write(channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write(bits);
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        return stream.ToArray();
    }

    /// <summary>
    /// Four samples make two stereo frames. 8-bit data is unsigned around 128, so 255 becomes 127
    /// &lt;&lt; 8; 24-bit data keeps its upper two bytes, so 00 34 12 becomes 0x1234; floats scale
    /// by 32767, so 0.5 gives 16383.5 and rounds to 16384.
    /// </summary>
    public static TheoryData<ushort, ushort, byte[], short[]> Formats => new()
    {
        { 1, 16, [0x00, 0x80, 0xFF, 0x7F, 0x34, 0x12, 0x00, 0x00], [short.MinValue, short.MaxValue, 0x1234, 0] },
        { 1, 8, [0, 255, 128, 128], [short.MinValue, 127 << 8, 0, 0] },
        { 1, 24, [0x00, 0x00, 0x80, 0xFF, 0xFF, 0x7F, 0, 0x34, 0x12, 0, 0, 0], [short.MinValue, short.MaxValue, 0x1234, 0] },
        { 3, 32, Floats(-1f, 1f, 0.5f, 0f), [-32767, 32767, 16384, 0] },
    };

    private static byte[] Floats(params float[] values)
    {
        var bytes = new byte[values.Length * 4];
        for (var i = 0; i < values.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(i * 4), values[i]);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void Wave_samples_convert_to_16_bit(ushort format, ushort bits, byte[] data, short[] expected)
    {
        var clip = AudioClip.FromWav(Wav(format, 2, 8000, bits, data, withListChunk: true), "snap");

        Assert.Equal(expected, clip.GetSampleData().ToArray());
        Assert.Equal((2, 2, 8000), (clip.channels, clip.samples, clip.frequency));
        Assert.Equal(2f / 8000f, clip.length);
    }

    /// <summary>
    /// The second case has a valid header and a data chunk but no fmt chunk.
    /// </summary>
    [Theory]
    [InlineData("not a wave file at all")]
    [InlineData("RIFF\0\0\0\0WAVEdata\u0004\0\0\0abcd")]
    public void Unreadable_wave_data_is_a_clear_error(string content)
    {
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(System.Text.Encoding.Latin1.GetBytes(content), "bad"));
        Assert.Contains("'bad'", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Pixel_edits_reach_the_renderer_only_on_apply()
    {
        var texture = new Texture2D(2, 2);
        texture.SetPixels([Color.red, Color.green, Color.blue, Color.white]);
        Assert.Equal(0, texture.Version);

        texture.Apply();
        // Nothing is pending at the second call, so the version stays at 1.
        texture.Apply();

        Assert.Equal(1, texture.Version);
        Assert.Equal(Color.red, texture.GetPixel(0, 0));
        Assert.Equal(Color.white, texture.GetPixel(1, 1));
        Assert.Equal([0, 0, 255, 255], texture.GetRawTextureData()[..4].ToArray()); // top-left is blue
        // The rect starts at 1 and is 2 wide, so it ends at 3 in a texture 2 pixels wide.
        Assert.Throws<ArgumentException>(() => Sprite.Create(texture, new Rect(1, 1, 2, 2), default));
    }
}
