using System.Globalization;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Tweening;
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

    /// <summary>How long the "more coins needed" line stays after a click on an unaffordable unlock.</summary>
    public const float UnlockFeedbackSeconds = 2.5f;

    /// <summary>Buys a random background the player does not own, equips it and reloads the level; short of coins, says how many more are needed.</summary>
    public void OnUnlockRandom()
    {
        var model = Player.Model;
        var cost = GetBackgroundCost();
        if (Player.IsAllBackgroundsClaimed()) return;
        if (model.TotalCoins < cost)
        {
            ShowUnlockFeedback(cost - model.TotalCoins);
            return;
        }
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
        ShowUnlockPrice();
        UpdateRewardedButton();
    }, RewardedCoinPlace);

    private void UpdateBackgroundTabInfo()
    {
        ShowTotalCoins();
        var forSale = !Player.IsAllBackgroundsClaimed();
        UnlockRandomButton.gameObject.SetActive(forSale);
        WatchRewardedButton.gameObject.SetActive(forSale);
        ShowUnlockPrice();
    }

    private void ShowUnlockPrice()
    {
        var cost = GetBackgroundCost();
        CoinCostText.text = cost.ToString(CultureInfo.InvariantCulture);
        // Still clickable when short: the click explains what is missing instead of doing nothing.
        var affordable = Player.Model.TotalCoins >= cost;
        UnlockRandomButton.color = Color.white.WithAlpha(affordable ? 1f : UnavailableAlpha);
        CoinCostText.color = affordable ? Color.white : ShortOfCoinsColor;
        if (affordable) HideUnlockFeedback();
    }

    /// <summary>The price in red while the player cannot pay it.</summary>
    public static readonly Color ShortOfCoinsColor = new(1f, 0.55f, 0.5f);

    private void ShowUnlockFeedback(int missing)
    {
        if (UnlockFeedbackText is null) return;
        UnlockFeedbackText.text = string.Format(CultureInfo.InvariantCulture, "You need {0} more coins. Watch a video for +{1}!", missing, Config.Model.CoinFromRewarded);
        UnlockFeedbackText.enabled = true;
        _unlockFeedback?.Kill();
        _unlockFeedback = Tween.DelayedCall(UnlockFeedbackSeconds, HideUnlockFeedback);
    }

    private void HideUnlockFeedback()
    {
        _unlockFeedback?.Kill();
        _unlockFeedback = null;
        if (UnlockFeedbackText is not null) UnlockFeedbackText.enabled = false;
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
