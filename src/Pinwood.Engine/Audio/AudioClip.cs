using Pinwood.Engine.Objects;

namespace Pinwood.Engine.Audio;

/// <summary>A decoded sound: interleaved 16-bit PCM samples at <see cref="frequency"/> Hz.</summary>
public sealed class AudioClip : EngineObject
{
    private readonly short[] _data;

    /// <summary>A clip from interleaved samples; their count must be a multiple of the channel count.</summary>
    public AudioClip(string name, int frequency, int channels, short[] data)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "Sample rate must be positive.");
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels), "A clip needs at least one channel.");
        if (data.Length % channels != 0) throw new ArgumentException($"{data.Length} samples do not split into {channels} channels.", nameof(data));
        this.name = name;
        this.frequency = frequency;
        this.channels = channels;
        _data = data;
    }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    public int channels { get; }

    /// <summary>Sample frames (samples per channel).</summary>
    public int samples => _data.Length / channels;

    /// <summary>Length in seconds.</summary>
    public float length => (float)samples / frequency;

    /// <summary>The audio device's resource for this clip, created lazily by the audio host.</summary>
    public object? DeviceHandle { get; set; }

    /// <summary>Interleaved 16-bit samples.</summary>
    public ReadOnlySpan<short> GetSampleData() => _data;

    /// <summary>Decodes a RIFF/WAVE file (integer PCM of 8 to 32 bits, or 32-bit float), converting to 16-bit.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a WAVE file this decoder reads.</exception>
    public static AudioClip FromWav(ReadOnlySpan<byte> wav, string name = "") => WavDecoder.Decode(wav, name);
}
