/*
 * Passes rewarded-video outcomes from the ad network to its subscribers, with each Raise method
 * invoking its event synchronously and doing nothing without subscribers.
 */
namespace Pinwood.Services.Ads;

/// <summary>The mediation SDK's rewarded-video events; each carries the ad-unit id first.</summary>
public sealed class RewardedEvents
{
    public event Action<string>? Loaded;
    public event Action<string, string>? Failed;
    /// <summary>
    /// Answers a show rather than a request: TestAdNetwork raises it when no ad is ready or another
    /// is on screen, through a zero-second timer, so it arrives from Tick instead of inside
    /// ShowRewardedVideo.
    /// </summary>
    public event Action<string, string>? FailedToPlay;
    public event Action<string>? Expired;
    public event Action<string>? Shown;
    public event Action<string>? Clicked;
    /// <summary>
    /// Closing alone does not prove that a reward was earned; listeners must rely on ReceivedReward
    /// for that.
    /// </summary>
    public event Action<string>? Closed;
    public event Action<string>? LeavingApplication;

    /// <summary>The reward: ad-unit id, reward label, amount.</summary>
    public event Action<string, string, float>? ReceivedReward;

    public void RaiseLoaded(string adUnitId) => Loaded?.Invoke(adUnitId);

    public void RaiseFailed(string adUnitId, string error) => Failed?.Invoke(adUnitId, error);

    public void RaiseFailedToPlay(string adUnitId, string error) => FailedToPlay?.Invoke(adUnitId, error);

    public void RaiseExpired(string adUnitId) => Expired?.Invoke(adUnitId);

    public void RaiseShown(string adUnitId) => Shown?.Invoke(adUnitId);

    public void RaiseClicked(string adUnitId) => Clicked?.Invoke(adUnitId);

    public void RaiseClosed(string adUnitId) => Closed?.Invoke(adUnitId);

    public void RaiseLeavingApplication(string adUnitId) => LeavingApplication?.Invoke(adUnitId);

    public void RaiseReceivedReward(string adUnitId, string label, float amount) => ReceivedReward?.Invoke(adUnitId, label, amount);
}
