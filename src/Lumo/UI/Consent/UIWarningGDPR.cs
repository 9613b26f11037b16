/*
 * Stands between a refusal and the last screen, with accept branching on the ads choice held in
 * AdConsentGiven.
 */
using Lumo.Data.Responses.GDPR;
using Lumo.Internal.GDPR;
using Pinwood.Engine.UI;

namespace Lumo.UI.Consent;

/// <summary>Explains what refusing ads means: accept shares after all (when ads were chosen), otherwise goes on to the last screen.</summary>
public sealed class UIWarningGDPR : ConsentScreen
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
        if (AdConsentGiven)
        {
            Screens.DeactivateAllScreens();
            GDPR.Instance.GiveConsent(true);
            return;
        }
        // Reached only when AdConsentGiven is false, so the last screen is opened with false as
        // the ads answer.
        Screens.ActivateLastScreen(AdConsentGiven, true);
    }

    public void OnCancelButtonClicked() => Screens.ActivateSettingsPanel();

    protected override void ApplyTexts(GDPRLocalization texts)
    {
        ConsentTexts.Set(TitleText, texts.warning_title);
        ConsentTexts.Set(DescText, texts.warning_desc);
        // The served accept wording goes to BackButtonText because WarningLayout puts that label
        // on the accept button; ConfirmText belongs to the cancel button.
        ConsentTexts.Set(BackButtonText, texts.warning_accept_button);
        ConsentTexts.Set(ConfirmText, texts.warning_confirm);
    }
}
