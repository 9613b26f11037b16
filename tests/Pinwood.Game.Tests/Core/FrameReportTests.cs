/*
 * Times frames with a hand-driven clock and checks FrameReport's stall count, first stalled frame
 * and summary text.
 */
using Pinwood.Game.Core.Solver;

namespace Pinwood.Game.Tests.Core;

public class FrameReportTests
{
    /// <summary>
    /// Exactly 8.0 ms is no stall, so the second row counts only 8.5 and 30 and names index 2.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 0.1, 0.2, 0.3 }, 0, -1)]
    [InlineData(new double[] { 0.1, 8.0, 8.5, 0.2, 30 }, 2, 2)]
    [InlineData(new double[] { 9, 0.1 }, 1, 0)]
    public void Frames_over_the_stall_limit_are_counted_and_the_first_is_named(double[] frames, int stalls, int first)
    {
        long now = 0;
        var report = new FrameReport(() => now, 1_000_000);
        foreach (var ms in frames)
        {
            report.BeginFrame();
            // The clock runs at 1,000,000 ticks a second, so 8.5 ms is 8500 ticks.
            now += (long)(ms * 1000);
            report.EndFrame();
        }
        Assert.Equal((stalls, first), report.Stalls());
        Assert.EndsWith(first < 0 ? $"{stalls} over 8 ms" : $"{stalls} over 8 ms (first at frame {first})", report.Summary());
    }
}
