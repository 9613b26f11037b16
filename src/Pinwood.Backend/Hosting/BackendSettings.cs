using System.Text.Json;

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

    /// <summary>One port for every service (tests and the embedded default use 0), or null for the per-service ports.</summary>
    public int? SinglePort { get; set; }

    /// <summary>The 32-character key shared with the SDK; <see cref="PayloadKeyVariable"/> overrides it. Never logged.</summary>
    public string? PayloadKey { get; set; }

    /// <summary>The SQLite file for received events; null keeps them in memory for the host's lifetime.</summary>
    public string? DatabasePath { get; set; }

    /// <summary>A JSON file of remote-tuning values (key to value); missing means no values.</summary>
    public string? TuningFile { get; set; }

    /// <summary>The SDK configuration that the configuration service answers with.</summary>
    public SdkConfigurationReply Configuration { get; set; } = new();

    /// <summary>The location that the identity service answers with.</summary>
    public GeoReply Geo { get; set; } = new();

    public string EffectivePayloadKey
    {
        get
        {
            var fromEnvironment = Environment.GetEnvironmentVariable(PayloadKeyVariable);
            var key = string.IsNullOrEmpty(fromEnvironment) ? PayloadKey : fromEnvironment;
            return string.IsNullOrEmpty(key) ? throw new InvalidOperationException("The backend needs a payload key (setting PayloadKey or " + PayloadKeyVariable + ").") : key;
        }
    }

    public static BackendSettings Load(string path)
        => JsonSerializer.Deserialize<BackendSettings>(File.ReadAllText(path), new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip })
           ?? throw new InvalidDataException("Empty backend settings file: " + path);
}
