namespace Pinwood.Game.Progress;

/// <summary>
/// The remote-configuration service as the first scene uses it. The fetch task may complete on a worker thread;
/// everything else is called on the main thread.
/// </summary>
public interface IRemoteTuning
{
    void SetDefaults(IReadOnlyDictionary<string, string> defaults);

    /// <summary>Asks the server for fresh values; a cache expiration of zero always asks.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    RemoteFetchStatus LastFetchStatus { get; }

    RemoteFetchFailure LastFailureReason { get; }

    /// <summary>Makes the fetched values the ones <see cref="GetValue"/> answers, and keeps them for later runs.</summary>
    void Activate();

    /// <summary>The activated value of the key, else its registered default, else empty.</summary>
    string GetValue(string key);
}
