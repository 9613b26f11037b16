/*
 * Checks two settings entries that appear only when there is something behind them: more games,
 * which needs a downloaded clip, and privacy choices, which needs the consent UI. Both tests open
 * the settings without the condition, close them, create the condition and open them again.
 * Pressing the button must then close the settings and show the other panel.
 */
using System.Globalization;
using Lumo.Core;
using Lumo.UI.Consent;
using Lumo.UI.CrossPromotion;
using Pinwood.Engine.Assets;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Runtime;
using Pinwood.Engine.Storage;
using Pinwood.Game.UI;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.Meta;

public sealed class SettingsEntriesTests : IDisposable
{
    private readonly MetaScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private static UISettings Settings => UIContext.GetElement<UISettings>()!;

    /// <summary>What an earlier launch leaves when a promoted game's clip was downloaded.</summary>
    private void StoreReadyClip()
    {
        var folder = Path.Combine(_scene.Host.DataPath, LumoCrossPromo.CacheFolderName);
        Directory.CreateDirectory(folder);
        // File.Copy throws if the target exists, so this can run once per data folder. The file
        // has the same name as in the url below.
        File.Copy(Path.Combine(RepoPaths.Assets, "Promo", "tidepool.gif"), Path.Combine(folder, "tidepool.gif"));
        PlayerPrefs.SetString(Constants.CrossPromotionData, """{"android_bundle_id":"com.pinwood.tidepool","text":"Slide the tiles","button_text":"Get it","url":"http://127.0.0.1:9/videos/tidepool.gif","game_id":"tidepool","game_name":"Tidepool Tiles","creative":"c1"}""");
        // The time comes from the engine's clock in milliseconds, so the stored promotion counts
        // as saved just now.
        PlayerPrefs.SetString(Constants.CrossPromotionCacheTime, EngineRuntime.Current.SystemClock.UnixMilliseconds.ToString(CultureInfo.InvariantCulture));
    }

    [Fact]
    public void The_scene_carries_the_panel_and_settings_offer_more_games_only_with_a_clip_ready()
    {
        var panel = CrossPromotionPanel.Existing;
        Assert.NotNull(panel);
        Settings.Activate();
        _scene.Host.Frame();
        Assert.False(Settings.MoreGamesButton!.gameObject.activeSelf);
        // Closed and opened again, because the button's visibility is checked anew at activation.
        Settings.Deactivate();

        StoreReadyClip();
        Assert.True(LumoCrossPromo.Instance.IsReady());
        Settings.Activate();
        _scene.Host.Frame();
        Assert.True(Settings.MoreGamesButton.gameObject.activeSelf);

        Settings.MoreGamesButton.onClick.Invoke();
        // The clip decodes off the main thread: let each frame see what has been posted back.
        var dispatcher = _scene.Host.Runtime.Dispatcher;
        // Stops as soon as the clip plays, and after 600 frames at the latest, so a failed decode
        // ends in the assertions and not in an endless loop.
        for (var frame = 0; frame < 600 && !panel!.Player!.isPlaying; frame++)
        {
            // Waits until a result is queued or no work is left, for at most ten seconds per
            // frame, so frames are not used up while the decoder is still busy.
            SpinWait.SpinUntil(() => dispatcher.HasQueued || dispatcher.PendingWork == 0, TimeSpan.FromSeconds(10));
            _scene.Host.Frame();
        }

        Assert.False(Settings.enabled);
        Assert.True(panel!.IsShowing);
        Assert.Equal("Slide the tiles", panel.HeadlineText!.text);
    }

    [Fact]
    public void Privacy_choices_open_the_consent_settings_once_the_sdk_made_its_screens()
    {
        Settings.Activate();
        _scene.Host.Frame();
        Assert.False(Settings.PrivacyChoicesButton!.gameObject.activeSelf);
        Settings.Deactivate();

        // Registered before the load, which looks the prefab up by the template's path.
        GDPRCanvasTemplate.Register();
        var ui = Resources.Load<Prefab>(GDPRCanvasTemplate.Path)!.Instantiate().GetComponent<GDPRUI>()!;
        Settings.Activate();
        _scene.Host.Frame();
        Assert.True(Settings.PrivacyChoicesButton.gameObject.activeSelf);
        Settings.PrivacyChoicesButton.onClick.Invoke();
        _scene.Host.Frame();

        Assert.False(Settings.enabled);
        // No consent was given in this scene, so the panel for the off state opens.
        Assert.True(ui.SettingsPanelOff!.gameObject.activeInHierarchy);
    }
}
