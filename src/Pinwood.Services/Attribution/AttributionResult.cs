namespace Pinwood.Services.Attribution;

/// <summary>What the tracker reports about one tracked session or event.</summary>
public sealed record AttributionResult(string Message);
