namespace Pinwood.Backend.Storage;

/// <summary>
/// A user's recorded consent answer, keyed by device and app: the advertising id changes at every desktop launch, so
/// it is kept for reference only.
/// </summary>
public sealed record ConsentAnswer(string DeviceId, string BundleId, string AdvertisingId, bool AdsConsent, string SdkVersion, long AnsweredAtMs);
