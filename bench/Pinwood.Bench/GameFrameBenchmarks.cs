using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Pinwood.Game.Core;
using Pinwood.Game.Core.Solver;

namespace Pinwood.Bench;

/// <summary>
/// Single frames of a twelve-piece level (game and physics, headless), one frame per measurement so the
/// statistics are those of frames: at rest, and with a piece held and swung to and fro by the pointer. A handful
/// of warm-up invocations would leave the frame in the JIT's first tier; the set-up runs it warm first.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Config))]
public class GameFrameBenchmarks
{
    /// <summary>Degrees the pointer swings the held piece by, always away from its solved angle so it never snaps.</summary>
    private const float SwingDegrees = 15f;

    private GameBenchScene _scene = null!;
    private PieceActor _held = null!;
    private Vector2 _grab;
    private float _baseAngle;
    private float _awaySign;
    private int _frame;

    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddJob(Job.Default.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(30).WithIterationCount(100));
            AddColumn(new GameP99Column());
        }
    }

    [GlobalSetup(Target = nameof(FrameAtRest))]
    public void SetupRest()
    {
        _scene = new GameBenchScene();
        _scene.Warm(FrameAtRest);
    }

    [GlobalSetup(Target = nameof(FrameWhileDragging))]
    public void SetupDragging()
    {
        _scene = new GameBenchScene();
        _held = _scene.Level.PieceTransforms[^1];
        _grab = GrabPoints.Find(_held) ?? throw new InvalidOperationException("The last piece cannot be grabbed.");
        _baseAngle = _held.transform.eulerAngles.Z;
        _awaySign = -MathF.Sign(LevelSolver.SignedDelta(_baseAngle, _held.CorrectTransform.Rotation.Z));
        var press = GrabPoints.ToScreen(_held, _grab, _baseAngle);
        _scene.Host.Press(press.X, press.Y);
        _scene.Host.RunFrame();
        _scene.Warm(FrameWhileDragging);
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark(Description = "frame, 12-piece level at rest")]
    public void FrameAtRest() => _scene.Host.RunFrame();

    [Benchmark(Description = "frame, 12-piece level, piece dragged")]
    public void FrameWhileDragging()
    {
        // Every 30 frames the pointer jumps between the start angle and a swing away from the solved angle.
        var swing = (_frame++ / 30 % 2) * SwingDegrees * _awaySign;
        var p = GrabPoints.ToScreen(_held, _grab, _baseAngle + swing);
        _scene.Host.MoveTo(p.X, p.Y);
        _scene.Host.RunFrame();
    }
}
