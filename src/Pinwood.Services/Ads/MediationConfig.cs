namespace Pinwood.Services.Ads;

/// <summary>What the mediation SDK is initialized with.</summary>
public sealed class MediationConfig(string adUnitId)
{
    /// <summary>The ad unit that identifies the app to the mediation SDK.</summary>
    public string AdUnitId { get; } = adUnitId;

    public bool AllowLegitimateInterest { get; init; }

    public MediationLogLevel LogLevel { get; init; }

    public IReadOnlyList<MediatedNetwork> Networks { get; init; } = [];
}
