/*
 * Adds two GETs that bypass the endpoint lookup, headers and JSON handling of the normal request
 * path. Each runs as a pool task between BeginWork and EndWork, reduces its outcome to one
 * captured local, and posts a step that reads it on the main thread. AttributionTrack shares
 * Client and RequestTimeout with the normal path, while Download has its own client.
 */
using Pinwood.Engine.Runtime;

namespace Lumo.Core;

public sealed partial class RequestRunner
{
    /// <summary>A fire-and-forget GET of a tracking address; the outcome is only logged.</summary>
    public void AttributionTrack(string url)
    {
        var dispatcher = EngineRuntime.Current.Dispatcher;
        dispatcher.BeginWork();
        _ = Task.Run(async () =>
        {
            string? errorText;
            try
            {
                using var timeout = new CancellationTokenSource(RequestTimeout);
                // Creating the Uri inside the try turns a malformed address into a log line
                // instead of an unobserved exception.
                using var response = await Client.GetAsync(new Uri(url), timeout.Token).ConfigureAwait(false);
                // Only 200 counts as tracked: a 204 is logged as an error with its status line.
                errorText = (int)response.StatusCode == 200 ? null : "HTTP/1.1 " + (int)response.StatusCode + " " + response.ReasonPhrase;
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or UriFormatException or InvalidOperationException)
            {
                errorText = e.Message;
            }
            dispatcher.Post(() =>
            {
                if (errorText is null)
                {
                    Log.Debug("Attribution - successfully tracked", nameof(AttributionTrack));
                    return;
                }
                Log.Debug("Attribution - error tracking event", nameof(AttributionTrack));
                Log.Debug(errorText, nameof(AttributionTrack));
            });
            dispatcher.EndWork();
        });
    }

    /// <summary>Downloads a file (no timeout); the bytes or the failure arrive on the main thread.</summary>
    public void Download(string url, Action<byte[]>? onComplete, Action? onError)
    {
        Log.Debug("Downloading file from url " + url);
        var dispatcher = EngineRuntime.Current.Dispatcher;
        dispatcher.BeginWork();
        _ = Task.Run(async () =>
        {
            // Null means failure: a 404 leaves it null and calls onError, while a 200 with no
            // content gives a zero-length array and calls onComplete.
            byte[]? bytes = null;
            try
            {
                using var response = await DownloadClient.GetAsync(new Uri(url)).ConfigureAwait(false);
                if (response.IsSuccessStatusCode) bytes = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or UriFormatException or InvalidOperationException)
            {
                bytes = null;
            }
            dispatcher.Post(() =>
            {
                if (bytes is null) onError?.Invoke();
                else onComplete?.Invoke(bytes);
            });
            dispatcher.EndWork();
        });
    }

    /// <summary>
    /// A separate client, so the 4 MiB reply cap set on Client does not apply to downloads.
    /// </summary>
    private static readonly HttpClient DownloadClient = new() { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
}
