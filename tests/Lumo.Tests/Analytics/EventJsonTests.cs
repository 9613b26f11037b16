/*
 * Checks the JSON that LumoJson writes for analytics events: member names and their order, the
 * text form of event data, and the user, device and attribution blocks. It also covers the helpers
 * behind those values, such as the tablet rule, OS names and number text. Tests that build events
 * open an SdkHost first, construct the event while that host is live, then read the result through
 * Json or Data. Two tests change static or thread-wide state, the time zone and the culture, and
 * put it back in a finally block.
 */
using System.Text.Json;
using Lumo.Ads;
using Lumo.Analytics;
using Lumo.Analytics.Events;
using Lumo.Core;
using Lumo.Internal;
using Lumo.Tests.Fixtures;
using Pinwood.Services.Attribution;

namespace Lumo.Tests.Analytics;

public sealed class EventJsonTests
{
    /// <summary>
    /// Compared as a sequence, so the order counts as well as the names: two swapped members fail
    /// even when all twelve are present.
    /// </summary>
    private static readonly string[] BaseMembers =
        ["event_id", "event_timestamp", "event_type", "user_id", "first_event_timestamp", "device", "location", "app_info", "platform", "attribution", "event_data", "user_properties"];

    /// <summary>
    /// The document is left undisposed because the returned element reads from its buffers;
    /// disposing it here would make later reads throw.
    /// </summary>
    private static JsonElement Json(EventBase e) => JsonDocument.Parse(LumoJson.Serialize(e)).RootElement;

    /// <summary>
    /// GetString throws on a JSON number or boolean, so this also proves that event data holds only
    /// strings and nulls. Pairs stay in written order, which a dictionary would not promise.
    /// </summary>
    private static List<(string, string?)> Data(EventBase e)
        => [.. Json(e).GetProperty("event_data").EnumerateObject().Select(p => (p.Name, p.Value.GetString()))];

    /// <summary>
    /// Rows hold factories, not events, so construction waits until the test has opened its host.
    /// The rows pin some uneven rules: the iap flag true becomes "1", but true in a parameter
    /// dictionary becomes "True". A null dictionary value is dropped (key g), while a null network
    /// or placement stays as a null member. The undefined ad type 7 has empty text, which gives
    /// "_impression" and a type of "".
    /// </summary>
    public static TheoryData<string, Func<object>, string, (string, string?)[]> Events => new()
    {
        { "level int", () => new LevelEvent(12, 11, LevelStatus.Success, 34.5, new Dictionary<string, object?> { ["hints"] = 2 }), "level_event", [("level", "12"), ("progress", "11"), ("duration", "34.5"), ("status", "1"), ("hints", "2")] },
        { "level text", () => new LevelEvent("boss", 3, LevelStatus.Fail, 0, null), "level_event", [("level", "boss"), ("progress", "3"), ("duration", "0"), ("status", "0")] },
        { "generic", () => new GenericEvent("market_click"), "market_click", [] },
        { "generic params", () => new GenericEventWithParams("custom", new Dictionary<string, object?> { ["a"] = 1, ["b"] = 2.5, ["c"] = "x", ["d"] = true, ["e"] = 0.25f, ["f"] = 7L, ["g"] = null }), "custom", [("a", "1"), ("b", "2.5"), ("c", "x"), ("d", "True"), ("e", "0.25"), ("f", "7")] },
        { "market", () => new MarketEvent("skin", 4, 250), "market_purchase", [("type", "skin"), ("id", "4"), ("cost", "250")] },
        { "iap", () => new InAppPurchaseEvent("coins", "EUR", 1.99, true), "iap", [("product", "coins"), ("currency", "EUR"), ("price", "1.99"), ("valid", "1")] },
        { "impression", () => new ImpressionEvent(AdUnitType.Rewarded, "net", "p1", 0.01, false), "rewarded_impression", [("network", "net"), ("placement_id", "p1"), ("revenue", "0.01")] },
        { "impression odd type", () => new ImpressionEvent((AdUnitType)7, null, null, 0, false), "_impression", [("network", null), ("placement_id", null), ("revenue", "0")] },
        { "ad request", () => new AdRequestEvent(AdUnitType.Banner), "ad_request", [("type", "banner")] },
        { "ad load", () => new AdLoadEvent(AdUnitType.Interstitial, 1.5), "ad_load", [("type", "interstitial"), ("load_time", "1.5")] },
        { "missed", () => new MissedOpportunityEvent((AdUnitType)7), "missed_opportunity", [("type", "")] },
        { "promo impression", () => new CrossPromoImpressionEvent("g", "Game", "c.mp4"), "cross_promo_impression", [("game_id", "g"), ("game_name", "Game"), ("creative", "c.mp4")] },
        { "promo click", () => new CrossPromoClickEvent("g", "Game", "c.mp4"), "cross_promo_click", [("game_id", "g"), ("game_name", "Game"), ("creative", "c.mp4")] },
        { "session", () => new SessionStartEvent(123456789012345L, 3), "session_start", [("session_id", "123456789012345"), ("session_number", "3")] },
        { "first open", () => new FirstOpenEvent(1700000000000L), "first_open", [("first_open_time", "1700000000000")] },
        { "engagement", () => new UserEngagement(60000, "bg"), "engagement", [("engagement_time_msec", "60000"), ("origin", "bg")] },
        { "update", () => new AppUpdateEvent("1.4", "1.5"), "app_update", [("from", "1.4"), ("to", "1.5")] },
        { "consent", () => new GDPRGaveConsentEvent(false), "gdpr_gave_consent", [("consent", "0")] },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Every_event_has_the_twelve_members_its_type_and_its_data_in_order(string name, Func<object> make, string type, (string, string?)[] data)
    {
        // The name only labels the row in the test output; the discard marks it as used.
        _ = name;
        using var sdk = SdkHost.Offline();
        var e = (EventBase)make();
        var json = Json(e);

        Assert.Equal(BaseMembers, json.EnumerateObject().Select(p => p.Name));
        Assert.Equal(type, json.GetProperty("event_type").GetString());
        Assert.Equal(data, Data(e));
        Assert.Equal(Lumo.Tests.Fixtures.DesktopPlatform.Name, json.GetProperty("platform").GetString());
        // LumoAnalytics.Instance is not touched in this test, and the expected event then has a
        // null user, no user properties and null attribution values.
        Assert.Equal(JsonValueKind.Null, json.GetProperty("user_id").ValueKind);
        Assert.Empty(json.GetProperty("user_properties").EnumerateObject());
        Assert.All(json.GetProperty("attribution").EnumerateObject(), p => Assert.Equal(JsonValueKind.Null, p.Value.ValueKind));
        // A GUID in its hyphenated form has 32 hex digits and 4 hyphens, so 36 characters.
        Assert.Equal(36, json.GetProperty("event_id").GetString()!.Length);
        // Exact equality works because the test does not advance the host's clock between building
        // the event and this read.
        Assert.Equal(sdk.Wall.UtcNow.ToUnixTimeMilliseconds(), json.GetProperty("event_timestamp").GetInt64());
        Assert.Equal("2.2.0", json.GetProperty("app_info").GetProperty("sdk_version").GetString());
        Assert.Equal("pinwood-test", json.GetProperty("app_info").GetProperty("game_id").GetString());
        Assert.Equal(["model", "operating_system", "operating_system_version", "language", "device_id", "wifi_state", "carrier", "locale", "is_tablet"], json.GetProperty("device").EnumerateObject().Select(p => p.Name));
    }

    /// <summary>
    /// Offsets are given in minutes but written in seconds: 330 becomes "19800" and -300 becomes
    /// "-18000". A null advertising id still yields its member, with a null value.
    /// </summary>
    [Theory]
    [InlineData("00000000-0000-0000-0000-000000000000", "1", 330)]
    [InlineData("3f1c2b9e-0000-4000-8000-123456789abc", "0", -300)]
    [InlineData(null, "0", 180)]
    public void With_user_data_events_carry_the_session_properties(string? advertisingId, string isLat, int offsetMinutes)
    {
        using var sdk = SdkHost.Offline();
        // The zone is static and so outlives the host; it is set before the event is built and
        // reset in the finally block, or later tests would see this offset.
        LocalTimeZone.Zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromMinutes(offsetMinutes), "test", "test");
        try
        {
            var analytics = LumoAnalytics.Instance;
            analytics.UserData!.AdvertisingIdentifier = advertisingId;
            analytics.UserData.Location = new GeoLocation { City = "Lyon" };
            analytics.UserAttribution = new AttributionInfo { Network = "promo", TrackerToken = "tt" };
            // Built only after the user data and attribution are in place, so it can carry them.
            var json = Json(new GenericEvent("x"));

            var props = json.GetProperty("user_properties").EnumerateObject().Select(p => (p.Name, p.Value.GetString())).ToList();
            Assert.Equal(
                [("session_id", analytics.GetSessionId().ToString(System.Globalization.CultureInfo.InvariantCulture)), ("session_number", "1"), ("advertising_id", advertisingId), ("is_lat", isLat), ("timezone_offset", (offsetMinutes * 60).ToString(System.Globalization.CultureInfo.InvariantCulture))],
                props);
            Assert.Equal(analytics.UserData.UserId, json.GetProperty("user_id").GetString());
            Assert.Equal(analytics.UserData.FirstTouchTimestamp, json.GetProperty("first_event_timestamp").GetInt64());
            Assert.Equal("Lyon", json.GetProperty("location").GetProperty("city").GetString());
            Assert.Equal("promo", json.GetProperty("attribution").GetProperty("network").GetString());
            // Attribution fields that were not set are written as null, not left out, so the full
            // list of eight is compared in order.
            var attribution = json.GetProperty("attribution").EnumerateObject().Select(p => (p.Name, p.Value.GetString())).ToList();
            Assert.Equal(
                [("ad_id", null), ("network", "promo"), ("ad_group", null), ("campaign", null), ("creative", null), ("click_label", null), ("tracker_name", null), ("tracker_token", "tt")],
                attribution);
        }
        finally
        {
            LocalTimeZone.Zone = TimeZoneInfo.Local;
        }
    }

    [Fact]
    public void A_banner_impression_carries_the_time_since_the_engagement_mark()
    {
        using var sdk = SdkHost.Offline();
        // Touching Instance before the clock moves puts the engagement mark at the start, so
        // advancing 42 seconds gives 42000 ms. The last constructor argument is true here; the
        // impression rows above pass false and list no engagement time.
        _ = LumoAnalytics.Instance;
        sdk.Wall.Advance(TimeSpan.FromSeconds(42));
        Assert.Contains(("engagement_time_msec", "42000"), Data(new ImpressionEvent(AdUnitType.Banner, "n", "p", 0, true)));
    }

    [Fact]
    public void A_restored_event_serialises_exactly_as_it_was_first_sent()
    {
        using var sdk = SdkHost.Offline();
        // The type argument is spelled out because inference would pick LevelEvent here and
        // RestoredEvent below, and both texts must be written through the same declared type.
        // Comparing whole strings means the id, timestamp, member order and number text must all
        // survive the round trip.
        var original = LumoJson.Serialize<EventBase>(new LevelEvent(3, 2, LevelStatus.Success, 12.25, null));
        var restored = LumoJson.Deserialize<RestoredEvent>(original)!;
        Assert.Equal(original, LumoJson.Serialize<EventBase>(restored));
    }

    /// <summary>
    /// The diagonal is the square root of width squared plus height squared, divided by dpi. The
    /// first row gives about 2577 / 400 = 6.44 inches and fails, while 1300 / 200 = 6.5 passes, so
    /// the limit is inclusive. The third row is about 10.5 inches but its long side is only 780 px.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 400, false)]
    [InlineData(1600, 2560, 320, true)]
    [InlineData(700, 780, 100, false)]
    [InlineData(500, 1200, 200, true)]      // a diagonal of exactly 6.5 inches; only the long side needs 800 px
    [InlineData(480, 799, 50, false)]       // large, but the long side is under 800 px
    [InlineData(480, 800, 50, true)]
    [InlineData(1600, 2560, 0, false)]      // no density reported
    public void The_tablet_rule_needs_a_long_side_a_phone_platform_and_a_large_diagonal(int width, int height, float dpi, bool tablet)
    {
        Assert.Equal(tablet, DeviceUtils.IsTablet(width, height, dpi, Pinwood.Engine.Platform.RuntimePlatform.Android));
        // The same sizes on a desktop player are never tablets, including the rows that pass on
        // Android.
        Assert.False(DeviceUtils.IsTablet(width, height, dpi, Pinwood.Engine.Platform.RuntimePlatform.LinuxPlayer));
    }

    [Fact]
    public void Utilities_follow_their_text_rules()
    {
        // The release and API level are cut out while the bracketed build tag is kept.
        Assert.Equal("Android (build-tag)", DeviceDataUtil.OsVersion("Android OS 10 / API-29 (build-tag)", Pinwood.Engine.Platform.RuntimePlatform.Android));
        Assert.Equal("Linux 6.8.0", DeviceDataUtil.OsVersion("Unix 6.8.0", Pinwood.Engine.Platform.RuntimePlatform.LinuxPlayer));
        // The input holds a backslash followed by the letter n, and the result holds a real line
        // break.
        Assert.Equal("First.\nSecond.", StringUtils.GetValueOrOriginal("First.\\nSecond.", "default"));
        Assert.Equal("default", StringUtils.GetValueOrOriginal("", "default"));
        Assert.Equal("orvogs-42", StringUtils.GetIosScheme("42"));
        Assert.Equal("English", DeviceData.LanguageName("English (United States)"));
    }

    /// <summary>
    /// The values are boxed as object so that each keeps its own type, which decides the precision.
    /// With 17 digits 0.1 + 0.2 would show as 0.30000000000000004; rounding to fifteen gives 0.3.
    /// Very small and very large values switch to exponent form with at least two exponent digits.
    /// </summary>
    public static TheoryData<object, string> Numbers => new()
    {
        { 0.25f, "0.25" },
        { 1.2345679f, "1.234568" },          // seven significant digits for a float
        { 1e-7f, "1E-07" },
        { 0.1 + 0.2, "0.3" },                // fifteen for a double
        { 1234567.891, "1234567.891" },
        { -2.5e20, "-2.5E+20" },
        { 1234567, "1234567" },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Numbers_in_event_data_are_written_the_same_in_every_culture(object value, string text)
    {
        using var sdk = SdkHost.Offline();
        var before = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German and French write a decimal comma, so formatting with the current culture
            // would turn 0.25 into "0,25" and fail here.
            foreach (var culture in new[] { "de-DE", "fr-FR", "ar-SA", "en-US" })
            {
                System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(culture);
                Assert.Equal([("n", text)], Data(new GenericEventWithParams("numbers", new Dictionary<string, object?> { ["n"] = value })));
            }
        }
        finally
        {
            // The culture belongs to the thread, so it is restored even when an assertion throws.
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData(Pinwood.Engine.Platform.NetworkReachability.ReachableViaLocalAreaNetwork, "1")]
    [InlineData(Pinwood.Engine.Platform.NetworkReachability.ReachableViaCarrierDataNetwork, "0")]
    [InlineData(Pinwood.Engine.Platform.NetworkReachability.NotReachable, "0")]
    public void The_device_block_says_whether_the_event_was_made_on_wifi(Pinwood.Engine.Platform.NetworkReachability reachability, string wifi)
    {
        using var sdk = SdkHost.Offline();
        // Set before the event is built, since the device block reports the network at that time.
        // Only the local area network counts as wifi; carrier data and no network both give "0".
        sdk.Reachability = reachability;
        var device = Json(new GenericEvent("x")).GetProperty("device");
        Assert.Equal(wifi, device.GetProperty("wifi_state").GetString());
        Assert.Equal("0", device.GetProperty("is_tablet").GetString());
    }
}
