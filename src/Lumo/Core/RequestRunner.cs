using System.Globalization;
using Lumo.Crypto;
using Lumo.Internal;
using Pinwood.Engine.Runtime;

namespace Lumo.Core;

/// <summary>
/// Every backend call: picks the endpoint, serialises the record, seals it in production, sends it with the
/// SDK's headers off the main thread, and delivers the opened response or a typed <see cref="RequestError"/>
/// to the callbacks on the main thread. Never retries; never blocks a frame.
/// </summary>
public sealed partial class RequestRunner : AutoSingletonMono<RequestRunner>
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
        var debugMode = settings.DebugMode;
        var developmentMode = settings.DevelopmentMode;
        var isEncrypted = !debugMode && !developmentMode;
        if (Log.DebugEnabled)
        {
            Log.Debug(string.Format(CultureInfo.InvariantCulture, "Preparing for request {0}. Debug Mode: {1} Dev Mode: {2} Background: {3}", type, debugMode, developmentMode, inBackground));
        }

        var body = "";
        if (method == HttpMethod.Post)
        {
            try
            {
                body = LumoJson.Serialize(data);
            }
            catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException or System.Text.Json.JsonException)
            {
                Log.Exception(e);
                Log.Error("JSON Serialization failed.");
                error?.Invoke(new RequestError { SDKError = SDKError.JSONSerializationError });
                return;
            }
            if (Log.DebugEnabled)
            {
                Log.Debug(string.Format(CultureInfo.InvariantCulture, "Serialized data. Length: {0}", body.Length));
                Log.Debug(body);
            }
            if (string.IsNullOrEmpty(body))
            {
                Log.Error("Empty JSON Data. Something is wrong!");
                error?.Invoke(new RequestError { SDKError = SDKError.JSONNoDataError });
                return;
            }
            if (isEncrypted)
            {
                body = Crpyto.Encrypt(body);
                if (string.IsNullOrEmpty(body))
                {
                    Log.Error("Empty encrypted data. Something is wrong!");
                    error?.Invoke(new RequestError { SDKError = SDKError.EncryptionError });
                    return;
                }
                Log.Debug(body);
            }
        }

        Dispatch(type, method, body, isEncrypted, inBackground, success, error, headers);
    }

    /// <summary>
    /// A POST of a body already serialised (and sealed, when <paramref name="bodySealed"/>), so a caller that keeps
    /// the body (the event outbox) seals it once for both.
    /// </summary>
    public static void PostPrepared<TResponse>(
        RequestType type,
        string body,
        bool bodySealed,
        bool inBackground,
        Action<TResponse?>? success,
        Action<RequestError>? error,
        IReadOnlyDictionary<string, string>? headers)
    {
        var settings = Settings.Instance;
        if (Log.DebugEnabled)
        {
            Log.Debug(string.Format(CultureInfo.InvariantCulture, "Preparing for request {0}. Debug Mode: {1} Dev Mode: {2} Background: {3}", type, settings.DebugMode, settings.DevelopmentMode, inBackground), nameof(MakeRequest));
        }
        Instance.Dispatch(type, HttpMethod.Post, body, bodySealed, inBackground, success, error, headers);
    }

    private void Dispatch<TResponse>(
        RequestType type,
        HttpMethod method,
        string body,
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
            DeviceUtils.StartLumoService(url, body);
            success?.Invoke(default);
            return;
        }
        InternalHttpWorker(url, method, isEncrypted, body, success, error, headers);
    }
}
