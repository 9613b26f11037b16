/*
 * Runs the built backend as a child process, so that tests can signal it, kill it and read what it
 * prints. The constructor starts it and listens to both output streams; the handlers queue the
 * lines, and the one announcing the address completes the task that AddressAsync waits for.
 * Callers await AddressAsync before sending requests, because port 0 leaves the real port unknown
 * until then.
 */
using System.Diagnostics;
using Pinwood.Testing;

namespace Pinwood.Backend.Tests.Fixtures;

/// <summary>The standalone backend as its own process (the built Pinwood.Backend.dll), on a free port; killed on dispose.</summary>
public sealed class StandaloneProcess : IDisposable
{
    private readonly Process _process;
    private readonly TaskCompletionSource<string> _address = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _output = new();

    public StandaloneProcess(string database, params string[] options)
    {
        // Watched, so that the backend ends with the test process even where dispose never runs (a killed test host).
        var command = ParentWatch.Command("dotnet", [Path.Combine(AppContext.BaseDirectory, "Pinwood.Backend.dll"), "--database", database, "--port", "0", "--assets", Path.Combine(RepositoryRoot.Path, "assets"), .. options]);
        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in command.Skip(1)) start.ArgumentList.Add(arg);
        // The child inherits the tests' environment, so a key set on the machine is taken out
        // before it can reach the backend.
        start.Environment.Remove("LUMO_PAYLOAD_KEY");
        _process = Process.Start(start)!;
        _process.OutputDataReceived += (_, e) =>
        {
            // Data is null when the stream closes.
            if (e.Data is not { } line) return;
            _output.Enqueue(line);
            const string Marker = "Pinwood backend on ";
            // The address runs from the marker to the next space.
            if (line.StartsWith(Marker, StringComparison.Ordinal)) _address.TrySetResult(line[Marker.Length..].Split(' ')[0]);
        };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is { } line) _output.Enqueue(line); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public IReadOnlyCollection<string> Output => _output;

    /// <summary>The root address, once the backend says it is listening.</summary>
    public async Task<string> AddressAsync()
    {
        // Whichever comes first decides: an early exit or 30 seconds of silence throws with the
        // output so far, so a failed start explains itself.
        var done = await Task.WhenAny(_address.Task, _process.WaitForExitAsync(), Task.Delay(TimeSpan.FromSeconds(30)));
        return done == _address.Task ? await _address.Task : throw new InvalidOperationException("The backend did not start: " + string.Join("\n", _output));
    }

    public void Signal(string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    public async Task<int> WaitForExitAsync(TimeSpan within)
    {
        // Past the limit this throws OperationCanceledException and leaves the process running for
        // Dispose to kill.
        using var timeout = new CancellationTokenSource(within);
        await _process.WaitForExitAsync(timeout.Token);
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
        _process.Dispose();
    }
}
