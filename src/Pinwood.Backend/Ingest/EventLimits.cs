namespace Pinwood.Backend.Ingest;

/// <summary>
/// The largest event the backend stores. The SDK stays far inside these; they keep one hostile client from making
/// rows, index entries or dashboard pages that the stores or a browser cannot hold.
/// </summary>
public static class EventLimits
{
    public const int MaxEventIdLength = 128;
    public const int MaxEventTypeLength = 128;
    public const int MaxUserIdLength = 256;

    /// <summary>Any other string of the body, keys included, in UTF-16 characters.</summary>
    public const int MaxStringLength = 4096;

    /// <summary>The event's JSON as stored (after opening a sealed body).</summary>
    public const int MaxBodyBytes = 64 * 1024;

    /// <summary>Keys of the whole body, at every depth.</summary>
    public const int MaxKeys = 256;

    /// <summary>The revenue of one ad impression, in USD; real ones are fractions of a cent.</summary>
    public const double MaxRevenue = 1000;
}
