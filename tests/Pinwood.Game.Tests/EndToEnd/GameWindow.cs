using System.Diagnostics;
using System.Globalization;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.EndToEnd;

/// <summary>
/// The built game in its real window, as a child process: under its own <c>xvfb-run</c> X server where xvfb-run is
/// installed (so no one's desktop pointer is moved), else on the display the tests run on. Keeps the game's output
/// and drives the window with <c>xdotool</c> inside the same X server.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private const string ServerLinePrefix = "e2e-x-server ";
    private static readonly TimeSpan ToolTimeout = TimeSpan.FromSeconds(30);

    /// <summary>How long the pointer rests around a button change: several frames even on a slow software renderer.</summary>
    private const double PressSeconds = 0.25;

    private readonly Process _process;
    private readonly object _gate = new(); // a monitor: waiters sleep until a line arrives
    private readonly List<string> _output = [];
    private readonly Dictionary<string, string> _xEnvironment = [];
    private int? _gamePid;
    private bool _exited;

    /// <summary>Why the window cannot be opened here, or null when it can.</summary>
    public static string? SkipReason { get; } = FindSkipReason();

    private static bool HasXvfbRun => FindOnPath("xvfb-run") is not null;

    private GameWindow(ProcessStartInfo start)
    {
        _process = new Process { StartInfo = start, EnableRaisingEvents = true };
        _process.OutputDataReceived += (_, e) => Add(e.Data);
        _process.ErrorDataReceived += (_, e) => Add(e.Data);
        _process.Exited += (_, _) =>
        {
            lock (_gate)
            {
                _exited = true;
                Monitor.PulseAll(_gate);
            }
        };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>The X window id, once <see cref="FindWindow"/> has seen it.</summary>
    public string WindowId { get; private set; } = "";

    /// <summary>Starts the game (Pinwood.dll beside the tests) with the given arguments and, when given, environment variables.</summary>
    public static GameWindow Start(IEnumerable<string> gameArgs, IReadOnlyDictionary<string, string>? environment = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Pinwood.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException("The game was not built beside the tests.", dll);
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        start.FileName = HasXvfbRun ? "xvfb-run" : "bash";
        if (HasXvfbRun)
        {
            // xvfb-run -a takes the first free number from -n on; a random start keeps parallel runs (the render
            // tests start their own servers) from racing for the same one.
            var first = Random.Shared.Next(100, 10_000).ToString(CultureInfo.InvariantCulture);
            foreach (var a in new[] { "-a", "-n", first, "-s", "-screen 0 1280x1024x24", "bash" }) start.ArgumentList.Add(a);
        }
        // Tell the test which X server (and its cookie) the game is on and the game's pid, then become the game,
        // watched so that it ends with the test process even where the test's own cleanup never runs.
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add($"printf '{ServerLinePrefix}%s %s %s\\n' \"$$\" \"$DISPLAY\" \"${{XAUTHORITY:-}}\"; {ParentWatch.WatcherScript()}exec dotnet \"$@\"");
        start.ArgumentList.Add("bash");
        start.ArgumentList.Add(dll);
        foreach (var a in gameArgs) start.ArgumentList.Add(a);
        var window = new GameWindow(start);
        try
        {
            window.ReadServerLine();
        }
        catch
        {
            window.Dispose();
            throw;
        }
        return window;
    }

    /// <summary>The last lines of the output, to show with a failure.</summary>
    public string Tail(int lines = 40)
    {
        lock (_gate) return string.Join('\n', _output.Skip(Math.Max(0, _output.Count - lines)));
    }

    /// <summary>Waits for an output line equal to <paramref name="line"/>; fails with the output tail after the time limit or an exit.</summary>
    public void WaitForLine(string line, TimeSpan limit) => WaitFor(l => l == line, $"line \"{line}\"", limit);

    /// <summary>How many lines the game has printed so far: a mark for <see cref="WaitForLineAfter"/>.</summary>
    public int LineCount
    {
        get
        {
            lock (_gate) return _output.Count;
        }
    }

    /// <summary>Waits for a line equal to <paramref name="line"/> printed after the mark <paramref name="after"/>.</summary>
    public void WaitForLineAfter(int after, string line, TimeSpan limit) => WaitFor(l => l == line, $"line \"{line}\"", limit, after);

    /// <summary>Waits for a line starting with <paramref name="prefix"/> printed after the mark <paramref name="after"/> and returns it.</summary>
    public string WaitForLineStartingAfter(int after, string prefix, TimeSpan limit) =>
        WaitFor(l => l.StartsWith(prefix, StringComparison.Ordinal), $"line starting \"{prefix}\"", limit, after);

    /// <summary>Whether a line equal to <paramref name="line"/> was printed after the mark <paramref name="after"/>.</summary>
    public bool PrintedAfter(int after, string line)
    {
        lock (_gate) return _output.Skip(after).Contains(line);
    }

    /// <summary>Moves to the point and clicks with no pause between press and release, as a fast mouse or a tap does.</summary>
    public void QuickClick((int X, int Y) p) => Xdotool([.. MoveTo(p), "click", "1"]);

    /// <summary>Presses and releases a key (an X key name such as "Escape" or "F1").</summary>
    public void Key(string name) => Xdotool("key", name);

    /// <summary>Waits until the game's window is mapped and returns its size.</summary>
    public (int Width, int Height) FindWindow()
    {
        WindowId = Xdotool("search", "--sync", "--onlyvisible", "--name", "^Pinwood$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        var (_, _, width, height) = Geometry();
        return (width, height);
    }

    /// <summary>The window's position on the X screen and its size, as the X server has them now.</summary>
    public (int X, int Y, int Width, int Height) Geometry()
    {
        var shell = Xdotool("getwindowgeometry", "--shell", WindowId).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('=', 2)).Where(kv => kv.Length == 2).ToDictionary(kv => kv[0], kv => int.Parse(kv[1], CultureInfo.InvariantCulture));
        return (shell["X"], shell["Y"], shell["WIDTH"], shell["HEIGHT"]);
    }

    /// <summary>
    /// Presses at the first point and moves through the others one step at a time, leaving the button down. Each
    /// change is held across frames: raylib reads the button once a frame, so a press and release inside one frame
    /// would be lost.
    /// </summary>
    public void PressAndMove(IReadOnlyList<(int X, int Y)> path, double stepSeconds)
    {
        var args = new List<string>();
        args.AddRange(MoveTo(path[0]));
        args.AddRange(Rest());
        args.AddRange(["mousedown", "1"]);
        args.AddRange(Rest());
        foreach (var p in path.Skip(1))
        {
            args.AddRange(MoveTo(p));
            args.AddRange(Rest(stepSeconds));
        }
        Xdotool([.. args]);
    }

    /// <summary>Lets go of the button where the pointer is.</summary>
    public void Release() => Xdotool([.. Rest(), "mouseup", "1", .. Rest()]);

    /// <summary>
    /// Waits for the first level, then drags each of its pieces round its pin home as a player does, holding the
    /// button at the piece's place until the game says it snapped. The mover chases the pointer with a push applied
    /// once a frame, so a piece trails the pointer the more the slower the frames come (a loaded machine with a
    /// software renderer); it snaps on the way or while the pointer rests there.
    /// </summary>
    public void DragFirstLevelHome(int width, int height, TimeSpan startLimit, TimeSpan snapLimit, double stepSeconds)
    {
        var drags = DragPlan.ForFirstLevel(width, height);
        WaitForLine("Level 0 started", startLimit);
        // The camera eases onto the board over its first frames after the level loads.
        Xdotool("sleep", "1.5");
        foreach (var drag in drags)
        {
            PressAndMove(drag.Path, stepSeconds);
            WaitForLine($"Piece {drag.PieceId} snapped", snapLimit);
            Release();
        }
    }

    /// <summary>Runs xdotool against the game's X server and returns its output.</summary>
    public string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (k, v) in _xEnvironment) start.Environment[k] = v;
        Process tool;
        try
        {
            tool = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("xdotool is needed to drive the game window; install it (apt-get install -y xdotool).", e);
        }
        using (tool)
        {
            var stdout = tool.StandardOutput.ReadToEndAsync();
            var stderr = tool.StandardError.ReadToEndAsync();
            if (!tool.WaitForExit(ToolTimeout))
            {
                tool.Kill(true);
                throw new TimeoutException($"xdotool {string.Join(' ', args.Take(4))} did not finish within {ToolTimeout.TotalSeconds} s.\nGame output:\n{Tail()}");
            }
            tool.WaitForExit();
            if (tool.ExitCode != 0)
                throw new InvalidOperationException($"xdotool {string.Join(' ', args.Take(4))} failed ({tool.ExitCode}): {stderr.GetAwaiter().GetResult()}\nGame output:\n{Tail()}");
            return stdout.GetAwaiter().GetResult();
        }
    }

    /// <summary>Ctrl+C: sends SIGINT to the game and waits for it to end; its exit code and how long it took.</summary>
    public (int ExitCode, TimeSpan Took) Interrupt()
    {
        var pid = _gamePid ?? throw new InvalidOperationException("The game's pid is not known.");
        var watch = Stopwatch.StartNew();
        using (var signal = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-INT", pid.ToString(CultureInfo.InvariantCulture) }, UseShellExecute = false }))
            signal?.WaitForExit();
        // The game is the command xvfb-run waits for; its end is the game's, with the game's exit code.
        while (Directory.Exists("/proc/" + pid.ToString(CultureInfo.InvariantCulture)) && watch.Elapsed < TimeSpan.FromSeconds(30))
            Thread.Sleep(10);
        var took = watch.Elapsed;
        _process.WaitForExit(TimeSpan.FromSeconds(10));
        return (_process.HasExited ? _process.ExitCode : -1, took);
    }

    /// <summary>Asks the game to quit (SIGTERM, so xvfb-run can stop its server and clean up), then ends the whole tree.</summary>
    public void Dispose()
    {
        if (!_process.HasExited && _gamePid is { } pid)
        {
            using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-TERM", pid.ToString(CultureInfo.InvariantCulture) }, UseShellExecute = false });
            kill?.WaitForExit();
            _process.WaitForExit(TimeSpan.FromSeconds(10));
        }
        if (!_process.HasExited) _process.Kill(true);
        _process.WaitForExit();
        _process.Dispose();
    }

    private void ReadServerLine()
    {
        var line = WaitFor(l => l.StartsWith(ServerLinePrefix, StringComparison.Ordinal), "X server line", TimeSpan.FromSeconds(30));
        var parts = line[ServerLinePrefix.Length..].Split(' ');
        _gamePid = int.Parse(parts[0], CultureInfo.InvariantCulture);
        if (parts.Length > 1 && parts[1].Length > 0) _xEnvironment["DISPLAY"] = parts[1];
        if (parts.Length > 2 && parts[2].Length > 0) _xEnvironment["XAUTHORITY"] = parts[2];
    }

    private string WaitFor(Func<string, bool> match, string what, TimeSpan limit, int after = 0)
    {
        using var timeout = new CancellationTokenSource(limit);
        lock (_gate)
        {
            while (true)
            {
                if (_output.Skip(after).FirstOrDefault(match) is { } hit) return hit;
                if (_exited) throw new InvalidOperationException($"The game exited ({_process.ExitCode}) before printing its {what}.\nGame output:\n{Tail()}");
                if (timeout.IsCancellationRequested) throw new TimeoutException($"The game printed no {what} within {limit.TotalSeconds} s.\nGame output:\n{Tail()}");
                Monitor.Wait(_gate, TimeSpan.FromMilliseconds(100));
            }
        }
    }

    private void Add(string? line)
    {
        if (line is null) return;
        lock (_gate)
        {
            _output.Add(line);
            Monitor.PulseAll(_gate);
        }
    }

    private string[] MoveTo((int X, int Y) p) =>
        ["mousemove", "--window", WindowId, p.X.ToString(CultureInfo.InvariantCulture), p.Y.ToString(CultureInfo.InvariantCulture)];

    private static string[] Rest(double seconds = PressSeconds) => ["sleep", seconds.ToString("0.###", CultureInfo.InvariantCulture)];

    private static string? FindSkipReason()
    {
        if (Pinwood.Engine.Raylib.DisplayCheck.HasDisplay() || HasXvfbRun) return null;
        var reason = "End-to-end tests skipped: no display (DISPLAY unset) and no xvfb-run on PATH; install xvfb, xauth and xdotool to run them.";
        Console.WriteLine(reason);
        return reason;
    }

    private static string? FindOnPath(string exe) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, exe)).FirstOrDefault(File.Exists);
}
