using System.Globalization;
using Lumo.Internal.GDPR;
using Lumo.Internal.GDPR.Data;

namespace Lumo.Core;

internal sealed partial class Lumo
{
    private void StartConsentFlow(string userAdvertisingId) => GDPR.Instance.Start(userAdvertisingId, OnGDPRFlowComplete);

    /// <summary>The consent flow finished: ads start whatever the flags say; the flags reach the mediation SDK.</summary>
    public void OnGDPRFlowComplete(SessionConsentResult result)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "GDPR Completed. Needs Consent: {0} Ads Consent: {1}", result.NeedsConsent, result.AdsConsent));
        InitAds();
    }
}
