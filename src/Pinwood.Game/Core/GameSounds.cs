using Pinwood.Engine.Assets;
using Pinwood.Engine.Audio;

namespace Pinwood.Game.Core;

/// <summary>The gameplay sounds; a missing clip or sound device simply stays silent.</summary>
public static class GameSounds
{
    public const string SnapPath = "Sounds/Snap";
    public const string WinPath = "Sounds/Win";

    public static void PlaySnap() => SoundPlayer.Current.PlayOneShot(Resources.Load<AudioClip>(SnapPath));

    public static void PlayWin() => SoundPlayer.Current.PlayOneShot(Resources.Load<AudioClip>(WinPath));
}
