using System.Globalization;
using System.Text;
using Lumo.Crypto;
using Lumo.Internal;
using Pinwood.Engine.Runtime;

namespace Lumo.Core;

/// <summary>
/// Every backend call: picks the endpoint, serialises the record, seals it in production, sends it with the
/// SDK's headers off the main thread, and delivers the opened response or a typed <see cref="RequestError"/>
/// to the callbacks on the main thread. Never retries; never blocks a frame.
/// </summary>
internal sealed partial class RequestRunner : AutoSingletonMono<RequestRunner>
{
    /// <summary>A GET with no body and no extra headers.</summary>
    public static void Get<TResponse>(RequestType type, Action<TResponse?>? success, Action<RequestError>? error)
        => Instance.MakeRequest<object?, TResponse>(type, HttpMethod.Get, null, false, success, error, null);

    /// <summary>A POST of <paramref name="data"/> as JSON.</summary>
    public static void Post<TRequest, TResponse>(
        RequestType type,
        TRequest data,
        bool inBackground,
        Action<TResponse?>? success,
        Action<RequestError>? error,
        IReadOnlyDictionary<string, string>? headers)
        => Instance.MakeRequest(type, HttpMethod.Post, data, inBackground, success, error, headers);

    public void MakeRequest<TRequest, TResponse>(
        RequestType type,
        HttpMethod method,
        TRequest data,
        bool inBackground,
        Action<TResponse?>? success,
        Action<RequestError>? error,
        IReadOnlyDictionary<string, string>? headers)
    {
        var settings = Settings.Instance;
        var isEncrypted = !settings.DebugMode && !settings.DevelopmentMode;
        LogPreparing(type, inBackground);

        byte[] body = [];
        if (method == HttpMethod.Post)
        {
            var envelope = RequestEnvelope.Build(data, isEncrypted, settings.EffectivePayloadKey, Log.DebugEnabled ? LogSerialized : null);
            if (envelope.Failure is { } failure)
            {
                Log.Error(failure switch
                {
                    SDKError.JSONNoDataError => "Empty JSON Data. Something is wrong!",
                    SDKError.EncryptionError => "Empty encrypted data. Something is wrong!",
                    _ => "JSON Serialization failed.",
                });
                error?.Invoke(new RequestError { SDKError = failure });
                return;
            }
            body = envelope.Body!;
            if (isEncrypted && Log.DebugEnabled) Log.Debug(Encoding.UTF8.GetString(body));
        }

        Dispatch(type, method, body, isEncrypted, inBackground, success, error, headers);
    }

    /// <summary>
    /// A POST of a body already made by <see cref="RequestEnvelope"/> (sealed, when <paramref name="bodySealed"/>),
    /// so a caller that keeps the body (the event outbox) seals it once for both.
    /// </summary>
    public static void PostPrepared<TResponse>(
        RequestType type,
        byte[] body,
        bool bodySealed,
        bool inBackground,
        Action<TResponse?>? success,
        Action<RequestError>? error,
        IReadOnlyDictionary<string, string>? headers)
    {
        LogPreparing(type, inBackground);
        Instance.Dispatch(type, HttpMethod.Post, body, bodySealed, inBackground, success, error, headers);
    }

    private static void LogPreparing(RequestType type, bool inBackground)
    {
        if (!Log.DebugEnabled) return;
        var settings = Settings.Instance;
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "Preparing for request {0}. Debug Mode: {1} Dev Mode: {2} Background: {3}", type, settings.DebugMode, settings.DevelopmentMode, inBackground), nameof(MakeRequest));
    }

    private static void LogSerialized(ReadOnlySpan<byte> json)
    {
        var text = Encoding.UTF8.GetString(json);
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "Serialized data. Length: {0}", text.Length), nameof(MakeRequest));
        Log.Debug(text, nameof(MakeRequest));
    }

    private void Dispatch<TResponse>(
        RequestType type,
        HttpMethod method,
        byte[] body,
        bool isEncrypted,
        bool inBackground,
        Action<TResponse?>? success,
        Action<RequestError>? error,
        IReadOnlyDictionary<string, string>? headers)
    {
        var settings = Settings.Instance;
        var (debugMode, developmentMode) = (settings.DebugMode, settings.DevelopmentMode);
        if (settings.Services.Disabled)
        {
            // Answered like an unreachable server (on a later frame), so retries and fallbacks behave as offline.
            Log.Debug("No backend: " + type + " not sent");
            if (error is not null) EngineRuntime.Current.Dispatcher.Post(() => error(new RequestError { SDKError = SDKError.RequestError }));
            return;
        }

        var url = HttpPaths.GetURL(type, debugMode, developmentMode);
        if (string.IsNullOrEmpty(url))
        {
            Log.Error("Empty URL. Something is seriously wrong!", nameof(MakeRequest));
            error?.Invoke(new RequestError { SDKError = SDKError.InvalidRequestURL });
            return;
        }

        if (inBackground)
        {
            DeviceUtils.StartLumoService(url, Encoding.UTF8.GetString(body));
            success?.Invoke(default);
            return;
        }
        InternalHttpWorker(url, method, isEncrypted, body, success, error, headers);
    }
}
