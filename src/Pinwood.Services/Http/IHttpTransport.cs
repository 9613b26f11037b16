namespace Pinwood.Services.Http;

/// <summary>
/// The SDK's way onto the network: one exchange at a time, each bounded by the transport's own timeout, and
/// file downloads bounded by a time and a size. Neither call throws; every failure comes back as a value.
/// </summary>
public interface IHttpTransport
{
    /// <summary>Sends <paramref name="request"/> (and disposes it) within the transport's timeout.</summary>
    Task<HttpExchange> SendAsync(HttpRequestMessage request);

    /// <summary>Fetches the file at an absolute http(s) <paramref name="address"/>, refused past <paramref name="timeout"/> or <paramref name="maxBytes"/>.</summary>
    Task<HttpDownload> DownloadAsync(string address, TimeSpan timeout, long maxBytes);
}
