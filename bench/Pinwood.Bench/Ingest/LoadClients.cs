/*
 * Generates the benchmark's load: a fixed number of concurrent loops, each waiting for its reply
 * before posting again. RunForAsync posts numbered events until time runs out, while SendAllAsync
 * works through a given list once; both go through PostAsync, which seals and sends one event. The
 * loops share one HttpClient and count through interlocked variables.
 */
using System.Diagnostics;
using System.Text;
using Pinwood.Backend.Envelope;

namespace Pinwood.Bench.Ingest;

/// <summary>
/// Clients that post sealed events one at a time each, like the SDK: every event is a realistic SDK event with a
/// fresh id, sealed with the game's key, with its sealed "X-Payload-Type".
/// </summary>
internal sealed class LoadClients(PayloadEnvelope envelope, int clients) : IDisposable
{
    /// <summary>
    /// One connection per client matches one outstanding post per client, so no loop queues for a
    /// connection. The ten-minute lifetime avoids reconnects during short runs.
    /// </summary>
    private readonly HttpClient _http = new(new SocketsHttpHandler { MaxConnectionsPerServer = clients, PooledConnectionLifetime = TimeSpan.FromMinutes(10) });

    /// <summary>
    /// The id and type are inserted without escaping, so they must not contain quotes or
    /// backslashes.
    /// </summary>
    public static string Event(string id, string type = "level_event")
        => "{\"event_id\":\"" + id + "\",\"event_timestamp\":1798000000000,\"event_type\":\"" + type + "\",\"user_id\":\"7312001-u\",\"first_event_timestamp\":1797990000000,"
           + "\"device\":{\"model\":\"Desktop\",\"operating_system\":\"Linux 6.1.0 Debian 12\",\"operating_system_version\":\"Android 12\",\"language\":\"English\",\"device_id\":\"4b6f0e2c-bench\",\"wifi_state\":\"1\",\"carrier\":\"unknown\",\"locale\":\"DE\",\"is_tablet\":\"0\"},"
           + "\"location\":{\"continent\":\"Europe\",\"country\":\"DE\",\"region\":\"Berlin\",\"city\":\"Berlin\"},"
           + "\"app_info\":{\"id\":\"com.pinwood.game\",\"app_version\":\"1.0.0\",\"engine_version\":\"1.0.0\",\"sdk_version\":\"2.2.0\",\"game_id\":\"pinwood\"},"
           + "\"platform\":\"android\",\"attribution\":{\"ad_id\":null,\"network\":null,\"ad_group\":null,\"campaign\":null,\"creative\":null,\"click_label\":null,\"tracker_name\":null,\"tracker_token\":null},"
           + "\"event_data\":{\"level\":\"12\",\"progress\":\"11\",\"duration\":\"34.5\",\"status\":\"1\"},"
           + "\"user_properties\":{\"session_id\":\"1798000000000\",\"session_number\":\"3\",\"advertising_id\":\"0f8e7d6c-5b4a-3928-1706-f5e4d3c2b1a0\",\"is_lat\":\"0\",\"timezone_offset\":\"3600\"}}";

    public async Task<bool> PostAsync(string url, string id)
    {
        using var content = new StringContent(envelope.Seal(Event(id)), Encoding.UTF8, "text/plain");
        using var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = content };
        // The header names the same type that Event uses by default; change the two together.
        request.Headers.Add("X-Payload-Type", envelope.Seal("level_event"));
        using var reply = await _http.SendAsync(request);
        // An error status counts as a failed post, but a connection error or timeout throws and
        // ends the whole run.
        return reply.IsSuccessStatusCode;
    }

    /// <summary>Posts from every client for the given time; returns (acknowledged posts, failed posts).</summary>
    public async Task<(long Ok, long Failed)> RunForAsync(string url, TimeSpan duration, string idPrefix)
    {
        long ok = 0, failed = 0, next = 0;
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(_ => Task.Run(async () =>
        {
            // Time is checked only between posts, so a post begun just before the deadline still
            // finishes and is counted.
            while (clock.Elapsed < duration)
            {
                // Numbers start at 1 on each call, so callers need a new prefix to send new ids.
                var id = idPrefix + Interlocked.Increment(ref next).ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (await PostAsync(url, id)) Interlocked.Increment(ref ok);
                else Interlocked.Increment(ref failed);
            }
        })));
        return (ok, failed);
    }

    /// <summary>Posts the given ids, spread over every client, each client one post at a time.</summary>
    public async Task<long> SendAllAsync(string url, IReadOnlyList<string> ids)
    {
        long ok = 0;
        var next = -1;
        await Task.WhenAll(Enumerable.Range(0, clients).Select(_ => Task.Run(async () =>
        {
            // Each increment claims one index for one client. With 3 ids and 2 clients, indexes 0,
            // 1 and 2 are posted, then 3 and 4 end the loops.
            for (var i = Interlocked.Increment(ref next); i < ids.Count; i = Interlocked.Increment(ref next))
                if (await PostAsync(url, ids[i])) Interlocked.Increment(ref ok);
        })));
        return ok;
    }

    /// <summary>
    /// Releases only the HTTP client; the envelope stays with the caller that passed it in.
    /// </summary>
    public void Dispose() => _http.Dispose();
}
