/*
 * Builds the animated part of the level-end screen as one tween sequence: title, picture and fill
 * run in turn, then the given view decides which button, text or move to the next level follows.
 * Sequence callbacks and button grants change the same texts, images and counters, so what a
 * callback does happens when playback reaches it, not while the sequence is built. The coin counts
 * are separate tweens with their own delay, running beside the sequence.
 */
using System.Globalization;
using System.Numerics;
using Pinwood.Engine.Assets;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Tweening;
using Pinwood.Engine.UI;
using Pinwood.Game.Core;
using Pinwood.Game.Progress;

namespace Pinwood.Game.UI;

public sealed partial class UIGameEnd
{
    /// <summary>
    /// Title, picture and fill run back to back, so what follows starts no earlier than 0.3 + 0.4 +
    /// 0.3 = 1.0 second in.
    /// </summary>
    private const float TitleSeconds = 0.3f;
    private const float PictureSeconds = 0.4f;
    private const float FillSeconds = 0.3f;
    private const float ButtonSeconds = 0.3f;
    private const float NormalPause = 0.6f;
    private const float LoseTextPause = 3f;
    private const float UnlockedPictureScale = 1.2f;

    /// <summary>
    /// The scale tweens start from whatever scale each element holds, so an element only grows into
    /// view if it was shrunk beforehand.
    /// </summary>
    private Sequence BuildAnimation(View view, float fillEnd, Sprite? unlockSprite, bool offerRating)
    {
        var seq = Tween.Sequence();
        seq.Append(CompletedText.rectTransform.TweenScale(Vector3.One, TitleSeconds).SetEase(Ease.OutBack));
        seq.Append(UnlockBaseImage.rectTransform.TweenScale(Vector3.One, PictureSeconds).SetEase(Ease.OutBack));
        seq.Append(Tween.To(() => UnlockFillImage.fillAmount, v => UnlockFillImage.fillAmount = v, fillEnd, FillSeconds));
        // Joined, not appended, so the haptic ticks run alongside the fill and end with it.
        seq.Join(Tween.Counter(0f, FillHapticTicks, FillSeconds, OnFillTick));
        // The rating prompt waits for the reward to be counted out: opened at once it would hide the count.
        if (offerRating)
        {
            // Subtracts the 1.0 second already played: a count ending at 1.5 seconds leaves 0.5 to
            // wait, and one ending sooner is held at zero instead of going negative.
            seq.AppendInterval(MathF.Max(0f, CoinCountDelay + CoinCountSeconds - (TitleSeconds + PictureSeconds + FillSeconds)));
            seq.AppendCallback(static () => UIContext.GetElement<UIRateUs>()!.Activate());
        }
        switch (view)
        {
            case View.Normal:
                seq.AppendInterval(NormalPause);
                seq.AppendCallback(() => WhenUncovered(NextLevel));
                break;
            case View.Multiplier:
                seq.Append(MultiplyButton.ButtonImage.rectTransform.TweenScale(Vector3.One, ButtonSeconds).SetEase(Ease.OutBack));
                // The button is activated only after it has grown to full size.
                seq.AppendCallback(() =>
                {
                    MultiplyButton.Activate();
                    MultiplyButton.Animate();
                });
                AppendLoseText(seq);
                break;
            case View.Unlock:
                // Swapped in a callback so the filling picture stays up until the fill has
                // finished.
                seq.AppendCallback(() =>
                {
                    UnlockBaseImage.sprite = unlockSprite;
                    UnlockFillImage.enabled = false;
                });
                // The picture already stands at scale 1 here, so this is a second pop to 1.2.
                seq.Append(UnlockBaseImage.rectTransform.TweenScale(Vector3.One * UnlockedPictureScale, PictureSeconds).SetEase(Ease.OutBack));
                seq.Append(EarnButton.ButtonImage.rectTransform.TweenScale(Vector3.One, ButtonSeconds).SetEase(Ease.OutBack));
                seq.AppendCallback(() =>
                {
                    EarnButton.Activate();
                    EarnButton.Animate();
                });
                AppendLoseText(seq);
                break;
        }
        return seq;
    }

    private void AppendLoseText(Sequence seq)
    {
        seq.AppendInterval(LoseTextPause);
        // ShowLoseText activates and places the text; this sets its full scale in one step, 3
        // seconds after the button is activated.
        seq.AppendCallback(() => LoseText.rectTransform.localScale = Vector3.One);
    }

    /// <summary>One light pulse per whole step of the 0–12 counter, so the fill ticks under the finger.</summary>
    private void OnFillTick(float value)
    {
        // A long frame can skip steps: going from 2.6 to 5.2 moves the tick from 3 to 5 with a
        // single pulse.
        var tick = (int)MathF.Round(value);
        if (tick <= _vibCounter) return;
        _vibCounter = tick;
        HapticPulse.Play(HapticType.LightImpact);
    }

    private void ShowLoseText(float y)
    {
        LoseText.gameObject.SetActive(true);
        LoseText.rectTransform.anchoredPosition3D = new Vector3(0, y, 0);
    }

    private void ShowCoinReward(int reward, int totalCoins)
    {
        EarnedCoinText.gameObject.SetActive(true);
        EarnedCoinText.text = Plus(reward);
        // Takes the balance before the reward and counts up to the sum.
        CountTotal(totalCoins, StoredCounter.Add(totalCoins, reward));
        CoinIcon.gameObject.SetActive(true);
    }

    /// <summary>True when the rating prompt is due (after the first win); otherwise asks for the interstitial if the tuning says so.</summary>
    private static bool OfferRatingOrInterstitial(int levelsPassed, int adMode)
    {
        // Returning here means the first win asks for no interstitial, whatever the ad mode.
        if (levelsPassed == 1) return true;
        if (adMode == 1) GameAds.Current.ShowInterstitial(static () => { }, false);
        return false;
    }

    /// <summary>The coins are the player's at once; the count and the move on wait until the video has left the screen.</summary>
    private void GrantMultipliedCoins()
    {
        var model = Config.Model;
        var reward = model.CoinRewardByLevel;
        // Only the part beyond the plain reward is added: with reward 20 and multiplier 3, extra
        // is 40, the earned text counts 20 to 60 and the total rises by 40.
        var extra = StoredCounter.Multiply(reward, model.CoinRewardMultiplier - 1);
        // Read before the balance changes, so the later count starts from the old total.
        var total = Player.Model.TotalCoins;
        // The reward is the way on: no second exit (a "no thanks" tap would load a level twice).
        MultiplyButton.Deactivate();
        LoseText.gameObject.SetActive(false);
        Player.Model.TotalCoins = StoredCounter.Add(Player.Model.TotalCoins, extra);
        Player.SaveData();
        WhenUncovered(() =>
        {
            Tween.Counter(reward, StoredCounter.Multiply(reward, model.CoinRewardMultiplier), CoinCountSeconds, v => EarnedCoinText.text = Plus(Rounded(v))).SetDelay(CoinCountDelay);
            CountTotal(total, StoredCounter.Add(total, extra));
            _nextLevel = Tween.DelayedCall(MultiplyNextLevelDelay, NextLevel);
        });
    }

    private void CountTotal(int from, int to)
    {
        // Written at once because the counter's first update comes only after its delay.
        TotalCoinText.text = from.ToString(CultureInfo.InvariantCulture);
        Tween.Counter(from, to, CoinCountSeconds, v => TotalCoinText.text = Rounded(v).ToString(CultureInfo.InvariantCulture)).SetDelay(CoinCountDelay);
    }

    private void SetUnlockCanvas(bool enabled)
    {
        // Does nothing when the picture has no canvas of its own.
        if (UnlockBaseImage.GetComponent<Canvas>() is { } nested) nested.enabled = enabled;
    }

    /// <summary>
    /// Id 7 with suffix "_a" loads "UnlockSprites/7_a"; callers must accept null.
    /// </summary>
    private static Sprite? LoadUnlockSprite(int materialId, string suffix) =>
        Resources.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, "UnlockSprites/{0}{1}", materialId, suffix));

    private static int Rounded(float value) => (int)MathF.Round(value);

    private static string Plus(int value) => "+" + value.ToString(CultureInfo.InvariantCulture);
}
