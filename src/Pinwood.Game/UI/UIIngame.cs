using System.Numerics;
using Pinwood.Engine.Assets;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Rendering;
using Pinwood.Engine.Tweening;
using Pinwood.Engine.UI;
using Pinwood.Game.Core;
using Pinwood.Game.UI.Shop;

namespace Pinwood.Game.UI;

/// <summary>
/// The HUD over the board: level number, restart, the shop button offered until the first touch, the skip button
/// that slides in after repeated restarts, and the finished-picture preview of the hard modes. Never hidden.
/// </summary>
public sealed class UIIngame : UIElement
{
    /// <summary>Anchored x of the skip button while out of view (off the right edge).</summary>
    public const float SkipHiddenX = 150f;

    /// <summary>Anchored x of the skip button in view.</summary>
    public const float SkipShownX = -150f;

    public const float SkipSlideSeconds = 0.4f;

    public ParticleSystem CelebrationParticle = null!;
    public Text LevelText = null!;
    public Image ShopButton = null!;
    public Image RestartButton = null!;
    public Image HardRestartButton = null!;
    public Image HardBaseImage = null!;
    public Image HardModeResultImage = null!;
    public Image SkipLevelButton = null!;

    private Tween? _skipTween;

    private static GameConfigModel Config => GameIgniter.Instance.Config.Model;

    public void OnLevelStart()
    {
        var skip = SkipLevelButton.rectTransform;
        _skipTween?.Kill();
        _skipTween = null;
        skip.anchoredPosition3D = skip.anchoredPosition3D with { X = SkipHiddenX };
        var restarts = Config.SkipLevelRestartCount;
        if (restarts != 0 && GameManager.Instance.RestartCount >= restarts)
        {
            var target = skip.anchoredPosition3D with { X = SkipShownX };
            _skipTween = Tween.To(() => skip.anchoredPosition3D, v => skip.anchoredPosition3D = v, target, SkipSlideSeconds);
        }

        LevelText.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "LEVEL {0}", GameIgniter.Instance.PlayerData.Model.LevelsPassed + 1);
        ShopButton.gameObject.SetActive(true);
        ShowHardMode(Config.HardMode);
    }

    public void OnFirstInput() => ShopButton.gameObject.SetActive(false);

    public void OnRestartButton() => GameManager.Instance.RestartGame();

    public void OnSkipLevelButton() => GameAds.Current.ShowRewardedVideo(rewarded =>
    {
        if (!rewarded) return;
        OnFirstInput();
        LevelManager.Instance.WinGame();
    }, "skip_level");

    /// <summary>Reports the click, then opens the shop.</summary>
    public void OnShopButton()
    {
        AnalyticManager.Instance.OnSkinButtonClicked();
        UIContext.GetElement<UIShop>()!.Activate();
    }

    private void ShowHardMode(int hardMode)
    {
        if (hardMode == 0)
        {
            SetHard(false);
            return;
        }
        if (hardMode is not (1 or 2)) return;
        SetHard(true);
        HardModeResultImage.color = hardMode == 1 ? Color.white : Color.black;
        var levels = LevelManager.Instance;
        HardModeResultImage.sprite = Resources.Load<Sprite>(string.Format(System.Globalization.CultureInfo.InvariantCulture, "LevelSprites/{0}", levels.CurrentLevelId));
        HardModeResultImage.rectTransform.localEulerAngles = new Vector3(0, 0, levels.Level!.FinalSpriteRotation);
    }

    private void SetHard(bool hard)
    {
        RestartButton.enabled = !hard;
        HardRestartButton.enabled = hard;
        HardBaseImage.enabled = hard;
        HardModeResultImage.enabled = hard;
    }
}
