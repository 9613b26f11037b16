/*
 * Tracks one voice on the runtime's sound device, so starting again or disabling the component
 * stops the previous sound.
 */
using Pinwood.Engine.Objects;

namespace Pinwood.Engine.Audio;

/// <summary>Plays a clip from a game object through the runtime's <see cref="SoundPlayer"/>.</summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>
    /// Zero means no voice, which is also what SoundPlayer returns when muted.
    /// </summary>
    private int _voice;

    public AudioClip? clip { get; set; }

    public float volume { get; set; } = 1f;

    public bool loop { get; set; }

    public bool playOnAwake { get; set; }

    public bool isPlaying => _voice != 0 && SoundPlayer.Current.Device.IsPlaying(_voice);

    public void Play()
    {
        Stop();
        if (clip is not null) _voice = SoundPlayer.Current.Play(clip, volume, loop);
    }

    /// <summary>
    /// The voice is not kept, so Stop and OnDisable do not cut one-shots.
    /// </summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f) => SoundPlayer.Current.PlayOneShot(oneShot, volume * volumeScale);

    public void Stop()
    {
        if (_voice != 0) SoundPlayer.Current.Device.Stop(_voice);
        _voice = 0;
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();
}
