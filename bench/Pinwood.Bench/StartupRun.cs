using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Pinwood.Bench;

/// <summary>
/// <c>--startup [N] [--game LABEL=PATH]...</c> (under a display): starts the game's executable N times per game, a
/// new player (a fresh data folder) then a returning one (the same folder again), and reports the median time from
/// the process start to the first level drawn. The bench's own clock runs from just before the start to the moment
/// the game's "First scene frame" line arrives; the game's own figure (from its process start time) is shown beside
/// it as a check. Several games are run interleaved, so a load from other work falls on each alike.
/// </summary>
internal static partial class StartupRun
{
    private const string Marker = "First scene frame ";
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public static int Run(string[] args)
    {
        var runs = args.Length > 1 && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 5;
        var games = new List<(string Label, string Path)>();
        for (var i = 1; i < args.Length - 1; i++)
        {
            if (args[i] != "--game") continue;
            var parts = args[i + 1].Split('=', 2);
            games.Add(parts.Length == 2 ? (parts[0], parts[1]) : (parts[0], parts[0]));
        }
        if (games.Count == 0) games.Add(("game", Path.Combine(RepoRoot(), "src", "Pinwood", "bin", "Release", "net10.0", "Pinwood")));
        var results = games.ToDictionary(g => g.Label, _ => new Dictionary<string, List<(double Outside, double Inside)>> { ["new"] = [], ["returning"] = [] });
        var assets = Path.Combine(RepoRoot(), "assets");
        for (var run = 0; run < runs; run++)
        {
            foreach (var (label, path) in games)
            {
                var data = Path.Combine(Path.GetTempPath(), "pinwood-startup", Guid.NewGuid().ToString("N"));
                foreach (var kind in new[] { "new", "returning" })
                {
                    var figure = Once(path, data, assets);
                    results[label][kind].Add(figure);
                    Console.WriteLine($"  {label,-10} {kind,-9} run {run + 1}: {figure.Outside:F0} ms (the game says {figure.Inside:F0} ms)");
                }
                TryDelete(data);
            }
        }
        Console.WriteLine($"Start to first level drawn, medians of {runs} (load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}):");
        foreach (var (label, kinds) in results)
        {
            foreach (var (kind, figures) in kinds)
                Console.WriteLine($"  {label,-10} {kind,-9} {Median(figures.Select(f => f.Outside)):F0} ms (the game says {Median(figures.Select(f => f.Inside)):F0} ms)");
        }
        return 0;
    }

    /// <summary>One start: the time to the marker on the bench's clock and on the game's, then a Ctrl+C to end it.</summary>
    private static (double Outside, double Inside) Once(string executable, string data, string assets)
    {
        var start = new ProcessStartInfo(executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "--data-dir", data, "--assets", assets }) start.ArgumentList.Add(arg);
        var seen = new TaskCompletionSource<(double, double)>(TaskCreationOptions.RunContinuationsAsynchronously);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is null || !line.Data.Contains(Marker, StringComparison.Ordinal)) return;
            var outside = clock.Elapsed.TotalMilliseconds;
            var inside = double.Parse(GameFigure().Match(line.Data).Groups[1].Value, CultureInfo.InvariantCulture);
            seen.TrySetResult((outside, inside));
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!seen.Task.Wait(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{executable} drew no level within {Limit.TotalSeconds} s.");
        }
        // Ended as a player would: its data is saved, so the next start is a returning player's.
        using (var interrupt = Process.Start("kill", ["-INT", process.Id.ToString(CultureInfo.InvariantCulture)])) interrupt.WaitForExit();
        if (!process.WaitForExit(20_000)) process.Kill(entireProcessTree: true);
        return seen.Task.GetAwaiter().GetResult();
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pinwood.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Cannot find the repository root (Pinwood.slnx).");
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
            // Left for the OS to clean.
        }
    }

    [GeneratedRegex(@"First scene frame (\d+) ms")]
    private static partial Regex GameFigure();
}
