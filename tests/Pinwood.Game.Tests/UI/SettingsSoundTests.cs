/*
 * Checks that the settings screen's sound, music, volume and fullscreen controls take effect at
 * once and are stored. Each test changes a setting, then compares the live state, such as the
 * recording sound device or Screen.fullScreen, with the player record read back from storage.
 * Music is told from effects by the loop flag of the recorded plays. As the class has a host per
 * test case, each starts with default preferences.
 */
using Pinwood.Engine.Audio;
using Pinwood.Engine.Platform;
using Pinwood.Engine.Runtime;
using Pinwood.Game.Content;
using Pinwood.Game.Content.Screens;
using Pinwood.Game.Core;
using Pinwood.Game.Progress;
using Pinwood.Game.UI;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.UI;

public sealed class SettingsSoundTests : IDisposable
{
    private readonly TestHost _host = new(Setup, GameSceneBuilder.BuildIndex, 540, 960);

    public SettingsSoundTests() => _host.Frame(3);

    public void Dispose() => _host.Dispose();

    private static void Setup(EngineRuntime runtime)
    {
        GameSceneBuilder.Register(runtime);
    }

    private static UISettings Settings => UIContext.GetElement<UISettings>()!;

    private static PlayerDataModel Player => GameIgniter.Instance.PlayerData.Model;

    private static RecordingSoundDevice Device => (RecordingSoundDevice)SoundPlayer.Current.Device;

    /// <summary>
    /// Reads the record from storage at each use, so a setting changed in memory but not saved
    /// fails the test.
    /// </summary>
    private static PlayerDataModel Stored => StoredRecord.Read<PlayerDataModel>(PlayerData.Key)!;

    /// <summary>
    /// The tune loops and effects do not, so leaving out loops keeps a restarted tune from changing
    /// the count.
    /// </summary>
    private static int EffectsPlayed() => Device.Played.Count(p => !p.Loop);

    [Fact]
    public void The_sound_switch_silences_effects_only_and_the_music_switch_stops_and_restarts_the_tune()
    {
        var music = GameMusic.Ensure();
        Assert.True(music.Source.isPlaying);
        Assert.Same(music.Source.clip, Device.Played.Single(p => p.Loop).Clip);
        Settings.Activate();

        // Counts are compared with this starting value because effects may have played before.
        var before = EffectsPlayed();
        GameSounds.PlaySnap();
        Assert.Equal(before + 1, EffectsPlayed());

        Settings.ToggleSound();
        GameSounds.PlaySnap();
        GameSounds.PlayWin();
        // Neither the snap nor the win reached the device, while the tune plays on: the sound
        // switch does not touch music.
        Assert.Equal(before + 1, EffectsPlayed());
        Assert.True(music.Source.isPlaying);
        Assert.True(Stored.SoundDisabled);

        Settings.ToggleMusic();
        Assert.False(music.Source.isPlaying);
        Assert.True(Stored.MusicDisabled);
        Settings.ToggleMusic();
        Assert.True(music.Source.isPlaying);

        Settings.ToggleSound();
        GameSounds.PlaySnap();
        // One more than before the mute, so the two silenced effects were dropped and not played
        // late.
        Assert.Equal(before + 2, EffectsPlayed());
    }

    [Fact]
    public void The_volume_slider_sets_the_master_volume_the_playing_tune_follows_at_once_and_it_is_stored()
    {
        Settings.Activate();
        var slider = Settings.VolumeSlider!;
        Assert.Equal(0.8f, slider.Value, 3);
        Assert.Equal("80%", Settings.VolumeText!.text);

        slider.Set(0.3f);
        Assert.Equal(0.3f, SoundPlayer.Current.volume, 3);
        Assert.Equal(0.3f, Stored.Volume, 3);
        Assert.Equal("30%", Settings.VolumeText.text);
        // Voices are numbered from 1 in the order they were played, so a tune at index 0 is voice
        // 1. The last looping entry is the tune now playing.
        var tuneVoice = Device.Played.ToList().FindLastIndex(p => p.Loop) + 1;
        // The master volume multiplies the tune's own, and must do so on a voice that is already
        // playing.
        Assert.Equal(0.3f * GameMusic.TuneVolume, Device.VolumeOf(tuneVoice), 3);

        // Four steps down from 0.3 end at 0, and the stored value does not go below it.
        slider.Adjust(-1);
        slider.Adjust(-1);
        slider.Adjust(-1);
        slider.Adjust(-1);
        Assert.Equal(0f, Stored.Volume, 3);
        GameSounds.PlaySnap();
        // At zero volume the effect is still sent to the device, just silently, unlike with the
        // sound switch off.
        Assert.Equal(0f, Device.Played[^1].Volume, 3);
    }

    [Fact]
    public void Fullscreen_from_the_switch_or_from_F11_is_stored_and_applied_again_at_the_next_start()
    {
        Settings.Activate();
        Settings.ToggleFullScreen();
        Assert.True(Screen.fullScreen);
        Assert.True(Stored.FullScreen);

        // F11 changes the host's fact; the choice follows into the player's data.
        EngineRuntime.Current.Facts.FullScreen = false;
        Assert.False(Stored.FullScreen);

        // Prepares the record as a start would find it. NaN stands for a damaged volume, for which
        // Apply falls back to the default 0.8.
        Player.FullScreen = true;
        Player.Volume = float.NaN;
        PlayerPreferences.Apply(GameIgniter.Instance.PlayerData);
        Assert.True(Screen.fullScreen);
        Assert.Equal(0.8f, SoundPlayer.Current.volume, 3);
    }
}
