using System.Numerics;
using Pinwood.Engine.Assets;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Rendering;
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Builders;
using Pinwood.Game.UI;
using Pinwood.Game.UI.QuillUI;

namespace Pinwood.Game.Content.Screens;

/// <summary>
/// The level-end card: title banner, the material picture filling up, the coin reward, the coin total at the top
/// right, the claim or multiply call-to-action and the lose-it link below it.
/// </summary>
public static class GameEndLayout
{
    /// <summary>
    /// The four orders must keep rising from card to rays to picture to buttons, or the rays would
    /// cover the picture or vanish behind the card.
    /// </summary>
    public const int SortOrder = 10;

    /// <summary>The sun's rays: over the card, under the picture they shine from.</summary>
    public const int SunSortOrder = 11;
    public const int PictureSortOrder = 12;
    public const int ButtonSortOrder = 13;

    public static readonly Vector2 CardSize = new(960, 1560);
    public static readonly Vector2 BannerSize = new(900, 300);
    public const float BannerY = 600f;
    public static readonly Vector2 PictureSize = new(520, 520);

    /// <summary>
    /// The fill picture's silhouette reaches the middle of the outline picture's white border (about 6% wider, and its knob sits a little further out):
    /// drawn this much smaller it stays inside the border instead of covering it.
    /// </summary>
    public const float FillInset = 40f;
    public const float PictureY = 170f;
    public const float CoinRowY = -190f;
    public static readonly Vector2 CoinIconSize = new(110, 110);
    public static readonly Vector2 TotalBox = new(340, 110);

    /// <summary>
    /// The lose-it link's positions (−807 and −987) are measured from this point, a little above the screen centre,
    /// so both land on the lower card; the buttons sit one row above them.
    /// </summary>
    public const float FooterOriginY = 300f;
    public const float ClaimButtonY = -640f;
    public const float MultiplyButtonY = -820f;
    public static readonly Vector2 CallToAction = new(560, 180);
    public static readonly Vector2 ShineSize = new(90, 240);
    public static readonly Vector2 VideoMarkSize = new(100, 100);
    public const float VideoMarkInset = 40f;

    public static UIGameEnd Build()
    {
        var screen = ScreenParts.Modal<UIGameEnd>("UIGameEnd", SortOrder, CardSize, out var root, out var card);

        var banner = ScreenParts.SpritePanel(card, "Banner", "BannerWin", ScreenPalette.Banner, AnchorPreset.Center, BannerSize, new Vector2(0, BannerY));
        screen.CompletedText = ScreenParts.Label(banner, "CompletedText", "LEVEL 1\nCOMPLETED!", ScreenParts.LabelSize, AnchorPreset.StretchAll, Vector2.Zero, color: Color.white);

        var picture = card.Canvas("UnlockBase", AnchorPreset.Center, PictureSize, new Vector2(0, PictureY), PictureSortOrder);
        screen.UnlockBaseImage = picture.Add<Image>();
        screen.UnlockBaseImage.preserveAspect = true;
        screen.UnlockFillImage = picture.Image("UnlockFill", null, AnchorPreset.StretchAll, new Vector2(-FillInset, -FillInset));
        screen.UnlockFillImage.type = ImageType.Filled;
        screen.UnlockFillImage.fillMethod = FillMethod.Vertical;
        screen.UnlockFillImage.preserveAspect = true;
        screen.SunParticle = ScreenParts.SunRays(picture, SunSortOrder);

        screen.CoinIcon = ScreenParts.SpriteImage(card, "CoinIcon", "Coin", ScreenPalette.Coin, AnchorPreset.Center, CoinIconSize, new Vector2(-90, CoinRowY));
        screen.EarnedCoinText = ScreenParts.Label(card, "EarnedCoinText", "+50", ScreenParts.TitleSize, AnchorPreset.Center, new Vector2(300, 120), new Vector2(90, CoinRowY));

        var total = root.Panel("Total", AnchorPreset.TopRight, TotalBox, new Vector2(-40, -60), new Color(0, 0, 0, 0.35f));
        ScreenParts.SpriteImage(total, "TotalCoinIcon", "Coin", ScreenPalette.Coin, AnchorPreset.MiddleLeft, new Vector2(90, 90), new Vector2(12, 0));
        screen.TotalCoinText = ScreenParts.Label(total, "TotalCoinText", "0", ScreenParts.LabelSize, AnchorPreset.MiddleRight, new Vector2(220, 100), new Vector2(-16, 0), Color.white);

        var footer = root.Rect("Footer", AnchorPreset.Center, Vector2.Zero, new Vector2(0, FooterOriginY));
        screen.EarnButton = Shiny(footer, "EarnButton", "ButtonGreen", ScreenPalette.Green, ClaimButtonY, "CLAIM", screen.OnClaimButton, out _);
        screen.MultiplyButton = Shiny(footer, "MultiplyButton", "ButtonOrange", ScreenPalette.Orange, MultiplyButtonY, "x5", screen.OnMultiplyButton, out var multiplyLabel);
        screen.MultiplyText = multiplyLabel;

        // Dark ink on the light card: the way out must be as readable as the offer, only smaller.
        screen.LoseText = ScreenParts.Label(footer, "LoseText", "No, thanks", ScreenParts.SmallSize, AnchorPreset.Center, new Vector2(420, 100), new Vector2(0, UIGameEnd.UnlockLoseTextY), ScreenPalette.Ink);
        screen.LoseText.raycastTarget = true;
        screen.LoseText.gameObject.AddComponent<Button>().onClick.AddListener(screen.OnLoseIt);

        picture.gameObject.GetComponent<Canvas>()!.enabled = false;
        ScreenParts.StartHidden(screen);
        return screen;
    }

    /// <summary>A call-to-action on its own canvas: a face that pulses, a streak masked by the face, a label.</summary>
    private static UIShinyButton Shiny(UiNode footer, string name, string sprite, Color fallback, float y, string label, Action onClick, out Text text)
    {
        var holder = footer.Canvas(name, AnchorPreset.Center, CallToAction, new Vector2(0, y), ButtonSortOrder);
        var face = ScreenParts.SpriteButton(holder, "Face", sprite, fallback, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, onClick);
        var faceNode = Ui.Node(face);
        var clip = ScreenParts.ShineClip(faceNode, CallToAction.Y);
        var shine = ScreenParts.SpriteImage(clip, "Shine", "Shine", ScreenPalette.Shine, AnchorPreset.Center, ShineSize, new Vector2(-UIShinyButton.ShineTravel, 0));
        shine.raycastTarget = false;
        // Both offers play a video: the mark says so before the click, as the shop's +coins button does.
        var video = ScreenParts.SpriteImage(faceNode, "Video", "IconVideo", Color.white, AnchorPreset.MiddleLeft, VideoMarkSize, new Vector2(VideoMarkInset, 0));
        video.raycastTarget = false;
        text = ScreenParts.Label(faceNode, "Label", label, ScreenParts.LabelSize, AnchorPreset.StretchAll, new Vector2(-VideoMarkSize.X, 0), new Vector2(VideoMarkSize.X / 2, 0), color: Color.white);

        var button = holder.Add<UIShinyButton>();
        button.ButtonImage = face.GetComponent<Image>()!;
        button.ShineImage = shine;
        holder.gameObject.GetComponent<Canvas>()!.enabled = false;
        return button;
    }
}
