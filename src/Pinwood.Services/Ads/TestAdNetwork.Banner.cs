/*
 * Runs the single banner slot of the test-ad network. RequestBanner fills the slot and starts a
 * load, whose answer arrives from a timer run by Tick; TickBanner then starts the next load when
 * the refresh time comes. ShowBanner and DestroyBanner ignore an ad unit that does not hold the
 * slot.
 */
namespace Pinwood.Services.Ads;

public sealed partial class TestAdNetwork
{
    public void RequestBanner(string adUnitId, BannerPosition position, BannerSize size)
    {
        var slot = new TestAdBanner(adUnitId, position, size);
        if (BannerSlot is { } previous) slot.Generation = previous.Generation + 1;
        BannerSlot = slot;
        LoadBanner(slot);
    }

    public void ShowBanner(string adUnitId, bool show)
    {
        if (BannerSlot is not { } slot || slot.AdUnitId != adUnitId) return;
        slot.Visible = show;
        // Before the first load there is no creative, so the view gets null; the remembered
        // Visible flag lets the load put up the strip later.
        TestAdDriver.Current?.View.ShowBanner(show && slot.Creative is not null ? slot : null);
    }

    public void DestroyBanner(string adUnitId)
    {
        if (BannerSlot is not { } slot || slot.AdUnitId != adUnitId) return;
        BannerSlot = null;
        TestAdDriver.Current?.View.ShowBanner(null);
    }

    /// <summary>Banner height in screen pixels for the slot's size class on this screen.</summary>
    public static float BannerHeightPixels(TestAdBanner slot) => slot.Units.Height * Density;

    private void LoadBanner(TestAdBanner slot)
    {
        var count = _requests[slot.AdUnitId] = RequestCount(slot.AdUnitId) + 1;
        var latency = Settings.MinLatencySeconds + _random.NextDouble() * (Settings.MaxLatencySeconds - Settings.MinLatencySeconds);
        // With FailFirstRequests at 1, the first request tests 1 > 1 and fails without a fill-rate
        // draw; the second is left to FillRate.
        var fills = count > Settings.FailFirstRequests && _random.NextDouble() < Settings.FillRate;
        var generation = slot.Generation;
        After(latency, () =>
        {
            // A destroyed or replaced slot gets no late answer.
            if (!ReferenceEquals(BannerSlot, slot) || slot.Generation != generation) return;
            // Set ahead of the early returns below, so a failed load also gets a next attempt.
            slot.NextRefreshAt = _now + Settings.BannerRefreshSeconds;
            // The fallback must differ from Banner so that an unlisted unit fails this check; the
            // enum's default value is Banner and would pass.
            if (_plugins.GetValueOrDefault(slot.AdUnitId, AdKind.Interstitial) != AdKind.Banner)
            {
                Banner.RaiseFailed(slot.AdUnitId, NoPlugin);
                return;
            }
            if (!fills)
            {
                Trace("banner " + slot.AdUnitId + ": " + NoFill);
                Banner.RaiseFailed(slot.AdUnitId, NoFill);
                return;
            }
            slot.Creative = TestAdCreatives.Pick(_random, PickNetwork(), AdKind.Banner, Settings.BannerRevenue);
            slot.Loads++;
            if (slot.Visible) TestAdDriver.Current?.View.ShowBanner(slot);
            Banner.RaiseLoaded(slot.AdUnitId, BannerHeightPixels(slot));
            ReportImpression(slot.AdUnitId, "Banner", slot.Creative);
        });
    }

    private void TickBanner(double now)
    {
        // A hidden banner does not refresh; a shown one reloads on its interval, failures included.
        if (BannerSlot is not { Visible: true } slot || now < slot.NextRefreshAt) return;
        // Infinity keeps later ticks from starting a second load while this one is pending; its
        // callback sets the next time.
        slot.NextRefreshAt = double.PositiveInfinity;
        LoadBanner(slot);
    }
}
