namespace Pinwood.Game.Progress;

/// <summary>One row of <see cref="TuningRanges"/>: a tuning key and the closed range its value must lie in.</summary>
public sealed record TuningRange(string Key, double Min, double Max)
{
    /// <summary>False for NaN and the infinities too.</summary>
    public bool Contains(double value) => value >= Min && value <= Max;
}
