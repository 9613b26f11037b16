/*
 * Adapts RemoteConfigService to IRemoteTuning, forwarding calls and translating the service's
 * enums into the game's own, with no state kept here.
 */
using Pinwood.Services.RemoteConfig;

namespace Pinwood.Game.Progress;

/// <summary>The first scene's view of the remote-configuration client.</summary>
public sealed class RemoteConfigTuning(RemoteConfigService service) : IRemoteTuning
{
    public void SetDefaults(IReadOnlyDictionary<string, string> defaults) => service.SetDefaults(defaults);

    /// <summary>
    /// Hands back the service's own task, so a fault or cancellation reaches the caller's
    /// continuation.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration) => service.FetchAsync(cacheExpiration);

    /// <summary>
    /// Any status but Success or Failure maps to Pending, on which SceneLoader proceeds without
    /// activating.
    /// </summary>
    public RemoteFetchStatus LastFetchStatus => service.LastFetchStatus switch
    {
        RemoteConfigFetchStatus.Success => RemoteFetchStatus.Success,
        RemoteConfigFetchStatus.Failure => RemoteFetchStatus.Failure,
        _ => RemoteFetchStatus.Pending,
    };

    /// <summary>
    /// The catch-all keeps an unlisted reason from throwing here.
    /// </summary>
    public RemoteFetchFailure LastFailureReason => service.LastFailureReason switch
    {
        RemoteConfigFailure.None => RemoteFetchFailure.None,
        RemoteConfigFailure.Throttled => RemoteFetchFailure.Throttled,
        RemoteConfigFailure.Error => RemoteFetchFailure.Error,
        _ => RemoteFetchFailure.Other,
    };

    public void Activate() => service.Activate();

    /// <summary>
    /// RemoteTuningCopy parses this text, so a malformed value fails there.
    /// </summary>
    public string GetValue(string key) => service.GetValue(key);
}
