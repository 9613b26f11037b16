namespace Pinwood.Fuzz;

/// <summary>What one case came to, with a line saying why (the first exception, the refusal, the lost piece).</summary>
public sealed record CaseResult(Verdict Verdict, string Detail);
