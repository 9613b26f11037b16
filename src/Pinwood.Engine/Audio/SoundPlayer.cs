using Pinwood.Engine.Runtime;

namespace Pinwood.Engine.Audio;

/// <summary>The runtime's sound output: a master volume and mute in front of the host's device.</summary>
public sealed class SoundPlayer
{
    public static SoundPlayer Current => EngineRuntime.Current.GetService(static _ => new SoundPlayer());

    /// <summary>The host's device; headless runs record instead of playing.</summary>
    public ISoundDevice Device { get; set; } = new RecordingSoundDevice();

    private float _volume = 1f;

    /// <summary>The master volume (0 to 1); sounds already playing follow a change at once.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            var clamped = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
            if (clamped == _volume) return;
            _volume = clamped;
            VolumeChanged?.Invoke();
        }
    }

    /// <summary>Raised when <see cref="volume"/> changes, so long-playing voices can follow it.</summary>
    public event Action? VolumeChanged;

    public bool mute { get; set; }

    /// <summary>Plays a clip once; returns its voice, or 0 when muted or the clip is null.</summary>
    public int PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || mute) return 0;
        return Device.Play(clip, Math.Clamp(volume * volumeScale, 0f, 1f), false);
    }

    internal int Play(AudioClip clip, float volumeScale, bool loop) =>
        mute ? 0 : Device.Play(clip, Loudness(volumeScale), loop);

    internal float Loudness(float volumeScale) => Math.Clamp(volume * volumeScale, 0f, 1f);
}
