using Pinwood.Engine.UI.Builders;

namespace Lumo.UI.Consent;

/// <summary>How to have one's data deleted, with links to the request form and the privacy policy.</summary>
internal static class DeleteLayout
{
    public const string Title = "Delete my data";
    public const string Back = "Back";

    /// <summary>The links lead to the privacy site configured when the canvas is made.</summary>
    public static string Desc() =>
        "To have the data we keep about you deleted, send us a request through " + ConsentStyle.Link(PrivacySite.Address(PrivacySite.Request), "our request form") +
        ". We answer within 30 days.\nWhat we keep and why is explained in our " + ConsentStyle.Link(PrivacySite.Address(PrivacySite.PrivacyPolicy), "Privacy Policy") + ".";

    public static UIDeleteGDPR Build(UiNode canvas)
    {
        var screen = ConsentScreenParts.Screen<UIDeleteGDPR>(canvas, "DeletePanel", out var column);
        screen.TitleText = column.Title("Title", Title);
        screen.DescText = column.Body("Desc", Desc(), 330);
        (_, screen.BackButtonText) = column.Button("BackButton", Back, screen.OnClose, primary: false);
        column.Finish();
        return screen;
    }
}
