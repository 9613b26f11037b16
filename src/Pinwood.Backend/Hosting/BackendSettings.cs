using System.Text.Json;
using Pinwood.Backend.Promotion;
using Pinwood.CommandLine;

namespace Pinwood.Backend.Hosting;

/// <summary>
/// Where the backend listens and what it answers. Every service listens on loopback only; with
/// <see cref="SinglePort"/> set, all services share that one port (0 picks a free one) under path prefixes.
/// </summary>
public sealed class BackendSettings
{
    public const string PayloadKeyVariable = "LUMO_PAYLOAD_KEY";

    public int ConsentPort { get; set; } = 3001;
    public int ConfigurationPort { get; set; } = 3002;
    public int PromotionPort { get; set; } = 3003;
    public int AnalyticsPort { get; set; } = 3004;

    /// <summary>One port for every service (tests and the standalone backend), or null for the per-service ports.</summary>
    public int? SinglePort { get; set; }

    /// <summary>The 32-character key shared with the SDK; <see cref="PayloadKeyVariable"/> overrides it. Never logged.</summary>
    public string? PayloadKey { get; set; }

    /// <summary>
    /// A SQLite file, or a PostgreSQL connection string ("Host=…;Database=…"); null keeps everything in a temporary
    /// SQLite file for the host's lifetime.
    /// </summary>
    public string? Database { get; set; }

    /// <summary>A JSON file of remote-tuning values (key to value), served until values are saved from the dashboard.</summary>
    public string? TuningFile { get; set; }

    /// <summary>The assets folder; promotion videos are served from its "Promo" folder.</summary>
    public string? AssetsPath { get; set; }

    /// <summary>The SDK configuration served until one is saved from the dashboard.</summary>
    public SdkConfigurationReply Configuration { get; set; } = new();

    /// <summary>The location that the identity service answers with.</summary>
    public GeoReply Geo { get; set; } = new();

    public ConsentSettings Consent { get; set; } = new();

    /// <summary>The candidate games of the promotion service, in the order they are offered.</summary>
    public PromotedGame[] Promotion { get; set; } = PromotedGame.Defaults();

    /// <summary>
    /// The promotion service's address as players reach it (behind a load balancer); null builds the video and
    /// tracking addresses from the loopback port the request came in on.
    /// </summary>
    public string? PromotionPublicUrl { get; set; }

    /// <summary>
    /// Host names besides loopback ("127.0.0.1", "::1", "localhost") that requests may carry, such as the name a load
    /// balancer is reached by; any other Host is refused, so a page that rebinds its own name to loopback gets nothing.
    /// </summary>
    public string[] AllowedHosts { get; set; } = [];

    /// <summary>Logs one line per request (method, path, status, time, size); off by default.</summary>
    public bool LogRequests { get; set; }

    public string EffectivePayloadKey
    {
        get
        {
            var fromEnvironment = Environment.GetEnvironmentVariable(PayloadKeyVariable);
            var key = string.IsNullOrEmpty(fromEnvironment) ? PayloadKey : fromEnvironment;
            return string.IsNullOrEmpty(key) ? throw new InvalidOperationException("The backend needs a payload key (setting PayloadKey or " + PayloadKeyVariable + ").") : key;
        }
    }

    /// <summary>Reads a settings file; each key no setting reads is named through <paramref name="warn"/>.</summary>
    public static BackendSettings Load(string path, Action<string>? warn = null)
    {
        var options = new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, PropertyNameCaseInsensitive = true };
        var text = File.ReadAllText(path);
        var settings = JsonSerializer.Deserialize<BackendSettings>(text, options) ?? throw new InvalidDataException("Empty backend settings file: " + path);
        if (warn is not null)
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            foreach (var key in SettingsKeys.Unknown(document.RootElement, options, typeof(BackendSettings))) warn($"{path}: unknown key '{key}' is ignored.");
        }
        return settings;
    }
}
