using System.Text.Json;
using Pinwood.CommandLine;

namespace Pinwood.Backend.Hosting;

/// <summary>The standalone command's options: every service on one loopback port under its path prefix.</summary>
public sealed class StandaloneOptions
{
    private StandaloneOptions()
    {
        Parser = new OptionParser("pinwood-backend", """
            Pinwood backend: consent, configuration, promotion, analytics and the dashboard on one loopback port.

            Usage: dotnet run -c Release --project src/Pinwood.Backend -- [options]
            """, typeof(StandaloneOptions).Assembly)
        {
            Epilogue = """
                Paths: /consent/c and /consent/s, /configuration, /promotion, /analytics/v2, /analytics/tuning, /dashboard.
                The payload key comes from LUMO_PAYLOAD_KEY, else the settings file, else the assets' LumoSettings.json.
                SIGTERM or Ctrl+C stops it after committing every acknowledged event.
                """,
        }
            .Value("--database", "VALUE", "a SQLite file (default pinwood-backend.sqlite in the current folder), or a\nPostgreSQL connection string such as \"Host=127.0.0.1;Port=5432;Database=pinwood;Username=me\"", v => Database = v)
            .Value("--port", "N", "the loopback port (default 8080; 0 picks a free one)", v => Port = OptionValues.Port("--port", v))
            .Value("--settings", "FILE", "backend settings as JSON (consent rule, promoted games, SDK configuration, ...)", v => SettingsFile = v)
            .Value("--assets", "DIR", "the assets folder promotion videos come from (default: the repository's assets)", v => AssetsDir = v)
            .Flag("--log-requests", "print one line per request: method, path, status, time, size (off by default)", () => LogRequests = true);
    }

    public OptionParser Parser { get; }

    public string Database { get; private set; } = "pinwood-backend.sqlite";

    public int Port { get; private set; } = 8080;

    public string? SettingsFile { get; private set; }

    public string? AssetsDir { get; private set; }

    public bool LogRequests { get; private set; }

    /// <summary>The options; a bad command line throws <see cref="UsageException"/> naming what is wrong.</summary>
    public static StandaloneOptions Parse(IReadOnlyList<string> args)
    {
        var options = new StandaloneOptions();
        options.Parser.Parse(args);
        return options;
    }

    /// <summary>The options, or the exit code to end with at once (help, version, or a bad command line told in one line).</summary>
    public static (StandaloneOptions Options, int? Exit) Launch(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var options = new StandaloneOptions();
        return (options, options.Parser.Launch(args, output, error));
    }

    /// <summary>The settings the options name; keys of the settings file that nothing reads are told to <paramref name="warn"/>.</summary>
    public BackendSettings ToSettings(Action<string>? warn = null)
    {
        var settings = SettingsFile is null ? new BackendSettings() : BackendSettings.Load(SettingsFile, warn);
        settings.SinglePort = Port;
        settings.Database = Database;
        settings.LogRequests |= LogRequests;
        settings.AssetsPath = AssetsDir is not null ? Path.GetFullPath(AssetsDir) : settings.AssetsPath ?? FindAssets();
        if (string.IsNullOrEmpty(settings.PayloadKey) && settings.AssetsPath is { } assets) settings.PayloadKey = GameKey(assets);
        return settings;
    }

    /// <summary>The assets folder as the game finds it: beside the program, else the repository's.</summary>
    public static string? FindAssets()
    {
        // Climbs from the program's folder towards the root. Above the program's own folder, an
        // "assets" folder counts only where Pinwood.slnx lies beside it, so an unrelated folder of
        // that name is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate) && (File.Exists(Path.Combine(dir.FullName, "Pinwood.slnx")) || dir.FullName == AppContext.BaseDirectory.TrimEnd('/')))
                return candidate;
        }
        return null;
    }

    /// <summary>The key the game's SDK settings carry, so the game and this backend understand each other by default.</summary>
    private static string? GameKey(string assets)
    {
        var file = Path.Combine(assets, "LumoSettings.json");
        if (!File.Exists(file)) return null;
        using var document = JsonDocument.Parse(File.ReadAllText(file));
        // The kind is tested first because GetString throws on a number or an object; a missing or
        // non-string key gives null instead.
        return document.RootElement.TryGetProperty("PayloadKey", out var key) && key.ValueKind == JsonValueKind.String ? key.GetString() : null;
    }
}
