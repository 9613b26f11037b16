namespace Pinwood.Game.Progress;

/// <summary>Why the last remote tuning fetch failed.</summary>
public enum RemoteFetchFailure
{
    None,
    Throttled,
    Error,
    Other,
}
