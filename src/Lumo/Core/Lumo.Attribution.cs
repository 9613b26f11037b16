/*
 * Connects the attribution service to the SDK: InitAttribution builds a configuration whose
 * callbacks are methods of this class and starts the service with it. Session and event results go
 * to the debug log, while a changed attribution is handed to LumoAnalytics. Awake sets the log
 * level first, because the service's own level is derived from it once, here.
 */
using Lumo.Analytics;
using Pinwood.Services;
using Pinwood.Services.Attribution;

namespace Lumo.Core;

internal sealed partial class Lumo
{
    public void InitAttribution()
    {
        var settings = Settings.Instance;
        // Without a token the service is not started from here, and the rest of Awake carries on.
        if (string.IsNullOrEmpty(settings.AttributionAppToken)) return;
        var config = new AttributionConfig(settings.AttributionAppToken, settings.AttributionEnvironment != AttributionEnvironment.Sandbox)
        {
            AllowSuppressLogLevel = false,
            SessionFailure = SessionFailureCallback,
            SessionSuccess = SessionSuccessCallback,
            EventFailure = EventFailureCallback,
            EventSuccess = EventSuccessCallback,
            LaunchDeferredDeepLink = true,
            EventBufferingEnabled = false,
            SendInBackground = false,
            AttributionChanged = AttributionChanged,
            LogLevel = Log.GetLogLevel() == LogLevel.Debug ? "debug" : "error",
        };
        PlatformServices.Current.Attribution.Start(config);
        Log.Info("Attribution init success!");
    }

    public void AttributionChanged(AttributionInfo attribution)
    {
        Log.Debug("Attribution Changed!");
        LumoAnalytics.Instance.UserAttribution = attribution;
    }

    public void EventSuccessCallback(AttributionResult? result) => Log.Debug("Event Successfully Tracked - " + Message(result));

    /// <summary>
    /// The explicit tag replaces the default, which would be this method's name.
    /// </summary>
    public void EventFailureCallback(AttributionResult? result) => Log.Debug("Event Track Failed - " + Message(result), "Attribution");

    public void SessionSuccessCallback(AttributionResult? result) => Log.Debug("Session Successfully Tracked - " + Message(result));

    public void SessionFailureCallback(AttributionResult? result) => Log.Debug("Session Track Failed - " + Message(result));

    /// <summary>
    /// Accepts null so that a callback without a result still logs a line.
    /// </summary>
    private static string Message(AttributionResult? result) => result is null ? "NULL RESPONSE" : result.Message;
}
