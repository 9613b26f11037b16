/*
 * Decides what a material item in the shop shows and does from three states, tested in the same
 * order for drawing and for clicks: claimed, reached, locked. A claimed item equips on click, a
 * reached one offers a video that claims and equips it, and a locked one ignores the click.
 */
using System.Globalization;
using Pinwood.Game.Core;

namespace Pinwood.Game.UI.Shop;

/// <summary>A piece-material item: owned, claimable by a video once its level is reached, or locked (by level or chest).</summary>
public class UIMaterialItemModel : UIShopItemModel
{
    public const string RewardedPlace = "shop_material";

    private static GameConfig Config => GameIgniter.Instance.Config;

    public virtual void WatchRewarded()
    {
        var ads = GameAds.Current;
        if (!ads.IsRewardedLoaded(true)) return;
        ads.ShowRewardedVideo(rewarded =>
        {
            if (!rewarded) return;
            // The claim is recorded before Equip, so the item already counts as owned when Equip
            // runs SaveAndReload and notifies the shop.
            Player.Model.ClaimedThemeIds.Add(Id);
            Equip();
            AnalyticManager.Instance.OnUnlockWithRewarded();
        }, RewardedPlace);
    }

    public override void OnClicked()
    {
        if (CheckClaimed())
        {
            if (!CheckEquipped()) Equip();
        }
        else if (CheckReached())
        {
            WatchRewarded();
        }
    }

    public override void Equip()
    {
        AnimateEquip();
        Player.Model.SelectedMaterialId = Id;
        SaveAndReload();
        Shop.OnItemUpdated();
    }

    public override void UpdateView()
    {
        // Claimed is tested first, so a chest material the player owns shows as owned rather than
        // as "CHEST".
        if (CheckClaimed())
        {
            ShowClaimed();
        }
        else if (CheckReached())
        {
            OutlineImage.sprite = Shop.RewardedBorderSprite;
            OutlineImage.enabled = true;
            RestoreBaseSprite();
            UnlockText.enabled = false;
            RewardedText.enabled = true;
            ShowPicture(owned: false, locked: false);
        }
        else
        {
            ShowLocked(IsChestMaterial() ? "CHEST" : string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", UnlockLevel()));
        }
    }

    /// <summary>A progress material whose unlock level the player has reached; chest materials never are.</summary>
    public virtual bool CheckReached() => !IsChestMaterial() && Player.Model.LevelsPassed >= UnlockLevel();

    public override bool CheckClaimed() => Player.Model.ClaimedThemeIds.Contains(Id);

    public override bool CheckEquipped() => Player.Model.SelectedMaterialId == Id;

    private bool IsChestMaterial() => Config.ChestSkinIds.Contains(Id);

    /// <summary>
    /// The level depends on the id's position in ProgressSkinIds, so reordering that list changes
    /// unlock levels. Both callers rule out chest materials first.
    /// </summary>
    private int UnlockLevel() => Config.GetContentUnlockLevel(Config.ProgressSkinIds.IndexOf(Id));
}
