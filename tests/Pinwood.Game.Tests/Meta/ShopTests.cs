/*
 * Runs the shop screen in the real game scene against a scripted video network. Tests usually set
 * the player's coins, level or claimed ids before opening the shop, then call its handlers or an
 * item's click event directly. Results are read from the live player model, the stored record and
 * the widgets. A level reload shows as LevelManager.Instance.Level being a different object, so
 * tests keep the old reference to compare.
 */
using Pinwood.Game.Core;
using Pinwood.Game.UI;
using Pinwood.Game.UI.Shop;

namespace Pinwood.Game.Tests.Meta;

public sealed class ShopTests : IDisposable
{
    private readonly MetaScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private UIShop Shop => _scene.Shop;

    private Pinwood.Game.Progress.PlayerDataModel Player => _scene.Player.Model;

    /// <summary>
    /// Runs one frame after activation, so the pages and texts are up to date when the caller reads
    /// them.
    /// </summary>
    private void Open()
    {
        Shop.Activate();
        _scene.Host.Frame();
    }

    /// <summary>
    /// Searches every page and throws if the id is missing or appears twice. Material and
    /// background ids overlap, both having a 0, hence two lookups.
    /// </summary>
    private UIMaterialItemModel Material(int id) => Shop.Pages.SelectMany(p => p.MaterialItems).Single(i => i.Id == id);

    private UIBackgroundItemModel Background(int id) => Shop.BackgroundPages.SelectMany(p => p.MaterialItems).Single(i => i.Id == id);

    /// <summary>
    /// Raises the button's event without a pointer, so an item works here even when its page is not
    /// in view.
    /// </summary>
    private static void Click(UIShopItemModel item) => item.BaseButton.onClick.Invoke();

    [Fact]
    public void Materials_fill_the_pages_in_unlock_order_then_the_chest_ones_and_a_second_opening_shows_the_same()
    {
        Open();
        var expected = _scene.Config.ProgressSkinIds.Concat(_scene.Config.ChestSkinIds).ToList();
        Assert.Equal(expected, Shop.Pages.SelectMany(p => p.MaterialItems).Select(i => i.Id));
        // Background ids are exactly 0 to BackgroundCount - 1, in page order.
        Assert.Equal(Enumerable.Range(0, UIShop.BackgroundCount), Shop.BackgroundPages.SelectMany(p => p.MaterialItems).Select(i => i.Id));
        Assert.Equal(Shop.Pages.Count, Shop.Scroll.PageCount);
        Assert.Equal(Shop.BackgroundPages.Count, Shop.WallPaperScroll.PageCount);
        // The last expected id belongs to a chest material, and its sprite is kept to compare
        // after the second opening.
        var icon = Material(expected[^1]).IconImage.sprite;
        Assert.NotNull(icon);

        Shop.Deactivate();
        _scene.Host.Frame();
        Open();
        Assert.Equal(expected, Shop.Pages.SelectMany(p => p.MaterialItems).Select(i => i.Id));
        // The same sprite object must come back, not an equal one made anew.
        Assert.Same(icon, Material(expected[^1]).IconImage.sprite);
        // Pages left over from the first opening would show up here as extra children.
        Assert.Equal(Shop.Pages.Count, Shop.Scroll.ContentContainer.childCount);
    }

    [Fact]
    public void The_interstitial_a_purchase_reload_asks_for_waits_until_the_shop_closes()
    {
        // 50 coins are exactly the first background's price, so the purchase below succeeds and
        // reloads the level.
        Player.TotalCoins = 50;
        Open();
        Shop.ActivateWallpaperTab();
        var level = LevelManager.Instance.Level;
        // The scene may have asked for interstitials already, so the test compares with this count
        // and not with zero.
        var before = _scene.Ads.Interstitials;
        Shop.OnUnlockRandom();
        _scene.Seconds(1f);
        // Proves that the reload happened; otherwise the unchanged count below would also fit a
        // failed purchase.
        Assert.NotSame(level, LevelManager.Instance.Level);
        Assert.Equal(before, _scene.Ads.Interstitials);

        Shop.Deactivate();
        _scene.Host.Frame();
        Assert.Equal(before + 1, _scene.Ads.Interstitials);
    }

    [Fact]
    public void An_interstitial_asked_for_over_the_settings_waits_for_them_and_asked_for_twice_shows_once()
    {
        var settings = UIContext.GetElement<UISettings>()!;
        var before = _scene.Ads.Interstitials;
        settings.Activate();
        // Two requests are made while the settings are open, yet the count after closing is before
        // + 1, so waiting requests merge into one.
        GameAds.Current.ShowInterstitial(null, false);
        GameAds.Current.ShowInterstitial(null, false);
        _scene.Seconds(2f);
        Assert.Equal(before, _scene.Ads.Interstitials);
        settings.Deactivate();
        _scene.Seconds(0.5f);
        Assert.Equal(before + 1, _scene.Ads.Interstitials);
    }

    [Fact]
    public void Each_tab_shows_its_own_pages_and_only_them()
    {
        Open();
        Shop.ActivateWallpaperTab();
        // The pairs read as skins pages, then wallpaper pages.
        Assert.Equal((false, true), (Shop.Scroll.gameObject.activeSelf, Shop.WallPaperScroll.gameObject.activeSelf));
        Shop.ActivateSkinsTab();
        Assert.Equal((true, false), (Shop.Scroll.gameObject.activeSelf, Shop.WallPaperScroll.gameObject.activeSelf));
    }

    [Fact]
    public void The_coin_total_in_the_header_is_the_players_on_either_tab()
    {
        Player.TotalCoins = 950;
        Open();
        Assert.Equal("950", Shop.TotalCoinsText.text);

        Shop.ActivateWallpaperTab();
        // The total changes while the wallpaper tab is up, so the 120 can appear only if switching
        // tabs reads the player's coins again.
        Player.TotalCoins = 120;
        Shop.ActivateSkinsTab();
        Assert.Equal("120", Shop.TotalCoinsText.text);
    }

    [Fact]
    public void The_background_price_starts_at_the_base_cost_and_rises_with_each_purchase()
    {
        Open();
        var model = _scene.Config.Model;
        Assert.Equal(model.BackgroundCost, Shop.GetBackgroundCost());
        // Pins the configured cost to 50, because the amounts of 49 and 50 below depend on it.
        Assert.Equal(50, Shop.GetBackgroundCost());

        // One coin short: nothing is deducted and background 0, owned from the start, stays the
        // only one.
        Player.TotalCoins = 49;
        Shop.OnUnlockRandom();
        Assert.Equal(49, Player.TotalCoins);
        Assert.Equal([0], Player.ClaimedBackgroundIds);

        Player.TotalCoins = 50;
        var level = LevelManager.Instance.Level;
        Shop.OnUnlockRandom();
        Assert.Equal(0, Player.TotalCoins);
        // The pick is random, so the bought id is found as the single claimed one besides 0.
        var bought = Assert.Single(Player.ClaimedBackgroundIds, id => id != 0);
        Assert.Equal(bought, Player.SelectedBackgroundId);
        Assert.Equal(bought, MetaScene.Stored.SelectedBackgroundId);
        Assert.NotSame(level, LevelManager.Instance.Level);
        // The first purchase moves the price from 50 to 100.
        Assert.Equal(100, Shop.GetBackgroundCost());
        Assert.True(Background(bought).IconImage.enabled);
        Assert.True(Background(bought).OutlineImage.enabled);
        Assert.False(Background(0).OutlineImage.enabled);
    }

    [Fact]
    public void The_last_background_is_the_one_bought_and_then_the_purchase_buttons_hide()
    {
        // Leaving only 11 unclaimed makes the random pick predictable, and 10,000 coins cover the
        // price.
        Player.ClaimedBackgroundIds = [.. Enumerable.Range(0, UIShop.BackgroundCount).Where(id => id != 11)];
        Player.TotalCoins = 10_000;
        Open();
        Shop.ActivateWallpaperTab();
        Assert.True(Shop.UnlockRandomButton.gameObject.activeSelf);
        Assert.Equal(Shop.GetBackgroundCost().ToString(System.Globalization.CultureInfo.InvariantCulture), Shop.CoinCostText.text);

        Shop.OnUnlockRandom();
        Assert.Equal(11, Player.SelectedBackgroundId);
        Assert.False(Shop.UnlockRandomButton.gameObject.activeSelf);
        Assert.False(Shop.WatchRewardedButton.gameObject.activeSelf);

        // With every background owned, a direct call to the handler must not take coins, even
        // though the hidden button can no longer lead to it.
        var coins = Player.TotalCoins;
        Shop.OnUnlockRandom();
        Assert.Equal(coins, Player.TotalCoins);
    }

    [Fact]
    public void A_chest_material_shows_CHEST_and_ignores_clicks_until_found()
    {
        // A video is ready, so an item that did react to the click could show one; the empty list
        // of places then means the click was ignored.
        _scene.Ads.Loaded = true;
        Open();
        var chestId = _scene.Config.ChestSkinIds[0];
        var item = Material(chestId);
        Assert.Equal("CHEST", item.UnlockText.text);
        Assert.True(item.UnlockText.enabled);
        AssertPreview(item, locked: true);
        Assert.Same(Shop.LockedBaseSprite, item.BaseImage.sprite);

        Click(item);
        Assert.Empty(_scene.Ads.ShownPlaces);
        Assert.Equal(0, Player.SelectedMaterialId);

        // The index into ProgressSkinIds is also the index GetContentUnlockLevel takes.
        var progressItem = Material(_scene.Config.ProgressSkinIds[2]);
        Assert.Equal($"LEVEL {_scene.Config.GetContentUnlockLevel(2)}", progressItem.UnlockText.text);
    }

    [Fact]
    public void A_reached_unclaimed_material_is_claimed_by_a_video_equipped_and_the_level_reloads()
    {
        var id = _scene.Config.ProgressSkinIds[1];
        // Sets exactly the unlock level, the lowest number of passed levels at which the item can
        // be claimed.
        Player.LevelsPassed = _scene.Config.GetContentUnlockLevel(1);
        Open();
        var item = Material(id);
        Assert.True(item.RewardedText.enabled);
        Assert.Same(Shop.RewardedBorderSprite, item.OutlineImage.sprite);
        AssertPreview(item, locked: false);

        // No video is loaded yet. The fake records a place even then, and the list below holds
        // just one, so this click must not have asked for a video.
        Click(item);
        Assert.Equal(0, Player.SelectedMaterialId);

        _scene.Ads.Loaded = true;
        var level = LevelManager.Instance.Level;
        Click(item);
        Assert.Equal([UIMaterialItemModel.RewardedPlace], _scene.Ads.ShownPlaces);
        // Finish runs the reward callback before it returns, so the results can be checked without
        // running a frame.
        _scene.Ads.Finish(true);

        Assert.Contains(id, MetaScene.Stored.ClaimedThemeIds);
        Assert.Equal(id, MetaScene.Stored.SelectedMaterialId);
        Assert.NotSame(level, LevelManager.Instance.Level);
        Assert.True(item.IconImage.enabled);
        Assert.Equal(Pinwood.Engine.Mathematics.Color.white, item.IconImage.color);
        Assert.False(item.LockImage!.enabled);
        Assert.True(item.OutlineImage.enabled);
        Assert.False(Material(0).OutlineImage.enabled);
    }

    /// <summary>Not owned: the picture shows faded (a preview, not a blank tile), with the padlock while locked.</summary>
    private static void AssertPreview(UIShopItemModel item, bool locked)
    {
        Assert.True(item.IconImage.enabled);
        Assert.NotNull(item.IconImage.sprite);
        Assert.Equal(UIShopItemModel.PreviewTint, item.IconImage.color);
        Assert.Equal(locked, item.LockImage!.enabled);
    }

    [Fact]
    public void Unlock_short_of_coins_looks_unavailable_and_a_click_says_how_many_more_coins_are_needed_until_a_video_pays_them()
    {
        // 20 coins against a price of 50 leave the 30 that the message must name.
        Player.TotalCoins = 20;
        Open();
        Shop.ActivateWallpaperTab();
        Assert.Equal(UIShop.UnavailableAlpha, Shop.UnlockRandomButton.color.a);
        Assert.False(Shop.UnlockFeedbackText!.enabled);
        AssertPreview(Background(5), locked: true);

        // The faded button still answers: the click takes no coins and brings up the message.
        Shop.OnUnlockRandom();
        Assert.Equal(20, Player.TotalCoins);
        Assert.True(Shop.UnlockFeedbackText.enabled);
        Assert.Contains("30 more coins", Shop.UnlockFeedbackText.text, StringComparison.Ordinal);
        // Seconds runs one frame more than the time asked for, so the message has passed its full
        // display time.
        _scene.Seconds(UIShop.UnlockFeedbackSeconds);
        Assert.False(Shop.UnlockFeedbackText.enabled);

        // Brings the message back, so that the reward has something to clear. The video pays 100,
        // and 120 coins cover the price of 50.
        Shop.OnUnlockRandom();
        _scene.Ads.Loaded = true;
        Shop.OnRewardedButton();
        _scene.Ads.Finish(true);
        Assert.Equal(1f, Shop.UnlockRandomButton.color.a);
        Assert.False(Shop.UnlockFeedbackText.enabled);
    }

    [Fact]
    public void Clicking_a_claimed_item_equips_it_and_the_equipped_one_does_nothing()
    {
        // Claimed before opening, so the item is already owned when the shop fills its pages.
        Player.ClaimedThemeIds.Add(2);
        Open();
        var level = LevelManager.Instance.Level;
        // Material 0 is the one equipped at the start, so clicking it must not reload the level.
        Click(Material(0));
        Assert.Same(level, LevelManager.Instance.Level);

        Click(Material(2));
        Assert.Equal(2, Player.SelectedMaterialId);
        Assert.NotSame(level, LevelManager.Instance.Level);
        Assert.True(Material(2).OutlineImage.enabled);
    }

    [Fact]
    public void The_rewarded_coins_button_follows_the_video_every_second_while_open_and_pays_on_reward()
    {
        Open();
        Assert.Equal(UIShop.UnavailableAlpha, Shop.WatchRewardedButton.color.a);
        _scene.Ads.Loaded = true;
        // The fake raises no event when Loaded changes, so the button can brighten only through
        // the shop's own periodic check.
        _scene.Seconds(UIShop.RewardedCheckSeconds);
        Assert.Equal(1f, Shop.WatchRewardedButton.color.a);
        Assert.Equal("+100", Shop.RewardText.text);

        Shop.OnRewardedButton();
        Assert.Equal([UIShop.RewardedCoinPlace], _scene.Ads.ShownPlaces);
        _scene.Ads.Finish(true);
        Assert.Equal(100, Player.TotalCoins);
        Assert.Equal(100, MetaScene.Stored.TotalCoins);
        // The coins are paid and stored at once, but the header counts up after a delay, so its
        // text is read when the counting is over.
        _scene.Seconds(CoinCounter.Delay + CoinCounter.Seconds);
        Assert.Equal("100", Shop.TotalCoinsText.text);

        Shop.Deactivate();
        _scene.Ads.Loaded = false;
        // Two check periods pass with no video loaded and the button stays bright, which shows
        // that a closed shop no longer checks.
        _scene.Seconds(2 * UIShop.RewardedCheckSeconds);
        Assert.Equal(1f, Shop.WatchRewardedButton.color.a);
    }

    [Fact]
    public void Without_a_loaded_video_the_coins_button_still_asks_and_grants_nothing()
    {
        Open();
        Shop.OnRewardedButton();
        // The request is recorded although nothing is loaded; the fake then reports no reward at
        // once, so the coins stay at 0.
        Assert.Equal([UIShop.RewardedCoinPlace], _scene.Ads.ShownPlaces);
        Assert.Equal(0, Player.TotalCoins);
    }
}
