using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pinwood.Game.Core;
using Pinwood.Game.Core.Solver;

namespace Pinwood.Bench;

/// <summary>
/// The gameplay frame on a twelve-piece level (game and physics, headless), the per-frame steps that must not
/// allocate (snap test, camera step, held-touch input step), and reloading a level whose meshes are cached with
/// the frame that follows it.
/// </summary>
[MemoryDiagnoser]
public class GameBenchmarks
{
    private GameBenchScene _scene = null!;
    private List<PieceActor> _pieces = null!;
    private Vector2 _held;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new GameBenchScene();
        _pieces = _scene.Level.PieceTransforms;
        _scene.Warm(_scene.Host.RunFrame);
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark(Description = "frame update, 12-piece level at rest")]
    public void FrameAtRest() => _scene.Host.RunFrame();

    [Benchmark(Description = "snap test of 12 pieces")]
    public void SnapTest()
    {
        foreach (var piece in _pieces) piece.ControlSelf();
    }

    [Benchmark(Description = "camera fit step")]
    public void CameraStep() => CameraController.Instance.FitStep();

    [GlobalSetup(Target = nameof(HeldInputStep))]
    public void SetupHeld()
    {
        Setup();
        var piece = _pieces[^1];
        var grab = GrabPoints.Find(piece) ?? throw new InvalidOperationException("The last piece cannot be grabbed.");
        _held = GrabPoints.ToScreen(piece, grab, piece.transform.eulerAngles.Z);
        _scene.Host.Press(_held.X, _held.Y);
        _scene.Host.RunFrame();
        if (PlayerController.Instance.SelectedPiece is null) throw new InvalidOperationException("The press selected no piece.");
    }

    [Benchmark(Description = "input step with a piece held")]
    public void HeldInputStep() => InputManager.Instance.OnInput(_held);

    /// <summary>The level's first frame builds its final picture and runs every new component's Start: part of the load.</summary>
    [Benchmark(Description = "LoadLevel and the frame after it, meshes cached")]
    public void LoadLevel()
    {
        LevelManager.Instance.LoadLevel();
        _scene.Host.RunFrame();
    }
}
