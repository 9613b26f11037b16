using Pinwood.Services;

namespace Pinwood.Game.Core;

/// <summary>The game's one vibration helper: a short pulse unless the player or the tuning switched it off.</summary>
public static class HapticPulse
{
    /// <summary>One-shot length of every pulse.</summary>
    public const int DurationMilliseconds = 20;

    /// <summary>Amplitude on the 1–255 scale; a light tap, the same for every type.</summary>
    public const int Amplitude = 40;

    public static void Play(HapticType type)
    {
        _ = type;
        if (GameIgniter.Instance.PlayerData.Model.VibrationDisabled) return;
        if (!GameIgniter.Instance.Config.Model.AndroidVibrationEnabled) return;
        PlatformServices.Current.Haptics.Vibrate(DurationMilliseconds, Amplitude);
    }
}
