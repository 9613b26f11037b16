/*
 * Ends the refusal path: accepting stores the answer, clears the screens and raises the support
 * banner, while cancelling returns to the settings.
 */
using Lumo.Data.Responses.GDPR;
using Lumo.Internal.GDPR;
using Pinwood.Engine.UI;

namespace Lumo.UI.Consent;

/// <summary>The last word on refusing: confirm records the refusal and leaves the support banner; cancel opens the settings.</summary>
public sealed class UIDidNotSharePanelGDPR : ConsentScreen
{
    public bool AdConsentGiven;
    public bool AnalyticConsentGiven;
    public bool IsForFirstConsent;
    public Text? TitleText;
    public Text? DescText;
    public Text? BackButtonText;
    public Text? ConfirmText;

    public void OnAcceptButtonClicked()
    {
        GDPR.Instance.GiveConsent(AdConsentGiven);
        Screens.DeactivateAllScreens();
        // Activated after the sweep above, so that the sweep cannot hide the banner again.
        Screens.ActivateSupportBanner();
    }

    public void OnCancelButtonClicked() => Screens.ActivateSettingsPanel();

    protected override void ApplyTexts(GDPRLocalization texts)
    {
        ConsentTexts.Set(TitleText, texts.warning_result_title);
        ConsentTexts.Set(DescText, texts.warning_result_desc);
        // BackButtonText is the label on the accept button in WarningLayout, and ConfirmText the
        // one on the cancel button.
        ConsentTexts.Set(BackButtonText, texts.warning_result_accept_button);
        ConsentTexts.Set(ConfirmText, texts.warning_result_confirm);
    }
}
