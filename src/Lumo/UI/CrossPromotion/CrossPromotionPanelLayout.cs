/*
 * Builds the promotion panel in code on its own canvas. The player and the CrossPromotionPanel
 * component sit on the canvas itself, while all visible parts hang under one root that is switched
 * on and off. The headline, button label and picture are created empty and stored in the panel,
 * which fills them when it is shown.
 */
using System.Numerics;
using Lumo.UI.Consent;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Builders;
using Pinwood.Services.Video;

namespace Lumo.UI.CrossPromotion;

/// <summary>The promotion panel: a card with the headline, the playing clip, the store button and a close button; hidden until shown.</summary>
public static class CrossPromotionPanelLayout
{
    /// <summary>Above the game's screens, below the consent screens.</summary>
    public const int SortOrder = 450;

    /// <summary>The clips are 5:3; this fits the narrowest card the game view allows (a 9:19.5 window).</summary>
    public static readonly Vector2 VideoFrameSize = new(760, 456);

    public const float CardHeight = 1000f;
    /// <summary>
    /// The frame starts 300 down the card and is 456 high, so it ends at 756 and leaves 244 of the
    /// 1000 for the store button and its padding.
    /// </summary>
    public const float VideoTop = 300f;
    public static readonly Vector2 CloseSize = new(96, 96);
    public static readonly Vector2 BadgeSize = new(110, 64);

    public static CrossPromotionPanel Build()
    {
        var canvas = Ui.Canvas("CrossPromotionPanel", SortOrder);
        var player = canvas.Add<VideoPlayer>();
        var panel = canvas.Add<CrossPromotionPanel>();
        // Set after the component was added, so the panel's Awake finds no player and its Show has
        // to subscribe.
        panel.Player = player;

        var root = canvas.Rect("CrossPromo", AnchorPreset.StretchAll);
        // Only this child is hidden, so the canvas stays active and the panel can still run
        // coroutines.
        panel.CrossPromoGO = root.gameObject;
        root.Panel("Backdrop", AnchorPreset.StretchAll, color: ConsentStyle.Dim);
        var card = root.Panel("Card", AnchorPreset.MiddleStretch, new Vector2(-2 * ConsentScreenParts.CardMargin, CardHeight), Vector2.Zero, ConsentStyle.Card, ConsentStyle.Sprite("Card"));

        var kicker = card.Text("Kicker", "MORE GAMES FROM OUR STUDIO", ConsentStyle.SmallSize, AnchorPreset.TopStretch, new Vector2(-2 * ConsentColumn.Padding, 60), new Vector2(0, -ConsentColumn.Padding), color: ConsentStyle.Accent);
        kicker.fontStyle = FontStyle.Bold;
        // Begins 70 below the kicker's top, which is 60 high, and ends at Padding + 220, so it
        // clears the video as long as Padding is at most 80.
        panel.HeadlineText = card.Text("Headline", "", ConsentStyle.TitleSize, AnchorPreset.TopStretch, new Vector2(-2 * ConsentColumn.Padding, 150), new Vector2(0, -ConsentColumn.Padding - 70), color: ConsentStyle.Ink);
        panel.HeadlineText.fontStyle = FontStyle.Bold;

        var frame = card.Panel("VideoFrame", AnchorPreset.TopCenter, VideoFrameSize, new Vector2(0, -VideoTop), ConsentStyle.Ink, ConsentStyle.Sprite("Row"));
        // 16 smaller each way leaves 744 by 440 for the picture, with 8 of the dark frame showing
        // at every edge.
        var video = frame.Rect("Video", AnchorPreset.StretchAll, new Vector2(-16, -16));
        panel.Image = video.Add<RawImage>();
        panel.Image.color = Color.white;
        // The picture takes no taps.
        panel.Image.raycastTarget = false;
        var badge = frame.Panel("AdBadge", AnchorPreset.TopLeft, BadgeSize, new Vector2(24, -24), new Color(1f, 0.78f, 0.2f), ConsentStyle.Sprite("Row"));
        var badgeLabel = badge.Text("Label", "Ad", ConsentStyle.SmallSize, AnchorPreset.StretchAll, Vector2.Zero, color: ConsentStyle.Ink);
        badgeLabel.fontStyle = FontStyle.Bold;

        var store = card.Button("StoreButton", ConsentStyle.Sprite("Button"), AnchorPreset.BottomStretch, new Vector2(-2 * ConsentColumn.Padding, ConsentColumn.ButtonHeight), new Vector2(0, ConsentColumn.Padding), panel.OnPlayClick);
        ConsentColumn.Face(store, ConsentStyle.Primary);
        panel.ButtonText = Ui.Node(store).Text("Label", "", ConsentStyle.ButtonSize, AnchorPreset.StretchAll, new Vector2(-40, 0), color: Color.white);
        panel.ButtonText.fontStyle = FontStyle.Bold;

        var close = card.Button("CloseButton", ConsentStyle.Sprite("Close"), AnchorPreset.TopRight, CloseSize, new Vector2(-28, -28), panel.Hide);
        close.GetComponent<Image>()!.color = ConsentStyle.Muted;

        // Hidden until Show starts PlayRoutine, which activates this root.
        root.gameObject.SetActive(false);
        return panel;
    }
}
