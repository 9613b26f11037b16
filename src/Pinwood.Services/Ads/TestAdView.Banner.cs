/*
 * Shows, refreshes and hides the banner strip, which has a canvas of its own apart from the
 * full-screen ad's. BuildBanner creates the canvas and its parts once, while Create sets the view
 * up, and leaves it switched off. After that ShowBanner is the way in: a slot with a creative
 * sizes and shows the strip, anything else hides it. Taps go back out through the network's banner
 * events. Both halves of the class share the network reference and the palette.
 */
using System.Numerics;
using Pinwood.Engine.Assets;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Builders;

namespace Pinwood.Services.Ads;

public sealed partial class TestAdView
{
    private static readonly Color StripColor = new(0.97f, 0.97f, 0.98f);

    private Canvas _bannerCanvas = null!;
    private RectTransform _strip = null!;
    private Image _bannerPicture = null!;
    private Text _bannerName = null!;
    private Text _bannerLine = null!;
    private Text _bannerBadge = null!;
    private Text _bannerAction = null!;
    /// <summary>
    /// The creative and strip height last laid out. They survive hiding, so bringing back the same
    /// banner at the same height loads and sets nothing again.
    /// </summary>
    private TestAdCreative? _bannerCreative;
    private float _bannerHeight;

    /// <summary>The banner strip (screen pixels, bottom centre) — tests look at its rectangle.</summary>
    public RectTransform BannerStrip => _strip;

    public bool IsBannerShowing => _bannerCanvas.enabled;

    internal void ShowBanner(TestAdBanner? slot)
    {
        // Both a missing slot and a slot that has no creative yet end here, so the strip is not
        // shown empty.
        if (slot?.Creative is not { } creative)
        {
            _bannerCanvas.enabled = false;
            return;
        }
        var (width, height) = slot.Units;
        var density = TestAdNetwork.Density;
        var h = height * density;
        // Set on every call, outside the check below, because the width may change while the
        // creative and height stay the same.
        _strip.sizeDelta = new Vector2(width * density, h);
        _strip.anchoredPosition = Vector2.Zero;
        if (!ReferenceEquals(creative, _bannerCreative) || h != _bannerHeight)
        {
            _bannerCreative = creative;
            _bannerHeight = h;
            _bannerPicture.sprite = Resources.Load<Sprite>(creative.PicturePath);
            _bannerName.text = creative.GameName;
            // Sizes are cut to whole numbers with a floor for tiny strips: a height of 90 gives
            // the name 28 (28.8 cut), while a height of 15 would give 4 and is raised to 6.
            _bannerLine.text = "Free to play · 4.8 rating";
            // Text sizes follow the strip so the banner reads the same at every density.
            _bannerName.fontSize = Math.Max(6, (int)(h * 0.32f));
            _bannerLine.fontSize = Math.Max(5, (int)(h * 0.22f));
            _bannerBadge.fontSize = Math.Max(5, (int)(h * 0.22f));
            _bannerAction.fontSize = Math.Max(5, (int)(h * 0.26f));
        }
        _bannerCanvas.enabled = true;
    }

    private void BuildBanner()
    {
        var root = Ui.Canvas("TestAdBannerCanvas", BannerSortOrder);
        DontDestroyOnLoad(root.gameObject);
        // Screen pixels: the strip's size comes from the density, not from the game's reference resolution.
        root.gameObject.GetComponent<CanvasScaler>()!.uiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
        _bannerCanvas = root.gameObject.GetComponent<Canvas>()!;
        var strip = root.Panel("Strip", AnchorPreset.BottomCenter, new Vector2(320, 50), Vector2.Zero, StripColor);
        strip.gameObject.AddComponent<Button>().onClick.AddListener(() =>
        {
            // The slot is read at the moment of the tap, not when the strip is built, so the click
            // reports the unit then in the banner; with no slot nothing is raised.
            if (_network.BannerSlot is { } slot) _network.Banner.RaiseClicked(slot.AdUnitId);
        });
        _strip = strip.rectTransform;
        _bannerPicture = strip.Image("Picture", null, AnchorPreset.StretchAll, Vector2.Zero);
        _bannerPicture.preserveAspect = true;
        _bannerPicture.raycastTarget = false;
        Span(_bannerPicture.rectTransform, 0.01f, 0.05f, 0.17f, 0.95f);
        _bannerName = strip.Text("GameName", "", 10, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleLeft, Ink);
        _bannerName.fontStyle = FontStyle.Bold;
        Span(_bannerName.rectTransform, 0.2f, 0.45f, 0.72f, 0.95f);
        _bannerLine = strip.Text("Headline", "", 8, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleLeft, Muted);
        Span(_bannerLine.rectTransform, 0.2f, 0.08f, 0.72f, 0.45f);
        var badge = strip.Panel("AdBadge", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, BadgeColor);
        Span(badge.rectTransform, 0f, 0.66f, 0.07f, 1f);
        _bannerBadge = badge.Text("Label", "Ad", 8, AnchorPreset.StretchAll, Vector2.Zero, color: Ink);
        var action = strip.Panel("Install", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, ActionColor);
        Span(action.rectTransform, 0.74f, 0.2f, 0.98f, 0.8f);
        _bannerAction = action.Text("Label", "INSTALL", 8, AnchorPreset.StretchAll, Vector2.Zero);
        _bannerAction.fontStyle = FontStyle.Bold;
        _bannerCanvas.enabled = false;
    }

    /// <summary>
    /// Pins a part to a fraction of its parent. With a zero size delta the rectangle is exactly the
    /// anchor box, so parts follow the strip without new layout: 0.74 to 0.98 of a 640-pixel strip
    /// is 153.6 pixels wide.
    /// </summary>
    private static void Span(RectTransform rt, float minX, float minY, float maxX, float maxY)
    {
        rt.anchorMin = new Vector2(minX, minY);
        rt.anchorMax = new Vector2(maxX, maxY);
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
    }
}
