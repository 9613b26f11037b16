/*
 * Checks how GDPR talks to the consent service and what it makes of each reply. A stub service
 * returns a prepared reply and records the requests: Gets for the initial question and Sets for
 * the answers. A test starts the stub, calls GDPR.Instance.Start with a callback, pumps the host
 * until the exchange has finished, and then compares the callback's results with
 * SessionConsentResult, the logged events and the stored preferences. An offline host covers the
 * case where no service can be reached.
 */
using System.Text.Json;
using Lumo.Analytics;
using Lumo.Analytics.Events;
using Lumo.Core;
using Lumo.Internal.GDPR;
using Lumo.Internal.GDPR.Data;
using Lumo.Tests.Fixtures;
using Pinwood.Engine.Storage;

namespace Lumo.Tests.Consent;

public sealed class GDPRTests
{
    /// <summary>
    /// The lang member is read back from the preferences later, as evidence that the served record
    /// itself was stored.
    /// </summary>
    private const string TextsJson = """{"lang":"en","initial_text_title":"Hello [REPLACE_GAME_NAME]","banner_desc":"Please share"}""";

    /// <summary>
    /// With two dollar signs only double braces interpolate, so the single ones stay literal JSON.
    /// The text argument is inserted unquoted and must therefore be valid JSON itself; by default
    /// it is the literal null.
    /// </summary>
    private static string Reply(bool needs, bool has, bool ads, string text = "null") =>
        $$"""{"needs_consent":{{Json(needs)}},"has_consent":{{Json(has)}},"ads_consent":{{Json(ads)}},"text":{{text}}}""";

    /// <summary>
    /// Needed because bool.ToString gives True and False with capitals, which JSON does not accept.
    /// </summary>
    private static string Json(bool b) => b ? "true" : "false";

    /// <summary>
    /// Needed and already given without ads completes as (true, false) and shows the banner. Needed
    /// but not given completes nothing until the player answers. When consent is not needed, the
    /// result allows ads even if the reply says ads_consent is false, as in the last row.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool?, bool?, bool, bool> Outcomes => new()
    {
        // needs, has, ads → completed result (needs, ads) or null while waiting; banner shown; initial screen shown
        { true, true, false, true, false, true, false },
        { true, true, true, true, true, false, false },
        { false, true, true, false, true, false, false },
        { true, false, false, null, null, false, true },
        { false, false, false, false, true, false, false },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public async Task Each_answer_of_the_service_leads_to_its_outcome(bool needs, bool has, bool ads, bool? resultNeeds, bool? resultAds, bool banner, bool initial)
    {
        var (sdk, stub) = await ConsentStub.StartAsync(Reply(needs, has, ads, TextsJson));
        using var _ = sdk;
        var ui = ConsentCanvas.Create();
        var results = new List<SessionConsentResult>();

        GDPR.Instance.Start("ad-id", results.Add);
        // Waits for the request to arrive and for all follow-up work to drain. Waiting for a
        // result instead would never end in the row where the player still has to answer.
        sdk.PumpUntil(() => !stub.Gets.IsEmpty && sdk.Runtime.Dispatcher.PendingWork == 0 && !sdk.Runtime.Dispatcher.HasQueued);
        sdk.Frames(3);

        if (resultNeeds is null)
        {
            Assert.Empty(results);
            Assert.Null(GDPR.Instance.SessionConsentResult);
        }
        else
        {
            var result = Assert.Single(results);
            Assert.Equal(new SessionConsentResult(resultNeeds.Value, resultAds!.Value), result);
            // The callback and the property must hand out the same instance, not just equal
            // values.
            Assert.Same(result, GDPR.Instance.SessionConsentResult);
        }
        Assert.Equal(banner, ConsentCanvas.IsShown(ui.SupportBanner));
        Assert.Equal(initial, ConsentCanvas.IsShown(ui.InitialScreen));
        Assert.Equal(initial, EventQueue.Instance.SessionEvents.Any(e => e.EventType == GDPR.ScreenShowEvent));
        // The texts are kept only when the screens need them.
        Assert.Equal(initial, PlayerPrefs.HasKey(Constants.GDPRPrefKey));
        if (initial) Assert.Equal("en", JsonDocument.Parse(PlayerPrefs.GetString(Constants.GDPRPrefKey, "")).RootElement.GetProperty("lang").GetString());
    }

    [Fact]
    public async Task The_request_carries_the_nine_identity_members()
    {
        var (sdk, stub) = await ConsentStub.StartAsync(Reply(false, false, false));
        using var _ = sdk;
        SessionConsentResult? result = null;
        GDPR.Instance.Start("ad-id", r => result = r);
        sdk.PumpUntil(() => result is not null);

        var request = Assert.Single(stub.Gets);
        // ToDictionary throws on a repeated name, so a member sent twice fails here.
        var members = request.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString());
        // The names are sorted ordinally and compared as a whole, so a missing member fails as
        // well as an extra one.
        Assert.Equal(["app_version", "bundle_id", "device_id", "gdpr_version", "idfa", "locale", "orvo_id", "os", "sdk_version"], members.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(("ad-id", Lumo.Tests.Fixtures.DesktopPlatform.Name, "v3", "2.2.0", "pinwood-test"), (members["idfa"], members["os"], members["gdpr_version"], members["sdk_version"], members["orvo_id"]));
        Assert.False(string.IsNullOrEmpty(members["device_id"]));
    }

    [Fact]
    public void An_unreachable_service_completes_as_no_consent_needed()
    {
        using var sdk = SdkHost.Offline();
        var results = new List<SessionConsentResult>();
        GDPR.Instance.Start("ad-id", results.Add);
        sdk.PumpUntil(() => results.Count > 0);
        // The extra frames give a second, unwanted completion time to arrive before the results
        // are counted.
        sdk.Frames(5);

        // A failed request ends as not needed with ads allowed, and no texts are stored for
        // screens that will not open.
        Assert.Equal(new SessionConsentResult(false, true), Assert.Single(results));
        Assert.False(PlayerPrefs.HasKey(Constants.GDPRPrefKey));
    }

    [Fact]
    public async Task Answers_complete_once_and_each_is_sent_and_logged()
    {
        var (sdk, stub) = await ConsentStub.StartAsync(Reply(true, false, false, TextsJson));
        using var _ = sdk;
        ConsentCanvas.Create();
        // Deliberately different from the identifier passed to Start, so the check on the posts
        // can tell which of the two an answer carries.
        LumoAnalytics.Instance.SetAdvertisingIdentifier("stored-ad-id");
        var results = new List<SessionConsentResult>();
        GDPR.Instance.Start("ad-id", results.Add);
        // The logged screen event shows that the reply was handled and the questions are open,
        // which is the moment when answers make sense.
        sdk.PumpUntil(() => EventQueue.Instance.SessionEvents.Any(e => e.EventType == GDPR.ScreenShowEvent));
        Assert.Empty(results);

        // The two posts run on their own; wait for the first so the stub sees them in answer order.
        GDPR.Instance.GiveConsent(false);
        sdk.PumpUntil(() => stub.Sets.Count == 1);
        GDPR.Instance.GiveConsent(true);
        sdk.PumpUntil(() => stub.Sets.Count == 2);

        // Only the first answer completes the callback, with ads refused. The second updates
        // SessionConsentResult, is posted and is logged, but does not call back again.
        Assert.Equal(new SessionConsentResult(true, false), Assert.Single(results));
        Assert.Equal(new SessionConsentResult(true, true), GDPR.Instance.SessionConsentResult);
        Assert.Equal([false, true], stub.Sets.Select(s => s.GetProperty("ac").GetBoolean()));
        Assert.All(stub.Sets, s => Assert.Equal("stored-ad-id", s.GetProperty("idfa").GetString()));
        var consents = EventQueue.Instance.SessionEvents.OfType<GDPRGaveConsentEvent>().ToList();
        // The inner Single requires exactly one consent entry per event and returns it. A refusal
        // is logged as 0 and an agreement as 1.
        Assert.Equal(["0", "1"], consents.Select(e => Assert.Single(e.EventData, p => p.Key == "consent").Value));
    }
}
