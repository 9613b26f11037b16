using System.Globalization;
using System.Numerics;
using Pinwood.Engine.Assets;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Rendering;
using Pinwood.Engine.Tweening;
using Pinwood.Engine.UI;
using Pinwood.Game.Core;
using Pinwood.Game.Progress;
using Pinwood.Game.UI.QuillUI;

namespace Pinwood.Game.UI;

/// <summary>
/// The screen after a won level: grants the level's coins, fills the picture of the next material and, by the won
/// level's place in its progress segment, moves on by itself, offers a coin multiplier or offers the new material.
/// </summary>
public sealed partial class UIGameEnd : UIElement
{
    public const float UnlockLoseTextY = -807f;
    public const float MultiplierLoseTextY = -987f;
    public const float CoinCountDelay = 0.15f;
    public const float CoinCountSeconds = 0.5f;
    /// <summary>
    /// The multiplied count ends after 0.15 + 0.5 = 0.65 s, which leaves 1.35 s to read the result.
    /// </summary>
    public const float MultiplyNextLevelDelay = 2f;
    public const int FillHapticTicks = 12;

    /// <summary>The screen's canvas order when it has not resolved its canvas yet (the layout's value).</summary>
    private const int GameEndSortOrder = 10;

    public ParticleSystem SunParticle = null!;
    public UIShinyButton EarnButton = null!;
    public UIShinyButton MultiplyButton = null!;
    public Image UnlockBaseImage = null!;
    public Image UnlockFillImage = null!;
    public Image CoinIcon = null!;
    public Text EarnedCoinText = null!;
    public Text TotalCoinText = null!;
    public Text MultiplyText = null!;
    public Text LoseText = null!;
    public Text CompletedText = null!;

    private Sequence? _anim;
    private Tween? _nextLevel;
    private Action? _whenUncovered;
    /// <summary>
    /// The highest haptic tick already played in this fill; Activate resets it, or the next fill
    /// would stay silent.
    /// </summary>
    private int _vibCounter;

    /// <summary>Which of the three endings the won level gets.</summary>
    public enum View
    {
        Normal,
        Multiplier,
        Unlock,
    }

    private static GameConfig Config => GameIgniter.Instance.Config;

    private static Progress.PlayerData Player => GameIgniter.Instance.PlayerData;

    public override void Activate()
    {
        if (ContentIsCompleted())
        {
            LevelManager.Instance.LoadLevel();
            return;
        }

        _vibCounter = 0;
        var player = Player.Model;
        var model = Config.Model;
        CompletedText.text = string.Format(CultureInfo.InvariantCulture, "LEVEL {0}\nCOMPLETED!", player.LevelsPassed);
        var materialId = GetMaterialId();
        var step = ProgressStep(out var gap);
        var view = ViewOf(step, model.CoinRewardGap);
        var (fillStart, fillEnd) = FillRange(step, gap);

        UnlockBaseImage.sprite = LoadUnlockSprite(materialId, "base");
        UnlockFillImage.sprite = LoadUnlockSprite(materialId, "fill");
        UnlockFillImage.enabled = true;

        Sprite? unlockSprite = null;
        var offerRating = false;
        if (view == View.Unlock)
        {
            ShowLoseText(UnlockLoseTextY);
            EarnButton.Activate();
            MultiplyButton.Deactivate();
            LoseText.rectTransform.localScale = Vector3.Zero;
            EarnButton.ButtonImage.rectTransform.localScale = Vector3.Zero;
            unlockSprite = LoadUnlockSprite(materialId, "");
            SunParticle.Emit(1);
            EarnedCoinText.gameObject.SetActive(false);
            CoinIcon.gameObject.SetActive(false);
        }
        else
        {
            offerRating = OfferRatingOrInterstitial(player.LevelsPassed, model.AdMode);
            if (view == View.Multiplier)
            {
                ShowLoseText(MultiplierLoseTextY);
                MultiplyButton.Activate();
                LoseText.rectTransform.localScale = Vector3.Zero;
                MultiplyButton.ButtonImage.rectTransform.localScale = Vector3.Zero;
            }
            else
            {
                LoseText.gameObject.SetActive(false);
            }
            ShowCoinReward(model.CoinRewardByLevel, player.TotalCoins);
            if (view == View.Multiplier)
            {
                MultiplyText.text = string.Format(CultureInfo.InvariantCulture, "x{0}", model.CoinRewardMultiplier);
                EarnButton.Deactivate();
            }
            else
            {
                EarnButton.Deactivate();
                MultiplyButton.Deactivate();
            }
        }

        player.TotalCoins = StoredCounter.Add(player.TotalCoins, model.CoinRewardByLevel);
        Player.SaveData();

        UnlockBaseImage.rectTransform.localScale = Vector3.Zero;
        UnlockFillImage.fillAmount = fillStart;
        _anim = BuildAnimation(view, fillEnd, unlockSprite, offerRating);

        SetUnlockCanvas(true);
        base.Activate();
    }

    public override void Deactivate()
    {
        SetUnlockCanvas(false);
        EarnButton.Deactivate();
        MultiplyButton.Deactivate();
        SunParticle.Clear();
        _anim?.Kill();
        _anim = null;
        _nextLevel?.Kill();
        _nextLevel = null;
        _whenUncovered = null;
        base.Deactivate();
    }

    public void OnClaimButton()
    {
        // With no rewarded video loaded the material is given without one, and the unlock is not
        // reported to analytics.
        if (!GameAds.Current.IsRewardedLoaded(true))
        {
            MaterialAccepted();
            return;
        }
        GameAds.Current.ShowRewardedVideo(rewarded =>
        {
            // A video that ends without a reward changes nothing: the screen stays, and the player
            // can try again or decline.
            if (!rewarded) return;
            MaterialAccepted();
            AnalyticManager.Instance.OnUnlockWithRewarded();
        }, "new_material");
    }

    /// <summary>Equips and claims the material (a repeat is appended again), then moves on.</summary>
    public void MaterialAccepted()
    {
        var id = GetMaterialId();
        Player.Model.SelectedMaterialId = id;
        Player.Model.ClaimedThemeIds.Add(id);
        Player.SaveData();
        WhenUncovered(NextLevel);
    }

    /// <summary>
    /// Gives up only the offer, the material or the extra coins; the level's own reward is already
    /// saved.
    /// </summary>
    public void OnLoseIt() => NextLevel();

    /// <summary>
    /// The button stays active until a reward arrives, since only GrantMultipliedCoins switches it
    /// off.
    /// </summary>
    public void OnMultiplyButton() => GameAds.Current.ShowRewardedVideo(rewarded =>
    {
        if (rewarded) GrantMultipliedCoins();
    }, "multiply_coin");

    /// <summary>
    /// Runs <paramref name="action"/> now, or once nothing (the rating prompt, a video still on screen after its
    /// reward) is open above this screen: the next level never starts behind them.
    /// </summary>
    public void WhenUncovered(Action action)
    {
        _whenUncovered = null;
        if (!ScreenCover.IsCovered(canvas?.sortingOrder ?? GameEndSortOrder)) action();
        else _whenUncovered = action;
    }

    /// <summary>Whether the screen holds a step back until the screen above it closes.</summary>
    public bool IsWaitingForCover => _whenUncovered is not null;

    protected override void Update()
    {
        if (_whenUncovered is { } action && !ScreenCover.IsCovered(canvas?.sortingOrder ?? GameEndSortOrder))
        {
            _whenUncovered = null;
            action();
        }
    }

    public void NextLevel()
    {
        LevelManager.Instance.LoadLevel();
        Deactivate();
    }

    /// <summary>The material of the progress segment the won level belongs to.</summary>
    public int GetMaterialId() => Config.ProgressSkinIds[Config.GetProgressOrder(-1) + 1];

    /// <summary>True once the player has gone past the last progress segment.</summary>
    public bool ContentIsCompleted() => Config.Model.ProgressGaps.Sum() < Player.Model.LevelsPassed;
}
