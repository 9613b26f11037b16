/*
 * Plays the two outcomes of an opened chest and stores what the player gained. A win picks an
 * unclaimed material, saves it as owned and selected, then runs one sequence that ends by closing
 * the room. A loss pays the coins, marks the chest as opened and offers a video for another key,
 * with the no-thanks link following after a delay. Both start their rising picture over the opened
 * chest, and the tweens are kept in fields so that closing the room can kill them.
 */
using System.Globalization;
using System.Numerics;
using Pinwood.Engine.Assets;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Rendering;
using Pinwood.Engine.Tweening;
using Pinwood.Engine.UI;
using Pinwood.Game.UI.Shop;

namespace Pinwood.Game.UI.Chest;

/// <summary>What the chest room shows after a chest opened: the won material, or the sad face and the coins.</summary>
public sealed partial class UIChest
{
    /// <summary>Anchored y (room units) where the coupon and the sad face start, just over the chests, and end.</summary>
    public const float RiseFromY = 190f;
    public const float RiseToY = 390f;

    public const float RiseSeconds = 0.3f;
    public const float RewardPause = 0.5f;
    public const float RewardGrowSeconds = 0.8f;
    public const float CouponShrinkSeconds = 0.4f;
    public const float RewardShowSeconds = 3.3f;
    public const float NoThanksDelay = 2f;

    private void RewardAnim(UIChestBox chest)
    {
        KeyImage.enabled = false;
        _noThanksTween?.Kill();

        // Drawn before the id joins the claimed list, because the draw leaves claimed ids out.
        var id = GetRandomChestItem();
        var sprite = Resources.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, "UnlockSprites/{0}", id));
        var model = Player.Model;
        model.SelectedMaterialId = id;
        model.ClaimedThemeIds.Add(id);
        // Saved before the animation starts, so the material is kept even if the sequence never
        // finishes.
        Player.SaveData();

        TitleBackImage.sprite = WinSprite;
        TitleText.text = WinTitle;
        WatchRewardedButton.Deactivate();
        NoThanksText.enabled = false;
        OpenChestDescText.enabled = false;

        RewardImage.sprite = sprite;
        RewardImage.rectTransform.localScale = Vector3.Zero;
        RewardImage.enabled = true;
        FreeCouponImage.color = Color.white.WithAlpha(0f);
        var coupon = FreeCouponImage.rectTransform;
        coupon.anchoredPosition3D = RiseStart(chest);
        FreeCouponImage.enabled = true;
        // An earlier win leaves the coupon shrunk to zero, so its scale is restored before it
        // rises again.
        coupon.localScale = Vector3.One;

        // Append waits for the steps before it, while Join runs beside the last one. The coupon
        // rises until 0.3 s and rests until 0.8 s; then the chests vanish, the reward grows until
        // 1.6 s and the coupon is gone by 1.2 s. After 3.3 s more, at about 4.9 s, the room closes
        // itself and the next level loads.
        _freeCouponAnim = Tween.Sequence();
        _freeCouponAnim.Append(FreeCouponImage.TweenFade(1f, RiseSeconds));
        _freeCouponAnim.Join(coupon.TweenAnchorPosY(RiseToY, RiseSeconds));
        _freeCouponAnim.AppendInterval(RewardPause);
        _freeCouponAnim.AppendCallback(() =>
        {
            foreach (var c in Chests) c.canvas.enabled = false;
        });
        _freeCouponAnim.Append(RewardImage.rectTransform.TweenScale(1f, RewardGrowSeconds).SetEase(Ease.OutBack));
        _freeCouponAnim.Join(coupon.TweenScale(0f, CouponShrinkSeconds));
        _freeCouponAnim.AppendInterval(RewardShowSeconds);
        _freeCouponAnim.AppendCallback(Deactivate);
    }

    private void LoseAnim(UIChestBox chest)
    {
        TitleBackImage.sprite = LoseSprite;
        TitleText.text = LoseTitle;
        KeyImage.sprite = EmptyKeySprite;
        _noThanksTween?.Kill();
        _sadFaceAnim?.Kill();

        SadFaceImage.color = Color.white.WithAlpha(0f);
        CoinRewardText.color = Color.white.WithAlpha(0f);
        var face = SadFaceImage.rectTransform;
        face.anchoredPosition3D = RiseStart(chest);
        // This label is also the chest's opened state: while it shows, clicks on the chest are
        // ignored, until the room is activated again.
        chest.OpenedLabel.enabled = true;

        // The link's visibility also decides whether Esc may close the room, so both ways out open
        // after 2 seconds. Watching a video kills this tween, which keeps the link from appearing
        // over a fresh key.
        _noThanksTween = Tween.DelayedCall(NoThanksDelay, () => NoThanksText.enabled = true);

        SadFaceCanvas.enabled = true;
        var coins = Config.Model.CoinFromChest;
        CoinRewardText.text = string.Format(CultureInfo.InvariantCulture, "{0}\nCOINS!", coins);
        CoinRewardText.enabled = true;

        var model = Player.Model;
        var from = model.TotalCoins;
        // Only the display counts up; the model takes the full sum at once. With 120 coins and a
        // reward of 20, the text runs from 120 to 140 while 140 is already stored.
        CoinCounter.CountUp(TotalCoinText, from, from + coins);
        model.TotalCoins = from + coins;
        // Stored at once, so coins already shown are not lost if the app ends while the room is open.
        Player.SaveData();

        WatchRewardedButton.Activate();
        WatchRewardedButton.Animate();
        OpenChestDescText.enabled = false;

        _sadFaceAnim = Tween.Sequence();
        _sadFaceAnim.Append(SadFaceImage.TweenFade(1f, RiseSeconds));
        _sadFaceAnim.Join(CoinRewardText.TweenFade(1f, RiseSeconds));
        _sadFaceAnim.Join(face.TweenAnchorPosY(RiseToY, RiseSeconds));
    }

    /// <summary>Just over the chest, in the room's anchored coordinates.</summary>
    private static Vector3 RiseStart(UIChestBox chest)
    {
        // Keeps the chest's own x and z, so the picture rises above whichever chest was opened;
        // only y is fixed.
        var at = UiRect(chest).anchoredPosition3D;
        return new Vector3(at.X, RiseFromY, at.Z);
    }

    private static RectTransform UiRect(UIChestBox chest) => (RectTransform)chest.transform;

    /// <summary>Canvas particles are placed in game-view pixels: over the centre of <paramref name="target"/>.</summary>
    private static void PlayOver(ParticleSystem particles, RectTransform target)
    {
        var centre = target.GetScreenRect().center;
        particles.Stop(true);
        particles.transform.position = new Vector3(centre, 0f);
        particles.Play();
    }

    private void SetCoinText(int coins) => TotalCoinText.text = coins.ToString(CultureInfo.InvariantCulture);
}
