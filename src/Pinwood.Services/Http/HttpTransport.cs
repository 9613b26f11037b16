namespace Pinwood.Services.Http;

/// <summary>
/// The transport over one <see cref="HttpClient"/> of its own. Timeouts are this instance's (the client's own is
/// off), so two transports in one process can differ; answers above <see cref="MaxResponseBytes"/> are refused.
/// </summary>
public sealed class HttpTransport : IHttpTransport, IDisposable
{
    public const int MaxResponseBytes = 4 << 20;
    private const int DownloadChunkBytes = 81920;

    private readonly HttpClient _client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxResponseBytes,
    };

    public HttpTransport(TimeSpan? timeout = null) => Timeout = timeout ?? TimeSpan.FromSeconds(5);

    /// <summary>How long one exchange may take, in wall time.</summary>
    public TimeSpan Timeout { get; }

    public async Task<HttpExchange> SendAsync(HttpRequestMessage request)
    {
        ArgumentNullException.ThrowIfNull(request);
        using (request)
        using (var timeout = new CancellationTokenSource(Timeout))
        {
            try
            {
                using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseContentRead, timeout.Token).ConfigureAwait(false);
                var body = await response.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
                var code = (int)response.StatusCode;
                return new HttpExchange(code, response.IsSuccessStatusCode ? null : $"HTTP/1.1 {code} {response.ReasonPhrase}", body);
            }
            catch (OperationCanceledException) when (timeout.IsCancellationRequested)
            {
                return new HttpExchange(0, "Request timeout", null);
            }
            catch (HttpRequestException e)
            {
                return new HttpExchange((int?)e.StatusCode ?? 0, e.Message, null);
            }
            catch (Exception e)
            {
                // Whatever the client throws (an address it cannot send to, a closed socket) is a failed exchange, never a lost callback.
                return new HttpExchange(0, e.Message, null);
            }
        }
    }

    public async Task<HttpDownload> DownloadAsync(string address, TimeSpan timeout, long maxBytes)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return HttpDownload.Failed("not an http(s) address: " + address);
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var response = await _client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return HttpDownload.Failed("HTTP/1.1 " + (int)response.StatusCode + " " + response.ReasonPhrase);
            if (response.Content.Headers.ContentLength > maxBytes) return TooLarge(maxBytes);
            var stream = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            await using (stream.ConfigureAwait(false))
            {
                using var bytes = new MemoryStream();
                var chunk = new byte[DownloadChunkBytes];
                int read;
                while ((read = await stream.ReadAsync(chunk, cancel.Token).ConfigureAwait(false)) > 0)
                {
                    // The length header may be missing or false: the count of bytes read is what is capped.
                    if (bytes.Length + read > maxBytes) return TooLarge(maxBytes);
                    bytes.Write(chunk, 0, read);
                }
                return new HttpDownload(bytes.ToArray(), null);
            }
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return HttpDownload.Failed("timed out after " + timeout.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s");
        }
        catch (Exception e)
        {
            return HttpDownload.Failed(e.Message);
        }
    }

    private static HttpDownload TooLarge(long maxBytes) => HttpDownload.Failed("larger than " + maxBytes.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes");

    public void Dispose() => _client.Dispose();
}
