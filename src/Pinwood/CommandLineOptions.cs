/*
 * Turns the command line into typed settings and works out the data and assets folders from them.
 * The constructor gives the parser one handler per option, and each handler stores its value in a
 * property of the same object. Parse throws on bad input, while Launch returns an exit code for
 * the caller to end with; both create a fresh object and supply Check for the rules that span
 * options. The two Resolve methods read the stored values, so they belong after parsing.
 */
using Pinwood.CommandLine;

namespace Pinwood;

/// <summary>The executable's options, parsed from the command line.</summary>
public sealed class CommandLineOptions
{
    private CommandLineOptions()
    {
        // The handlers capture this instance, so running the parser is what fills the properties.
        // Numbers, ports and URLs go through OptionValues together with the option's own name; the
        // other values are stored as typed.
        Parser = new OptionParser("pinwood", "Usage: Pinwood [options]", typeof(CommandLineOptions).Assembly)
            .Value("--data-dir", "DIR", "keep saved data in DIR (default: $XDG_DATA_HOME/pinwood or ~/.local/share/pinwood)", v => DataDir = v)
            .Value("--assets", "DIR", "load assets from DIR (default: the assets folder beside the program or the repository's)", v => AssetsDir = v)
            .Flag("--headless", "run without a window, on a manual clock (for tests and reports)", () => Headless = true)
            .Value("--frames", "N", "run N frames, then exit", v => Frames = OptionValues.WholeNumber("--frames", v))
            .Value("--screenshot", "PATH", "with --frames: write the last frame as a PNG to PATH", v => ScreenshotPath = v)
            .Value("--autoplay", "N", "let the solver play N levels in a row, then exit (\"won N/N levels\")", v => Autoplay = OptionValues.WholeNumber("--autoplay", v))
            .Flag("--report", "print frame-update time percentiles at exit", () => Report = true)
            .Value("--backend", "URL", "use the backend at URL instead of the built-in local one", v => BackendUrl = OptionValues.HttpUrl("--backend", v))
            .Value("--backend-port", "N", "the built-in backend listens on loopback port N (default: a free port)", v => BackendPort = OptionValues.Port("--backend-port", v))
            .Flag("--no-backend", "run with no backend at all (every request fails fast and falls back)", () => NoBackend = true)
            .Flag("--debug", "open the debug options panel at start (F1 toggles it)", () => Debug = true)
            .Value("--tour", "DIR", "in the window, walk every screen and state, write one PNG per state and\ncontact.png (all of them with their names) to DIR, then exit", v => TourDir = v)
            .Value("--import", "PICTURE", "make a level of your own from a PNG, JPEG or SVG picture, then exit", v => ImportPicture = v)
            .Value("--pieces", "N", "with --import: cut the picture into N pieces (2-12; default by its size)", v => Pieces = OptionValues.WholeNumber("--pieces", v))
            .Value("--play-custom", "NAME", "play your own level NAME (with --autoplay: let the solver play it)", v => PlayCustom = v);
    }

    public OptionParser Parser { get; }

    public string? DataDir { get; private set; }
    public string? AssetsDir { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Null means the option was not given, which keeps it distinct from a given 0.
    /// </summary>
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public int? Autoplay { get; private set; }
    public bool Report { get; private set; }
    public Uri? BackendUrl { get; private set; }
    /// <summary>
    /// When null, BackendChoice.Start binds port 0, which lets the system pick a free port.
    /// </summary>
    public int? BackendPort { get; private set; }
    public bool NoBackend { get; private set; }
    public bool Debug { get; private set; }
    public string? TourDir { get; private set; }
    public string? ImportPicture { get; private set; }
    public int? Pieces { get; private set; }
    public string? PlayCustom { get; private set; }

    /// <summary>Parses the arguments; an unknown option, a bad value or a bad mix throws <see cref="UsageException"/>.</summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLineOptions();
        options.Parser.Parse(args);
        // Runs after the whole line is parsed, because the rules compare options that may come in
        // either order.
        options.Check();
        return options;
    }

    /// <summary>The options, or the exit code to end with at once (help, version, or a bad command line told in one line).</summary>
    public static (CommandLineOptions Options, int? Exit) Launch(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var options = new CommandLineOptions();
        // The options come back even when Exit has a value, so callers must look at Exit before
        // using them.
        return (options, options.Parser.Launch(args, output, error, options.Check));
    }

    /// <summary>
    /// Throws at the first broken rule, so the order of the tests decides which message is shown
    /// when several are broken.
    /// </summary>
    private void Check()
    {
        if (NoBackend && BackendUrl is not null) throw new UsageException("--backend and --no-backend exclude each other.");
        // BackendChoice.Start returns before it reads the port in both of these cases, so without
        // this test the port would be silently ignored.
        if (BackendPort is not null && (NoBackend || BackendUrl is not null)) throw new UsageException("--backend-port is for the built-in backend; drop --backend or --no-backend.");
        if (ScreenshotPath is not null && Headless) throw new UsageException("--screenshot needs the window; drop --headless.");
        if (TourDir is not null && Headless) throw new UsageException("--tour needs the window; drop --headless.");
        if (TourDir is not null && Autoplay is not null) throw new UsageException("--tour and --autoplay exclude each other.");
        // Without --pieces the test is skipped. With --import, 2 and 12 pass while 1 and 13 throw;
        // 5 without --import throws too. The help text above repeats the bounds, so change them
        // together.
        if (Pieces is { } pieces && (ImportPicture is null || pieces is < 2 or > 12)) throw new UsageException("--pieces goes with --import and takes 2 to 12.");
        if (PlayCustom is not null && !Game.Content.CustomLevels.IsValidName(PlayCustom)) throw new UsageException($"--play-custom: '{PlayCustom}' is not a level name (a-z, 0-9, '-', '_').");
    }

    public string ResolveDataDir()
    {
        // An explicit folder is used as given, with no "pinwood" added; a relative one is taken
        // from the current directory.
        if (DataDir is not null) return Path.GetFullPath(DataDir);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // An empty variable counts as unset, since combining it would give the relative path
        // "pinwood". With XDG_DATA_HOME=/data the result is /data/pinwood.
        var baseDir = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(baseDir, "pinwood");
    }

    /// <summary>The assets folder: the option, else "assets" beside the program, else the repository's.</summary>
    public string ResolveAssetsDir()
    {
        if (AssetsDir is not null)
        {
            // A missing explicit folder throws instead of falling back to the searches below.
            return Directory.Exists(AssetsDir)
                ? Path.GetFullPath(AssetsDir)
                : throw new DirectoryNotFoundException($"The assets folder {Path.GetFullPath(AssetsDir)} does not exist.");
        }
        // An installed game: the assets beside the executable, wherever it was copied and run from.
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside)) return beside;
        // Climbs from the program's folder to the file system root, where Parent is null and the
        // loop ends.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            // The solution file must sit beside the folder, so an unrelated "assets" directory
            // higher up is passed over.
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Pinwood.slnx"))) return candidate;
        }
        throw new DirectoryNotFoundException("Cannot find the assets folder; pass --assets DIR.");
    }
}
