/*
 * Builds both panels the same way: ConsentScreenParts.Screen supplies a hidden screen and a
 * column, the parts are added, their labels are stored on the screen, and Finish sizes the card.
 * The order of calls is the order on the card, because each part moves the column's offset down.
 * The texts here are the designed ones, which ConsentScreen.FillTexts may replace once the screen
 * starts.
 */
using Pinwood.Engine.UI.Builders;

namespace Lumo.UI.Consent;

/// <summary>The privacy settings: the panel while ads consent is off (switch, data links, save) and the one while it is on.</summary>
internal static class ConsentSettingsLayout
{
    public const string Title = "Privacy settings";
    public static readonly string OffDesc = "You are not sharing data for advertising. Turn it on to see ads that fit you and to support the game. " + ConsentStyle.Link("consent", "How we use data");
    public const string OffRow = "Personalised ads and data sharing with ad partners";
    public const string AccessOrModify = "Access or change my data";
    public const string DeleteMyData = "Delete my data";
    public const string OffButton = "Save my choice";
    /// <summary>
    /// The placeholder stays in this field; Body swaps in the product name when the label is made.
    /// </summary>
    public static readonly string OnDesc = "You are sharing data for personalised ads. Thank you for supporting [REPLACE_GAME_NAME]!\nIf you want to stop sharing, " + ConsentStyle.Link("stop", "click here") + ".";
    public const string OnButton = "Close";

    public static UISettingsPanelGDPR BuildOff(UiNode canvas)
    {
        var screen = ConsentScreenParts.Screen<UISettingsPanelGDPR>(canvas, "SettingsPanelOff", out var column);
        column.Icon("Shield", 130);
        screen.TitleText = column.Title("Title", Title);
        screen.DescText = column.Body("Desc", OffDesc, 200);
        // The link id is ignored, so every link in this description, served ones included, leads
        // to the same handler.
        screen.DescText.onLinkClicked.AddListener(_ => screen.OnLinkClicked());
        (screen.AdvertisingToggleText, screen.AdvertisingToggle) = column.SwitchRow("AdvertisingRow", OffRow, screen.OnToggleAdvertising);
        screen.AccessOrModifyText = column.LinkLine("AccessOrModify", AccessOrModify, screen.OnAccessModifyClicked);
        screen.DeleteMyDataText = column.LinkLine("DeleteMyData", DeleteMyData, screen.OnDeleteMyDataClicked);
        (_, screen.ButtonText) = column.Button("SaveButton", OffButton, screen.OnSaveButtonClicked);
        // Must follow the last part: the offset is now 1102, so the card becomes 1102 - 28 + 64 =
        // 1138 high.
        column.Finish();
        return screen;
    }

    public static UISettingsPanelGDPROn BuildOn(UiNode canvas)
    {
        var screen = ConsentScreenParts.Screen<UISettingsPanelGDPROn>(canvas, "SettingsPanelOn", out var column);
        column.Icon("Shield", 130);
        screen.TitleText = column.Title("Title", Title);
        // A first guess: the panel fits this box to its text each time it opens and when the second phase lengthens it.
        screen.DescText = column.Body("Desc", OnDesc, 200);
        (_, screen.ButtonText) = column.Button("SaveButton", OnButton, screen.OnSaveButtonClicked);
        // Four parts bring the offset to 728, so the card starts 764 high.
        column.Finish();
        return screen;
    }
}
