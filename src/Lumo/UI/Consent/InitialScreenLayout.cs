/*
 * Builds the welcome screen and hands its labels, switches and Start button to UIInitialGDPR,
 * which holds the behaviour. The screen component must exist before the rows, since each switch,
 * link and button is wired to one of its methods. Nothing here sets the switches or greys out
 * Start; the screen does that when it starts and after each flip.
 */
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Builders;

namespace Lumo.UI.Consent;

/// <summary>The first consent screen: welcome, three switches (privacy and age required, ads optional), start.</summary>
internal static class InitialScreenLayout
{
    public const string Title = "Welcome to [REPLACE_GAME_NAME]!";
    public const string Desc = "We care about your privacy. Before you play, please read and accept the terms below. You can change your choices at any time in the settings.";
    public static readonly string PrivacyRow = "I have read and I accept the " + ConsentStyle.Link("privacy", "Privacy Policy");
    public static readonly string AdsRow = "Show me " + ConsentStyle.Link("consent", "personalised ads") + " and share data with ad partners (optional).";
    /// <summary>
    /// This row goes by analytics names on the screen: its text becomes RowAnalyticsText, and
    /// OnToggleAnalytics flips its AgeToggle, which Start requires.
    /// </summary>
    public static readonly string AgeRow = "I am 16 or older and accept the " + ConsentStyle.Link("terms", "Terms of Service") + ".";
    public const string TellMore = "What do we share?";
    public const string Accept = "Start playing";
    public const string StartHint = "Switch on the Privacy Policy and age rows to start.";

    public static UIInitialGDPR Build(UiNode canvas)
    {
        var screen = ConsentScreenParts.Screen<UIInitialGDPR>(canvas, "InitialScreen", out var column);
        column.Icon("Shield", 150);
        screen.TitleText = column.Title("Title", Title);
        screen.DescText = column.Body("Desc", Desc, 200);
        (screen.RowPrivacyText, screen.OrvoPrivacyToggle) = column.SwitchRow("PrivacyRow", PrivacyRow, screen.OnTogglePrivacy);
        (screen.RowAdvertisingText, screen.AdsToggle) = column.SwitchRow("AdsRow", AdsRow, screen.OnToggleAds);
        (screen.RowAnalyticsText, screen.AgeToggle) = column.SwitchRow("AgeRow", AgeRow, screen.OnToggleAnalytics);
        // The link's target is ignored in these three handlers, so the row decides which page
        // opens, not the "privacy", "consent" or "terms" in its text. A second link in a row would
        // open the same page.
        screen.RowPrivacyText.onLinkClicked.AddListener(_ => screen.OnPrivacyPolicyButton());
        screen.RowAdvertisingText.onLinkClicked.AddListener(_ => screen.OnAdLinkButton());
        screen.RowAnalyticsText.onLinkClicked.AddListener(_ => screen.OnAnalyticsButton());
        column.LinkLine("TellMore", TellMore, screen.OnTellMeMoreButton);
        (screen.StartButton, screen.AcceptButtonText) = column.Button("StartButton", Accept, screen.OnAcceptButton);
        screen.StartHintText = column.Label("StartHint", StartHint, ConsentStyle.SmallSize, 50, TextAnchor.MiddleCenter, ConsentStyle.Muted);
        // The hint is only read, so it must not catch taps.
        screen.StartHintText.raycastTarget = false;
        column.Finish();
        return screen;
    }
}
