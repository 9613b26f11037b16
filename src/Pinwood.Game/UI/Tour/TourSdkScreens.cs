using Lumo.UI.Consent;
using Pinwood.Engine.Objects;
using Pinwood.Engine.UI;
using Pinwood.Game.Core;
using Pinwood.Services.Ads;
using static Pinwood.Game.UI.Tour.TourMoves;

namespace Pinwood.Game.UI.Tour;

/// <summary>The SDK's screens on the tour: the consent screens and the test network's ads, reached as a player does.</summary>
public static class TourSdkScreens
{
    /// <summary>Seconds an ad is given to load and open before the tour takes it as not coming.</summary>
    public const float AdPatience = 4f;

    private static GDPRUI? Consent => GDPRUI.Existing;

    /// <summary>The first start: the consent screen when the SDK asks for it, else the first level.</summary>
    public static IEnumerable<object?> FirstStart() => Then(
        Until(() => (Consent is { IsShowingScreen: true }) || (LevelManager.Exists && LevelManager.Instance.Level.IsAlive()), "the first screen"),
        Seconds(1));

    /// <summary>Answers the initial consent screen as a player does: the privacy, age and ads switches, then Start.</summary>
    public static IEnumerable<object?> AnswerConsent()
    {
        if (Consent?.InitialScreen is { } screen && screen.isActiveAndEnabled)
        {
            foreach (var control in new[] { screen.OrvoPrivacyToggle?.GetComponent<Button>(), screen.AgeToggle?.GetComponent<Button>(), screen.AdsToggle?.GetComponent<Button>(), screen.StartButton })
            {
                foreach (var step in Press(control, "a consent control")) yield return step;
                foreach (var step in Frames(10)) yield return step;
            }
        }
        foreach (var step in Until(() => Consent is not { IsShowingScreen: true } && LevelManager.Exists && LevelManager.Instance.Level.IsAlive(), "the level after consent")) yield return step;
        foreach (var step in Seconds(1)) yield return step;
    }

    /// <summary>One consent screen opened through the consent manager, as the game's privacy entry does.</summary>
    public static IEnumerable<object?> ConsentScreen(Action<GDPRUI> open) => Then(
        TourPlan.Act(() => open(GDPRUI.Instance)),
        Frames(Settle));

    public static IEnumerable<object?> CloseConsentScreens() => TourPlan.Act(() => Consent?.DeactivateAllScreens());

    /// <summary>An interstitial of the test network, asked for as the level end asks for one (pacing ignored).</summary>
    public static IEnumerable<object?> Interstitial() => Then(
        TourPlan.Act(() => GameAds.Current.ShowInterstitial(null, true)),
        UntilOrNot(() => TestAdDriver.Current?.View.IsFullScreenShowing == true, AdPatience),
        Seconds(1));

    /// <summary>A rewarded video of the test network, once one is loaded.</summary>
    public static IEnumerable<object?> Rewarded() => Then(
        CloseAd(),
        UntilOrNot(() => GameAds.Current.IsRewardedLoaded(false), AdPatience),
        TourPlan.Act(() => GameAds.Current.ShowRewardedVideo(static _ => { }, "tour")),
        UntilOrNot(() => TestAdDriver.Current?.View.IsFullScreenShowing == true, AdPatience),
        Seconds(1));

    /// <summary>Presses the close button of the ad on screen once it shows (an interstitial's after a few seconds).</summary>
    public static IEnumerable<object?> CloseAd()
    {
        if (TestAdDriver.Current?.View is not { IsFullScreenShowing: true } view) yield break;
        foreach (var step in UntilOrNot(() => view.CloseButton.isActiveAndEnabled && view.CloseButton.IsInteractable(), AdPatience)) yield return step;
        foreach (var step in Press(view.CloseButton, "the ad's close button")) yield return step;
        foreach (var step in Frames(Settle)) yield return step;
    }

    /// <summary>The click a press on <paramref name="button"/> makes (the handler a tap reaches).</summary>
    private static IEnumerable<object?> Press(Button? button, string what)
    {
        if (button is null || !button.IsInteractable()) throw new InvalidOperationException($"{what} is missing or disabled");
        button.onClick.Invoke();
        yield return null;
    }

    /// <summary>Waits until <paramref name="done"/> or <paramref name="seconds"/> pass; what is on screen then is the picture.</summary>
    private static IEnumerable<object?> UntilOrNot(Func<bool> done, float seconds)
    {
        var until = Pinwood.Engine.Timing.Time.unscaledTime + seconds;
        while (!done() && Pinwood.Engine.Timing.Time.unscaledTime < until) yield return null;
    }
}
