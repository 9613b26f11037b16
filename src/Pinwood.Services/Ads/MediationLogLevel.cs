namespace Pinwood.Services.Ads;

/// <summary>How much the mediation SDK writes to the log.</summary>
public enum MediationLogLevel
{
    None,
    Debug,
}
