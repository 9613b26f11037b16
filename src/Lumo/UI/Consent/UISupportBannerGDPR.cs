/*
 * Holds the banner's label and its two ways out: hiding itself, or hiding itself and opening the
 * settings panel.
 */
using Lumo.Data.Responses.GDPR;
using Pinwood.Engine.UI;

namespace Lumo.UI.Consent;

/// <summary>A small banner left after a refusal, asking for support; its button opens the privacy settings.</summary>
public sealed class UISupportBannerGDPR : ConsentScreen, IClosableScreen
{
    public const string DefaultText = "Support us by allowing data sharing";

    public Text? Text;

    public void OnPrivacyButtonClicked()
    {
        gameObject.SetActive(false);
        Screens.ActivateSettingsPanel();
    }

    public void OnCloseButtonClicked() => gameObject.SetActive(false);

    protected override void ApplyTexts(GDPRLocalization texts)
    {
        // A null or empty banner_desc gives DefaultText, so the banner does not go blank; other
        // texts are unescaped before they are shown.
        if (Text is not null) Text.text = string.IsNullOrEmpty(texts.banner_desc) ? DefaultText : ConsentTexts.Unescape(texts.banner_desc);
    }

    public bool CanClose => true;

    public void Close() => OnCloseButtonClicked();
}
