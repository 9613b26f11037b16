/*
 * Checks the consent service over HTTP: /c asks for the state and the screen texts, /s records an
 * answer, and the privacy pages sit beside them. Each test starts its own host through StartAsync,
 * which lets it change the settings first, and DisposeAsync stops whatever was started. Request
 * builds the body and AskAsync sends it to /c and parses the reply. Tests that record an answer
 * also read the store directly, to see what was kept and not just what was replied.
 */
using System.Net;
using System.Text.Json.Nodes;
using Pinwood.Backend.Hosting;
using Pinwood.Backend.Tests.Fixtures;

namespace Pinwood.Backend.Tests;

public sealed class ConsentServiceTests : IAsyncLifetime
{
    private readonly Wire _wire = new();
    /// <summary>
    /// StartAsync adds hosts here so that they are stopped even when a test fails halfway.
    /// </summary>
    private readonly List<BackendHost> _hosts = [];

    /// <summary>
    /// Nothing starts here because the settings differ from test to test; each test calls
    /// StartAsync itself.
    /// </summary>
    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        foreach (var host in _hosts) await host.DisposeAsync();
        _wire.Dispose();
    }

    private async Task<BackendHost> StartAsync(Action<BackendSettings>? configure = null)
    {
        var settings = new BackendSettings { SinglePort = 0, PayloadKey = Wire.Key };
        // Runs after the defaults are set and before the host starts, so a test can override any
        // of them.
        configure?.Invoke(settings);
        var host = await BackendHost.StartAsync(settings);
        _hosts.Add(host);
        return host;
    }

    /// <summary>
    /// With ads left out, "ac" is sent as an explicit null, which /c accepts. Only a request to /s
    /// needs a true or false there.
    /// </summary>
    private static string Request(string device = "device-1", string bundle = "com.pinwood.game", string idfa = "idfa-1", bool? ads = null)
        => new JsonObject
        {
            ["idfa"] = idfa, ["bundle_id"] = bundle, ["locale"] = "DE", ["os"] = "android", ["app_version"] = "1.0.0", ["sdk_version"] = "2.2.0",
            ["device_id"] = device, ["gdpr_version"] = "v3", ["orvo_id"] = "pinwood", ["ac"] = ads,
        }.ToJsonString();

    /// <summary>
    /// Asserts 200 before parsing, so it suits only requests that should succeed; refusals go
    /// through ExchangeAsync directly.
    /// </summary>
    private async Task<JsonObject> AskAsync(BackendHost host, string request)
    {
        var (status, reply) = await _wire.ExchangeAsync(host.Urls.Consent + "/c", request);
        Assert.Equal(HttpStatusCode.OK, status);
        return JsonNode.Parse(reply)!.AsObject();
    }

    /// <summary>
    /// Rule, served country and expected need. The "fr" row shows that the country is matched
    /// whatever its case.
    /// </summary>
    public static TheoryData<string, string, bool> Rules => new()
    {
        { ConsentSettings.Always, "US", true },
        { ConsentSettings.Never, "DE", false },
        { ConsentSettings.ByCountry, "DE", true },
        { ConsentSettings.ByCountry, "fr", true },
        { ConsentSettings.ByCountry, "US", false },
        { ConsentSettings.ByCountry, "", false },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public async Task The_rule_and_the_served_country_decide_who_needs_consent(string rule, string country, bool needs)
    {
        // The country comes from the server's settings. Request always sends locale "DE", yet the
        // by-country row with "US" expects no need, so the locale does not decide.
        var host = await StartAsync(s => (s.Consent.Rule, s.Geo.Country) = (rule, country));
        var reply = await AskAsync(host, Request());
        // Before any answer both consent flags are false, even where no consent is needed.
        Assert.Equal((needs, false, false), ((bool)reply["needs_consent"]!, (bool)reply["has_consent"]!, (bool)reply["ads_consent"]!));
    }

    [Fact]
    public async Task An_answer_is_on_record_per_device_and_app_whatever_advertising_id_comes_next()
    {
        var host = await StartAsync();
        // A refusal of ads is an answer too: afterwards has_consent is true and ads_consent is
        // false.
        var (status, ack) = await _wire.ExchangeAsync(host.Urls.Consent + "/s", Request(ads: false));
        Assert.Equal((HttpStatusCode.OK, """{"acknowledged":true}"""), (status, ack));

        // A desktop launch brings a fresh advertising id: the answer still belongs to this device and app.
        var next = await AskAsync(host, Request(idfa: "idfa-2"));
        Assert.Equal((true, false), ((bool)next["has_consent"]!, (bool)next["ads_consent"]!));
        // The same device in another app has no answer yet, so the record is keyed by both ids.
        Assert.False((bool)(await AskAsync(host, Request(bundle: "com.pinwood.other")))["has_consent"]!);

        // A second answer replaces the first for this device and app, here turning ads from false
        // to true.
        await _wire.ExchangeAsync(host.Urls.Consent + "/s", Request(idfa: "idfa-3", ads: true));
        Assert.True((bool)(await AskAsync(host, Request()))["ads_consent"]!);
        var answer = await host.Store.FindConsentAsync("device-1", "com.pinwood.game");
        // The record keeps "idfa-3" from the last answer although the question just before came
        // with "idfa-1": asking does not rewrite it.
        Assert.Equal(("idfa-3", true, "2.2.0"), (answer!.AdvertisingId, answer.AdsConsent, answer.SdkVersion));
    }

    [Fact]
    public async Task The_texts_are_the_49_screen_texts_in_order_with_escaped_line_breaks()
    {
        var host = await StartAsync();
        var text = (await AskAsync(host, Request()))["text"]!.AsObject();
        // The order is part of the check. It is not alphabetical or numeric, for example
        // learn_more_row_2 stands before learn_more_row_1, so do not sort it.
        string[] keys =
        [
            "lang", "initial_text_title", "initial_text_desc", "initial_text_information", "initial_text_privacy_policy", "initial_text_ads_consent",
            "initial_text_analytics", "initial_text_accept_button", "initial_text_tell_more", "learn_more_title", "learn_more_desc", "learn_more_row_2",
            "learn_more_row_1", "learn_more_row_3", "learn_more_desc_2", "learn_more_accept_button", "learn_more_privacy_settings", "partners_title",
            "partners_desc", "warning_title", "warning_desc", "warning_accept_button", "warning_confirm", "warning_result_title", "warning_result_desc",
            "warning_result_accept_button", "warning_result_confirm", "privacy_title", "privacy_desc_off", "privacy_desc", "privacy_desc_2",
            "privacy_desc_button", "privacy_button_first_phase", "privacy_button_second_phase", "privacy_row_1", "privacy_row_2", "access_modify_data",
            "delete_my_data", "am_idfa_label", "am_message_label", "am_email_label", "am_name_label", "am_save_btn", "am_back_btn", "am_title", "am_desc",
            "delete_title", "delete_desc", "banner_desc",
        ];
        // Compares the keys as a sequence, so a missing, added or moved text fails.
        Assert.Equal(keys, text.Select(p => p.Key));
        Assert.All(text, p => Assert.False(string.IsNullOrWhiteSpace((string?)p.Value), p.Key + " is empty"));
        // The screens turn the two characters backslash-n into a line break; a real newline would be shown as is.
        Assert.Contains("\\n", (string)text["initial_text_desc"]!, StringComparison.Ordinal);
        Assert.DoesNotContain(text, p => ((string)p.Value!).Contains('\n', StringComparison.Ordinal));
        Assert.Equal("Support us by allowing data sharing", (string)text["banner_desc"]!);
    }

    /// <summary>
    /// Path, body and a fragment of the expected reason. A missing "ac" and one that is not a
    /// boolean give different reasons.
    /// </summary>
    public static TheoryData<string, string, string> BadRequests => new()
    {
        { "/c", """{"bundle_id":"b"}""", "device_id and bundle_id are needed" },
        { "/c", "[]", "not a consent request" },
        { "/c", """{"device_id":"d","bundle_id":"b","idfa":"\ud800"}""", "not a consent request" },
        { "/s", """{"device_id":"d","bundle_id":"b"}""", "answer without \"ac\"" },
        { "/s", """{"device_id":"d","bundle_id":"b","ac":"yes"}""", "not a consent request" },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public async Task Bad_requests_are_refused_with_a_reason_and_record_nothing(string path, string json, string reason)
    {
        var host = await StartAsync();
        var (status, reply) = await _wire.ExchangeAsync(host.Urls.Consent + path, json);
        // Status and reason are compared as one pair, so a 400 with the wrong reason also fails.
        Assert.Equal((HttpStatusCode.BadRequest, true), (status, reply.Contains(reason, StringComparison.Ordinal)));
        // Even a refused /s request with valid device and app ids must leave no row.
        Assert.Empty(await host.Store.ListConsentAsync(10));
    }

    [Theory]
    [InlineData("/privacy", "Privacy policy")]
    [InlineData("/consent", "Personalised ads")]
    [InlineData("/terms", "Terms of use")]
    [InlineData("/request", "Access, change or delete my data")]
    public async Task The_privacy_pages_are_served_beside_the_consent_service(string path, string title)
    {
        var host = await StartAsync();
        var page = await _wire.Client.GetStringAsync(new Uri(host.Urls.Consent + path));
        // The title is encoded before the comparison because the page holds HTML. These four
        // contain nothing to escape, but a title with an ampersand would need it.
        Assert.Contains("<h1>" + WebUtility.HtmlEncode(title) + "</h1>", page, StringComparison.Ordinal);
    }
}
