/*
 * Shows the served explanation of data sharing in its labels, with the initial screen as the one
 * way out.
 */
using Lumo.Data.Responses.GDPR;
using Pinwood.Engine.UI;

namespace Lumo.UI.Consent;

/// <summary>What the game shares and why; both buttons lead back to the initial screen.</summary>
public sealed class UILearnMoreGDPR : ConsentScreen, IClosableScreen
{
    public Text? GameTitle;
    public Text? DescText;
    public Text? Row1Text;
    public Text? Row2Text;
    public Text? Row3Text;
    public Text? Desc2Text;
    public Text? AcceptButtonText;

    /// <summary>
    /// The initial screen clears its switches whenever it is disabled, so a user who comes back has
    /// to set them again.
    /// </summary>
    public void OnPrivacySettingsButtonClicked() => Screens.ActivateInitialScreen();

    protected override void ApplyTexts(GDPRLocalization texts)
    {
        ConsentTexts.Set(GameTitle, texts.learn_more_title);
        ConsentTexts.Set(DescText, texts.learn_more_desc);
        ConsentTexts.Set(Row1Text, texts.learn_more_row_1);
        ConsentTexts.Set(Row2Text, texts.learn_more_row_2);
        ConsentTexts.Set(Row3Text, texts.learn_more_row_3);
        ConsentTexts.Set(Desc2Text, texts.learn_more_desc_2);
        ConsentTexts.Set(AcceptButtonText, texts.learn_more_accept_button);
    }


    public bool CanClose => true;

    /// <summary>
    /// Closing is no way past the consent question: it takes the button's path to the initial
    /// screen, which is not closable itself.
    /// </summary>
    public void Close() => OnPrivacySettingsButtonClicked();
}
