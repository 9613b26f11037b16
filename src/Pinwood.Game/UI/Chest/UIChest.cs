using Pinwood.Engine.Graphics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Rendering;
using Pinwood.Engine.Tweening;
using Pinwood.Engine.UI;
using Pinwood.Game.Core;
using Pinwood.Game.Progress;
using Pinwood.Game.UI.QuillUI;
using Pinwood.Game.UI.Shop;

namespace Pinwood.Game.UI.Chest;

/// <summary>
/// The bonus room of chest levels: one key, three chests. The right chest holds a new piece material, a wrong one
/// a few coins; after a wrong chest a rewarded video gives another key, with better odds each time (certain after
/// two). Closing the room loads the next level.
/// </summary>
public sealed partial class UIChest : UIElement, IClosableScreen
{
    public const string RewardedPlace = "chest";
    public const string EntryTitle = "KEY FOUND!";
    public const string WinTitle = "NEW SKIN UNLOCKED!";
    public const string LoseTitle = "NO MORE KEYS";

    /// <summary>Seconds between a chest starting to open and its content showing (real time).</summary>
    public const float OpenDelay = 0.3f;

    public ParticleSystem SunParticle = null!;
    public ParticleSystem CorrectBoxParticle = null!;
    public Image TitleBackImage = null!;
    public Image RewardImage = null!;
    public Image SadFaceImage = null!;
    public Image FreeCouponImage = null!;
    public Image KeyImage = null!;
    public UIShinyButton WatchRewardedButton = null!;
    public UIChestBox Chest1 = null!;
    public UIChestBox Chest2 = null!;
    public UIChestBox Chest3 = null!;
    public Text TitleText = null!;
    public Text OpenChestDescText = null!;
    public Text NoThanksText = null!;
    public Text CoinRewardText = null!;
    public Text TotalCoinText = null!;
    public Sprite? LoseSprite;
    public Sprite? WinSprite;
    public Sprite? EntrySprite;
    public Sprite? FullKeySprite;
    public Sprite? EmptyKeySprite;

    /// <summary>A key is available.</summary>
    public bool CanOpenChest;

    /// <summary>Where rewarded videos come from; the SDK's ads facade unless replaced.</summary>
    private static IGameAds Ads => GameAds.Current;

    private Tween? _noThanksTween;
    private Sequence? _sadFaceAnim;
    private Sequence? _freeCouponAnim;
    private Tween? _openTween;
    private int _totalWatchedRewardedCount;
    private bool _isWon;

    /// <summary>A chest is opening: its content shows in a moment.</summary>
    public bool IsOpening => _openTween is { IsPlaying: true };

    /// <summary>The material was won in this visit; the room closes by itself.</summary>
    public bool IsWon => _isWon;

    /// <summary>Rewarded videos watched in this visit.</summary>
    public int TotalWatchedRewardedCount => _totalWatchedRewardedCount;

    private static GameConfig Config => GameIgniter.Instance.Config;

    private static PlayerData Player => GameIgniter.Instance.PlayerData;

    private IEnumerable<UIChestBox> Chests => [Chest1, Chest2, Chest3];

    private Canvas SadFaceCanvas => SadFaceImage.GetComponent<Canvas>()!;

    public override void Activate()
    {
        SetCoinText(Player.Model.TotalCoins);
        _totalWatchedRewardedCount = 0;
        _isWon = false;
        CanOpenChest = true;
        SunParticle.Emit(1);
        foreach (var chest in Chests) chest.canvas.enabled = true;
        KeyImage.sprite = FullKeySprite;
        KeyImage.enabled = true;
        foreach (var chest in Chests) chest.OpenedLabel.enabled = false;
        ShowKeyFound();
        foreach (var chest in Chests) chest.Animator.Play(UIChestBox.EntryState, -1, 0f);
        base.Activate();
    }

    public override void Deactivate()
    {
        CorrectBoxParticle.Clear();
        foreach (var chest in Chests) chest.canvas.enabled = false;
        SadFaceCanvas.enabled = false;
        FreeCouponImage.enabled = false;
        RewardImage.enabled = false;
        WatchRewardedButton.Deactivate();
        _noThanksTween?.Kill();
        _sadFaceAnim?.Kill();
        _freeCouponAnim?.Kill();
        // A chest still opening must not play its result into the closed room.
        _openTween?.Kill();
        SunParticle.Clear();
        LevelManager.Instance.LoadLevel();
        base.Deactivate();
    }

    /// <summary>The chests' handler: id 1 is the second chest, 2 the third, any other the first.</summary>
    public void OnChestClicked(int id)
    {
        var chest = id switch
        {
            1 => Chest2,
            2 => Chest3,
            _ => Chest1,
        };
        // While a chest opens, and once the material is won, the chests stay shut.
        if (chest.IsOpenedEmpty || _isWon || IsOpening) return;
        if (!CanOpenChest)
        {
            OnChestClickedWithNoKeys(chest);
            return;
        }
        OpenChest(chest);
    }

    /// <summary>The rewarded key button: a watched video gives a key for the next chest clicked.</summary>
    public void OnWatchRewarded()
    {
        if (!Ads.IsRewardedLoaded(true)) return;
        Ads.ShowRewardedVideo(rewarded =>
        {
            if (!rewarded) return;
            OnRewardedWatched();
            AnalyticManager.Instance.OnChestOpenWithRewarded(_totalWatchedRewardedCount);
        }, RewardedPlace);
    }

    public void OnNoThanks() => Deactivate();

    /// <summary>Esc leaves the room only once its own way out, the no-thanks link, shows.</summary>
    public bool CanClose => NoThanksText.enabled;

    public void Close() => OnNoThanks();

    /// <summary>Whether the chest being opened is the right one; the odds improve with each watched video.</summary>
    public static bool DecideChest(int watchedCount, int firstTryChance, int secondTryChance, int roll) => watchedCount switch
    {
        2 => true,
        1 => roll < secondTryChance,
        _ => roll < firstTryChance,
    };

    /// <summary>Without a key a click on a chest offers a video; a watched one opens that very chest.</summary>
    private void OnChestClickedWithNoKeys(UIChestBox chest)
    {
        if (!Ads.IsRewardedLoaded(true)) return;
        Ads.ShowRewardedVideo(rewarded =>
        {
            if (!rewarded) return;
            OnRewardedWatched();
            AnalyticManager.Instance.OnChestOpenWithRewarded(_totalWatchedRewardedCount);
            OpenChest(chest);
        }, RewardedPlace);
    }

    private void OpenChest(UIChestBox chest)
    {
        CanOpenChest = false;
        var isRight = DecideChest();
        if (isRight) PlayOver(CorrectBoxParticle, chest.ChestImage.rectTransform);
        chest.Animator.Play(UIChestBox.OpenState);
        _isWon = isRight;
        _openTween = Tween.DelayedCall(OpenDelay, () => OnChestOpen(chest, isRight));
    }

    private bool DecideChest() =>
        DecideChest(_totalWatchedRewardedCount, Config.Model.ChestFirstTryChance, Config.Model.ChestSecondTryChance, EngineRandom.Range(0, 100));

    /// <summary>The room as it looks while a key is available: the hint, the entry banner, nothing of a result.</summary>
    private void ShowKeyFound()
    {
        OpenChestDescText.enabled = true;
        WatchRewardedButton.Deactivate();
        NoThanksText.enabled = false;
        RewardImage.enabled = false;
        SadFaceCanvas.enabled = false;
        FreeCouponImage.enabled = false;
        TitleBackImage.sprite = EntrySprite;
        TitleText.text = EntryTitle;
    }

    private void OnRewardedWatched()
    {
        _noThanksTween?.Kill();
        CanOpenChest = true;
        _totalWatchedRewardedCount++;
        ShowKeyFound();
        KeyImage.sprite = FullKeySprite;
    }

    private void OnChestOpen(UIChestBox chest, bool isRightChest)
    {
        if (isRightChest) RewardAnim(chest);
        else LoseAnim(chest);
    }

    private int GetRandomChestItem()
    {
        var claimed = Player.Model.ClaimedThemeIds;
        return Utility.GetRandom(Config.ChestSkinIds.Where(id => !claimed.Contains(id)).ToList());
    }
}
