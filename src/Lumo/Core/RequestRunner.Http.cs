using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using Lumo.Crypto;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Platform;
using Pinwood.Engine.Runtime;
using Pinwood.Engine.Threading;
using Pinwood.Engine.Timing;
using Pinwood.Services;
using Pinwood.Services.Http;
using NetHttpMethod = System.Net.Http.HttpMethod;

namespace Lumo.Core;

internal sealed partial class RequestRunner
{
    /// <summary>Sends one exchange over the runtime's transport; its completion step runs on the main thread through the dispatcher.</summary>
    public void InternalHttpWorker<TResponse>(
        string url,
        HttpMethod method,
        bool isEncrypted,
        byte[] postData,
        Action<TResponse?>? successCallback,
        Action<RequestError>? errorCallback,
        IReadOnlyDictionary<string, string>? extraHeaders)
    {
        var requestId = Guid.NewGuid().ToString();
        Log.Debug("Making " + method + " request to " + url + ". Id: " + requestId);

        HttpRequestMessage request;
        try
        {
            request = BuildRequest(url, method, isEncrypted, postData, extraHeaders);
        }
        catch (Exception e) when (e is UriFormatException or ArgumentException or InvalidOperationException or FormatException)
        {
            Log.Warn("Invoking request error callback for " + requestId + ". Message: " + e.Message);
            errorCallback?.Invoke(new RequestError { SDKError = SDKError.RequestError, Error = new HttpError { StatusCode = 0, Message = e.Message } });
            return;
        }

        var startTime = Time.time;
        Run(PlatformServices.Current.Http.SendAsync(request), e => new HttpExchange(0, e.Message, null), exchange =>
        {
            if (!this.IsAlive()) return;
            Complete(requestId, startTime, exchange, isEncrypted, successCallback, errorCallback);
        });
    }

    /// <summary>
    /// Awaits <paramref name="work"/> off the main thread and hands its result (or <paramref name="fault"/>'s, when an
    /// installed transport throws) to <paramref name="complete"/> on it; the dispatcher counts the work as in flight until then.
    /// </summary>
    private static void Run<T>(Task<T> work, Func<Exception, T> fault, Action<T> complete)
    {
        var dispatcher = EngineRuntime.Current.Dispatcher;
        dispatcher.BeginWork();
        _ = FinishAsync(work, fault, complete, dispatcher);
    }

    private static async Task FinishAsync<T>(Task<T> work, Func<Exception, T> fault, Action<T> complete, MainThreadDispatcher dispatcher)
    {
        T result;
        try
        {
            result = await work.ConfigureAwait(false);
        }
        catch (Exception e)
        {
            result = fault(e);
        }
        dispatcher.Post(() => complete(result));
        dispatcher.EndWork();
    }

    private static HttpRequestMessage BuildRequest(string url, HttpMethod method, bool isEncrypted, byte[] postData, IReadOnlyDictionary<string, string>? extraHeaders)
    {
        var headers = new List<KeyValuePair<string, string>>
        {
            new("Content-Type", isEncrypted ? "text/plain" : "application/json"),
            new("X-Lumo-Agent", string.Format(CultureInfo.InvariantCulture, "{0} {1} {2} {3}", Application.identifier, Application.version, Application.platform, Settings.Instance.OrvoGameId)),
            new("X-Client-Timestamp", EngineRuntime.Current.SystemClock.UnixMilliseconds.ToString(CultureInfo.InvariantCulture)),
        };
        if (extraHeaders is not null)
        {
            foreach (var (name, value) in extraHeaders)
            {
                var index = headers.FindIndex(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
                if (index >= 0) headers[index] = new(headers[index].Key, value);
                else headers.Add(new(name, value));
            }
        }

        var request = new HttpRequestMessage(method == HttpMethod.Post ? NetHttpMethod.Post : NetHttpMethod.Get, new Uri(url, UriKind.Absolute))
        {
            // A GET carries an empty body so that its Content-Type (which names the reply's kind) can be sent.
            Content = new ByteArrayContent(method == HttpMethod.Post ? postData : []),
        };
        foreach (var (name, value) in headers)
        {
            if (string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase)) request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(value);
            else if (!request.Headers.TryAddWithoutValidation(name, value)) request.Content.Headers.TryAddWithoutValidation(name, value);
        }
        return request;
    }

    private static void Complete<TResponse>(
        string requestId,
        float startTime,
        HttpExchange exchange,
        bool isEncrypted,
        Action<TResponse?>? successCallback,
        Action<RequestError>? errorCallback)
    {
        if (Log.DebugEnabled)
        {
            Log.Debug(string.Format(CultureInfo.InvariantCulture, "Request returned ({0}) in {1}s with response code {2}", requestId, Time.time - startTime, exchange.Code), nameof(InternalHttpWorker));
            if (string.IsNullOrEmpty(exchange.Body)) Log.Debug("Request " + requestId + " did not receive any data!", nameof(InternalHttpWorker));
            else Log.Debug(string.Format(CultureInfo.InvariantCulture, "Received data size: {0}", Encoding.UTF8.GetByteCount(exchange.Body)), nameof(InternalHttpWorker));
        }

        if (exchange.ErrorText is not null || exchange.Code != 200)
        {
            var message = exchange.ErrorText ?? "";
            if (!string.IsNullOrEmpty(exchange.Body)) message = exchange.Body;
            Log.Warn("Invoking request error callback for " + requestId + ". Message: " + message, nameof(InternalHttpWorker));
            errorCallback?.Invoke(new RequestError { SDKError = SDKError.RequestError, Error = new HttpError { StatusCode = exchange.Code, Message = message } });
            return;
        }

        if (!TryDecode(requestId, exchange.Body, isEncrypted, out TResponse? response, out var failure))
        {
            errorCallback?.Invoke(new RequestError { SDKError = failure, Error = new HttpError { StatusCode = exchange.Code, Message = "" } });
            return;
        }
        Log.Debug("Invoking request success callback for " + requestId + ".", nameof(InternalHttpWorker));
        successCallback?.Invoke(response);
    }

    /// <summary>
    /// Turns a 200 reply's body into the response record: decrypted when the exchange is encrypted, then parsed. A body
    /// that does not decrypt, does not parse, or is JSON null is refused (false, with the failure's kind) and logged;
    /// nothing here throws.
    /// </summary>
    public static bool TryDecode<TResponse>(string requestId, string? body, bool isEncrypted, out TResponse? response, out SDKError failure)
    {
        response = default;
        failure = SDKError.Exception;
        try
        {
            var text = body ?? "";
            if (isEncrypted)
            {
                var plain = Crpyto.Decrypt(text, Settings.Instance.EffectivePayloadKey);
                Log.Debug("Decrypted request contents: " + plain, nameof(InternalHttpWorker));
                if (string.IsNullOrEmpty(plain))
                {
                    failure = SDKError.DecryptionError;
                    return false;
                }
                response = LumoJson.Deserialize<TResponse>(plain);
            }
            else
            {
                response = LumoJson.Deserialize<TResponse>(text);
                Log.Debug(text, nameof(InternalHttpWorker));
            }
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException or NotSupportedException or ArgumentException
                                       or InvalidOperationException or OverflowException or System.Security.Cryptography.CryptographicException)
        {
            Log.Exception(e, nameof(InternalHttpWorker));
            response = default;
            return false;
        }
        if (response is null && default(TResponse) is null)
        {
            // A reply of JSON null is no reply: the caller gets the error path, never a null record to trip over.
            Log.Error("Request " + requestId + " answered null; refused", nameof(InternalHttpWorker));
            return false;
        }
        return true;
    }
}
