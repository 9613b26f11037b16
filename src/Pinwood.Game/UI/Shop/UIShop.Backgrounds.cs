using System.Globalization;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.UI;
using Pinwood.Game.Core;
using Pinwood.Game.Progress;

namespace Pinwood.Game.UI.Shop;

/// <summary>The coin side of the shop: the background price, the random unlock and the rewarded-coins button.</summary>
public sealed partial class UIShop
{
    /// <summary>Backgrounds are ids 0 to this count − 1.</summary>
    public const int BackgroundCount = 18;

    public const string RewardedCoinPlace = "shop_coin";

    /// <summary>Alpha of the rewarded-coins button while no video is ready.</summary>
    public const float UnavailableAlpha = 0.5f;

    /// <summary>The base price plus the increase for every distinct background owned beyond the first.</summary>
    public int GetBackgroundCost() =>
        Config.Model.BackgroundCost + (Config.Model.BackgroundCostIncrease * (Player.GetClaimedBackgroundCount() - 1));

    /// <summary>Buys a random background the player does not own, equips it and reloads the level.</summary>
    public void OnUnlockRandom()
    {
        var model = Player.Model;
        var cost = GetBackgroundCost();
        if (model.TotalCoins < cost || Player.IsAllBackgroundsClaimed()) return;
        var candidates = Enumerable.Range(0, BackgroundCount).Except(model.ClaimedBackgroundIds).ToList();
        // Distinct ids can still fall short of all when stored ids lie outside 0..17; nothing is then for sale.
        if (candidates.Count == 0) return;
        model.TotalCoins = StoredCounter.Add(model.TotalCoins, -cost);
        var id = Utility.GetRandom(candidates);
        var pageIndex = id / UIPageData.ItemsPerPage;
        if (pageIndex < BackgroundPages.Count)
            BackgroundPages[pageIndex].MaterialItems.Find(item => item.Id == id)?.AnimateEquip();
        model.ClaimedBackgroundIds.Add(id);
        model.SelectedBackgroundId = id;
        Player.SaveData();
        OnBackgroundItemUpdated();
        UpdateBackgroundTabInfo();
        WallPaperScroll.ScrollTo(pageIndex);
        LevelManager.Instance.LoadLevel();
    }

    /// <summary>Shows a video (loaded or not: the ads facade decides) and grants the coins when it reports a reward.</summary>
    public void OnRewardedButton() => Ads.ShowRewardedVideo(rewarded =>
    {
        if (!rewarded) return;
        var model = Player.Model;
        var from = model.TotalCoins;
        var to = from + Config.Model.CoinFromRewarded;
        CoinCounter.CountUp(TotalCoinsText, from, to);
        model.TotalCoins = to;
        Player.SaveData();
        UpdateRewardedButton();
    }, RewardedCoinPlace);

    private void UpdateBackgroundTabInfo()
    {
        ShowTotalCoins();
        CoinCostText.text = GetBackgroundCost().ToString(CultureInfo.InvariantCulture);
        var forSale = !Player.IsAllBackgroundsClaimed();
        UnlockRandomButton.gameObject.SetActive(forSale);
        WatchRewardedButton.gameObject.SetActive(forSale);
    }

    /// <summary>The coin total sits in the shop's header, seen on both tabs, so each tab refreshes it.</summary>
    private void ShowTotalCoins() => TotalCoinsText.text = Player.Model.TotalCoins.ToString(CultureInfo.InvariantCulture);

    private void UpdateRewardedButton()
    {
        var alpha = Ads.IsRewardedLoaded(false) ? 1f : UnavailableAlpha;
        WatchRewardedButton.color = Color.white.WithAlpha(alpha);
        RewardText.color = Color.white.WithAlpha(alpha);
    }
}
