/*
 * Times a single engine frame while 500 float tweens and 500 scale tweens run. Setup fills the
 * scene once, and each measured call steps the same host by one frame, so the tweens carry on from
 * where the last call left them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Platform;
using Pinwood.Engine.Tweening;

namespace Pinwood.Bench;

/// <summary>One frame with 1,000 live tweens: float values and transform scales, endless so they stay live.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class TweenBenchmarks
{
    private const int TweenCount = 1000;
    private HeadlessHost _host = null!;
    private float[] _values = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchHost.Create();
        _values = new float[TweenCount / 2];
        for (var i = 0; i < _values.Length; i++)
        {
            // Each lambda needs its own copy, because closures over i would all see its final
            // value, 500, which is past the array's end.
            var index = i;
            Tween.To(() => _values[index], v => _values[index] = v, 1f, 1f + (i % 7)).SetLoops(-1, LoopType.Yoyo);
            new GameObject($"Piece {i}").transform.TweenScale(1.2f, 0.5f + (i % 5)).SetLoops(-1, LoopType.Yoyo);
        }
        _host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void UpdateTweensOneFrame() => _host.RunFrame();
}
