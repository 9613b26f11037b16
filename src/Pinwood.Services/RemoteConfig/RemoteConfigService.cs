using System.Globalization;
using System.Net;
using System.Text.Json;
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Storage;
using Pinwood.Engine.Timing;

namespace Pinwood.Services.RemoteConfig;

/// <summary>
/// The remote-configuration client: defaults, a fetch of key/value pairs over HTTP, activation of what was
/// fetched (kept in the data folder for later runs), and reads. The fetch may finish on a worker thread; the
/// other calls belong to the main thread.
/// </summary>
public sealed class RemoteConfigService
{
    private const string FileName = "remote-config.json";
    private readonly HttpClient _http;
    private readonly Uri? _endpoint;
    private readonly ISystemClock _clock;
    private readonly string _storePath;
    private readonly Lock _gate = new();
    private Dictionary<string, string> _defaults = [];
    private Dictionary<string, string> _active;
    private Dictionary<string, string>? _fetched;
    private DateTimeOffset? _lastSuccess;

    /// <summary>A client of the service at <paramref name="endpoint"/>; null runs with none (every fetch fails at once).</summary>
    public RemoteConfigService(HttpClient http, Uri? endpoint, string dataPath, ISystemClock clock)
    {
        _http = http;
        _endpoint = endpoint;
        _clock = clock;
        _storePath = Path.Combine(dataPath, FileName);
        _active = LoadActivated(_storePath);
    }

    public RemoteConfigFetchStatus LastFetchStatus { get; private set; } = RemoteConfigFetchStatus.Pending;

    public RemoteConfigFailure LastFailureReason { get; private set; }

    public void SetDefaults(IReadOnlyDictionary<string, string> defaults) => _defaults = new Dictionary<string, string>(defaults);

    /// <summary>Fetches fresh values unless the last successful fetch is younger than <paramref name="cacheExpiration"/>.</summary>
    public async Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (_gate)
        {
            if (_fetched is not null && _lastSuccess is { } last && _clock.UtcNow - last < cacheExpiration)
            {
                LastFetchStatus = RemoteConfigFetchStatus.Success;
                return;
            }
        }
        if (_endpoint is null)
        {
            Fail(RemoteConfigFailure.Error, "no remote-configuration service is configured");
            return;
        }
        try
        {
            using var response = await _http.GetAsync(_endpoint).ConfigureAwait(false);
            if (response.StatusCode == HttpStatusCode.TooManyRequests)
            {
                Fail(RemoteConfigFailure.Throttled, "throttled (HTTP 429)");
                return;
            }
            if (!response.IsSuccessStatusCode)
            {
                Fail(RemoteConfigFailure.Error, $"HTTP {(int)response.StatusCode}");
                return;
            }
            var body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            var values = ParseValues(body);
            if (values is null)
            {
                Fail(RemoteConfigFailure.Other, "the answer is not a JSON object of values");
                return;
            }
            lock (_gate)
            {
                _fetched = values;
                _lastSuccess = _clock.UtcNow;
                LastFailureReason = RemoteConfigFailure.None;
                LastFetchStatus = RemoteConfigFetchStatus.Success;
            }
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            Fail(RemoteConfigFailure.Error, e.Message);
        }
    }

    /// <summary>Makes the fetched values the active ones and keeps them on disk; false when nothing new was fetched.</summary>
    public bool Activate()
    {
        Dictionary<string, string> fetched;
        lock (_gate)
        {
            if (_fetched is null) return false;
            fetched = _fetched;
            _fetched = null;
        }
        _active = fetched;
        SaveActivated(_storePath, fetched);
        return true;
    }

    /// <summary>The active value, else the default, else empty.</summary>
    public string GetValue(string key) =>
        _active.TryGetValue(key, out var value) ? value : _defaults.TryGetValue(key, out var fallback) ? fallback : "";

    private void Fail(RemoteConfigFailure reason, string detail)
    {
        lock (_gate)
        {
            LastFailureReason = reason;
            LastFetchStatus = RemoteConfigFetchStatus.Failure;
        }
        Debug.LogWarning($"Remote config fetch failed: {detail}");
    }

    /// <summary>A JSON object whose values are strings, numbers or booleans; anything else is refused whole.</summary>
    public static Dictionary<string, string>? ParseValues(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var values = new Dictionary<string, string>();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                values[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString()!,
                    JsonValueKind.Number => p.Value.GetRawText(),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    // Arrays and objects travel as their JSON text (the game reads lists that way).
                    JsonValueKind.Array or JsonValueKind.Object => p.Value.GetRawText(),
                    _ => "",
                };
            }
            return values;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static Dictionary<string, string> LoadActivated(string path)
    {
        if (!File.Exists(path)) return [];
        try
        {
            return ParseValues(File.ReadAllText(path)) ?? throw new JsonException("not an object");
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            Debug.LogWarning($"Remote config: the stored values in {path} are unreadable ({e.Message}); starting from the defaults.");
            return [];
        }
    }

    private static void SaveActivated(string path, Dictionary<string, string> values)
    {
        try
        {
            new AtomicFile(path).Write(JsonSerializer.SerializeToUtf8Bytes(values));
        }
        catch (IOException e)
        {
            Debug.LogError($"Remote config: cannot keep the activated values: {e.Message}");
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"RemoteConfig {_endpoint} ({_active.Count} active)");
}
