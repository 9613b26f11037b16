namespace Pinwood.Engine.Audio;

/// <summary>Plays nothing and remembers what was played; sounds count as playing until stopped (or, if not looping, never).</summary>
public sealed class RecordingSoundDevice : ISoundDevice
{
    private readonly List<(AudioClip Clip, float Volume, bool Loop)> _played = [];
    private readonly HashSet<int> _looping = [];
    private readonly Dictionary<int, float> _volumes = [];
    private int _nextVoice;

    public IReadOnlyList<(AudioClip Clip, float Volume, bool Loop)> Played => _played;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        _played.Add((clip, volume, loop));
        var voice = ++_nextVoice;
        if (loop) _looping.Add(voice);
        _volumes[voice] = volume;
        return voice;
    }

    public void Stop(int voice) => _looping.Remove(voice);

    public void SetVolume(int voice, float volume) => _volumes[voice] = volume;

    /// <summary>The loudness a voice was started with or last set to.</summary>
    public float VolumeOf(int voice) => _volumes.GetValueOrDefault(voice);

    public bool IsPlaying(int voice) => _looping.Contains(voice);
}
