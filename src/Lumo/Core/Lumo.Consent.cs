namespace Lumo.Core;

public sealed partial class Lumo
{
    private void StartConsentFlow(string userAdvertisingId)
    {
        _ = userAdvertisingId;
        // The consent flow arrives with its own branch; until then the launch proceeds as when its request fails.
        OnGDPRFlowComplete(false, true);
    }

    /// <summary>The consent flow finished: ads start whatever the flags say; the flags reach the mediation SDK.</summary>
    public void OnGDPRFlowComplete(bool needsConsent, bool adsConsent)
    {
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "GDPR Completed. Needs Consent: {0} Ads Consent: {1}", needsConsent, adsConsent));
        LumoAds.Instance.Consent = (needsConsent, adsConsent);
        InitAds();
    }
}
