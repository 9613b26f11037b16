using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Builders;
using Pinwood.Game.UI;

namespace Pinwood.Game.Content.Screens;

/// <summary>The settings card: vibration switch, privacy policy, privacy choices, restore purchases, more games and a close button.</summary>
public static class SettingsLayout
{
    public const int SortOrder = 20;
    public static readonly Vector2 CardSize = new(880, 1300);
    public static readonly Vector2 RowButton = new(720, 150);

    /// <summary>The switch is wide enough for the knob's ±55 travel.</summary>
    public static readonly Vector2 SwitchSize = new(220, 110);
    public static readonly Vector2 KnobSize = new(100, 100);

    public static UISettings Build()
    {
        var screen = ScreenParts.Modal<UISettings>("UISettings", SortOrder, CardSize, out var root, out var card);
        ScreenParts.Label(card, "Title", "SETTINGS", ScreenParts.TitleSize, AnchorPreset.TopCenter, new Vector2(700, 140), new Vector2(0, -90));
        ScreenParts.SpriteButton(card, "CloseButton", "IconClose", ScreenPalette.Gray, AnchorPreset.TopRight, new Vector2(110, 110), new Vector2(-30, -30), screen.Deactivate);

        var vibration = ScreenParts.SpriteButton(card, "VibrationRow", "ButtonBlue", ScreenPalette.Blue, AnchorPreset.Center, RowButton, new Vector2(0, 300), screen.ToggleVibration);
        var row = Ui.Node(vibration);
        ScreenParts.Label(row, "Label", "Vibration", ScreenParts.LabelSize, AnchorPreset.MiddleLeft, new Vector2(400, 120), new Vector2(40, 0), Color.white);
        // A rounded track and a round white knob: only the knob's side tells on from off, so it must read as a switch.
        var track = row.Panel("Switch", AnchorPreset.MiddleRight, SwitchSize, new Vector2(-40, 0), ScreenPalette.SwitchBack, UiSprites.Get("ProgressBarBack"));
        screen.VibrationKnobImage = track.Image("Knob", UiSprites.Get("DotActive"), AnchorPreset.Center, KnobSize, new Vector2(UISettings.KnobOnX, 0));
        screen.VibrationKnobImage.raycastTarget = false;

        var privacy = ScreenParts.SpriteButton(card, "PrivacyButton", "ButtonGray", ScreenPalette.Gray, AnchorPreset.Center, RowButton, new Vector2(0, 120), screen.OnPrivacyPolicyButton);
        ScreenParts.Label(Ui.Node(privacy), "Label", "Privacy Policy", ScreenParts.LabelSize, AnchorPreset.StretchAll, Vector2.Zero, color: Color.white);
        var choices = ScreenParts.SpriteButton(card, "PrivacyChoicesButton", "ButtonGray", ScreenPalette.Gray, AnchorPreset.Center, RowButton, new Vector2(0, -60), screen.OnPrivacyChoicesButton);
        ScreenParts.Label(Ui.Node(choices), "Label", "Privacy choices", ScreenParts.LabelSize, AnchorPreset.StretchAll, Vector2.Zero, color: Color.white);
        screen.PrivacyChoicesButton = choices;
        var restore = ScreenParts.SpriteButton(card, "RestoreButton", "ButtonGray", ScreenPalette.Gray, AnchorPreset.Center, RowButton, new Vector2(0, -240), screen.OnRestorePurchase);
        ScreenParts.Label(Ui.Node(restore), "Label", "Restore Purchases", ScreenParts.LabelSize, AnchorPreset.StretchAll, Vector2.Zero, color: Color.white);

        var moreGames = ScreenParts.SpriteButton(card, "MoreGamesButton", "ButtonOrange", ScreenPalette.Orange, AnchorPreset.Center, RowButton, new Vector2(0, -420), screen.OnMoreGamesButton);
        ScreenParts.Label(Ui.Node(moreGames), "Label", "More games", ScreenParts.LabelSize, AnchorPreset.StretchAll, Vector2.Zero, color: Color.white);
        screen.MoreGamesButton = moreGames;
        OwnLevelsEntries.Add(card, screen);

        ScreenParts.StartHidden(screen);
        return screen;
    }
}
