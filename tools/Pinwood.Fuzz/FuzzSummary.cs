using System.Globalization;

namespace Pinwood.Fuzz;

/// <summary>The counts of a run; <see cref="Line"/> is the line a run ends with.</summary>
public sealed record FuzzSummary(int Cases, int Crashes, int Hangs, int Unwinnable, int Refused)
{
    public int Failures => Crashes + Hangs + Unwinnable;

    public string Line => string.Create(CultureInfo.InvariantCulture, $"{Cases} cases: {Crashes} crashes, {Hangs} hangs, {Unwinnable} unwinnable without an error");
}
