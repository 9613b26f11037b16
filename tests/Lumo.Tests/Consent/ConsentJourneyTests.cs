/*
 * Plays one player's consent history through three SDK sessions against a hosted backend. Each
 * session attaches a new SdkHost to the same backend and the same data folder, so a later session
 * starts from what an earlier one recorded. Launch starts the consent flow and hands back the
 * completed results with the canvas; the test then taps controls and checks the shown screen, the
 * queued answers and the result. The sessions build on each other in order: ads refused, ads
 * turned on in the settings, then a start that reports the new choice.
 */
using Lumo.Analytics;
using Lumo.Analytics.Events;
using Lumo.Internal.GDPR;
using Lumo.Internal.GDPR.Data;
using Lumo.Tests.Fixtures;
using Lumo.UI.Consent;
using Pinwood.Backend.Hosting;

namespace Lumo.Tests.Consent;

/// <summary>A new player against the real backend, tapping through the screens as a player would.</summary>
public sealed class ConsentJourneyTests
{
    /// <summary>
    /// Waits for whichever ending comes first: a completed result or the initial screen. A new
    /// player gets the screen and no result until they answer, while a returning one gets a result
    /// and no screen, so waiting for just one of them would not end in the other case.
    /// </summary>
    private static (List<SessionConsentResult> Results, GDPRUI Ui) Launch(SdkHost sdk)
    {
        var ui = ConsentCanvas.Create();
        var results = new List<SessionConsentResult>();
        // Each launch passes a different advertising id, yet the later sessions still get the
        // recorded answer, so this id is not what ties a player to their record.
        GDPR.Instance.Start("ad-" + Guid.NewGuid().ToString("N"), results.Add);
        sdk.PumpUntil(() => results.Count > 0 || ConsentCanvas.IsShown(ui.InitialScreen));
        sdk.Frames(2);
        return (results, ui);
    }

    /// <summary>
    /// Gives the consent values in queue order, "0" for refused and "1" for given. The second
    /// session expects only "1", so the first session's "0" must not carry over.
    /// </summary>
    private static List<string> Answers() => EventQueue.Instance.SessionEvents.OfType<GDPRGaveConsentEvent>().Select(e => e.EventData["consent"]!).ToList();

    [Fact]
    public async Task Refusing_ads_then_turning_them_on_later_is_on_record_at_the_next_starts()
    {
        await using var backend = await BackendHost.StartAsync(new BackendSettings { SinglePort = 0, PayloadKey = SdkHost.Key });
        // One folder for the whole test, shared by the three sessions, with a random name so that
        // parallel or repeated runs do not meet.
        var data = Path.Combine(Path.GetTempPath(), "pinwood-sdk-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var sdk = SdkHost.Attach(backend, data))
            {
                var (results, ui) = Launch(sdk);
                var initial = ui.InitialScreen!;
                Assert.True(ConsentCanvas.IsShown(initial));
                // The served title, with the game's name put in and its line breaks made real.
                Assert.Contains("Pinwood", initial.TitleText!.text, StringComparison.Ordinal);
                Assert.All(new[] { initial.TitleText, initial.DescText!, initial.RowPrivacyText! }, t =>
                {
                    Assert.DoesNotContain("[REPLACE_GAME_NAME]", t.text, StringComparison.Ordinal);
                    Assert.DoesNotContain("\\n", t.text, StringComparison.Ordinal);
                });
                Assert.False(initial.StartButton!.interactable);
                // Served row texts keep their links to the privacy pages.
                var opener = new RecordingUrlOpener();
                // The recorder keeps the address a tap asks for, so the link can be compared.
                Pinwood.Services.PlatformServices.Current.UrlOpener = opener;
                sdk.TapLink(initial.RowPrivacyText!);
                Assert.Equal([sdk.Settings.Services.PrivacySite + PrivacySite.PrivacyPolicy], opener.Opened);

                // Privacy alone leaves Start disabled; the age switch enables it. The ads switch
                // is never touched, which makes this start a refusal.
                sdk.TapOn(initial.OrvoPrivacyToggle!);
                Assert.False(initial.StartButton.interactable);
                sdk.TapOn(initial.AgeToggle!);
                Assert.True(initial.StartButton.interactable);
                sdk.TapOn(initial.StartButton);

                Assert.True(ConsentCanvas.IsShown(ui.WarningScreen));
                // A refusal is not final at Start: the warning and the last screen must both be
                // accepted before the callback runs.
                Assert.Empty(results);
                sdk.TapOn(ui.WarningScreen!.transform.Find("Card")!.Find("AcceptButton")!);
                Assert.True(ConsentCanvas.IsShown(ui.LastScreen));
                sdk.TapOn(ui.LastScreen!.transform.Find("Card")!.Find("AcceptButton")!);

                // The first value says consent is needed, the second whether ads may use it.
                Assert.Equal(new SessionConsentResult(true, false), Assert.Single(results));
                Assert.False(ui.IsShowingScreen);
                Assert.True(ConsentCanvas.IsShown(ui.SupportBanner));
                Assert.Equal(["0"], Answers());
                // Lets outstanding work finish before the host is disposed, because the next
                // session relies on the backend having this answer.
                sdk.Settle();
            }

            using (var sdk = SdkHost.Attach(backend, data))
            {
                var (results, ui) = Launch(sdk);
                Assert.Equal(new SessionConsentResult(true, false), Assert.Single(results));
                Assert.False(ConsentCanvas.IsShown(ui.InitialScreen));
                Assert.True(ConsentCanvas.IsShown(ui.SupportBanner));

                sdk.TapOn(ui.SupportBanner!.transform.Find("PrivacyButton")!);
                Assert.False(ConsentCanvas.IsShown(ui.SupportBanner));
                var settings = ui.SettingsPanelOff!;
                Assert.True(ConsentCanvas.IsShown(settings));
                // The panel opens with ads off after the refusal, so one tap turns them on, and
                // saving then closes without the warning that a refusal brings.
                sdk.TapOn(settings.AdvertisingToggle!);
                sdk.TapOn(settings.transform.Find("Card")!.Find("SaveButton")!);

                Assert.False(ui.IsShowingScreen);
                Assert.Equal(["1"], Answers());
                // The choice reaches the ads only at the next start.
                Assert.Single(results);
                sdk.Settle();
            }

            using (var sdk = SdkHost.Attach(backend, data))
            {
                var (results, ui) = Launch(sdk);
                Assert.Equal(new SessionConsentResult(true, true), Assert.Single(results));
                Assert.False(ConsentCanvas.IsShown(ui.SupportBanner));
                Assert.False(ui.IsShowingScreen);

                // The served description of the consent-on settings still leads to their second phase.
                ui.ActivateSettingsPanel();
                sdk.Frames(1);
                var panel = ui.SettingsPanelOn!;
                Assert.True(ConsentCanvas.IsShown(panel));
                sdk.TapLink(panel.DescText!);
                // In this second phase Save leads to the warning; without the link tap it would
                // just close the panel.
                Assert.True(panel._isHyperLinkClicked);
                sdk.TapOn(panel.transform.Find("Card")!.Find("SaveButton")!);
                Assert.True(ConsentCanvas.IsShown(ui.WarningScreen));
            }
        }
        finally
        {
            // Runs once the sessions inside the try block are disposed, and also when an assertion
            // fails.
            Directory.Delete(data, true);
        }
    }
}
