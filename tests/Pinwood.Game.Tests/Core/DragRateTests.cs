using Pinwood.Game.Content;
using Pinwood.Game.Core;
using Pinwood.Game.Core.Solver;
using Pinwood.Testing;
using Xunit.Abstractions;

namespace Pinwood.Game.Tests.Core;

/// <summary>A held piece turns the same way whatever the frame rate: the drag pushes once per physics step.</summary>
public sealed class DragRateTests(ITestOutputHelper output)
{
    /// <summary>Seconds the camera takes to ease onto the board; a whole number of steps and frames at every rate.</summary>
    private const double SettleSeconds = 4.0;

    /// <summary>A common multiple of the physics step and every frame length below, so every run presses at a step boundary.</summary>
    private const double AlignedSeconds = 0.1;

    private const double TurnSeconds = 0.3;

    [Fact]
    public void The_turn_per_second_is_the_same_at_30_and_60_fps_and_unpaced()
    {
        var turns = new[] { 30, 60, 1000 }.Select(fps => (fps, turn: TurnAt(fps))).ToList();
        foreach (var (fps, turn) in turns) output.WriteLine($"{fps} fps: {turn / TurnSeconds:0.0}°/s");
        var reference = turns.Single(t => t.fps == 60).turn;
        Assert.True(reference > 10f, $"The piece barely turned ({reference:0.0}°): the test drives nothing.");
        foreach (var (fps, turn) in turns)
            Assert.True(MathF.Abs(turn - reference) < 0.5f, $"At {fps} fps the piece turned {turn:0.0}° where at 60 fps it turned {reference:0.0}°.");
    }

    /// <summary>Degrees a piece turns in <see cref="TurnSeconds"/> after the pointer jumps 90° round its pin, away from home.</summary>
    private static float TurnAt(int fps)
    {
        using var host = new TestHost(GameSetup.Register, GameSceneBuilder.BuildIndex, 540, 960);
        host.Host.FrameSeconds = 1.0 / fps;
        int Frames(double seconds) => (int)Math.Round(seconds * fps);
        host.Frame(Frames(SettleSeconds));
        var piece = LevelSolver.Order(LevelManager.Instance.Level!.PieceTransforms)[0];
        var grab = GrabPoints.Find(piece)!.Value;
        var start = piece.transform.eulerAngles.Z;
        var away = -MathF.Sign(LevelSolver.SignedDelta(start, piece.CorrectTransform.Rotation.Z));

        // The press is read at the next frame, the move at the frame that ends on the aligned time: the push starts
        // at the same physics step at every rate.
        Finger.Press(GrabPoints.ToScreen(piece, grab, start));
        host.Frame(Frames(AlignedSeconds) - 1);
        Assert.Same(piece, PlayerController.Instance.SelectedPiece);
        Finger.MoveTo(GrabPoints.ToScreen(piece, grab, start + away * 90f));
        host.Frame();
        host.Frame(Frames(TurnSeconds));
        Assert.False(piece.IsSnapped);
        return MathF.Abs(LevelSolver.SignedDelta(start, piece.transform.eulerAngles.Z));
    }
}
