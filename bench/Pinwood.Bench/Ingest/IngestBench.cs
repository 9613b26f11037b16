/*
 * Measures how many sealed events a second a backend accepts over HTTP and whether it stores each
 * repeated event once. RunAsync either loads the server named by --url, or starts child servers
 * one after another: the trivial endpoint, SQLite, PostgreSQL if its cluster starts, and the
 * trivial endpoint again. One envelope and one set of clients serve all these runs, so the rates
 * differ by server and not by load. MeasureBackendAsync needs an empty database, because its
 * dedupe check compares an exact row total before the load adds more rows.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Pinwood.Backend.Envelope;

namespace Pinwood.Bench.Ingest;

/// <summary>
/// Ingest throughput side by side in one run: a trivial Kestrel endpoint, then the standalone backend on SQLite and
/// on PostgreSQL (a throwaway cluster from .ci/pg-cluster.sh), each as its own process, loaded by the same clients
/// posting sealed events. Prints the rates, their ratio to the trivial endpoint, peak RSS and the dedupe check.
/// </summary>
internal static class IngestBench
{
    /// <summary>
    /// Returns 1 only when a measured backend fails the dedupe check; the rates never affect the
    /// result. A skipped PostgreSQL adds no result, so it does not fail the run, and the --url
    /// paths return 0 whatever they print.
    /// </summary>
    public static async Task<int> RunAsync(string[] args)
    {
        var seconds = Option(args, "--seconds", 5);
        var clients = Option(args, "--clients", 32);
        var idle = TimeSpan.FromSeconds(Option(args, "--idle", 0));
        var root = RepositoryRoot();
        var assets = Path.Combine(root, "assets");
        // The key comes from the same assets folder that is passed to the backend child, because
        // events sealed with another key could not be opened there.
        using var envelope = new PayloadEnvelope(GameKey(assets));
        using var load = new LoadClients(envelope, clients);
        var duration = TimeSpan.FromSeconds(seconds);
        // Takes the argument after --url. It is null when the flag is absent or last, and the full
        // benchmark runs instead.
        if (args.SkipWhile(a => a != "--url").Skip(1).FirstOrDefault() is { } target)
        {
            // Load a backend that is already running (to profile or check it by hand): no children.
            if (args.Contains("--dedupe"))
            {
                // The random prefix keeps these ids apart from those of an earlier check on the
                // same database, which would count as duplicates. The printed total includes rows
                // stored before, so exact dedupe shows as a rise of 2000 for 2500 posts.
                var dedupeIds = DedupeIds("check-" + Guid.NewGuid().ToString("N")[..6] + "-");
                Console.WriteLine($"{await load.SendAllAsync(target.TrimEnd('/') + "/analytics/v2", dedupeIds)} of {dedupeIds.Length} posts acknowledged; rows stored now: {await StoredCountAsync(target.TrimEnd('/'))}");
                return 0;
            }
            var (sent, lost) = await load.RunForAsync(target.TrimEnd('/') + "/analytics/v2", duration, "load-" + Guid.NewGuid().ToString("N")[..6] + "-");
            Console.WriteLine($"{sent / (double)seconds:N0} events/s ({lost} failed)");
            return 0;
        }
        Console.WriteLine($"Ingest benchmark: {clients} clients, {seconds} s per run, sealed events of {envelope.Seal(LoadClients.Event("x")).Length} bytes on the wire.");

        var trivial = new List<double>();
        async Task MeasureTrivialAsync()
        {
            using var server = new ChildServer(TrivialServer.Marker, typeof(IngestBench).Assembly.Location, "--trivial-server");
            var url = await server.AddressAsync() + "/";
            await load.RunForAsync(url, TimeSpan.FromSeconds(1), "warm-");
            // CPU time is read on both sides of the measured run, which leaves out process start
            // and the warm-up second. With 4000 ms spent on 100,000 requests the line shows 40 ms
            // per 1000.
            var cpu = server.CpuMilliseconds();
            var (ok, failed) = await load.RunForAsync(url, duration, "t-");
            cpu = server.CpuMilliseconds() - cpu;
            trivial.Add(ok / (double)seconds);
            Console.WriteLine($"  trivial endpoint: {ok / (double)seconds,9:N0} req/s   (failed {failed}, {1000 * cpu / ok:0.00} ms CPU per 1000, RSS peak {server.Memory().Peak:N0} MiB)");
        }

        await MeasureTrivialAsync();
        var results = new List<(string Engine, double Rate, double Rss, bool Dedupe)>();
        var folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "pinwood-ingest-bench-" + Guid.NewGuid().ToString("N"))).FullName;
        try
        {
            results.Add(await MeasureBackendAsync("SQLite", Path.Combine(folder, "events.sqlite"), load, duration, assets, idle));
            // Null means that the script could not start a cluster; the SQLite result is still
            // reported.
            var cluster = await StartClusterAsync(root);
            if (cluster is { } c)
            {
                try
                {
                    // No idle wait here: it only serves the WAL figures, which need a database
                    // file.
                    results.Add(await MeasureBackendAsync("PostgreSQL", c.Connection, load, duration, assets, TimeSpan.Zero));
                }
                finally
                {
                    // Stops the cluster even when the measurement throws, so no server outlives
                    // the benchmark.
                    await ScriptAsync(root, "stop", c.Folder);
                }
            }
        }
        finally
        {
            // Safe to order last, because MeasureBackendAsync has disposed its child, and with it
            // the open database file, before it returns or throws.
            Directory.Delete(folder, recursive: true);
        }
        // A second yardstick run after the backends evens out drift in the machine's speed: 90,000
        // and 110,000 req/s average to 100,000, and a backend at 30,000 then shows 0.30x.
        await MeasureTrivialAsync();

        var yardstick = trivial.Average();
        Console.WriteLine();
        Console.WriteLine($"trivial endpoint (mean of {trivial.Count} runs): {yardstick:N0} req/s");
        foreach (var (engine, rate, rss, dedupe) in results)
            Console.WriteLine($"{engine,-10}: {rate,9:N0} events/s   ratio {rate / yardstick:0.00}x trivial   backend RSS peak {rss:N0} MiB   dedupe {(dedupe ? "exact" : "WRONG")}");
        return results.All(r => r.Dedupe) ? 0 : 1;
    }

    /// <summary>
    /// The database argument is a file path for SQLite and a connection string for PostgreSQL. The
    /// child must stay alive until its memory, row total and dashboard have been read.
    /// </summary>
    private static async Task<(string Engine, double Rate, double Rss, bool Dedupe)> MeasureBackendAsync(string engine, string database, LoadClients load, TimeSpan duration, string assets, TimeSpan idle)
    {
        var backendDll = Path.Combine(AppContext.BaseDirectory, "Pinwood.Backend.dll");
        // Port 0 lets the system pick a free port, so the real address has to come from the child.
        using var backend = new ChildServer("Pinwood backend on ", backendDll, "--database", database, "--port", "0", "--assets", assets);
        var url = await backend.AddressAsync();
        var ingest = url + "/analytics/v2";

        // The dedupe check first: 2000 distinct events and 500 resends of them, from every client at once.
        var ids = DedupeIds("dedupe-");
        var acknowledged = await load.SendAllAsync(ingest, ids);
        var stored = await StoredCountAsync(url);
        // Resends must be acknowledged like first posts, so all 2500 count, while only 2000 rows
        // may exist. The resent ids are 0, 4, 8 and so on up to 1996; the 2000 here must change
        // together with DedupeIds.
        var dedupe = acknowledged == ids.Length && stored == 2000;
        Console.WriteLine($"  {engine}: {acknowledged} of {ids.Length} posts acknowledged, {stored} rows stored");

        await load.RunForAsync(ingest, TimeSpan.FromSeconds(1), "warm-");
        var seconds = duration.TotalSeconds;
        var cpu = backend.CpuMilliseconds();
        // The dedupe posts have already made SQLite create its file by now. A PostgreSQL
        // connection string names no file, so it gets no sampler.
        var wal = File.Exists(database) ? new WalSampler(database) : null;
        var (ok, failed) = await load.RunForAsync(ingest, duration, "b-");
        cpu = backend.CpuMilliseconds() - cpu;
        if (wal is not null)
        {
            // Read before the idle wait, so that the printed line can show whether the log shrinks
            // once the load stops.
            var atEnd = wal.Now;
            await Task.Delay(idle);
            Console.WriteLine($"  {engine}: WAL peak {WalSampler.Megabytes(wal.Peak)} under load, {WalSampler.Megabytes(atEnd)} at its end, {WalSampler.Megabytes(wal.Now)} after {idle.TotalSeconds:0} s idle");
            await wal.DisposeAsync();
        }
        var memory = backend.Memory();
        var total = await StoredCountAsync(url);
        using (var http = new HttpClient())
        {
            var panels = await http.GetStringAsync(new Uri(url + "/dashboard/panels"));
            // Cuts the text from "Committed " up to the next tag out of the dashboard's HTML;
            // nothing is printed if the page lacks it.
            var at = panels.IndexOf("Committed ", StringComparison.Ordinal);
            if (at >= 0) Console.WriteLine("  " + engine + ": " + panels[at..panels.IndexOf('<', at)]);
        }
        var clock = Stopwatch.StartNew();
        // Disposed by hand so that the stop can be timed. The using declaration disposes the child
        // again on return, so its Dispose must bear a second call.
        backend.Dispose();
        Console.WriteLine($"  {engine}: {ok / seconds,9:N0} events/s   (failed {failed}, {1000 * cpu / ok:0.00} ms CPU per 1000, RSS {memory.Now:N0} MiB now, {memory.Peak:N0} MiB peak, {total:N0} rows, stop {clock.Elapsed.TotalSeconds:0.00} s)");
        return (engine, ok / seconds, memory.Peak, dedupe);
    }

    /// <summary>2000 distinct ids, then 500 of them again.</summary>
    private static string[] DedupeIds(string prefix)
        => [.. Enumerable.Range(0, 2000).Select(i => prefix + i).Concat(Enumerable.Range(0, 500).Select(i => prefix + (i * 4)))];

    /// <summary>
    /// Passes the largest long as the starting point so that no events should be listed, and reads
    /// only the total, which the dedupe check takes as the count of all stored rows.
    /// </summary>
    private static async Task<long> StoredCountAsync(string url)
    {
        using var http = new HttpClient();
        using var document = JsonDocument.Parse(await http.GetStringAsync(new Uri(url + "/dashboard/events?after=" + long.MaxValue.ToString(CultureInfo.InvariantCulture))));
        return document.RootElement.GetProperty("total").GetInt64();
    }

    /// <summary>
    /// Expects the script to print the cluster folder, a tab and the connection string. The folder
    /// is what the stop command needs later; Trim removes the line end from the connection.
    /// </summary>
    private static async Task<(string Folder, string Connection)?> StartClusterAsync(string root)
    {
        var (code, output, error) = await ScriptAsync(root, "start");
        if (code == 0) return (output.Split('\t')[0], output.Split('\t')[1].Trim());
        Console.WriteLine("  PostgreSQL skipped: " + error.Trim());
        return null;
    }

    private static async Task<(int Code, string Output, string Error)> ScriptAsync(string root, params string[] args)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(root, ".ci", "pg-cluster.sh"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Both pipes are drained while the script runs, since a full one would block it and the
        // wait would never end. The reads finish only when every process holding the pipes has
        // closed them, including a server the script leaves running.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        return (process.ExitCode, await output, await error);
    }

    /// <summary>
    /// A non-empty environment variable wins over the settings file, but the file must exist and
    /// parse in either case.
    /// </summary>
    private static string GameKey(string assets)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(assets, "LumoSettings.json")));
        return Environment.GetEnvironmentVariable("LUMO_PAYLOAD_KEY") is { Length: > 0 } key ? key : document.RootElement.GetProperty("PayloadKey").GetString()!;
    }

    /// <summary>
    /// Climbs from the program's folder to the nearest parent holding the solution file, so the
    /// working directory does not matter.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pinwood.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Run the benchmark from inside the repository.");
    }

    /// <summary>
    /// Falls back when the flag is missing or is the last argument; a value that is not a whole
    /// number throws.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
