/*
 * Measures coroutine cost on a headless host. Setup leaves 1,000 endless routines on one Runner,
 * and they stay alive through both benchmarks, so the start-and-finish figure also includes
 * resuming them.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Platform;

namespace Pinwood.Bench;

/// <summary>1,000 routines: resuming live ones for a frame, and starting ones that end after one frame.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class RoutineBenchmarks
{
    private const int RoutineCount = 1000;
    private HeadlessHost _host = null!;
    private Runner _runner = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchHost.Create();
        _runner = new GameObject("Live routines").AddComponent<Runner>();
        for (var i = 0; i < RoutineCount; i++) _runner.StartCoroutine(Forever());
        // Unmeasured frames get the new routines past their start, so the benchmarks see only
        // steady resumes.
        _host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void ResumeRoutinesOneFrame() => _host.RunFrame();

    [Benchmark]
    public void StartAndFinishRoutinesOneFrame()
    {
        for (var i = 0; i < RoutineCount; i++) _runner.StartCoroutine(OneFrame());
        _host.RunFrame();
    }

    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    private static IEnumerator OneFrame()
    {
        // With a single yield, the routine ends the next time it is resumed, so finished ones do
        // not pile up between iterations.
        yield return null;
    }

    public sealed class Runner : MonoBehaviour
    {
    }
}
