/*
 * Lets a user whose ads consent is off turn it on, or go on to the request page or the delete
 * screen. The switch only holds a pending choice; nothing is recorded until save, which gives
 * consent when it is on and opens the warning screen when it is off.
 */
using Lumo.Data.Responses.GDPR;
using Lumo.Internal.GDPR;
using Pinwood.Engine.UI;

namespace Lumo.UI.Consent;

/// <summary>The privacy settings while ads consent is off: a switch to turn it on, the request form and the delete screen.</summary>
public sealed class UISettingsPanelGDPR : ConsentScreen
{
    public Text? TitleText;
    public Text? DescText;
    public Text? ButtonText;
    public UIToggleButton? AdvertisingToggle;
    public Text? AdvertisingToggleText;
    public Text? AccessOrModifyText;
    public Text? DeleteMyDataText;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Starts off at each showing, so a switch turned on earlier but not saved does not carry
        // over.
        AdvertisingToggle?.SetState(false);
    }

    public void OnToggleAdvertising() => AdvertisingToggle?.Toggle();

    public void OnSaveButtonClicked()
    {
        if (AdvertisingToggle is { State: true })
        {
            Screens.DeactivateAllScreens();
            GDPR.Instance.GiveConsent(true);
            return;
        }
        // This panel has no analytics switch, so the second argument is a fixed true; the first
        // says that ads were not chosen.
        Screens.ActivateWarningScreen(false, true, true);
    }

    public void OnLinkClicked() => PrivacySite.Open(PrivacySite.Consent);

    public void OnAccessModifyClicked() => PrivacySite.Open(PrivacySite.Request);

    public void OnDeleteMyDataClicked() => Screens.ActivateDeleteScreen();

    protected override void ApplyTexts(GDPRLocalization texts)
    {
        ConsentTexts.Set(TitleText, texts.privacy_title);
        ConsentTexts.Set(DescText, texts.privacy_desc_off);
        ConsentTexts.Set(ButtonText, texts.privacy_desc_button);
        ConsentTexts.Set(AdvertisingToggleText, texts.privacy_row_1);
        ConsentTexts.Set(AccessOrModifyText, texts.am_title);
        ConsentTexts.Set(DeleteMyDataText, texts.delete_title);
    }
}
