/*
 * Plays the client side of the sealed protocol for tests that run a backend. SendEventAsync and
 * ExchangeAsync seal their text with the shared Envelope and pass it to PostAsync, which builds
 * and sends the request. A backend must be started with the same Key, or it can't open these
 * bodies.
 */
using System.Text;
using Pinwood.Backend.Envelope;

namespace Pinwood.Backend.Tests.Fixtures;

/// <summary>Talks to a backend the way the SDK does: sealed bodies, a sealed "X-Payload-Type", sealed replies.</summary>
public sealed class Wire : IDisposable
{
    public const string Key = "Tq7pX2mWc9LzR4vNb8YsK3hGd6FjA1eU";

    public HttpClient Client { get; } = new();

    public PayloadEnvelope Envelope { get; } = new(Key);

    /// <summary>
    /// Joins the values without escaping: id, type and user must be free of quotes and backslashes,
    /// and data must itself be valid JSON.
    /// </summary>
    public static string Event(string id, string type = "level_event", string user = "u1", string data = "{}")
        => "{\"event_id\":\"" + id + "\",\"event_type\":\"" + type + "\",\"user_id\":\"" + user + "\",\"event_data\":" + data + "}";

    public async Task<HttpResponseMessage> PostAsync(string url, string body, string contentType = "text/plain", string? payloadType = null)
    {
        using var content = new StringContent(body, Encoding.UTF8);
        // Replaces the header that StringContent sets, so the type goes out without a charset
        // parameter.
        content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue(contentType);
        using var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = content };
        if (payloadType is not null) request.Headers.Add("X-Payload-Type", payloadType);
        // The caller owns the response. Its body is already buffered here, so disposing the
        // request and content doesn't cut it off.
        return await Client.SendAsync(request);
    }

    /// <summary>Posts a sealed event as the SDK does.</summary>
    public Task<HttpResponseMessage> SendEventAsync(string analyticsUrl, string id, string type = "level_event", string user = "u1", string data = "{}")
        => PostAsync(analyticsUrl + "/v2", Envelope.Seal(Event(id, type, user, data)), "text/plain", Envelope.Seal(type));

    /// <summary>Posts a sealed request record and opens the sealed reply.</summary>
    public async Task<(System.Net.HttpStatusCode Status, string Reply)> ExchangeAsync(string url, string json)
    {
        using var reply = await PostAsync(url, Envelope.Seal(json));
        var text = await reply.Content.ReadAsStringAsync();
        // Only a success reply is opened; an error body is returned as it came. A reply that fails
        // to open gives a marker text instead of null, which then shows up in the failing
        // assertion.
        return (reply.StatusCode, reply.IsSuccessStatusCode ? Envelope.TryOpen(text) ?? "<does not open>" : text);
    }

    public void Dispose()
    {
        Client.Dispose();
        Envelope.Dispose();
    }
}
