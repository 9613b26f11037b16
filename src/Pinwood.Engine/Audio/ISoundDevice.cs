namespace Pinwood.Engine.Audio;

/// <summary>Where sounds are played: the host's audio device, or a recording stand-in.</summary>
public interface ISoundDevice
{
    /// <summary>Starts <paramref name="clip"/>; the returned voice id stops or queries it.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    /// <summary>Changes the loudness of a voice that is playing (a looping tune when the player moves the volume).</summary>
    void SetVolume(int voice, float volume);

    bool IsPlaying(int voice);
}
