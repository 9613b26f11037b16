/*
 * Runs fuzz cases in a child process, so that a crash or hang there becomes a verdict here. Start
 * launches this same assembly with --worker, Ask writes one case to its input, and the output
 * callback queues the reply Ask waits for. Replies are not matched to cases by index, so cases
 * must go one at a time, and a worker that gave Hang must be killed, not asked again.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Pinwood.Fuzz;

/// <summary>One worker child process and its reply lines; <see cref="Ask"/> waits at most the time limit.</summary>
public sealed class WorkerProcess : IDisposable
{
    private readonly Process _process;
    /// <summary>
    /// A null entry marks the end of the worker's output, which wakes a waiting Ask before its
    /// limit.
    /// </summary>
    private readonly BlockingCollection<string?> _replies = new();
    private readonly ConcurrentQueue<string> _errors = new();

    private WorkerProcess(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) _replies.Add(null);
            else if (e.Data.StartsWith(Worker.ReplyMark + "\t", StringComparison.Ordinal)) _replies.Add(e.Data);
        };
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            _errors.Enqueue(e.Data);
            // Keeps the newest 20 lines, so a noisy worker cannot grow the queue without bound.
            while (_errors.Count > 20 && _errors.TryDequeue(out var _)) { }
        };
        // Both pipes must be drained, or a worker that fills one would block and look hung.
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public static WorkerProcess Start()
    {
        var dll = typeof(Worker).Assembly.Location;
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add("--worker");
        return new WorkerProcess(Process.Start(info) ?? throw new InvalidOperationException("the worker did not start"));
    }

    /// <summary>The worker's verdict, or <see cref="Verdict.Hang"/> past the limit, or <see cref="Verdict.Crash"/> when it died.</summary>
    public CaseResult Ask(int index, FuzzCase fuzzCase, TimeSpan limit)
    {
        try
        {
            _process.StandardInput.WriteLine($"{index}\t{fuzzCase.Encode()}");
            _process.StandardInput.Flush();
        }
        catch (IOException)
        {
            return Died();
        }
        if (!_replies.TryTake(out var reply, limit)) return new CaseResult(Verdict.Hang, $"no answer within {limit.TotalSeconds:0} s");
        if (reply is null) return Died();
        var parts = reply.Split('\t', 4);
        return new CaseResult(Enum.Parse<Verdict>(parts[2]), parts.Length > 3 ? parts[3] : "");
    }

    public bool IsAlive => !_process.HasExited;

    private CaseResult Died()
    {
        // Output can close shortly before the process exits, so this waits briefly for an exit
        // code.
        _process.WaitForExit(2000);
        var code = _process.HasExited ? _process.ExitCode.ToString(System.Globalization.CultureInfo.InvariantCulture) : "?";
        return new CaseResult(Verdict.Crash, $"the worker process died (exit {code}): {string.Join(" | ", _errors.TakeLast(3))}");
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                // End of input makes the loop in Worker.Run finish and dispose its runner; killing
                // is the fallback after three seconds.
                _process.StandardInput.Close();
                if (!_process.WaitForExit(3000)) _process.Kill(entireProcessTree: true);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            // Already gone.
        }
        _process.WaitForExit(3000);
        _process.Dispose();
        _replies.Dispose();
    }

    /// <summary>Ends a worker stuck in a case at once.</summary>
    public void Kill()
    {
        try
        {
            _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }
}
