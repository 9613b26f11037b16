using System.Diagnostics;

namespace Pinwood.Bench;

/// <summary>
/// Runs the dragging (or resting) frame benchmark in a plain loop for a profiler to attach to
/// (<c>--profile N [--rest]</c>), and prints per-frame percentiles and the bytes allocated per frame.
/// </summary>
internal static class ProfileLoop
{
    public static void Run(int frames, bool atRest)
    {
        var bench = new GameFrameBenchmarks();
        Action frame;
        if (atRest)
        {
            bench.SetupRest();
            frame = bench.FrameAtRest;
        }
        else
        {
            bench.SetupDragging();
            frame = bench.FrameWhileDragging;
        }
        for (var i = 0; i < 300; i++) frame();
        using var allocations = new AllocationTypes();
        allocations.Start();
        var times = new double[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        bench.Cleanup();
        foreach (var (type, ticks) in allocations.Counts.Take(12)) Console.WriteLine($"  {ticks,5} allocation ticks: {type}{AllocationTypes.Owners(type)}");
        Array.Sort(times);
        Console.WriteLine($"{(atRest ? "rest" : "drag")} frames {frames}: p50 {At(times, 0.5):0.000} ms p90 {At(times, 0.9):0.000} ms p99 {At(times, 0.99):0.000} ms, {bytes / (double)frames:0.0} B/frame");
    }

    private static double At(double[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
}
