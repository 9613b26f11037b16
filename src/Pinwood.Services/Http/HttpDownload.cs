namespace Pinwood.Services.Http;

/// <summary>A finished download: its bytes, or why there are none.</summary>
public sealed record HttpDownload(byte[]? Bytes, string? Failure)
{
    public static HttpDownload Failed(string reason) => new(null, reason);
}
