using Lumo.Analytics;
using Lumo.Analytics.Events;
using Lumo.Core;
using Lumo.Data.Requests.GDPR;
using Lumo.Data.Responses.GDPR;
using Lumo.Internal.GDPR.Data;

namespace Lumo.Internal.GDPR;

/// <summary>
/// The consent flow of a run: asks the consent service at every start whether the user must consent and
/// whether an answer is on record, opens the consent screens when one is needed, and completes exactly once
/// with the outcome that gates ads. Choices go back to the service and into analytics; nothing about consent
/// but the screen texts is kept on the device.
/// </summary>
internal sealed class GDPR : AutoSingleton<GDPR>
{
    /// <summary>The consent protocol version the service speaks.</summary>
    public const string ProtocolVersion = "v3";

    /// <summary>Logged when the initial consent screen is shown.</summary>
    public const string ScreenShowEvent = "gdpr_consent_screen_show";

    private Action<SessionConsentResult>? _completeAction;

    private GDPR()
    {
    }

    /// <summary>The service needs the user's choice: the consent screens open (the screens subscribe).</summary>
    public event Action? ChoiceNeeded;

    /// <summary>The answer on record refuses ads: the support banner shows (the screens subscribe).</summary>
    public event Action? RefusalOnRecord;

    /// <summary>This run's outcome; null until the service answered, failed, or the user chose.</summary>
    public SessionConsentResult? SessionConsentResult { get; private set; }

    /// <summary>Asks the consent service; <paramref name="onComplete"/> runs once, with the outcome that ads start with.</summary>
    public void Start(string userAdvertisingId, Action<SessionConsentResult>? onComplete)
    {
        _completeAction = onComplete;
        var request = Fill(new GetConsentRequest(), userAdvertisingId);
        RequestRunner.Post<GetConsentRequest, GetConsentResponse>(RequestType.GDPRGetConsent, request, false, OnGetConsentSuccess, OnGetConsentError, null);
    }

    /// <summary>Records the user's ads choice: completes the flow on the first answer, tells the service, logs the event.</summary>
    public void GiveConsent(bool adsConsent)
    {
        Complete(new SessionConsentResult(true, adsConsent));
        var request = Fill(new SetConsentRequest { AdsConsent = adsConsent }, LumoAnalytics.Instance.UserData?.AdvertisingIdentifier);
        RequestRunner.Post<SetConsentRequest, SetConsentResponse>(
            RequestType.GDPRSetConsent,
            request,
            false,
            _ => Log.Debug("GDPRSetConsent success"),
            _ => Log.Debug("GDPRSetConsent failed"),
            null);
        EventQueue.Instance.Add(new GDPRGaveConsentEvent(adsConsent), false);
    }

    public void OnGetConsentSuccess(GetConsentResponse? response)
    {
        if (response is null)
        {
            // An empty body answers nothing: proceed as when the service cannot be reached.
            Complete(new SessionConsentResult(false, true));
            return;
        }
        if (response.HasConsent)
        {
            if (!response.AdsConsent) RefusalOnRecord?.Invoke();
            Complete(new SessionConsentResult(response.NeedsConsent, response.AdsConsent));
            return;
        }
        if (response.NeedsConsent)
        {
            StoreTexts(response.Text);
            ChoiceNeeded?.Invoke();
            LumoAnalytics.Instance.LogGenericEvent(ScreenShowEvent);
            return;
        }
        Complete(new SessionConsentResult(false, true));
    }

    public void OnGetConsentError(RequestError error)
    {
        Log.Debug("Consent request failed (" + error.SDKError + "); ads start without consent settings");
        Complete(new SessionConsentResult(false, true));
    }

    private void Complete(SessionConsentResult result)
    {
        SessionConsentResult = result;
        var complete = _completeAction;
        _completeAction = null;
        complete?.Invoke(result);
    }

    private static void StoreTexts(GDPRLocalization? texts)
    {
        try
        {
            PrefsStorage.Instance.SetString(Constants.GDPRPrefKey, LumoJson.Serialize(texts));
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.Exception(e);
        }
    }

    private static T Fill<T>(T request, string? userAdvertisingId) where T : BaseRequest
    {
        request.UserAdvertisingId = userAdvertisingId;
        request.BundleId = DeviceDataUtil.BundleId();
        request.Locale = DeviceUtils.GetLocale();
        request.OperatingSystem = DeviceDataUtil.Platform();
        request.AppVersion = DeviceDataUtil.AppVersion();
        request.SdkVersion = DeviceDataUtil.SDKVersion();
        request.DeviceId = DeviceDataUtil.DeviceId();
        request.GDPRVersion = ProtocolVersion;
        request.OrvoId = DeviceDataUtil.GameId();
        return request;
    }
}
