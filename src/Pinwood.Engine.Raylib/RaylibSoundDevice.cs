using Pinwood.Engine.Audio;
using Pinwood.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pinwood.Engine.Raylib;

/// <summary>
/// Plays clips on the sound device. Each clip is uploaded once; a voice is the clip's sound (replaying restarts it).
/// With no device, every call is a silent no-op after one log line.
/// </summary>
internal sealed unsafe class RaylibSoundDevice : ISoundDevice, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, (Sound Sound, bool Loop)> _voices = [];
    private int _nextVoice;

    public RaylibSoundDevice()
    {
        AlsaErrorSilencer.Install();
        // Our own line below says it once; raylib's warning about the missing device would be a second one.
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        Ready = IsAudioDeviceReady();
        if (!Ready) Debug.LogWarning("No sound device; the game runs silent.");
    }

    public bool Ready { get; }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!Ready) return 0;
        var sound = SoundOf(clip);
        if (!IsSoundValid(sound)) return 0;
        SetSoundVolume(sound, volume);
        PlaySound(sound);
        var voice = ++_nextVoice;
        _voices[voice] = (sound, loop);
        return voice;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v)) StopSound(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) SetSoundVolume(v.Sound, volume);
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && IsSoundPlaying(v.Sound);

    /// <summary>Restarts looping voices that reached their end; call once a frame.</summary>
    public void Update()
    {
        foreach (var (_, v) in _voices)
            if (v.Loop && !IsSoundPlaying(v.Sound)) PlaySound(v.Sound);
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var s)) return s;
        var samples = clip.GetSampleData();
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples, // the frame count, despite the name
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = (uint)clip.channels,
                Data = data,
            };
            s = LoadSoundFromWave(wave); // copies the samples
        }
        _sounds[clip] = s;
        return s;
    }

    public void Dispose()
    {
        foreach (var s in _sounds.Values) UnloadSound(s);
        _sounds.Clear();
        if (Ready) CloseAudioDevice();
    }
}
