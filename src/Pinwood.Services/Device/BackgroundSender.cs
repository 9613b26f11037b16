using System.Net;
using System.Text;
using System.Text.Json;
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Storage;

namespace Pinwood.Services.Device;

/// <summary>
/// Delivers hand-offs as HTTP POSTs from a background worker. Each hand-off is written to its own file in the
/// outbox folder before <see cref="Enqueue"/> returns, so it survives a quit; the worker sends the oldest
/// first, deletes a file after a 2xx (or a 4xx that can never succeed) and retries the rest with back-off.
/// </summary>
public sealed class BackgroundSender : IDisposable
{
    public const string FolderName = "background-outbox";
    private const string Extension = ".post";

    /// <summary>Appended to a hand-off that cannot be read; it stays in the folder for a look, never sent.</summary>
    public const string CorruptSuffix = ".corrupt";
    private static readonly HttpClient SharedClient = new() { Timeout = TimeSpan.FromSeconds(30) };

    private readonly HttpClient _client;
    private readonly SemaphoreSlim _wake = new(0);
    private readonly SemaphoreSlim _draining = new(1, 1);
    private readonly CancellationTokenSource _stop = new();
    private readonly TimeSpan _firstRetry;
    private readonly TimeSpan _maxRetry;
    private readonly Lock _gate = new();
    private Task? _worker;
    private UInt128 _lastName;

    public BackgroundSender(string folder, HttpClient? client = null, TimeSpan? firstRetry = null, TimeSpan? maxRetry = null)
    {
        Folder = folder;
        _client = client ?? SharedClient;
        _firstRetry = firstRetry ?? TimeSpan.FromSeconds(1);
        _maxRetry = maxRetry ?? TimeSpan.FromMinutes(1);
        Directory.CreateDirectory(folder);
        if (Pending().Count > 0) EnsureWorker();
    }

    public string Folder { get; }

    /// <summary>Writes the hand-off durably and wakes the worker.</summary>
    public void Enqueue(string url, string data)
    {
        var name = Path.Combine(Folder, NextName() + Extension);
        // Handed to the OS here (a kill loses nothing); the disk sync runs off the calling thread.
        new AtomicFile(name, keepsBackup: false).Write(JsonSerializer.SerializeToUtf8Bytes(new Handoff(url, data)));
        EnsureWorker();
        _wake.Release();
    }

    /// <summary>
    /// A time-ordered name that sorts after every name this sender gave before: two hand-offs in one millisecond
    /// would otherwise be ordered by the random half of their ids.
    /// </summary>
    private string NextName()
    {
        var next = UInt128.Parse(Guid.CreateVersion7().ToString("N"), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture);
        lock (_gate)
        {
            if (next <= _lastName) next = _lastName + 1;
            _lastName = next;
        }
        return next.ToString("x32", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The hand-offs not yet delivered, oldest first.</summary>
    public IReadOnlyList<string> Pending()
        => [.. Directory.EnumerateFiles(Folder, "*" + Extension).Order(StringComparer.Ordinal)];

    /// <summary>Sends every pending hand-off once; true when the outbox is empty afterwards.</summary>
    public async Task<bool> DrainOnceAsync(CancellationToken cancel = default)
    {
        // One drain at a time, so a hand-off is never posted twice by overlapping passes.
        await _draining.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            return await DrainPendingAsync(cancel).ConfigureAwait(false);
        }
        finally
        {
            _draining.Release();
        }
    }

    private async Task<bool> DrainPendingAsync(CancellationToken cancel)
    {
        foreach (var file in Pending())
        {
            Handoff? handoff;
            try
            {
                handoff = JsonSerializer.Deserialize<Handoff>(await File.ReadAllTextAsync(file, cancel).ConfigureAwait(false));
            }
            catch (JsonException)
            {
                handoff = null;
            }
            // Valid JSON is not yet a hand-off: one without an absolute web address or a body is set aside too,
            // so it can neither stop the worker nor hold up the hand-offs behind it.
            if (handoff is not { Data: not null } || !IsWebAddress(handoff.Url))
            {
                Debug.LogWarning("Background sender: setting aside unreadable hand-off " + Path.GetFileName(file) + " as " + Path.GetFileName(file) + CorruptSuffix);
                File.Move(file, file + CorruptSuffix, overwrite: true);
                continue;
            }
            var outcome = await SendAsync(handoff, cancel).ConfigureAwait(false);
            if (outcome == Outcome.Retry) return false;
            if (outcome == Outcome.Rejected) Debug.LogWarning("Background sender: the server refused a hand-off to " + handoff.Url + "; dropped");
            File.Delete(file);
        }
        return Pending().Count == 0;
    }

    private static bool IsWebAddress(string? url)
        => Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private async Task<Outcome> SendAsync(Handoff handoff, CancellationToken cancel)
    {
        try
        {
            // The body is sealed Base64 text in production and JSON otherwise; say which, so the peer reads it in kind.
            var type = handoff.Data.TrimStart().StartsWith('{') ? "application/json" : "text/plain";
            using var content = new StringContent(handoff.Data, Encoding.UTF8, type);
            using var response = await _client.PostAsync(handoff.Url, content, cancel).ConfigureAwait(false);
            var code = (int)response.StatusCode;
            if (code is >= 200 and < 300) return Outcome.Delivered;
            return code is >= 400 and < 500 && response.StatusCode is not (HttpStatusCode.RequestTimeout or HttpStatusCode.TooManyRequests)
                ? Outcome.Rejected
                : Outcome.Retry;
        }
        catch (HttpRequestException)
        {
            return Outcome.Retry;
        }
        catch (TaskCanceledException) when (!cancel.IsCancellationRequested)
        {
            return Outcome.Retry;
        }
        catch (UriFormatException)
        {
            return Outcome.Rejected;
        }
        catch (InvalidOperationException)
        {
            return Outcome.Rejected;
        }
    }

    private void EnsureWorker()
    {
        lock (_gate)
        {
            if (_worker is null || _worker.IsCompleted) _worker = Task.Run(RunAsync);
        }
    }

    private async Task RunAsync()
    {
        var delay = _firstRetry;
        var cancel = _stop.Token;
        try
        {
            while (!cancel.IsCancellationRequested)
            {
                if (await DrainOnceAsync(cancel).ConfigureAwait(false))
                {
                    delay = _firstRetry;
                    await _wake.WaitAsync(cancel).ConfigureAwait(false);
                    continue;
                }
                await _wake.WaitAsync(delay, cancel).ConfigureAwait(false);
                delay = TimeSpan.FromTicks(Math.Min(delay.Ticks * 2, _maxRetry.Ticks));
            }
        }
        catch (OperationCanceledException)
        {
            // Stopped: whatever is left stays on disk for the next start.
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Background sender stopped: " + e.Message);
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _stop.Dispose();
    }

    private sealed record Handoff(string Url, string Data);

    private enum Outcome
    {
        Delivered,
        Rejected,
        Retry,
    }
}
