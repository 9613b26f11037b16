/*
 * Runs a dotnet child process and exposes its address, memory and CPU use to the ingest benchmark.
 * The constructor starts the process and watches its output for the marker line, which completes
 * the task that AddressAsync waits on. Memory and CPU readings need a live process, so they must
 * be taken before Dispose ends it.
 */
using System.Diagnostics;
using System.Globalization;

namespace Pinwood.Bench.Ingest;

/// <summary>A server process the benchmark starts and ends: it prints its address on a line starting with a marker.</summary>
internal sealed class ChildServer : IDisposable
{
    private readonly Process _process;
    /// <summary>
    /// Asynchronous continuations keep the code awaiting the address off the thread that delivers
    /// the child's output.
    /// </summary>
    private readonly TaskCompletionSource<string> _address = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public ChildServer(string marker, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        _process = Process.Start(start)!;
        _process.OutputDataReceived += (_, e) =>
        {
            // Takes the text between the marker and the next space; TrySetResult lets a repeated
            // marker line pass without an exception.
            if (e.Data is { } line && line.StartsWith(marker, StringComparison.Ordinal)) _address.TrySetResult(line[marker.Length..].Split(' ')[0]);
        };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is { } line) Console.Error.WriteLine("  [server] " + line); };
        _process.BeginOutputReadLine();
        // Both redirected streams are read continuously, since a child blocks once an undrained
        // pipe fills up.
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public async Task<string> AddressAsync()
    {
        // Whichever comes first wins: the address, the child's exit or 60 seconds. The last two
        // end in the exception, so a child that crashes early does not cost the full wait.
        var done = await Task.WhenAny(_address.Task, _process.WaitForExitAsync(), Task.Delay(TimeSpan.FromSeconds(60)));
        return done == _address.Task ? await _address.Task : throw new InvalidOperationException("The server did not start.");
    }

    /// <summary>Resident memory now and at its peak, in MiB, from /proc.</summary>
    public (double Now, double Peak) Memory()
    {
        double Read(string key)
        {
            var line = File.ReadLines("/proc/" + _process.Id.ToString(CultureInfo.InvariantCulture) + "/status").FirstOrDefault(l => l.StartsWith(key, StringComparison.Ordinal));
            // The status file gives kB in the second field, so "VmRSS: 204800 kB" yields 200 MiB.
            // A missing key reads as 0.
            return line is null ? 0 : double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024;
        }
        return (Read("VmRSS:"), Read("VmHWM:"));
    }

    private bool _disposed;

    /// <summary>CPU time the process has used so far (user and system), in milliseconds.</summary>
    public double CpuMilliseconds()
    {
        // Process caches its figures; without Refresh a second reading could repeat the first.
        _process.Refresh();
        return _process.TotalProcessorTime.TotalMilliseconds;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!_process.HasExited)
        {
            // SIGTERM lets the server shut down in an orderly way; the whole process tree is
            // killed only if it is still running after 5 seconds.
            using var term = Process.Start("kill", ["-TERM", _process.Id.ToString(CultureInfo.InvariantCulture)]);
            term.WaitForExit();
            if (!_process.WaitForExit(5000)) _process.Kill(entireProcessTree: true);
        }
        _process.WaitForExit();
        _process.Dispose();
    }
}
