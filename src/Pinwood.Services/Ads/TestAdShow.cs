namespace Pinwood.Services.Ads;

/// <summary>One full-screen test ad on screen: which unit, what kind, and how far it has run (unscaled seconds).</summary>
public sealed class TestAdShow(AdKind kind, string adUnitId, TestAdCreative creative, double openedAt, double closeDelay, double videoSeconds)
{
    public AdKind Kind { get; } = kind;

    public string AdUnitId { get; } = adUnitId;

    public TestAdCreative Creative { get; } = creative;

    public double OpenedAt { get; } = openedAt;

    /// <summary>Set when a rewarded video has played to its end and the reward was reported.</summary>
    public bool RewardGranted { get; internal set; }

    /// <summary>Seconds left before the close button appears (interstitial) or the reward is earned (rewarded video).</summary>
    public double SecondsLeft(double now) => Math.Max(0, OpenedAt + (Kind == AdKind.Rewarded ? videoSeconds : closeDelay) - now);

    /// <summary>
    /// Whether the close button is on screen: an interstitial keeps it hidden for its delay; a rewarded video
    /// can always be closed, but only a finished one has earned its reward.
    /// </summary>
    public bool CanClose(double now) => Kind == AdKind.Rewarded || SecondsLeft(now) <= 0;
}
