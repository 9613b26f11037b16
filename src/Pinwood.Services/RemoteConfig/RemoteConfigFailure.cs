namespace Pinwood.Services.RemoteConfig;

/// <summary>Why the last fetch failed.</summary>
public enum RemoteConfigFailure
{
    None,

    /// <summary>The service answered HTTP 429: too many fetches.</summary>
    Throttled,

    /// <summary>No answer, a transport error or an error status.</summary>
    Error,

    /// <summary>The answer was not a JSON object of values.</summary>
    Other,
}
