using Pinwood.Engine.Assets;
using Pinwood.Engine.Audio;

namespace Pinwood.Game.Core;

/// <summary>The gameplay sounds; a missing clip or sound device simply stays silent.</summary>
public static class GameSounds
{
    public const string SnapPath = "Sounds/Snap";
    public const string WinPath = "Sounds/Win";

    public static void PlaySnap() => Play(SnapPath);

    public static void PlayWin() => Play(WinPath);

    /// <summary>Effects stay quiet while the player switched sound off (the music has its own switch).</summary>
    private static void Play(string path)
    {
        if (GameIgniter.Exists && !UI.PlayerPreferences.SoundsOn(GameIgniter.Instance.PlayerData.Model)) return;
        SoundPlayer.Current.PlayOneShot(Resources.Load<AudioClip>(path));
    }
}
