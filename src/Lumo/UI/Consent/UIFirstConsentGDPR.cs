/*
 * Reads two switches on save and either records consent or passes both choices to the warning
 * screen.
 */
using Lumo.Data.Responses.GDPR;
using Lumo.Internal.GDPR;

using Pinwood.Engine.UI;

namespace Lumo.UI.Consent;

/// <summary>A shorter first screen with two switches: both on gives consent, anything else leads to the warning screen.</summary>
public sealed class UIFirstConsentGDPR : ConsentScreen, IClosableScreen
{
    public UIToggleButton? AdvertisingToggle;
    public UIToggleButton? AnalyticsToggle;

    public void OnToggleAdvertising() => AdvertisingToggle?.Toggle();

    public void OnToggleAnalytics() => AnalyticsToggle?.Toggle();

    public void OnSaveButtonClicked()
    {
        // A switch that is not assigned counts as off, so consent needs both switches present and
        // on.
        var ads = AdvertisingToggle is { State: true };
        var analytics = AnalyticsToggle is { State: true };
        if (ads && analytics)
        {
            gameObject.SetActive(false);
            GDPR.Instance.GiveConsent(true);
            return;
        }
        // Ads on with analytics off arrives here as (true, false, true), so one missing choice is
        // enough to bring up the warning.
        Screens.ActivateWarningScreen(ads, analytics, true);
    }

    public void OnBackButtonClicked() => Screens.DeactivateAllScreens();

    protected override void ApplyTexts(GDPRLocalization texts)
    {
    }

    public bool CanClose => true;

    public void Close() => OnBackButtonClicked();
}
