using System.Collections;
using System.Globalization;
using Pinwood.Engine.Assets;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Routines;
using Pinwood.Engine.Tweening;
using Pinwood.Engine.UI;
using Pinwood.Game.Core;
using Pinwood.Game.Progress;

namespace Pinwood.Game.UI.Shop;

/// <summary>
/// The shop: a skins tab of piece materials (claimed, claimable by video, locked by level or chest) and a wallpapers
/// tab of backgrounds bought with coins through one random unlock; a rewarded video grants coins. Equipping reloads
/// the level so the new look shows at once. Pages are rebuilt on every opening.
/// </summary>
public sealed partial class UIShop : UIElement, IClosableScreen
{
    /// <summary>Seconds between checks of whether a rewarded video is ready.</summary>
    public const float RewardedCheckSeconds = 1f;

    public UIPagedScroll Scroll = null!;
    public UIPagedScroll WallPaperScroll = null!;
    public Image SkinsTab = null!;
    public Image WallpapersTab = null!;
    public Image UnlockRandomButton = null!;
    public Image WatchRewardedButton = null!;
    public Text TotalCoinsText = null!;
    public Text CoinCostText = null!;
    public Text RewardText = null!;

    /// <summary>The line that tells a player short of coins how many more the unlock needs.</summary>
    public Text? UnlockFeedbackText;
    public Sprite? RewardedBorderSprite;
    public Sprite? ClaimedBorderSprite;
    public Sprite? LockedBaseSprite;
    public Sprite? TabGraySprite;
    public Sprite? TabSkinSprite;
    public Sprite? TabWallpaperSprite;
    public List<UIMaterialPage> Pages = [];
    /// <summary>
    /// Kept in the order of the page data, because the random unlock finds an item's page by index,
    /// as id / ItemsPerPage.
    /// </summary>
    public List<UIBackgroundPage> BackgroundPages = [];

    /// <summary>Where rewarded videos come from; the SDK's ads facade unless replaced.</summary>
    private static IGameAds Ads => GameAds.Current;

    private UIPageData[] _pages = [];
    private UIPageData[] _wallpaperPages = [];
    private bool _isPagesCreated;
    private Coroutine? _rewardedLoop;
    private Tween? _unlockFeedback;

    private static GameConfig Config => GameIgniter.Instance.Config;

    private static PlayerData Player => GameIgniter.Instance.PlayerData;

    public override void Activate()
    {
        Pages.Clear();
        BackgroundPages.Clear();
        var materialTemplate = LoadTemplate(UIMaterialPage.TemplatePath);
        if (!_isPagesCreated)
        {
            _pages = Resources.LoadAll<UIPageData>(UIPageData.MaterialFolder);
            // Must run before the pages are built: each item copies its id and icon from the page
            // data during Setup.
            FillMaterialPages();
            _wallpaperPages = Resources.LoadAll<UIPageData>(UIPageData.BackgroundFolder);
            _isPagesCreated = true;
        }
        foreach (var data in _pages)
        {
            var page = materialTemplate.Instantiate(Scroll.ContentContainer).GetComponent<UIMaterialPage>()!;
            page.Setup(data, this);
            Pages.Add(page);
        }
        var backgroundTemplate = LoadTemplate(UIBackgroundPage.TemplatePath);
        foreach (var data in _wallpaperPages)
        {
            var page = backgroundTemplate.Instantiate(WallPaperScroll.ContentContainer).GetComponent<UIBackgroundPage>()!;
            page.Setup(data, this);
            BackgroundPages.Add(page);
        }
        RewardText.text = string.Format(CultureInfo.InvariantCulture, "+{0}", Config.Model.CoinFromRewarded);
        ActivateSkinsTab();
        _rewardedLoop = StartCoroutine(RewardedLoop());
        base.Activate();
    }

    public override void Deactivate()
    {
        foreach (var page in Pages)
            if (page.IsAlive()) Destroy(page.gameObject);
        foreach (var page in BackgroundPages)
            if (page.IsAlive()) Destroy(page.gameObject);
        Resources.UnloadUnusedAssets();
        if (_rewardedLoop is not null) StopCoroutine(_rewardedLoop);
        _rewardedLoop = null;
        HideUnlockFeedback();
        base.Deactivate();
    }

    public bool CanClose => true;

    public void Close() => Deactivate();

    public void ActivateSkinsTab()
    {
        Scroll.gameObject.SetActive(true);
        WallPaperScroll.gameObject.SetActive(false);
        SkinsTab.sprite = TabSkinSprite;
        WallpapersTab.sprite = TabGraySprite;
        ShowTotalCoins();
    }

    public void ActivateWallpaperTab()
    {
        Scroll.gameObject.SetActive(false);
        WallPaperScroll.gameObject.SetActive(true);
        SkinsTab.sprite = TabGraySprite;
        WallpapersTab.sprite = TabWallpaperSprite;
        // The price grows with the number of owned backgrounds, so it is worked out anew on each
        // showing; both coin buttons hide once all backgrounds are claimed.
        UpdateBackgroundTabInfo();
    }

    /// <summary>
    /// Redraws all skins, not just the one clicked, since the previously equipped item must lose
    /// its border and may sit on another page.
    /// </summary>
    public void OnItemUpdated()
    {
        foreach (var page in Pages)
            foreach (var item in page.MaterialItems) item.UpdateView();
    }

    public void OnBackgroundItemUpdated()
    {
        foreach (var page in BackgroundPages)
            foreach (var item in page.MaterialItems) item.UpdateView();
    }

    /// <summary>
    /// Writes the progress materials, then the chest materials, into the page slots in that order (item k on page
    /// k / 9 at slot k % 9), each with its "UnlockSprites/{id}" picture.
    /// </summary>
    private void FillMaterialPages()
    {
        // Progress ids come first, so a longer progress list shifts every chest skin. With 9 items
        // per page, item 10 lands on page 1, slot 1. Slots beyond the last id keep their loaded
        // values.
        var ids = Config.ProgressSkinIds.Concat(Config.ChestSkinIds).ToList();
        for (var k = 0; k < ids.Count; k++)
        {
            var page = k / UIPageData.ItemsPerPage;
            var slot = k % UIPageData.ItemsPerPage;
            if (page >= _pages.Length || slot >= _pages[page].PageItems.Count)
                throw new InvalidOperationException($"The material pages have no slot for material {ids[k]} (item {k}); {ids.Count} are needed.");
            var item = _pages[page].PageItems[slot];
            item.Id = ids[k];
            item.Icon = Resources.Load<Sprite>("UnlockSprites/" + ids[k].ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Endless until Deactivate stops it. It refreshes before waiting, so the button's first state
    /// does not lag by a full interval.
    /// </summary>
    private IEnumerator RewardedLoop()
    {
        while (true)
        {
            UpdateRewardedButton();
            yield return new WaitForSecondsRealtime(RewardedCheckSeconds);
        }
    }

    /// <summary>
    /// Throws with the path at once, rather than letting a missing template surface later as a null
    /// reference.
    /// </summary>
    private static Prefab LoadTemplate(string path) =>
        Resources.Load<Prefab>(path) ?? throw new InvalidOperationException($"No page template at \"{path}\".");
}
