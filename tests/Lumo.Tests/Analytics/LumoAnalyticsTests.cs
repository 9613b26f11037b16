/*
 * Drives LumoAnalytics through launches, pauses and logging calls with the backend out of reach.
 * The first touch of LumoAnalytics.Instance does the launch work, so stored preferences and the
 * recording service must be in place before it. A returning user gets a session at that moment,
 * while a new user gets one only after Init(true). Results are read from the session and failed
 * lists of EventQueue, from files under the host's data path, and from the service that mirrors
 * logged events.
 */
using System.Text.Json;
using Lumo.Ads;
using Lumo.Analytics;
using Lumo.Analytics.Events;
using Lumo.Core;
using Lumo.Tests.Fixtures;
using Pinwood.Services;
using Pinwood.Services.Analytics;

namespace Lumo.Tests.Analytics;

public sealed class LumoAnalyticsTests
{
    /// <summary>
    /// Stores the state an earlier launch would have left, with sessions as the count already used,
    /// so the launch under test reports one more. The default version equals the running one and
    /// therefore causes no app_update; null leaves the version key unwritten. Call it after opening
    /// the host and before touching Instance, which reads these values.
    /// </summary>
    private static void SeedUser(int sessions, string? appVersion = "1.0.0")
    {
        PrefsStorage.Instance.SetString(Constants.AnalyticsData, JsonSerializer.Serialize(new UserData { UserId = "u-1", FirstTouchTimestamp = 5, AmountSession = sessions, Location = new GeoLocation { City = "Oslo" } }));
        if (appVersion is not null) PrefsStorage.Instance.SetString(Constants.AppVersion, appVersion);
    }

    private static List<string> Types() => [.. EventQueue.Instance.SessionEvents.Select(e => e.EventType)];

    /// <summary>
    /// With no backend to answer, the log line written for a GET request is the evidence that a
    /// lookup was tried.
    /// </summary>
    private static bool GeoRequested(SdkHost sdk) => sdk.Lines().Any(l => l.Contains("Making Get request to", StringComparison.Ordinal));

    [Fact]
    public void A_first_launch_waits_for_the_geo_lookup_then_opens_session_one()
    {
        using var sdk = SdkHost.Offline();
        var analytics = LumoAnalytics.Instance;
        // A new user has no session yet: first_open and session_start are held back until Init is
        // called.
        Assert.Empty(Types());
        Assert.Contains("[DEBUG]Lumo/Awake: Delaying analytics collection until we have more data", sdk.Lines());

        analytics.Init(true);
        // The repeated call must add nothing; a second session_start would break the exact list
        // below.
        analytics.Init(true);
        Assert.Equal(["first_open", "session_start"], Types());
        Assert.Equal(analytics.UserData!.FirstTouchTimestamp.ToString(System.Globalization.CultureInfo.InvariantCulture), EventQueue.Instance.SessionEvents[0].EventData["first_open_time"]);
        Assert.Equal("1", EventQueue.Instance.SessionEvents[1].EventData["session_number"]);
        // The count is saved during the first session, which lets the next launch carry on with 2.
        Assert.Contains("\"amount_session\":1", PrefsStorage.Instance.GetString(Constants.AnalyticsData, ""), StringComparison.Ordinal);
    }

    /// <summary>
    /// The lookup depends on the new count, not the stored one: 9 stored becomes 10 and asks for
    /// the location, while 10 stored becomes 11 and does not.
    /// </summary>
    [Theory]
    [InlineData(2, 3, false)]
    [InlineData(8, 9, false)]
    [InlineData(9, 10, true)]
    [InlineData(10, 11, false)]
    public void A_returning_launch_counts_the_session_and_refreshes_the_location_every_tenth(int stored, int expected, bool geo)
    {
        using var sdk = SdkHost.Offline();
        SeedUser(stored);
        var analytics = LumoAnalytics.Instance;

        Assert.Equal(expected, analytics.UserData!.AmountSession);
        // Unlike a first launch there is no wait for Init and no first_open, and the seeded
        // version matches, so session_start stands alone.
        Assert.Equal(["session_start"], Types());
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), EventQueue.Instance.SessionEvents[0].EventData["session_number"]);
        Assert.Equal(geo, GeoRequested(sdk));
    }

    [Fact]
    public void An_update_sends_one_app_update_and_the_next_launch_none()
    {
        // The block disposes the first host before the second one opens, so the two launches do
        // not overlap.
        using (var sdk = SdkHost.Offline())
        {
            SeedUser(3, appVersion: "0.9.0");
            _ = LumoAnalytics.Instance;
            // Single throws on none or on more than one, so this also proves the event is sent
            // just once.
            var update = EventQueue.Instance.SessionEvents.Single(e => e.EventType == "app_update");
            Assert.Equal(new Dictionary<string, string?> { ["from"] = "0.9.0", ["to"] = "1.0.0" }, update.EventData);
            // Storing the new version is what stops the next launch from reporting the same update
            // again.
            Assert.Equal("1.0.0", PrefsStorage.Instance.GetString(Constants.AppVersion, ""));
        }
        using var fresh = SdkHost.Offline();
        // Recreates what the first launch left behind, a count of 4 and version 1.0.0, because the
        // new host is opened without a shared data path.
        SeedUser(4);
        _ = LumoAnalytics.Instance;
        Assert.DoesNotContain("app_update", Types());
    }

    [Fact]
    public void Pausing_sends_the_foreground_time_through_the_background_hand_off()
    {
        using var sdk = SdkHost.Offline();
        var analytics = LumoAnalytics.Instance;
        // These ten seconds pass before any session is open, so the pause must not report them.
        sdk.Wall.Advance(TimeSpan.FromSeconds(10));
        sdk.Runtime.NotifyPause(true);
        // The pause is acted on during a frame, so one has to run before the queue is checked.
        sdk.Frames(1);
        Assert.DoesNotContain("engagement", Types());

        analytics.Init(true);
        // Resuming restarts the foreground count, so only the next 60 seconds are reported: 60000
        // ms, not 70000.
        sdk.Runtime.NotifyPause(false);
        sdk.Frames(1);
        sdk.Wall.Advance(TimeSpan.FromSeconds(60));
        sdk.Runtime.NotifyPause(true);
        sdk.Frames(1);

        var engagement = EventQueue.Instance.SessionEvents.Single(e => e.EventType == "engagement");
        Assert.Equal("60000", engagement.EventData["engagement_time_msec"]);
        Assert.Equal("bg", engagement.EventData["origin"]);
        Assert.Contains(sdk.Lines(), l => l.Contains("Preparing for request Analytics. Debug Mode: False Dev Mode: False Background: True", StringComparison.Ordinal));
        // The hand-off leaves a .post file on disk, which shows that the events took the
        // background route and not the normal post.
        var handoffs = Directory.GetFiles(Path.Combine(sdk.DataPath, Pinwood.Services.Device.BackgroundSender.FolderName), "*.post");
        Assert.NotEmpty(handoffs);
    }

    [Fact]
    public void Unreadable_user_data_is_replaced_by_a_new_user()
    {
        using var sdk = SdkHost.Offline();
        // Must be stored before Instance is touched, because the launch is what parses it. The
        // parse failure is logged as an exception and not thrown, and the new user gets a
        // GUID-length id.
        PrefsStorage.Instance.SetString(Constants.AnalyticsData, "{not json");
        var analytics = LumoAnalytics.Instance;
        Assert.NotNull(analytics.UserData);
        Assert.Equal(36, analytics.UserData.UserId!.Length);
        Assert.Contains(sdk.Log.Entries, e => e.Type == Pinwood.Engine.Diagnostics.LogType.Exception);
    }

    [Fact]
    public void Logging_calls_queue_one_event_and_mirror_one_typed_call()
    {
        using var sdk = SdkHost.Offline();
        var service = new RecordingAnalyticsService();
        // Installed before Instance is created, so the service is in place for whatever the launch
        // itself logs.
        PlatformServices.Current.Analytics = service;
        var analytics = LumoAnalytics.Instance;

        analytics.LogMarketClick();
        analytics.LogLevelEvent(4, 5, LevelStatus.Success);
        analytics.LogLevelEvent(4, 5, LevelStatus.Fail, 12.5, new Dictionary<string, object?> { ["f"] = 0.5f, ["n"] = 3 });
        analytics.LogImpression(AdUnitType.Rewarded, "net", "p", 0.02, "shop");
        analytics.LogImpression(AdUnitType.Interstitial, "net", "p", 0.02, "shop");
        analytics.LogImpression(AdUnitType.Rewarded, "net", "p", 0.02, "");
        analytics.LogGenericEventWithParams("bare", new Dictionary<string, object?>());

        Assert.Equal(["market_click", "level_event", "level_event", "rewarded_impression", "interstitial_impression", "rewarded_impression", "bare"], Types());
        Assert.Equal(["market_click", "level_event", "level_event", "rewarded_impression", "interstitial_impression", "rewarded_impression", "bare"], service.Events.Select(e => e.Name));
        // The mirror puts progress before level, the reverse of the event's own data. Without a
        // duration it has no such parameter, whereas the queued event still records "0".
        Assert.Equal(["progress", "level", "status"], service.Events[1].Parameters.Select(p => p.Name));
        Assert.Equal(AnalyticsParameter.Of("duration", 12.5), service.Events[2].Parameters[3]);
        Assert.Equal(("0", "12.5"), (EventQueue.Instance.SessionEvents[1].EventData["duration"], EventQueue.Instance.SessionEvents[2].EventData["duration"]));
        // Caller parameters follow the four fixed ones, hence the Skip(4). They are widened on the
        // way: the float 0.5f arrives as a double and the int 3 as a long.
        Assert.Equal([AnalyticsParameter.Of("f", 0.5), AnalyticsParameter.Of("n", 3L)], service.Events[2].Parameters.Skip(4));
        Assert.Equal("shop", EventQueue.Instance.SessionEvents[3].EventData["rewarded_place"]);
        // The place is kept only for rewarded ads, so the interstitial drops "shop" and the
        // rewarded call with an empty place gets no parameter.
        Assert.False(EventQueue.Instance.SessionEvents[4].EventData.ContainsKey("rewarded_place"));
        Assert.Contains(AnalyticsParameter.Of("rewarded_place", "shop"), service.Events[3].Parameters);
        Assert.DoesNotContain(service.Events[5].Parameters, p => p.Name == "rewarded_place");
        Assert.Empty(service.Events[6].Parameters);
    }

    [Fact]
    public void Each_launch_counts_on_from_the_session_number_the_last_one_saved()
    {
        // One folder shared by three hosts stands for three launches on one device; the GUID keeps
        // separate runs apart.
        var dataPath = Path.Combine(Path.GetTempPath(), "pinwood-sdk-tests", Guid.NewGuid().ToString("N"));
        var numbers = new List<string?>();
        for (var launch = 0; launch < 3; launch++)
        {
            // Disposed at the end of each pass, so the next launch has to read the count back from
            // disk.
            using var sdk = SdkHost.Offline(dataPath: dataPath);
            var analytics = LumoAnalytics.Instance;
            // Only the first launch has a new user and needs Init to open its session; the later
            // two open theirs when Instance is touched.
            if (launch == 0) analytics.Init(true);
            numbers.Add(EventQueue.Instance.SessionEvents.Single(e => e.EventType == "session_start").EventData["session_number"]);
        }
        Assert.Equal(["1", "2", "3"], numbers);
        Directory.Delete(dataPath, true);
    }

    public static TheoryData<string, Action<LumoAnalytics>, string> ForegroundCalls => new()
    {
        { "level", a => a.LogLevelEvent(1, 2, LevelStatus.Success), "level_event" },
        { "generic", a => a.LogMarketClick(), "market_click" },
        { "with params", a => a.LogGenericEventWithParams("custom", new Dictionary<string, object?> { ["n"] = 1 }), "custom" },
        { "missed", a => a.LogMissedOpportunity(AdUnitType.Rewarded), "missed_opportunity" },
        { "impression", a => a.LogImpression(AdUnitType.Banner, "net", "p", 0.1, ""), "banner_impression" },
        { "first session", a => a.Init(true), "session_start" },
    };

    [Theory]
    [MemberData(nameof(ForegroundCalls))]
    public void Logged_events_are_posted_in_the_foreground_and_kept_for_a_resend_while_the_backend_is_away(string name, Action<LumoAnalytics> call, string type)
    {
        _ = name;
        using var sdk = SdkHost.Offline();
        call(LumoAnalytics.Instance);
        // An event appears among the failed ones once its foreground post has been tried without
        // success, which is also where a resend finds it.
        sdk.PumpUntil(() => EventQueue.Instance.FailedEvents.Any(e => e.EventType == type), 600);

        var handoffs = Path.Combine(sdk.DataPath, Pinwood.Services.Device.BackgroundSender.FolderName);
        // The folder may not have been created, and GetFiles throws on a missing directory, so a
        // missing folder counts as no hand-offs.
        Assert.Empty(Directory.Exists(handoffs) ? Directory.GetFiles(handoffs, "*.post") : []);
    }

    public static TheoryData<string, Action<LumoAnalytics>> MirroredCalls => new()
    {
        { "interstitial_impression", a => a.LogImpression(AdUnitType.Interstitial, "net", "p", 0.01, "") },
        { "banner_impression", a => a.LogImpression(AdUnitType.Banner, "net", "p", 0.01, "") },
        { "level_event", a => a.LogLevelEvent(1, 2, LevelStatus.Success) },
    };

    [Theory]
    [MemberData(nameof(MirroredCalls))]
    public void An_event_is_in_the_outbox_on_disk_before_the_local_mirror_records_it(string type, Action<LumoAnalytics> call)
    {
        using var sdk = SdkHost.Offline();
        var folder = Path.Combine(sdk.DataPath, EventOutbox.FolderName);
        // Counts the event files on disk, with zero for a folder that does not exist yet.
        int Stored() => Directory.Exists(folder) ? Directory.GetFiles(folder, "*.evt").Length : 0;
        var service = new RecordingAnalyticsService();
        // Starts at -1 so that a mirror that was never called cannot be mistaken for one that saw
        // no files.
        var storedAtMirror = -1;
        // Takes the file count at the moment the service reports an event of this type; other
        // names leave the earlier value alone.
        service.Witness = name => storedAtMirror = name == type ? Stored() : storedAtMirror;
        PlatformServices.Current.Analytics = service;
        var analytics = LumoAnalytics.Instance;
        var sessionEvents = EventQueue.Instance.SessionEvents.Count;
        // Waits until the events from the launch itself are on disk. Otherwise a late write of one
        // of them could pass for the file that the call below must add.
        sdk.PumpUntil(() => Stored() == sessionEvents);

        call(analytics);

        // A kill at the instant the mirror has it must not lose it: the outbox file is already there.
        Assert.Equal(sessionEvents + 1, storedAtMirror);
    }

    [Fact]
    public void A_user_from_before_versions_were_kept_gets_the_version_stored_and_no_update_event()
    {
        using var sdk = SdkHost.Offline();
        // The user exists but has no stored version, so there is no "from" value to report; the
        // version is only saved for later launches to compare with.
        SeedUser(3, appVersion: null);
        _ = LumoAnalytics.Instance;
        Assert.DoesNotContain("app_update", Types());
        Assert.Equal("1.0.0", PrefsStorage.Instance.GetString(Constants.AppVersion, ""));
    }

    [Fact]
    public void An_update_event_is_posted_in_the_foreground_and_kept_while_the_backend_is_away()
    {
        using var sdk = SdkHost.Offline();
        SeedUser(3, appVersion: "0.9.0");
        // The update event is logged during the launch, so touching Instance is enough to send it.
        _ = LumoAnalytics.Instance;
        sdk.PumpUntil(() => EventQueue.Instance.FailedEvents.Any(e => e.EventType == "app_update"), 600);
    }

    /// <summary>
    /// Parameter types are part of the check: an int id becomes the long 4, the cost becomes the
    /// double 250.0 and a true flag becomes the long 1. The market row expects the name "market",
    /// although MarketEvent carries the type "market_purchase". The banner row passes a place and
    /// expects it to be dropped.
    /// </summary>
    public static TheoryData<string, Action<LumoAnalytics>, string, AnalyticsParameter[]> Mirrored => new()
    {
        { "rewarded impression", a => a.LogImpression(AdUnitType.Rewarded, "net", "p1", 0.02, "shop"), "rewarded_impression",
            [AnalyticsParameter.Of("network", "net"), AnalyticsParameter.Of("revenue", 0.02), AnalyticsParameter.Of("placement_id", "p1"), AnalyticsParameter.Of("rewarded_place", "shop")] },
        { "banner impression", a => a.LogImpression(AdUnitType.Banner, "net", "p2", 0.5, "shop"), "banner_impression",
            [AnalyticsParameter.Of("network", "net"), AnalyticsParameter.Of("revenue", 0.5), AnalyticsParameter.Of("placement_id", "p2")] },
        { "missed", a => a.LogMissedOpportunity(AdUnitType.Interstitial), "missed_opportunity", [AnalyticsParameter.Of("type", "interstitial")] },
        { "request", a => a.LogAdRequest(AdUnitType.Banner), "ad_request", [AnalyticsParameter.Of("type", "banner")] },
        { "load", a => a.LogAdStatistics(AdUnitType.Rewarded, 1.5), "ad_load", [AnalyticsParameter.Of("type", "rewarded"), AnalyticsParameter.Of("load_time", 1.5)] },
        { "market", a => a.LogMarketEvent("skin", 4, 250), "market", [AnalyticsParameter.Of("type", "skin"), AnalyticsParameter.Of("id", 4L), AnalyticsParameter.Of("cost", 250.0)] },
        { "iap", a => a.LogInAppPurchase("coins", "EUR", 1.99, true), "iap",
            [AnalyticsParameter.Of("product", "coins"), AnalyticsParameter.Of("currency", "EUR"), AnalyticsParameter.Of("price", 1.99), AnalyticsParameter.Of("valid", 1L)] },
        { "promo", a => a.LogCrossPromoClick("g", "Game", "c.gif"), "cross_promo_click",
            [AnalyticsParameter.Of("game_id", "g"), AnalyticsParameter.Of("game_name", "Game"), AnalyticsParameter.Of("creative", "c.gif")] },
        { "with params", a => a.LogGenericEventWithParams("custom", new Dictionary<string, object?> { ["a"] = 1, ["b"] = "x" }), "custom",
            [AnalyticsParameter.Of("a", 1L), AnalyticsParameter.Of("b", "x")] },
    };

    [Theory]
    [MemberData(nameof(Mirrored))]
    public void The_analytics_service_gets_each_event_by_name_with_its_parameters_in_order(string name, Action<LumoAnalytics> call, string eventName, AnalyticsParameter[] parameters)
    {
        _ = name;
        using var sdk = SdkHost.Offline();
        var service = new RecordingAnalyticsService();
        PlatformServices.Current.Analytics = service;
        call(LumoAnalytics.Instance);
        // Last picks the event from the call under test, as the launch may have mirrored events
        // before it.
        var (logged, got) = service.Events.Last();
        Assert.Equal(eventName, logged);
        Assert.Equal(parameters, got);
    }
}
