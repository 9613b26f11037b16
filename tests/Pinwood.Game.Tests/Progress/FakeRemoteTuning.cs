/*
 * Holds remote values in memory and leaves each fetch pending until the test calls Succeed or
 * Fail, which need an earlier FetchAsync and work once per fetch. Server values become readable
 * after Activate, not when the fetch ends.
 */
using Pinwood.Game.Progress;

namespace Pinwood.Game.Tests.Progress;

/// <summary>A remote-configuration service whose fetch the test finishes by hand, with values it chooses.</summary>
internal sealed class FakeRemoteTuning : IRemoteTuning
{
    private readonly Dictionary<string, string> _activated = [];
    private Dictionary<string, string> _defaults = [];
    private TaskCompletionSource? _fetch;

    /// <summary>Values the server answers; what a successful fetch makes active.</summary>
    public Dictionary<string, string> Server { get; } = [];

    public int FetchCount { get; private set; }

    public RemoteFetchStatus LastFetchStatus { get; private set; } = RemoteFetchStatus.Pending;

    public RemoteFetchFailure LastFailureReason { get; private set; }

    public void SetDefaults(IReadOnlyDictionary<string, string> defaults) => _defaults = new Dictionary<string, string>(defaults);

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        FetchCount++;
        // A new fetch replaces the source, so a task still pending from an earlier one can no
        // longer be finished.
        _fetch = new TaskCompletionSource();
        return _fetch.Task;
    }

    public void Succeed()
    {
        // Set before the task completes, because a continuation may run inside SetResult and read
        // the status at once.
        LastFetchStatus = RemoteFetchStatus.Success;
        _fetch!.SetResult();
    }

    public void Fail(RemoteFetchFailure reason)
    {
        LastFetchStatus = RemoteFetchStatus.Failure;
        LastFailureReason = reason;
        _fetch!.SetException(new HttpRequestException("no service"));
    }

    public void Activate()
    {
        foreach (var (key, value) in Server) _activated[key] = value;
    }

    /// <summary>
    /// An activated value wins over a default, and an unknown key gives an empty string.
    /// </summary>
    public string GetValue(string key) =>
        _activated.TryGetValue(key, out var v) ? v : _defaults.TryGetValue(key, out var d) ? d : "";
}
