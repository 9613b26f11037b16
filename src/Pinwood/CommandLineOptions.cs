using System.Globalization;

namespace Pinwood;

/// <summary>The executable's options, parsed from the command line.</summary>
public sealed class CommandLineOptions
{
    public const string Usage = """
        Usage: Pinwood [options]

          --help               show this text and exit
          --data-dir DIR       keep saved data in DIR (default: $XDG_DATA_HOME/pinwood or ~/.local/share/pinwood)
          --assets DIR         load assets from DIR (default: the assets folder beside the program or the repository's)
          --headless           run without a window, on a manual clock (for tests and reports)
          --frames N           run N frames, then exit
          --screenshot PATH    with --frames: write the last frame as a PNG to PATH
          --autoplay N         let the solver play N levels in a row, then exit ("won N/N levels")
          --report             print frame-update time percentiles at exit
          --backend URL        use the backend at URL instead of the built-in local one
          --no-backend         run with no backend at all (every request fails fast and falls back)
          --debug              open the debug options panel at start (F1 toggles it)
          --tour DIR           in the window, walk every screen and state, write one PNG per state and
                               contact.png (all of them with their names) to DIR, then exit
          --import PICTURE     make a level of your own from a PNG, JPEG or SVG picture, then exit
          --pieces N           with --import: cut the picture into N pieces (2-12; default by its size)
          --play-custom NAME   play your own level NAME (with --autoplay: let the solver play it)
        """;

    public bool Help { get; private set; }
    public string? DataDir { get; private set; }
    public string? AssetsDir { get; private set; }
    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public int? Autoplay { get; private set; }
    public bool Report { get; private set; }
    public string? BackendUrl { get; private set; }
    public bool NoBackend { get; private set; }
    public bool Debug { get; private set; }
    public string? TourDir { get; private set; }
    public string? ImportPicture { get; private set; }
    public int? Pieces { get; private set; }
    public string? PlayCustom { get; private set; }

    /// <summary>Parses the arguments; an unknown option or a bad value throws <see cref="FormatException"/> with the reason.</summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLineOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{arg} needs a value.");
            int Count() => int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
                ? n
                : throw new FormatException($"{arg} needs a whole number above 0.");
            switch (arg)
            {
                case "--help" or "-h": o.Help = true; break;
                case "--data-dir": o.DataDir = Value(); break;
                case "--assets": o.AssetsDir = Value(); break;
                case "--headless": o.Headless = true; break;
                case "--frames": o.Frames = Count(); break;
                case "--screenshot": o.ScreenshotPath = Value(); break;
                case "--autoplay": o.Autoplay = Count(); break;
                case "--report": o.Report = true; break;
                case "--backend": o.BackendUrl = Value(); break;
                case "--no-backend": o.NoBackend = true; break;
                case "--debug": o.Debug = true; break;
                case "--tour": o.TourDir = Value(); break;
                case "--import": o.ImportPicture = Value(); break;
                case "--pieces": o.Pieces = Count(); break;
                case "--play-custom": o.PlayCustom = Value(); break;
                default: throw new FormatException($"Unknown option '{arg}'.");
            }
        }
        if (o.NoBackend && o.BackendUrl is not null) throw new FormatException("--backend and --no-backend exclude each other.");
        if (o.ScreenshotPath is not null && o.Headless) throw new FormatException("--screenshot needs the window; drop --headless.");
        if (o.TourDir is not null && o.Headless) throw new FormatException("--tour needs the window; drop --headless.");
        if (o.TourDir is not null && o.Autoplay is not null) throw new FormatException("--tour and --autoplay exclude each other.");
        if (o.Pieces is { } pieces && (o.ImportPicture is null || pieces is < 2 or > 12)) throw new FormatException("--pieces goes with --import and takes 2 to 12.");
        if (o.PlayCustom is not null && !Game.Content.CustomLevels.IsValidName(o.PlayCustom)) throw new FormatException($"--play-custom: '{o.PlayCustom}' is not a level name (a-z, 0-9, '-', '_').");
        return o;
    }

    public string ResolveDataDir()
    {
        if (DataDir is not null) return Path.GetFullPath(DataDir);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(baseDir, "pinwood");
    }

    /// <summary>The assets folder: the option, else "assets" beside the program, else the repository's.</summary>
    public string ResolveAssetsDir()
    {
        if (AssetsDir is not null) return Path.GetFullPath(AssetsDir);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate) && (File.Exists(Path.Combine(dir.FullName, "Pinwood.slnx")) || dir.FullName == AppContext.BaseDirectory.TrimEnd('/')))
                return candidate;
        }
        throw new DirectoryNotFoundException("Cannot find the assets folder; pass --assets DIR.");
    }
}
