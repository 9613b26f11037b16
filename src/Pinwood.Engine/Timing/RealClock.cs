using System.Diagnostics;

namespace Pinwood.Engine.Timing;

/// <summary>Real elapsed time, for the windowed host.</summary>
public sealed class RealClock : IClock
{
#pragma warning disable RS0030 // the real clock is the one place that measures real time
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double Now => _watch.Elapsed.TotalSeconds;
#pragma warning restore RS0030
}
