using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Builders;

namespace Lumo.UI.Consent;

/// <summary>The support banner: a dark strip near the bottom with the request, a privacy button and a close button.</summary>
internal static class SupportBannerLayout
{
    public const string Text = "Support us by allowing data sharing";
    public const float Height = 150f;

    /// <summary>Above the bottom ad banner, clear of the game's buttons at the top; it steps aside for any open screen.</summary>
    public const float Bottom = 190f;

    public static readonly Vector2 PrivacyButtonSize = new(230, 96);
    public static readonly Vector2 CloseSize = new(80, 80);

    public static UISupportBannerGDPR Build(UiNode canvas)
    {
        var strip = canvas.Panel("SupportBanner", AnchorPreset.BottomStretch, new Vector2(-2 * ConsentScreenParts.CardMargin, Height), new Vector2(0, Bottom), ConsentStyle.BannerBack, ConsentStyle.Sprite("Row"));
        var banner = strip.Add<UISupportBannerGDPR>();
        banner.Group = strip.Add<CanvasGroup>();
        banner.Text = strip.Text("Text", Text, ConsentStyle.RowSize, AnchorPreset.StretchAll, new Vector2(-PrivacyButtonSize.X - CloseSize.X - 110, -16), new Vector2(-((PrivacyButtonSize.X + CloseSize.X) / 2) + 10, 0), TextAnchor.MiddleLeft, Color.white);
        var privacy = strip.Button("PrivacyButton", ConsentStyle.Sprite("Button"), AnchorPreset.MiddleRight, PrivacyButtonSize, new Vector2(-CloseSize.X - 40, 0), banner.OnPrivacyButtonClicked);
        ConsentColumn.Face(privacy, ConsentStyle.Primary);
        var label = Ui.Node(privacy).Text("Label", "Privacy", ConsentStyle.SmallSize, AnchorPreset.StretchAll, Vector2.Zero, color: Color.white);
        label.fontStyle = FontStyle.Bold;
        var close = strip.Button("CloseButton", ConsentStyle.Sprite("Close"), AnchorPreset.MiddleRight, CloseSize, new Vector2(-24, 0), banner.OnCloseButtonClicked);
        if (ConsentStyle.Sprite("Close") is null) close.GetComponent<Image>()!.color = ConsentStyle.Secondary;
        strip.gameObject.SetActive(false);
        return banner;
    }
}
