/*
 * Exercises the consent screens against an offline SDK host and checks what they show, how
 * switches, links and keys behave, and what ends up in the consent state. All tests but the camera
 * one begin with Open, activate a screen through GDPRUI, run frames, act by calling a handler or
 * by a simulated tap or key, and then assert. They work on process-wide objects such as
 * GDPR.Instance, EventQueue.Instance, ScreenStack.Current and PlayerPrefs, so every test disposes
 * its host when it ends. The texts are checked both as designed and as overridden by a stored
 * record.
 */
using Lumo.Analytics;
using Lumo.Analytics.Events;
using Lumo.Core;
using Lumo.Internal.GDPR;
using Lumo.Tests.Fixtures;
using Lumo.UI.Consent;
using Pinwood.Engine.Input;
using Pinwood.Engine.Storage;
using Pinwood.Engine.UI;

namespace Lumo.Tests.Consent;

public sealed class ConsentScreensTests
{
    /// <summary>
    /// The order matters: the host comes first because it is the environment the preferences and
    /// the canvas live in, and the stored texts are written before the canvas exists so that no
    /// screen can be built without them. Null leaves the preference key untouched, which stands for
    /// a player who was never served any texts. The caller owns the returned host and must dispose
    /// it.
    /// </summary>
    private static (SdkHost Sdk, GDPRUI Ui) Open(string? storedTexts = null)
    {
        var sdk = SdkHost.Offline();
        if (storedTexts is not null) PlayerPrefs.SetString(Constants.GDPRPrefKey, storedTexts);
        var ui = ConsentCanvas.Create();
        sdk.Frames(1);
        return (sdk, ui);
    }

    /// <summary>
    /// Counts the consent answers logged in this session. GiveConsent logs one too, so a test that
    /// calls it during setup has to compare with a count taken afterwards, not with zero.
    /// </summary>
    private static int Answers() => EventQueue.Instance.SessionEvents.OfType<GDPRGaveConsentEvent>().Count();

    /// <summary>
    /// In each row the last value equals privacy &amp;&amp; age. For example (true, true, false)
    /// has privacy and ads on but no age confirmation, so Start stays disabled, while (true, false,
    /// true) enables it with ads off.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, false, false)]
    [InlineData(true, true, false, false)]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, true, true)]
    [InlineData(true, true, true, true)]
    public void Start_needs_the_privacy_and_age_switches_whatever_the_ads_switch_says(bool privacy, bool ads, bool age, bool enabled)
    {
        var (sdk, ui) = Open();
        using var _ = sdk;
        ui.ActivateInitialScreen();
        sdk.Frames(1);
        var screen = ui.InitialScreen!;
        if (privacy) screen.OnTogglePrivacy();
        if (ads) screen.OnToggleAds();
        // This handler drives the switch that is read back as AgeToggle, despite the word
        // Analytics in its name. The same holds for RowAnalyticsText, the label of that row.
        if (age) screen.OnToggleAnalytics();
        Assert.Equal(enabled, screen.StartButton!.interactable);
        // The switches show their state with their two sprites.
        Assert.Same(privacy ? screen.OrvoPrivacyToggle!.TurnedOnSprite : screen.OrvoPrivacyToggle!.TurnedOffSprite, screen.OrvoPrivacyToggle.Base!.sprite);
        // Without this check the sprite comparison above would also pass when both sprites were
        // null.
        Assert.NotNull(screen.OrvoPrivacyToggle.TurnedOnSprite);
    }

    [Fact]
    public void Start_with_ads_on_gives_consent_and_closes_and_a_reopened_screen_starts_with_every_switch_off()
    {
        var (sdk, ui) = Open();
        using var _ = sdk;
        ui.ActivateInitialScreen();
        sdk.Frames(1);
        var screen = ui.InitialScreen!;
        screen.OnTogglePrivacy();
        screen.OnToggleAds();
        screen.OnToggleAnalytics();
        screen.OnAcceptButton();

        // The two values are whether consent was needed and whether ads were allowed. Both are
        // true because the ads switch was on when Start was pressed.
        Assert.Equal(new Lumo.Internal.GDPR.Data.SessionConsentResult(true, true), GDPR.Instance.SessionConsentResult);
        Assert.False(ui.IsShowingScreen);
        Assert.Equal(1, Answers());

        // Goes to another screen and back so that the questions are activated anew. The variable
        // screen still points at the instance used before, and no frame runs in between, so the
        // switches must already be off when ActivateInitialScreen returns.
        ui.ShowLearnMore();
        ui.ActivateInitialScreen();
        Assert.False(screen.OrvoPrivacyToggle!.State || screen.AdsToggle!.State || screen.AgeToggle!.State);
        Assert.False(screen.StartButton!.interactable);
    }

    /// <summary>
    /// Both ways back, the Esc key and the screen's own button, must lead to the same state, so the
    /// checks after the branch are shared.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_switches_wait_while_the_player_reads_what_is_shared_whichever_way_they_come_back(bool byEsc)
    {
        var (sdk, ui) = Open();
        using var _ = sdk;
        ui.ActivateInitialScreen();
        sdk.Frames(1);
        var screen = ui.InitialScreen!;
        screen.OnTogglePrivacy();
        screen.OnToggleAnalytics();

        // Only privacy and age are on at this point. That is the smallest set that enables Start,
        // so losing either one during the detour would show up in the checks below.
        screen.OnTellMeMoreButton();
        sdk.Frames(1);
        Assert.True(ConsentCanvas.IsShown(ui.LearnMoreScreen));
        if (byEsc) sdk.Host.PressKey(KeyCode.Escape);
        else sdk.TapOn(ui.LearnMoreScreen!.AcceptButtonText!);
        sdk.Frames(1);

        Assert.True(ConsentCanvas.IsShown(screen));
        Assert.True(screen.OrvoPrivacyToggle!.State && screen.AgeToggle!.State);
        // Ads was never touched, so this catches a return that switches everything on instead of
        // restoring what was there.
        Assert.False(screen.AdsToggle!.State);
        Assert.True(screen.StartButton!.interactable);
        // The hint goes with the disabled Start button: it is visible while a required switch is
        // off and hidden once both are on.
        Assert.False(screen.StartHintText!.enabled);
    }

    [Fact]
    public void A_click_on_a_rows_words_flips_its_switch_and_a_click_on_its_link_opens_the_page_only()
    {
        var (sdk, ui) = Open();
        using var _ = sdk;
        // The recorder has to be in place before the first tap. It stays there for all three taps,
        // so the single entry expected at the end also proves that the two taps on plain words
        // opened nothing.
        var opener = new RecordingUrlOpener();
        Pinwood.Services.PlatformServices.Current.UrlOpener = opener;
        ui.ActivateInitialScreen();
        sdk.Frames(2);
        var screen = ui.InitialScreen!;
        Assert.True(screen.StartHintText!.enabled);

        TapWords(sdk, screen.RowPrivacyText!);
        Assert.True(screen.OrvoPrivacyToggle!.State);
        TapWords(sdk, screen.RowAnalyticsText!);
        Assert.True(screen.AgeToggle!.State);
        Assert.True(screen.StartButton!.interactable);
        Assert.False(screen.StartHintText.enabled);

        sdk.TapLink(screen.RowAdvertisingText!);
        // The link lies inside the row's label, so a tap on it could also count as a tap on the
        // row. The switch staying off shows that the link consumes the tap.
        Assert.False(screen.AdsToggle!.State);
        Assert.Single(opener.Opened);
    }

    /// <summary>A tap on the first run of plain words of a label (not on a link).</summary>
    private static void TapWords(SdkHost sdk, Pinwood.Engine.UI.Text text)
    {
        // Runs with a linkId are skipped because tapping them opens a page, and blank runs because
        // they offer no words to hit. First throws if the label has no plain text, which fails the
        // test at its cause.
        var run = text.layout.Runs.First(r => r.linkId is null && !string.IsNullOrWhiteSpace(r.text));
        // The run's box is in the label's local space while the host takes taps in screen
        // coordinates, so the centre must go through the label's matrix first.
        var p = System.Numerics.Vector2.Transform(run.box.center, text.rectTransform.localToScreenMatrix);
        sdk.Host.Tap(p.X, p.Y);
        sdk.Frames(1);
    }

    [Fact]
    public void The_support_banner_steps_aside_while_another_screen_is_open_and_takes_no_clicks_meant_for_it()
    {
        var (sdk, ui) = Open();
        using var _ = sdk;
        ui.ActivateSupportBanner();
        sdk.Frames(1);
        var banner = ui.SupportBanner!;
        var stack = ScreenStack.Current;
        Assert.Same(banner, stack.Top);

        var other = new OtherScreen();
        stack.Push(other, 15);
        // The banner is checked only after a frame, which gives it the chance to react to the
        // change in the stack. The same applies after the other screen is removed.
        sdk.Frames(1);
        Assert.True(banner.IsSteppedAside);
        Assert.False(stack.Contains(banner));
        Assert.Same(other, stack.Top);
        // The point is computed once and used again after the banner returns, so both raycasts
        // test exactly the same spot.
        var centre = System.Numerics.Vector2.Transform(banner.GetComponent<RectTransform>()!.rect.center, banner.GetComponent<RectTransform>()!.localToScreenMatrix);
        // OtherScreen is a plain object with nothing drawn, so a hit here could not come from it.
        // Null means that the banner has stopped taking clicks.
        Assert.Null(Pinwood.Engine.UI.UiSystem.Current.Raycast(centre));

        stack.Remove(other);
        sdk.Frames(1);
        Assert.False(banner.IsSteppedAside);
        Assert.Same(banner, stack.Top);
        // A hit at the same point proves that the earlier null came from stepping aside and not
        // from aiming beside the banner.
        Assert.NotNull(Pinwood.Engine.UI.UiSystem.Current.Raycast(centre));
    }

    /// <summary>
    /// The least that the stack accepts as a screen. Close does nothing, so it leaves the stack
    /// only when the test removes it.
    /// </summary>
    private sealed class OtherScreen : IClosableScreen
    {
        public bool CanClose => true;

        public void Close()
        {
        }
    }

    [Fact]
    public void The_consent_canvas_takes_the_current_main_camera_whenever_it_is_enabled()
    {
        using var sdk = SdkHost.Offline();
        // The camera must exist before the canvas is created, which is why this test builds its
        // own host instead of calling Open.
        var first = new Pinwood.Engine.Objects.GameObject("Camera").AddComponent<Pinwood.Engine.Rendering.Camera>();
        var ui = ConsentCanvas.Create();
        Assert.Same(first, ui.Canvas!.worldCamera);

        // The canvas is disabled before the cameras are swapped, and the first camera is switched
        // off so that the second is the only active one. Enabling the canvas again is then the
        // step that has to pick up the new camera.
        ui.gameObject.SetActive(false);
        first.gameObject.SetActive(false);
        var second = new Pinwood.Engine.Objects.GameObject("Camera2").AddComponent<Pinwood.Engine.Rendering.Camera>();
        ui.gameObject.SetActive(true);
        Assert.Same(second, ui.Canvas.worldCamera);
    }

    [Fact]
    public void The_privacy_panel_fits_its_text_leaving_no_gap_above_its_button_in_either_phase()
    {
        var (sdk, ui) = Open();
        using var _ = sdk;
        // With consent given and ads allowed, the settings open as the consent-on panel, the one
        // whose text grows in a second phase.
        GDPR.Instance.GiveConsent(true);
        ui.ActivateSettingsPanel();
        sdk.Frames(1);
        var panel = ui.SettingsPanelOn!;
        var desc = panel.DescText!;
        var button = panel.ButtonText!.transform.parent!.GetComponent<Pinwood.Engine.UI.RectTransform>()!;
        var card = desc.transform.parent!.GetComponent<Pinwood.Engine.UI.RectTransform>()!;

        // Distance from the bottom of the laid-out text to the top of the button. The unused
        // height of the label is added to its lower edge: a label from 100 to 300 with 180 of text
        // ends its words at 100 + (200 - 180) = 120, so a button whose top is at 110 leaves a gap
        // of 10.
        float Gap() => desc.rectTransform.GetScreenRect().yMin + (desc.rectTransform.GetScreenRect().height - desc.layout.Size.Y) - button.GetScreenRect().yMax;
        var phaseOneGap = Gap();
        // A negative value would mean that the text overlaps the button, and a value above three
        // column gaps would be the empty space this test guards against.
        Assert.InRange(phaseOneGap, 0f, 3 * ConsentColumn.Gap);
        var phaseOneCard = card.sizeDelta.Y;

        // Following the link appends the second phase's sentence, so the card has to be measured
        // again for the longer text.
        sdk.TapLink(desc);
        Assert.InRange(Gap(), 0f, 3 * ConsentColumn.Gap);
        Assert.True(card.sizeDelta.Y > phaseOneCard, "The card did not grow with the second phase's text.");
    }

    /// <summary>
    /// In these raw strings \\n is JSON for a backslash followed by the letter n, not for a line
    /// break, so the screens must turn that pair into a real newline. An empty text counts as
    /// missing, and a record that is malformed or the JSON value null falls back to the designed
    /// texts as a whole.
    /// </summary>
    public static TheoryData<string?, string, string> Texts => new()
    {
        // stored record → initial title, banner text
        { null, "Welcome to Pinwood!", UISupportBannerGDPR.DefaultText },
        { """{"initial_text_title":"Hello\\nthere [REPLACE_GAME_NAME]","banner_desc":""}""", "Hello\nthere Pinwood", UISupportBannerGDPR.DefaultText },
        { """{"initial_text_title":"","banner_desc":"Help us\\r\\nplease"}""", "Welcome to Pinwood!", "Help us\r\nplease" },
        { """{"banner_desc":"Support [REPLACE_GAME_NAME]"}""", "Welcome to Pinwood!", "Support Pinwood" },
        { "{not json", "Welcome to Pinwood!", UISupportBannerGDPR.DefaultText },
        { "null", "Welcome to Pinwood!", UISupportBannerGDPR.DefaultText },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Served_texts_replace_the_designed_ones_and_anything_missing_keeps_them(string? stored, string title, string banner)
    {
        var (sdk, ui) = Open(stored);
        using var _ = sdk;
        ui.ActivateInitialScreen();
        ui.ActivateSupportBanner();
        sdk.Frames(2);

        Assert.Equal(title, ui.InitialScreen!.TitleText!.text);
        Assert.Equal(banner, ui.SupportBanner!.Text!.text);
        // None of the records contains a text for this button, so it must keep its designed
        // wording even when other texts on the same screen are replaced.
        Assert.Equal(InitialScreenLayout.Accept, ui.InitialScreen.AcceptButtonText!.text);
        Assert.True(ConsentCanvas.IsShown(ui.InitialScreen));
    }

    [Fact]
    public void The_settings_before_any_outcome_are_the_consent_off_panel_whose_save_with_ads_off_warns()
    {
        var (sdk, ui) = Open();
        using var _ = sdk;
        // Confirms the precondition: with no outcome yet, the settings choose the consent-off
        // panel.
        Assert.Null(GDPR.Instance.SessionConsentResult);
        ui.ActivateSettingsPanel();
        sdk.Frames(1);
        Assert.True(ConsentCanvas.IsShown(ui.SettingsPanelOff));

        // The ads switch is still off, so saving leads to the warning first and does not yet
        // record an answer.
        ui.SettingsPanelOff!.OnSaveButtonClicked();
        Assert.True(ConsentCanvas.IsShown(ui.WarningScreen));
        // The choice travels with the warning: ads refused, analytics on, and marked as a first
        // consent.
        Assert.Equal((false, true, true), (ui.WarningScreen!.AdConsentGiven, ui.WarningScreen.AnalyticConsentGiven, ui.WarningScreen.IsForFirstConsent));
        ui.WarningScreen.OnCancelButtonClicked();
        Assert.True(ConsentCanvas.IsShown(ui.SettingsPanelOff));
        ui.SettingsPanelOff.OnDeleteMyDataClicked();
        Assert.True(ConsentCanvas.IsShown(ui.DeletePanel));
        ui.DeletePanel!.OnClose();
        Assert.True(ConsentCanvas.IsShown(ui.SettingsPanelOff));
        // Saving into the warning, cancelling it and visiting the delete screen are all
        // navigation. None of them may be logged as an answer.
        Assert.Equal(0, Answers());
    }

    [Fact]
    public void The_consent_on_panel_closes_without_a_call_until_its_link_turns_it_to_the_second_phase()
    {
        var (sdk, ui) = Open();
        using var _ = sdk;
        GDPR.Instance.GiveConsent(true);
        // Taken after GiveConsent, which logs an answer itself, so that only what the panel adds
        // is compared.
        var before = Answers();
        ui.ActivateSettingsPanel();
        sdk.Frames(1);
        var panel = ui.SettingsPanelOn!;
        Assert.True(ConsentCanvas.IsShown(panel));
        var phaseOne = panel.DescText!.text;

        // In the first phase the button merely closes the panel. After the link is followed, the
        // same handler leads to the warning instead, so the meaning of this call depends on
        // _isHyperLinkClicked.
        panel.OnSaveButtonClicked();
        Assert.False(ui.IsShowingScreen);
        Assert.Equal(before, Answers());

        ui.ActivateSettingsPanel();
        sdk.Frames(1);
        sdk.TapLink(panel.DescText);
        Assert.True(panel._isHyperLinkClicked);
        // The second phase appends to the first text and does not replace it, hence the comparison
        // with the saved phaseOne.
        Assert.Equal(phaseOne + UISettingsPanelGDPROn.PhaseTwoSentence, panel.DescText.text);
        Assert.Equal(UISettingsPanelGDPROn.PhaseTwoButton, panel.ButtonText!.text);
        panel.OnSaveButtonClicked();
        Assert.True(ConsentCanvas.IsShown(ui.WarningScreen));

        // Opened again, the panel is back in its first phase.
        ui.ActivateSettingsPanel();
        sdk.Frames(1);
        Assert.False(panel._isHyperLinkClicked);
        Assert.Equal(phaseOne, panel.DescText.text);
    }

    [Fact]
    public void Esc_closes_the_banner_and_the_delete_screen_but_never_the_questions()
    {
        var (sdk, ui) = Open();
        using var _ = sdk;
        ui.ActivateInitialScreen();
        sdk.Frames(1);
        // The questions need an answer, so Esc must leave them open.
        sdk.Host.PressKey(KeyCode.Escape);
        Assert.True(ConsentCanvas.IsShown(ui.InitialScreen));

        ui.ActivateDeleteScreen();
        sdk.Frames(1);
        // Closing the delete screen leads to the settings panel and not to an empty canvas. The
        // second Esc then shows that this panel ignores the key.
        sdk.Host.PressKey(KeyCode.Escape);
        Assert.True(ConsentCanvas.IsShown(ui.SettingsPanelOff));
        sdk.Host.PressKey(KeyCode.Escape);
        Assert.True(ConsentCanvas.IsShown(ui.SettingsPanelOff));

        // Clears the open panel so that the banner can be on top of the stack, where it receives
        // Esc.
        ui.DeactivateAllScreens();
        ui.ActivateSupportBanner();
        sdk.Frames(1);
        Assert.Same(ui.SupportBanner, ScreenStack.Current.Top);
        sdk.Host.PressKey(KeyCode.Escape);
        Assert.False(ConsentCanvas.IsShown(ui.SupportBanner));
    }

    [Fact]
    public void A_screen_takes_every_touch_meant_for_the_game_and_the_banner_does_not()
    {
        var (sdk, ui) = Open();
        using var _ = sdk;
        var events = Pinwood.Engine.UI.Events.EventSystem.current;
        ui.ActivateSupportBanner();
        sdk.Frames(1);
        sdk.Host.Press(10, 10);
        sdk.Frames(1);
        // Read while the pointer is down and the banner is the only screen, because the warning
        // opened below changes the answer.
        var overWithBanner = events!.IsPointerOverGameObject();
        // The first press is released so that the next one starts afresh with the warning already
        // open.
        sdk.Host.Release(10, 10);
        ui.ActivateWarningScreen(false, true, false);
        sdk.Frames(1);
        sdk.Host.Press(10, 10);
        sdk.Frames(1);
        Assert.False(overWithBanner);
        Assert.True(events.IsPointerOverGameObject());
    }

    /// <summary>
    /// The first value selects both the screen to open and the control to tap, and its prefix alone
    /// decides the screen. No consent is given here, so the settings rows use the consent-off
    /// panel.
    /// </summary>
    [Theory]
    [InlineData("privacy-row", "/privacy")]
    [InlineData("ads-row", "/consent")]
    [InlineData("age-row", "/terms")]
    [InlineData("settings-desc", "/consent")]
    [InlineData("settings-access", "/request")]
    [InlineData("delete-desc", "/request")]
    public void Links_open_the_privacy_site_pages(string where, string page)
    {
        var (sdk, ui) = Open();
        using var _ = sdk;
        var opener = new RecordingUrlOpener();
        Pinwood.Services.PlatformServices.Current.UrlOpener = opener;
        if (where.StartsWith("settings", StringComparison.Ordinal)) ui.ActivateSettingsPanel();
        else if (where.StartsWith("delete", StringComparison.Ordinal)) ui.ActivateDeleteScreen();
        else ui.ActivateInitialScreen();
        sdk.Frames(1);

        switch (where)
        {
            case "privacy-row": sdk.TapLink(ui.InitialScreen!.RowPrivacyText!); break;
            case "ads-row": sdk.TapLink(ui.InitialScreen!.RowAdvertisingText!); break;
            case "age-row": sdk.TapLink(ui.InitialScreen!.RowAnalyticsText!); break;
            case "settings-desc": sdk.TapLink(ui.SettingsPanelOff!.DescText!); break;
            // The whole label acts as the control here, so it is tapped directly instead of
            // through a link in its text.
            case "settings-access": sdk.TapOn(ui.SettingsPanelOff!.AccessOrModifyText!); break;
            default: sdk.TapLink(ui.DeletePanel!.DescText!); break;
        }

        // Comparing the full list also fails when one tap opens a page twice.
        Assert.Equal([sdk.Settings.Services.PrivacySite + page], opener.Opened);
    }

    [Fact]
    public void A_served_link_is_coloured_like_the_designed_ones_and_a_bare_page_path_opens_on_the_privacy_site()
    {
        // The served link holds only a path and has no colour, unlike a complete address. Both
        // have to be handled when the text is shown and when the link is followed.
        var (sdk, ui) = Open("""{"delete_desc":"Use our <link=/request>request page</link>.\\nThanks"}""");
        using var _ = sdk;
        var opener = new RecordingUrlOpener();
        Pinwood.Services.PlatformServices.Current.UrlOpener = opener;
        ui.ActivateDeleteScreen();
        sdk.Frames(2);

        var desc = ui.DeletePanel!.DescText!;
        // The colour tag goes inside the link and the path stays as served. The site's address is
        // added only when the link opens, as the last check shows.
        Assert.Equal("Use our <link=/request><color=" + ConsentStyle.LinkColor + ">request page</color></link>.\nThanks", desc.text);
        sdk.TapLink(desc);
        Assert.Equal([sdk.Settings.Services.PrivacySite + "/request"], opener.Opened);
    }
}
