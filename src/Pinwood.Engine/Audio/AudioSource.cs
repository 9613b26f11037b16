/*
 * Tracks one voice id, which Play stores and Stop, isPlaying and ApplyVolume use. Enabling
 * subscribes to master volume changes; disabling unsubscribes and stops the voice. Both the
 * source's own volume and the master's end in ApplyVolume.
 */
using Pinwood.Engine.Objects;

namespace Pinwood.Engine.Audio;

/// <summary>Plays a clip from a game object through the runtime's <see cref="SoundPlayer"/>; a playing clip follows volume changes at once.</summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>
    /// 0 means no voice, which is also what a muted player returns.
    /// </summary>
    private int _voice;
    private float _volume = 1f;

    public AudioClip? clip { get; set; }

    public float volume
    {
        get => _volume;
        set
        {
            _volume = value;
            ApplyVolume();
        }
    }

    public bool loop { get; set; }

    public bool playOnAwake { get; set; }

    public bool isPlaying => _voice != 0 && SoundPlayer.Current.Device.IsPlaying(_voice);

    public void Play()
    {
        // Otherwise the old voice's id would be overwritten and a loop could no longer be stopped.
        Stop();
        if (clip is not null) _voice = SoundPlayer.Current.Play(clip, volume, loop);
    }

    /// <summary>
    /// The voice id is dropped, so Stop and later volume changes miss this sound.
    /// </summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f) => SoundPlayer.Current.PlayOneShot(oneShot, volume * volumeScale);

    public void Stop()
    {
        if (_voice != 0) SoundPlayer.Current.Device.Stop(_voice);
        _voice = 0;
    }

    protected internal override void OnEnable()
    {
        SoundPlayer.Current.VolumeChanged += ApplyVolume;
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        SoundPlayer.Current.VolumeChanged -= ApplyVolume;
        Stop();
    }

    private void ApplyVolume()
    {
        // Master 0.5 times source 0.5 gives 0.25, clamped to 0..1.
        if (_voice != 0) SoundPlayer.Current.Device.SetVolume(_voice, SoundPlayer.Current.Loudness(_volume));
    }
}
