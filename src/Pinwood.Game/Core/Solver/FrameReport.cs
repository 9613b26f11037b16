using System.Globalization;
using Pinwood.Engine.Runtime;

namespace Pinwood.Game.Core.Solver;

/// <summary>
/// Collects per-frame update times from an injected timestamp source (only hosts read real time) and prints
/// their percentiles. <see cref="BeginFrame"/> and <see cref="EndFrame"/> bracket one frame's update.
/// </summary>
public sealed class FrameReport(Func<long> timestamp, long ticksPerSecond)
{
    private readonly List<double> _milliseconds = [];
    private long _start = -1;

    public int Count => _milliseconds.Count;

    public void BeginFrame() => _start = timestamp();

    /// <summary>Times every frame of the runtime from the start of its update to the end of its layout pass.</summary>
    public void Attach(EngineRuntime runtime)
    {
        runtime.FrameStarting += BeginFrame;
        runtime.AddPhase(FramePhase.Layout, int.MaxValue, EndFrame);
    }

    /// <summary>Records the time since <see cref="BeginFrame"/>; a frame without a begin is not counted.</summary>
    public void EndFrame()
    {
        if (_start < 0) return;
        _milliseconds.Add((timestamp() - _start) * 1000.0 / ticksPerSecond);
        _start = -1;
    }

    /// <summary>The nearest-rank percentile in milliseconds (0 when nothing was recorded).</summary>
    public double Percentile(double percent)
    {
        if (_milliseconds.Count == 0) return 0;
        var sorted = _milliseconds.Order().ToList();
        var rank = (int)Math.Ceiling(percent / 100.0 * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }

    /// <summary>A frame longer than this is a visible stall at 60 frames a second (half the 16.7 ms budget).</summary>
    public const double StallMilliseconds = 8;

    /// <summary>Frames over <see cref="StallMilliseconds"/>, and the first such frame's number (−1 when none).</summary>
    public (int Count, int First) Stalls()
    {
        var first = _milliseconds.FindIndex(static ms => ms > StallMilliseconds);
        return (_milliseconds.Count(static ms => ms > StallMilliseconds), first);
    }

    public string Summary()
    {
        var (stalls, first) = Stalls();
        return string.Format(CultureInfo.InvariantCulture,
            "frame update over {0} frames: p50 {1:0.000} ms, p90 {2:0.000} ms, p99 {3:0.000} ms, max {4:0.000} ms, {5} over {6} ms{7}",
            Count, Percentile(50), Percentile(90), Percentile(99), Percentile(100), stalls, StallMilliseconds,
            first < 0 ? "" : string.Format(CultureInfo.InvariantCulture, " (first at frame {0})", first));
    }
}
