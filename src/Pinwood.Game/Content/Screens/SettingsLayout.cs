/*
 * Lays out the settings card and connects each control to UISettings. Build walks down the card
 * with a row counter that RowY turns into a height, and three helpers make the kinds of row: a
 * switch, the volume slider and a plain link. The helpers return the parts that change later, and
 * Build stores those on the screen. No saved setting is read here, so the knobs and the volume
 * text show fixed starting values until the screen updates them. OwnLevelsEntries adds the last
 * row, and the screen is then hidden.
 */
using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Builders;
using Pinwood.Game.UI;

namespace Pinwood.Game.Content.Screens;

/// <summary>
/// The settings card, top to bottom: sound, music, volume, vibration and fullscreen, then privacy policy, privacy
/// choices, restore purchases and more games; a close button in the corner.
/// </summary>
public static class SettingsLayout
{
    public const int SortOrder = 20;
    public static readonly Vector2 CardSize = new(880, 1600);
    /// <summary>
    /// With rows 140 apart, a height of 124 leaves a gap of 16.
    /// </summary>
    public static readonly Vector2 RowButton = new(720, 124);

    /// <summary>Distance between the centres of two rows: the row and a gap the eye reads as a separation.</summary>
    public const float RowPitch = 140f;
    /// <summary>
    /// The first row's centre, measured up from the card's centre. Its top edge is at 530 + 62 =
    /// 592, below the title and close button.
    /// </summary>
    public const float FirstRowY = 530f;

    /// <summary>The switch is wide enough for the knob's ±55 travel.</summary>
    public static readonly Vector2 SwitchSize = new(220, 100);
    /// <summary>
    /// At its furthest the knob reaches 55 + 46 = 101 from the track's centre, inside the track's
    /// half-width of 110.
    /// </summary>
    public static readonly Vector2 KnobSize = new(92, 92);

    public static readonly Vector2 SliderSize = new(300, 36);
    public static readonly Vector2 SliderHandleSize = new(72, 72);

    public static UISettings Build()
    {
        var screen = ScreenParts.Modal<UISettings>("UISettings", SortOrder, CardSize, out var root, out var card);
        ScreenParts.Label(card, "Title", "SETTINGS", ScreenParts.TitleSize, AnchorPreset.TopCenter, new Vector2(700, 140), new Vector2(0, -70));
        ScreenParts.SpriteButton(card, "CloseButton", "IconClose", ScreenPalette.Gray, AnchorPreset.TopRight, new Vector2(110, 110), new Vector2(-30, -30), screen.Deactivate);

        // Each row takes the next number, so the order of these calls is the order on the card,
        // and a row added in the middle moves all later ones down by 140.
        var row = 0;
        screen.SoundKnobImage = SwitchRow(card, "SoundRow", "Sound", RowY(row++), screen.ToggleSound);
        screen.MusicKnobImage = SwitchRow(card, "MusicRow", "Music", RowY(row++), screen.ToggleMusic);
        (screen.VolumeSlider, screen.VolumeText) = VolumeRow(card, RowY(row++));
        screen.VibrationKnobImage = SwitchRow(card, "VibrationRow", "Vibration", RowY(row++), screen.ToggleVibration);
        screen.FullScreenKnobImage = SwitchRow(card, "FullScreenRow", "Fullscreen", RowY(row++), screen.ToggleFullScreen);

        LinkRow(card, "PrivacyButton", "Privacy Policy", RowY(row++), screen.OnPrivacyPolicyButton);
        screen.PrivacyChoicesButton = LinkRow(card, "PrivacyChoicesButton", "Privacy choices", RowY(row++), screen.OnPrivacyChoicesButton);
        LinkRow(card, "RestoreButton", "Restore Purchases", RowY(row++), screen.OnRestorePurchase);
        // The counter is not advanced here: it stays at 8, which puts this row at 530 - 8 × 140 =
        // -590, and the next line of entries counts on from it with row + 1.
        var moreGames = ScreenParts.SpriteButton(card, "MoreGamesButton", "ButtonOrange", ScreenPalette.Orange, AnchorPreset.Center, RowButton, new Vector2(0, RowY(row)), screen.OnMoreGamesButton);
        ScreenParts.Label(Ui.Node(moreGames), "Label", "More games", ScreenParts.LabelSize, AnchorPreset.StretchAll, Vector2.Zero, color: Color.white);
        screen.MoreGamesButton = moreGames;
        // Row 9 would be centred at -730; the extra 20 lifts it to -710. The 104-high entries then
        // span -658 to -762, which clears the row above, ending at -652, and the card's edge at
        // -800. There is no room for a further row without a taller card or a smaller pitch.
        OwnLevelsEntries.Add(card, screen, RowY(row + 1) + 20);

        ScreenParts.StartHidden(screen);
        return screen;
    }

    private static float RowY(int row) => FirstRowY - (row * RowPitch);

    /// <summary>A row the whole of which is the switch: a click anywhere on it flips the choice.</summary>
    private static Image SwitchRow(UiNode card, string name, string label, float y, Action onClick)
    {
        var button = ScreenParts.SpriteButton(card, name, "ButtonBlue", ScreenPalette.Blue, AnchorPreset.Center, RowButton, new Vector2(0, y), onClick);
        var row = Ui.Node(button);
        ScreenParts.Label(row, "Label", label, ScreenParts.LabelSize, AnchorPreset.MiddleLeft, new Vector2(400, 110), new Vector2(40, 0), Color.white).alignment = TextAnchor.MiddleLeft;
        // A rounded track and a round knob: the knob's side and colour tell on from off.
        var track = row.Panel("Switch", AnchorPreset.MiddleRight, SwitchSize, new Vector2(-30, 0), ScreenPalette.SwitchBack, UiSprites.Get("ProgressBarBack"));
        // The knob is built on the "on" side whatever the setting is. Its image is returned so
        // that the screen can move and recolour it.
        var knob = track.Image("Knob", UiSprites.Get("DotActive"), AnchorPreset.Center, KnobSize, new Vector2(UISettings.KnobOnX, 0));
        knob.raycastTarget = false;
        return knob;
    }

    /// <summary>
    /// The row is a panel and not a button, since here the slider takes the input and a click
    /// elsewhere on the row has nothing to flip. The slider and the percentage text are returned
    /// together because both show the same volume.
    /// </summary>
    private static (UIVolumeSlider Slider, Text Value) VolumeRow(UiNode card, float y)
    {
        var row = ScreenParts.SpritePanel(card, "VolumeRow", "ButtonBlue", ScreenPalette.Blue, AnchorPreset.Center, RowButton, new Vector2(0, y));
        ScreenParts.Label(row, "Label", "Volume", ScreenParts.LabelSize, AnchorPreset.MiddleLeft, new Vector2(240, 110), new Vector2(40, 0), Color.white).alignment = TextAnchor.MiddleLeft;
        var value = ScreenParts.Label(row, "Value", "80%", ScreenParts.SmallSize, AnchorPreset.MiddleRight, new Vector2(110, 100), new Vector2(-20, 0), Color.white);
        var track = row.Image("Slider", UiSprites.Get("ProgressBarBack"), AnchorPreset.MiddleRight, SliderSize, new Vector2(-150, 0));
        track.color = ScreenPalette.SwitchBack;
        // Sliced drawing keeps the rounded ends undistorted when the sprite is stretched, and it
        // needs a sprite; without one the track stays a plain tinted rectangle.
        if (track.sprite is not null) track.type = ImageType.Sliced;
        var trackNode = Ui.Node(track);
        var fill = trackNode.Image("Fill", UiSprites.Get("ProgressBarFill"), AnchorPreset.StretchAll, Vector2.Zero);
        // A filled image covers the whole track and reveals a horizontal share of itself, so the
        // level changes without resizing the image.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        var handle = trackNode.Image("Handle", UiSprites.Get("DotActive"), AnchorPreset.Center, SliderHandleSize);
        handle.raycastTarget = false;
        // The slider component sits on the track's own object, the one whose image takes the
        // pointer; the fill and the handle ignore raycasts so they do not get in its way. Both
        // references are set here because the slider has to redraw these two parts as the volume
        // changes.
        var slider = track.gameObject.AddComponent<UIVolumeSlider>();
        slider.Fill = fill;
        slider.Handle = handle.rectTransform;
        return (slider, value);
    }

    /// <summary>A light button with dark ink: white on light grey could not be read.</summary>
    private static Button LinkRow(UiNode card, string name, string label, float y, Action onClick)
    {
        var button = ScreenParts.SpriteButton(card, name, "ButtonGray", ScreenPalette.Gray, AnchorPreset.Center, RowButton, new Vector2(0, y), onClick);
        ScreenParts.Label(Ui.Node(button), "Label", label, ScreenParts.LabelSize, AnchorPreset.StretchAll, Vector2.Zero, color: ScreenPalette.Ink);
        return button;
    }
}
