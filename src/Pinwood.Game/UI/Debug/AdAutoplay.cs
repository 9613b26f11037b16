using Pinwood.Engine.Objects;
using Pinwood.Services.Ads;

namespace Pinwood.Game.UI.Debug;

/// <summary>
/// The ads half of autoplay: closes an interstitial as soon as its close button shows, and watches a rewarded
/// video to its end before closing it. Prints one line when an ad appears and one with its outcome. The level
/// player waits while <see cref="IsBusy"/>.
/// </summary>
public sealed class AdAutoplay : MonoBehaviour
{
    private Action<string> _print = static _ => { };
    private TestAdShow? _seen;

    /// <summary>A full-screen ad is on screen.</summary>
    public bool IsBusy => TestAdDriver.Current?.View.IsFullScreenShowing ?? false;

    /// <summary>Rewarded videos watched to the end (with the reward) so far.</summary>
    public int RewardedWatched { get; private set; }

    public int InterstitialsClosed { get; private set; }

    public static AdAutoplay Install(Action<string> print)
    {
        var go = new GameObject("AdAutoplay");
        DontDestroyOnLoad(go);
        var autoplay = go.AddComponent<AdAutoplay>();
        autoplay._print = print;
        return autoplay;
    }

    protected override void Update()
    {
        if (TestAdDriver.Current is not { } driver || driver.Network.Showing is not { } show) return;
        if (!ReferenceEquals(show, _seen))
        {
            _seen = show;
            _print(show.Kind == AdKind.Rewarded
                ? "autoplay: rewarded video playing: " + show.Creative.GameName
                : "autoplay: interstitial shown: " + show.Creative.GameName);
        }
        var view = driver.View;
        if (!view.CloseButton.gameObject.activeInHierarchy) return;
        if (show.Kind == AdKind.Rewarded && !show.RewardGranted) return;
        view.CloseButton.onClick.Invoke();
        if (show.Kind == AdKind.Rewarded)
        {
            RewardedWatched++;
            _print("autoplay: rewarded video watched to the end, reward granted");
        }
        else
        {
            InterstitialsClosed++;
            _print("autoplay: interstitial closed");
        }
    }
}
