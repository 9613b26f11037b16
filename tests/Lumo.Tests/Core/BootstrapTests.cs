/*
 * Starts the SDK through its bootstrap and checks what an app would observe: log lines, events, ad
 * state and stored preferences. Each test creates a host with Units as its settings, installs the
 * test ad network before pumping any frames, and then advances frames until a condition holds or a
 * fixed number has passed. The first test talks to a backend and the consent test to a consent
 * stub; the others run offline. Later assertions rely on the state reached by the pumps before
 * them.
 */
using Lumo.Analytics;
using Lumo.Core;
using Lumo.Tests.Fixtures;
using Lumo.UI;
using Pinwood.Engine.Platform;
using Pinwood.Engine.Storage;
using Pinwood.Services;
using Pinwood.Services.Ads;
using Pinwood.Services.Social;

namespace Lumo.Tests.Core;

public sealed class BootstrapTests
{
    /// <summary>
    /// The Info level matters as much as the ids: the tests match whole [INFO] lines, which a
    /// Warning level would hold back.
    /// </summary>
    private static void Units(Settings s)
    {
        (s.AndroidBannerAdUnitId, s.AndroidInterstitialAdUnitId, s.AndroidRewardedVideoAdUnitId) = ("b", "i", "r");
        s.AttributionAppToken = "token";
        s.AdMobAndroidAppId = "admob-app";
        s.LogLevel = LogLevel.Info;
    }

    [Fact]
    public async Task A_first_launch_starts_everything_in_order_and_the_backend_gets_first_open_and_session_start()
    {
        using var sdk = await SdkHost.StartAsync(Units, bootstrap: true);
        var network = TestAds.Install();
        var social = new LocalSocialSdk();
        // Put in place before the first pump, so the bootstrap activates this instance and its
        // counters can be read below.
        PlatformServices.Current.Social = social;
        var requested = 0;
        LumoAds.Instance.AdsRequested += () => requested++;
        // Requested before ads are initialized; the pump below then proves that the early request
        // still leads to a banner load.
        LumoAds.Instance.ShowBanner(_ => { });
        sdk.PumpUntil(() => requested == 1 && network.BannerSlot?.Loads > 0);
        sdk.PumpUntil(() => sdk.Backend!.Events.List().Any(e => e.EventType == "session_start"));

        var lines = sdk.Lines().ToList();
        string[] inOrder =
        [
            "[INFO]Lumo/Awake: Initializing Lumo SDK v2.2.0",
            "[INFO]Lumo/InitAttribution: Attribution init success!",
            "[INFO]Lumo/InitCallback: Social SDK init success!",
            "[INFO]Lumo/OnGDPRFlowComplete: GDPR Completed. Needs Consent: False Ads Consent: True",
            "[INFO]Lumo/OnSdkInitialized: Ads initialized",
        ];
        var positions = inOrder.Select(l => lines.IndexOf(l)).ToList();
        // Missing lines are ruled out first, since IndexOf gives -1 and positions such as -1, 4, 9
        // would pass as sorted. Other lines may stand between the expected ones.
        Assert.DoesNotContain(-1, positions);
        Assert.Equal(positions.Order(), positions);
        sdk.PumpUntil(() => sdk.Backend!.Events.List().Any(e => e.EventType == "first_open"));
        // Posts travel on their own, so the order is the queue's.
        var queued = EventQueue.Instance.SessionEvents.Select(e => e.EventType).ToList();
        Assert.True(queued.IndexOf("first_open") < queued.IndexOf("session_start"));
        Assert.False(social.LimitEventUsage);
        Assert.Equal(1, social.Activations);
        // Desktop refuses the identifier: a random one stands in and is kept with the user.
        Assert.True(Guid.TryParse(LumoAnalytics.Instance.UserData!.AdvertisingIdentifier, out var id) && id != Guid.Empty);
        // The backdrop came from its template and stands behind the loaded banner.
        var backdrop = BannerBackground.Existing!;
        Assert.True(backdrop.gameObject.activeSelf);
        Assert.Equal(BannerBackground.CalculateBannerHeight(96, 1080, 1920, 0, RuntimePlatform.LinuxPlayer), backdrop.GetBannerHeight(), 3);
        LumoAds.Instance.HideBanner();
        sdk.Frames(1);
        Assert.False(backdrop.gameObject.activeSelf);
    }

    [Fact]
    public void An_offline_start_warns_once_a_second_and_asks_for_the_identifier_when_connectivity_returns()
    {
        using var sdk = SdkHost.Offline(Units, bootstrap: true);
        TestAds.Install();
        // Set before the first frame, so the very first connectivity check already fails.
        sdk.Reachability = NetworkReachability.NotReachable;
        sdk.Frames(1);
        // With the frame before, 171 frames have run, just under three seconds at sixty a second.
        // Checks at about 0, 1 and 2 seconds give the three warnings; a few frames more would risk
        // a fourth.
        sdk.Frames(3 * 60 - 10);
        Assert.Contains("[INFO]Lumo/CheckInternetConnection: Checking internet connection...", sdk.Lines());
        Assert.Equal(3, sdk.Lines().Count(l => l == "[WARN]Lumo/CheckInternetConnection: Not connected..."));
        Assert.DoesNotContain(sdk.Lines(), l => l.Contains("Requesting Advertising ID", StringComparison.Ordinal));
        // The tracker and the social SDK do not wait for connectivity.
        Assert.Contains("[INFO]Lumo/InitAttribution: Attribution init success!", sdk.Lines());

        sdk.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // Slightly more than one second, so at least one further check falls within it.
        sdk.Frames(65);
        Assert.Contains("[INFO]Lumo/CheckInternetConnection: Connected to the internet!", sdk.Lines());
        // The first check after connectivity returned goes on at once, without another warning.
        Assert.Equal(3, sdk.Lines().Count(l => l == "[WARN]Lumo/CheckInternetConnection: Not connected..."));
        Assert.NotNull(LumoAnalytics.Instance.UserData!.AdvertisingIdentifier);
    }

    [Fact]
    public void With_ad_tracking_off_the_all_zero_identifier_is_stored()
    {
        using var sdk = SdkHost.Offline(Units, bootstrap: true);
        TestAds.Install();
        // The platform supplies a usable identifier together with a false flag. The log shows the
        // identifier as received, while the stored value is the zero constant.
        sdk.Host.Facts.AdvertisingIdentifier = () => ("3f2a6c1e-0000-4000-8000-00000000abcd", false, "");
        // Existing and the null checks are needed because analytics and its user data may not be
        // there in the early frames.
        sdk.PumpUntil(() => LumoAnalytics.Existing?.UserData?.AdvertisingIdentifier is not null);
        Assert.Equal(Lumo.Core.Lumo.ZeroAdvertisingId, LumoAnalytics.Instance.UserData!.AdvertisingIdentifier);
        Assert.Contains("[INFO]Lumo/RequestAdvertisingIdentifier: Advertising ID Callback 3f2a6c1e-0000-4000-8000-00000000abcd LAT: False", sdk.Lines());
    }

    [Fact]
    public void A_vip_user_never_starts_ads_and_becoming_vip_drops_the_interstitial_and_banner()
    {
        // A folder under the hosts' own temp root; the two launches share it.
        var data = Path.Combine(Path.GetTempPath(), "pinwood-sdk-tests", Guid.NewGuid().ToString("N"));
        // This block disposes the first host before the second opens the same folder.
        using (var first = SdkHost.Offline(Units, data, bootstrap: true))
        {
            TestAds.Install();
            first.PumpUntil(() => LumoAds.Instance.IsInitComplete);
            var lumo = Lumo.Core.Lumo.Instance;
            lumo.SetVIPUser();
            // The repeated call changes nothing further and only logs the warning asserted next.
            lumo.SetVIPUser();
            Assert.Contains("[WARN]Lumo/SetVIPUser: User is already VIP!", first.Lines());
            Assert.Null(LumoAds.Instance.GetInterstitial());
            Assert.Null(LumoAds.Instance.GetBanner());
            // Rewarded ads survive the switch to VIP; only the interstitial and the banner are
            // dropped.
            Assert.NotNull(LumoAds.Instance.GetRewarded());
            // Writes the VIP flag out while the first host is still alive, so the second launch
            // can read it.
            PlayerPrefs.Save();
        }
        using var second = SdkHost.Offline(Units, data, bootstrap: true);
        var network = TestAds.Install();
        second.PumpUntil(() => second.Lines().Any(l => l.Contains("GDPR Completed", StringComparison.Ordinal)));
        // Ads would start after the consent flow, so these extra frames give a wrong start time to
        // show before the network is found unconfigured.
        second.Frames(30);
        Assert.Contains("[WARN]Lumo/InitAds: Not initializing Ads because user is set VIP", second.Lines());
        Assert.Null(network.Config);
        Assert.Equal(1, PlayerPrefs.GetInt(Constants.VIPUserKey, 0));
    }

    /// <summary>
    /// Consent needed but refused for ads sets npa to "1" and passes on false. Needed and given
    /// sets no npa and passes on true. When consent is not needed, neither is set, even though the
    /// reply says ads_consent is false.
    /// </summary>
    [Theory]
    [InlineData(true, false, "1", false)]
    [InlineData(true, true, null, true)]
    [InlineData(false, false, null, null)]
    public async Task The_consent_outcome_reaches_the_mediation_sdk(bool needs, bool ads, string? npa, bool? granted)
    {
        // Lower-cased because bool.ToString gives "True" or "False", which is not valid JSON.
        var reply = $$"""{"needs_consent":{{needs.ToString().ToLowerInvariant()}},"has_consent":true,"ads_consent":{{ads.ToString().ToLowerInvariant()}},"text":null}""";
        var (sdk, _) = await ConsentStub.StartAsync(reply, Units, bootstrap: true);
        using (sdk)
        {
            var network = TestAds.Install();
            sdk.PumpUntil(() => LumoAds.Instance.IsInitComplete);
            var adMob = network.Config!.Networks.Single(n => n.Name == LumoAds.AdMobNetwork);
            // An absent npa entry is read as null, so the null rows assert that the key was not
            // set at all.
            Assert.Equal(npa, adMob.MediationSettings.TryGetValue("npa", out var value) ? value : null);
            Assert.Equal(granted, network.ConsentGranted);
            Assert.True(network.Config.AllowLegitimateInterest);
        }
    }
}
