/*
 * Builds the two screens that can follow a refusal, each on its own component, since GDPRUI holds
 * and shows them separately. Both have the same shape: icon, title, description, a button to go on
 * and a second one made with primary: false. The consent values they act on are not set here;
 * GDPRUI writes them just before it shows either screen.
 */
using Pinwood.Engine.UI.Builders;

namespace Lumo.UI.Consent;

/// <summary>The warning after a refusal and the last screen that confirms it; each goes on or back to the settings.</summary>
internal static class WarningLayout
{
    public const string WarningTitle = "Are you sure?";
    public const string WarningDesc = "Without data sharing you will still see ads, but they will not fit your interests.\nSharing helps us keep [REPLACE_GAME_NAME] free for everyone.";
    /// <summary>
    /// Labels the button wired to OnAcceptButtonClicked, yet its text object is stored as
    /// BackButtonText; WarningConfirm labels the cancel button and is stored as ConfirmText. The
    /// last screen pairs them the same way, so follow the wiring, not the field names.
    /// </summary>
    public const string WarningAccept = "Continue";
    public const string WarningConfirm = "Change my choice";
    public const string LastTitle = "You are not sharing data";
    public const string LastDesc = "Ads will not be personalised. You can turn sharing on at any time from the privacy settings.";
    public const string LastAccept = "Continue without sharing";
    public const string LastConfirm = "Privacy settings";

    public static UIWarningGDPR BuildWarning(UiNode canvas)
    {
        var screen = ConsentScreenParts.Screen<UIWarningGDPR>(canvas, "WarningScreen", out var column);
        column.Icon("Info", 130);
        screen.TitleText = column.Title("Title", WarningTitle);
        screen.DescText = column.Body("Desc", WarningDesc, 260);
        (_, screen.BackButtonText) = column.Button("AcceptButton", WarningAccept, screen.OnAcceptButtonClicked);
        (_, screen.ConfirmText) = column.Button("CancelButton", WarningConfirm, screen.OnCancelButtonClicked, primary: false);
        column.Finish();
        return screen;
    }

    public static UIDidNotSharePanelGDPR BuildLast(UiNode canvas)
    {
        var screen = ConsentScreenParts.Screen<UIDidNotSharePanelGDPR>(canvas, "LastScreen", out var column);
        column.Icon("Info", 130);
        screen.TitleText = column.Title("Title", LastTitle);
        screen.DescText = column.Body("Desc", LastDesc, 200);
        (_, screen.BackButtonText) = column.Button("AcceptButton", LastAccept, screen.OnAcceptButtonClicked);
        (_, screen.ConfirmText) = column.Button("CancelButton", LastConfirm, screen.OnCancelButtonClicked, primary: false);
        column.Finish();
        return screen;
    }
}
