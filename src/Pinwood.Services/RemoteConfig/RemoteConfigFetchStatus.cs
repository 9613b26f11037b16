namespace Pinwood.Services.RemoteConfig;

/// <summary>How the last fetch ended.</summary>
public enum RemoteConfigFetchStatus
{
    /// <summary>No fetch has finished yet.</summary>
    Pending,
    Success,
    Failure,
}
