using Pinwood.Game.Progress;

namespace Pinwood.Fuzz;

/// <summary>
/// A remote-configuration service whose fetch answers at once: success with the values the case chose, or failure
/// when the answer was not a set of values (null).
/// </summary>
public sealed class FuzzTuning(IReadOnlyDictionary<string, string>? server) : IRemoteTuning
{
    private Dictionary<string, string> _defaults = [];
    private Dictionary<string, string> _active = [];

    public RemoteFetchStatus LastFetchStatus { get; private set; } = RemoteFetchStatus.Pending;

    public RemoteFetchFailure LastFailureReason => RemoteFetchFailure.Other;

    public void SetDefaults(IReadOnlyDictionary<string, string> defaults) => _defaults = new Dictionary<string, string>(defaults);

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        LastFetchStatus = server is null ? RemoteFetchStatus.Failure : RemoteFetchStatus.Success;
        return Task.CompletedTask;
    }

    public void Activate() => _active = server is null ? [] : new Dictionary<string, string>(server);

    public string GetValue(string key) => _active.TryGetValue(key, out var v) ? v : _defaults.TryGetValue(key, out var d) ? d : "";
}
