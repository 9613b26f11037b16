/*
 * Builds the page that explains data sharing and stores each of its labels on UILearnMoreGDPR. The
 * initial screen opens it through GDPRUI.ShowLearnMore and keeps its switches as they were
 * meanwhile, which is why the button can promise a return to the player's choices. As in the other
 * layouts, the screen is created before the button that calls it, and Finish comes last.
 */
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Builders;

namespace Lumo.UI.Consent;

/// <summary>What the game shares and why, in three points, every paragraph left-aligned under the title.</summary>
internal static class LearnMoreLayout
{
    public const string Title = "Your data in [REPLACE_GAME_NAME]";
    public const string Desc = "[REPLACE_GAME_NAME] is free because of ads. With your permission we and our partners use:";
    /// <summary>
    /// The bullet is an ordinary character of the string, not something the column adds, so a text
    /// that replaces this row must bring its own.
    /// </summary>
    public const string Row1 = "• Your device's advertising ID, to show ads that fit you and count how often you see them.";
    public const string Row2 = "• How you play (levels, sessions), to make the game better.";
    public const string Row3 = "• Your country and language, to show the right texts and offers.";
    public const string Desc2 = "We never sell your data. You can change your mind at any time in the settings.";
    public const string Accept = "Back to my choices";

    public static UILearnMoreGDPR Build(UiNode canvas)
    {
        var screen = ConsentScreenParts.Screen<UILearnMoreGDPR>(canvas, "LearnMoreScreen", out var column);
        screen.GameTitle = column.Title("Title", Title);
        // One alignment for every paragraph: the centred title above, then left-aligned text as a list reads.
        screen.DescText = column.Body("Desc", Desc, 110, TextAnchor.UpperLeft);
        screen.Row1Text = column.Body("Row1", Row1, 110, TextAnchor.UpperLeft);
        screen.Row2Text = column.Body("Row2", Row2, 110, TextAnchor.UpperLeft);
        screen.Row3Text = column.Body("Row3", Row3, 110, TextAnchor.UpperLeft);
        screen.Desc2Text = column.Body("Desc2", Desc2, 110, TextAnchor.UpperLeft);
        (_, screen.AcceptButtonText) = column.Button("AcceptButton", Accept, screen.OnPrivacySettingsButtonClicked);
        column.Finish();
        return screen;
    }
}
