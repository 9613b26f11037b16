namespace Pinwood.Engine.Audio;

/// <summary>Where sounds are played: the host's audio device, or a recording stand-in.</summary>
public interface ISoundDevice
{
    /// <summary>Starts <paramref name="clip"/>; the returned voice id stops or queries it.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    bool IsPlaying(int voice);
}
