/*
 * Builds the two-switch screen on the canvas it is given. The screen component comes first because
 * the switches and buttons are wired to its methods; the rows follow, and Finish is called once
 * the last one is in.
 */
using Pinwood.Engine.UI.Builders;

namespace Lumo.UI.Consent;

/// <summary>The two-switch first screen (advertising, analytics) with save and back.</summary>
internal static class FirstConsentLayout
{
    public const string Title = "Your choices";
    public const string Desc = "Choose what [REPLACE_GAME_NAME] may use. You can change this at any time in the settings.";
    public const string AdsRow = "Personalised ads";
    public const string AnalyticsRow = "Game analytics";

    public static UIFirstConsentGDPR Build(UiNode canvas)
    {
        var screen = ConsentScreenParts.Screen<UIFirstConsentGDPR>(canvas, "FirstConsentScreen", out var column);
        // Title and description stay plain labels: only the two switches are handed to the screen,
        // so Build gives it nothing to change these texts through.
        column.Title("Title", Title);
        column.Body("Desc", Desc, 110);
        (_, screen.AdvertisingToggle) = column.SwitchRow("AdsRow", AdsRow, screen.OnToggleAdvertising, 120);
        (_, screen.AnalyticsToggle) = column.SwitchRow("AnalyticsRow", AnalyticsRow, screen.OnToggleAnalytics, 120);
        column.Button("SaveButton", "Save my choice", screen.OnSaveButtonClicked);
        column.Button("BackButton", "Back", screen.OnBackButtonClicked, primary: false);
        column.Finish();
        return screen;
    }
}
