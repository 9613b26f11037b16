using Pinwood.Services;
using Pinwood.Services.Http;

namespace Lumo.Core;

internal sealed partial class RequestRunner
{
    /// <summary>A fire-and-forget GET of a tracking address; the outcome is only logged.</summary>
    public void AttributionTrack(string url)
    {
        HttpRequestMessage request;
        try
        {
            request = new HttpRequestMessage(System.Net.Http.HttpMethod.Get, new Uri(url));
        }
        catch (UriFormatException e)
        {
            LogTracked(e.Message);
            return;
        }
        Run(PlatformServices.Current.Http.SendAsync(request), e => new HttpExchange(0, e.Message, null), exchange =>
            LogTracked(exchange.Code == 200 ? null : exchange.ErrorText ?? "HTTP/1.1 " + exchange.Code));
    }

    private static void LogTracked(string? errorText)
    {
        if (errorText is null)
        {
            Log.Debug("Attribution - successfully tracked", nameof(AttributionTrack));
            return;
        }
        Log.Debug("Attribution - error tracking event", nameof(AttributionTrack));
        Log.Debug(errorText, nameof(AttributionTrack));
    }

    /// <summary>
    /// Downloads a file within the settings' time and size limits; the bytes, or the failure (whatever it was:
    /// an address the transport cannot fetch, an error answer, a timeout, a file over the cap), arrive on the main thread.
    /// </summary>
    public void Download(string url, Action<byte[]>? onComplete, Action? onError)
    {
        Log.Debug("Downloading file from url " + url);
        var settings = Settings.Instance;
        Task<HttpDownload> download;
        try
        {
            download = PlatformServices.Current.Http.DownloadAsync(url, TimeSpan.FromSeconds(settings.DownloadTimeoutSeconds), settings.DownloadMaxBytes);
        }
        catch (Exception e)
        {
            download = Task.FromResult(HttpDownload.Failed(e.Message));
        }
        Run(download, e => HttpDownload.Failed(e.Message), result =>
        {
            if (result.Bytes is { } bytes)
            {
                onComplete?.Invoke(bytes);
                return;
            }
            Log.Debug("Download of " + url + " failed: " + result.Failure, nameof(Download));
            onError?.Invoke();
        });
    }
}
