using Pinwood.Engine.Runtime;

namespace Pinwood.Engine.Audio;

/// <summary>The runtime's sound output: a master volume and mute in front of the host's device.</summary>
public sealed class SoundPlayer
{
    public static SoundPlayer Current => EngineRuntime.Current.GetService(static _ => new SoundPlayer());

    /// <summary>The host's device; headless runs record instead of playing.</summary>
    public ISoundDevice Device { get; set; } = new RecordingSoundDevice();

    public float volume { get; set; } = 1f;

    public bool mute { get; set; }

    /// <summary>Plays a clip once; returns its voice, or 0 when muted or the clip is null.</summary>
    public int PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || mute) return 0;
        return Device.Play(clip, Math.Clamp(volume * volumeScale, 0f, 1f), false);
    }

    internal int Play(AudioClip clip, float volumeScale, bool loop) =>
        mute ? 0 : Device.Play(clip, Math.Clamp(volume * volumeScale, 0f, 1f), loop);
}
