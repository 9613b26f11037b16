using Pinwood.Engine.Audio;
using Pinwood.Engine.Platform;
using Pinwood.Game.Progress;

namespace Pinwood.Game.UI;

/// <summary>
/// Puts the player's stored choices into effect — master volume, music, fullscreen — at start and after every
/// change in the settings, and stores a fullscreen change made with F11. Sound effects ask <see cref="SoundsOn"/>.
/// </summary>
public static class PlayerPreferences
{
    public const float VolumeStep = 0.1f;

    private static PlayerData? _watched;

    public static bool SoundsOn(PlayerDataModel model) => !model.SoundDisabled;

    public static void Apply(PlayerData data)
    {
        var model = data.Model;
        model.Volume = ClampVolume(model.Volume);
        SoundPlayer.Current.volume = model.Volume;
        GameMusic.Ensure().SetPlaying(!model.MusicDisabled);
        Screen.fullScreen = model.FullScreen;
        Watch(data);
    }

    public static float ClampVolume(float volume) => float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0.8f;

    /// <summary>F11 flips the window without the settings: the choice is stored all the same, once per runtime.</summary>
    private static void Watch(PlayerData data)
    {
        if (ReferenceEquals(_watched, data)) return;
        _watched = data;
        Engine.Runtime.EngineRuntime.Current.Facts.FullScreenChanged += () =>
        {
            if (data.Model.FullScreen == Screen.fullScreen) return;
            data.Model.FullScreen = Screen.fullScreen;
            data.SaveData();
        };
    }
}
