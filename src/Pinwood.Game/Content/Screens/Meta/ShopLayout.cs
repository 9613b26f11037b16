using System.Numerics;
using Pinwood.Engine.Assets;
using Pinwood.Engine.Objects;
using Pinwood.Engine.UI.Builders;
using Pinwood.Engine.UI;
using Pinwood.Game.Content.Screens;
using Pinwood.Game.UI.Shop;

namespace Pinwood.Game.Content.Screens.Meta;

/// <summary>
/// The shop: coin total and close control at the top, the two tabs under them, the pager of the active tab in
/// the middle, and on the wallpapers tab the unlock-random and rewarded-coins buttons below its dots.
/// </summary>
public static class ShopLayout
{
    public const int SortOrder = 15;
    public static readonly Vector2 TabSize = new(300, 110);
    public const float TabsY = 560f;

    /// <summary>Small enough that "WALLPAPERS" keeps a margin inside its tab.</summary>
    public const int TabLabelSize = 44;
    public static readonly Vector2 PagerPosition = new(0, -20);

    /// <summary>Dots sit just under the pages, inside the pager's rectangle bottom edge.</summary>
    public const float DotsY = -50f;

    public static readonly Vector2 BuyButtonSize = new(420, 150);
    public const float BuyButtonsY = -640f;
    public const int UnlockLabelSize = 44;
    public const int UnlockFeedbackSize = 38;

    /// <summary>Light on the shop's dark backdrop, warm like the coins it talks about.</summary>
    public static readonly Engine.Mathematics.Color FeedbackColor = new(1f, 0.86f, 0.55f);

    public static UIShop Build(Transform? canvasRoot = null)
    {
        var root = MetaWidgets.ScreenRoot(canvasRoot, "UIShop", SortOrder);
        var shop = root.Add<UIShop>();

        root.Image("CoinIcon", UiSprites.Get("Coin"), AnchorPreset.TopLeft, new Vector2(80, 80), new Vector2(60, -80)).raycastTarget = false;
        shop.TotalCoinsText = root.Text("TotalCoins", "0", 56, AnchorPreset.TopLeft, new Vector2(300, 80), new Vector2(160, -80), TextAnchor.MiddleLeft);
        root.Button("Close", UiSprites.Get("IconClose"), AnchorPreset.TopRight, new Vector2(110, 110), new Vector2(-60, -60), shop.Deactivate);

        shop.SkinsTab = Tab(root, "SkinsTab", "SKINS", -TabSize.X / 2 - 10, shop.ActivateSkinsTab);
        shop.WallpapersTab = Tab(root, "WallpapersTab", "WALLPAPERS", TabSize.X / 2 + 10, shop.ActivateWallpaperTab);

        var pagerSize = ShopTemplates.PageSize;
        shop.Scroll = MetaWidgets.Pager(root, "Skins", pagerSize, PagerPosition, PageCount(UIPageData.MaterialFolder), DotsY);
        shop.WallPaperScroll = MetaWidgets.Pager(root, "Wallpapers", pagerSize, PagerPosition, PageCount(UIPageData.BackgroundFolder), DotsY);

        // The purchase buttons belong to the wallpapers tab and hide with it.
        var wallpapers = Ui.Node(shop.WallPaperScroll);
        var footerY = BuyButtonsY - PagerPosition.Y;
        var unlock = wallpapers.Button("UnlockRandom", UiSprites.Get("ButtonGreen"), AnchorPreset.Center, BuyButtonSize,
            new Vector2(-BuyButtonSize.X / 2 - 20, footerY), shop.OnUnlockRandom, b =>
            {
                // Fixed anchors pivot on their own edge: the label hangs from the top, the price stands on the bottom.
                b.Text("Label", "UNLOCK", UnlockLabelSize, AnchorPreset.TopStretch, new Vector2(0, 70), new Vector2(0, -14));
                b.Image("Coin", UiSprites.Get("Coin"), AnchorPreset.BottomCenter, new Vector2(50, 50), new Vector2(-45, 28)).raycastTarget = false;
                shop.CoinCostText = b.Text("Cost", "0", UnlockLabelSize, AnchorPreset.BottomCenter, new Vector2(150, 56), new Vector2(65, 25), TextAnchor.MiddleLeft);
            });
        shop.UnlockRandomButton = unlock.GetComponent<Image>()!;
        var rewarded = wallpapers.Button("WatchRewarded", UiSprites.Get("ButtonBlue"), AnchorPreset.Center, BuyButtonSize,
            new Vector2(BuyButtonSize.X / 2 + 20, footerY), shop.OnRewardedButton, b =>
            {
                b.Image("Video", UiSprites.Get("IconVideo"), AnchorPreset.MiddleLeft, new Vector2(90, 90), new Vector2(30, 0)).raycastTarget = false;
                shop.RewardText = b.Text("Reward", "+0", MetaWidgets.ButtonLabelSize, AnchorPreset.StretchAll, new Vector2(-130, 0), new Vector2(50, 0));
            });
        shop.WatchRewardedButton = rewarded.GetComponent<Image>()!;
        shop.UnlockFeedbackText = wallpapers.Text("UnlockFeedback", "", UnlockFeedbackSize, AnchorPreset.Center,
            new Vector2(2 * BuyButtonSize.X + 80, 70), new Vector2(0, footerY + (BuyButtonSize.Y / 2) + 50), color: FeedbackColor);
        shop.UnlockFeedbackText.raycastTarget = false;
        shop.UnlockFeedbackText.enabled = false;

        shop.RewardedBorderSprite = UiSprites.Get("BorderRewarded");
        shop.ClaimedBorderSprite = UiSprites.Get("BorderClaimed");
        shop.LockedBaseSprite = UiSprites.Get("ItemLocked");
        shop.TabGraySprite = UiSprites.Get("TabGray");
        shop.TabSkinSprite = UiSprites.Get("TabSkin");
        shop.TabWallpaperSprite = UiSprites.Get("TabWallpaper");
        ScreenParts.StartHidden(shop);
        return shop;
    }

    private static Image Tab(UiNode root, string name, string label, float x, Action onClick) =>
        MetaWidgets.LabelledButton(root, name, "TabGray", label, TabLabelSize, TabSize, new Vector2(x, TabsY), onClick).GetComponent<Image>()!;

    /// <summary>The pager must have exactly as many pages as the shop will build from its page data.</summary>
    private static int PageCount(string folder) => Resources.LoadAll<UIPageData>(folder).Length;
}
