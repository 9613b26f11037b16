using System.Globalization;
using System.Text.Json;

namespace Pinwood.Backend.Hosting;

/// <summary>The standalone command's options: every service on one loopback port under its path prefix.</summary>
public sealed class StandaloneOptions
{
    public const string Help = """
        Pinwood backend: consent, configuration, promotion, analytics and the dashboard on one loopback port.

        Usage: dotnet run -c Release --project src/Pinwood.Backend -- [options]

          --database VALUE   a SQLite file (default pinwood-backend.sqlite in the current folder), or a
                             PostgreSQL connection string such as "Host=127.0.0.1;Port=5432;Database=pinwood;Username=me"
          --port N           the loopback port (default 8080; 0 picks a free one)
          --settings FILE    backend settings as JSON (consent rule, promoted games, SDK configuration, ...)
          --assets DIR       the assets folder promotion videos come from (default: the repository's assets)
          --log-requests     print one line per request: method, path, status, time, size (off by default)
          --help             this text

        Paths: /consent/c and /consent/s, /configuration, /promotion, /analytics/v2, /analytics/tuning, /dashboard.
        The payload key comes from LUMO_PAYLOAD_KEY, else the settings file, else the assets' LumoSettings.json.
        SIGTERM or Ctrl+C stops it after committing every acknowledged event.
        """;

    public string Database { get; private set; } = "pinwood-backend.sqlite";

    public int Port { get; private set; } = 8080;

    public string? SettingsFile { get; private set; }

    public string? AssetsDir { get; private set; }

    public bool LogRequests { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>The options, or a message naming what is wrong.</summary>
    public static StandaloneOptions Parse(IReadOnlyList<string> args)
    {
        var options = new StandaloneOptions();
        for (var i = 0; i < args.Count; i++)
        {
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException(args[i] + " needs a value.");
            switch (args[i])
            {
                case "--database": options.Database = Value(); break;
                case "--port":
                    var text = Value();
                    options.Port = int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port <= 65535
                        ? port
                        : throw new ArgumentException("--port must be a number from 0 to 65535, not \"" + text + "\".");
                    break;
                case "--settings": options.SettingsFile = Value(); break;
                case "--assets": options.AssetsDir = Value(); break;
                case "--log-requests": options.LogRequests = true; break;
                case "--help" or "-h": options.ShowHelp = true; break;
                default: throw new ArgumentException("Unknown option \"" + args[i] + "\" (see --help).");
            }
        }
        return options;
    }

    public BackendSettings ToSettings()
    {
        var settings = SettingsFile is null ? new BackendSettings() : BackendSettings.Load(SettingsFile);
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
        return document.RootElement.TryGetProperty("PayloadKey", out var key) && key.ValueKind == JsonValueKind.String ? key.GetString() : null;
    }
}
