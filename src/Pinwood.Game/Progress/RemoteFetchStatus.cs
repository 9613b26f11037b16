namespace Pinwood.Game.Progress;

/// <summary>How the last remote tuning fetch ended.</summary>
public enum RemoteFetchStatus
{
    Success,
    Failure,
    Pending,
}
