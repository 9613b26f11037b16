using Lumo.Data.Responses.GDPR;
using Pinwood.Engine.UI;

namespace Lumo.UI.Consent;

/// <summary>How to have one's data deleted; the links in the description open their pages.</summary>
public sealed class UIDeleteGDPR : ConsentScreen, IClosableScreen
{
    public Text? TitleText;
    public Text? DescText;
    public Text? BackButtonText;
    public bool AdsConsent;
    public bool AnalyticsConsent;

    protected override void Awake() => DescText?.onLinkClicked.AddListener(OnDescLinkClicked);

    /// <summary>Opens a link's target; a served text may name a page of the privacy site by its path alone.</summary>
    public void OnDescLinkClicked(string target) => PrivacySite.OpenUrl(target.StartsWith('/') ? PrivacySite.Address(target) : target);

    public void OnClose() => Screens.ActivateSettingsPanel();

    protected override void ApplyTexts(GDPRLocalization texts)
    {
        ConsentTexts.Set(TitleText, texts.delete_title);
        ConsentTexts.Set(DescText, texts.delete_desc);
        ConsentTexts.Set(BackButtonText, texts.am_back_btn);
    }

    public bool CanClose => true;

    public void Close() => OnClose();
}
