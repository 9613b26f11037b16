using System.Diagnostics;
using Pinwood.Game.Core.Solver;

namespace Pinwood;

/// <summary>The executable is a host: it may read the real clock, here for the frame-update report.</summary>
internal static class FrameTiming
{
#pragma warning disable RS0030 // the host measures real time for --report
    public static FrameReport CreateReport() => new(Stopwatch.GetTimestamp, Stopwatch.Frequency);
#pragma warning restore RS0030
}
