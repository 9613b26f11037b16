/*
 * Carries the start options and callbacks that a caller fills in and hands to
 * IAttributionTracker.Start.
 */
namespace Pinwood.Services.Attribution;

/// <summary>How the attribution tracker is started, with the callbacks it reports through (on the main thread).</summary>
public sealed class AttributionConfig(string appToken, bool production)
{
    public string AppToken { get; } = appToken;
    public bool Production { get; } = production;
    public bool AllowSuppressLogLevel { get; init; }
    public string LogLevel { get; set; } = "error";
    public bool LaunchDeferredDeepLink { get; set; }
    public bool EventBufferingEnabled { get; set; }
    public bool SendInBackground { get; set; }
    /// <summary>
    /// Each callback may stay null, and LocalAttributionTracker then skips it. That tracker keeps
    /// this object and reads a callback only when it reports, so one set shortly after Start can
    /// still be called.
    /// </summary>
    public Action<AttributionResult?>? SessionFailure { get; set; }
    public Action<AttributionResult?>? SessionSuccess { get; set; }
    public Action<AttributionResult?>? EventFailure { get; set; }
    public Action<AttributionResult?>? EventSuccess { get; set; }
    public Action<AttributionInfo>? AttributionChanged { get; set; }
}
