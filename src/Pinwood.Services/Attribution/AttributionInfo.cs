namespace Pinwood.Services.Attribution;

/// <summary>The attribution tracker's attribution object: where this install came from.</summary>
public sealed record AttributionInfo
{
    public string? AdId { get; init; }
    public string? Network { get; init; }
    public string? AdGroup { get; init; }
    public string? Campaign { get; init; }
    public string? Creative { get; init; }
    public string? ClickLabel { get; init; }
    public string? TrackerName { get; init; }
    public string? TrackerToken { get; init; }
}
