/*
 * Start parks the caller's callback in a field and posts the request; whichever handler the
 * request runner calls takes the callback out and passes it a configuration. A success goes
 * through Checked, so out-of-range numbers arrive as fallback values, while an error delivers
 * Fallback whole.
 */
using Lumo.Core;

namespace Lumo.Internal.GameConfig;

/// <summary>
/// Fetches the SDK's remote configuration once per launch and answers exactly once: the server's values, or
/// fixed defaults when the request fails.
/// </summary>
internal sealed class GameConfig : AutoSingleton<GameConfig>
{
    private Action<GetGameConfigResponse>? _completeAction;

    private GameConfig()
    {
    }

    public void Start(string? userAdvertisingId, Action<GetGameConfigResponse>? onComplete)
    {
        _completeAction = onComplete;
        var request = new GetGameConfigRequest
        {
            AppVersion = DeviceDataUtil.AppVersion(),
            BundleId = DeviceDataUtil.BundleId(),
            DeviceId = DeviceDataUtil.DeviceId(),
            Version = "v3",
            OrvoId = DeviceDataUtil.GameId(),
            Locale = DeviceUtils.GetLocale(),
            OperatingSystem = DeviceDataUtil.Platform(),
            SdkVersion = DeviceDataUtil.SDKVersion(),
            UserAdvertisingId = userAdvertisingId,
        };
        RequestRunner.Post<GetGameConfigRequest, GetGameConfigResponse>(RequestType.GetGameConfig, request, false, OnGetGameConfigSuccess, OnGetGameConfigError, null);
    }

    public void OnGetGameConfigSuccess(GetGameConfigResponse? response)
    {
        // Cleared before the call, so a second answer finds null and does nothing, and a callback
        // that calls Start again keeps its new registration.
        var complete = _completeAction;
        _completeAction = null;
        // A null response becomes an all-zero configuration, not Fallback: BatchSize arrives as 0
        // instead of 50, since zero passes Checked.
        complete?.Invoke((response ?? new GetGameConfigResponse()).Checked());
    }

    public void OnGetGameConfigError(RequestError error)
    {
        _ = error;
        var complete = _completeAction;
        _completeAction = null;
        complete?.Invoke(GetGameConfigResponse.Fallback());
    }
}
