using Pinwood.Game.Content;
using Pinwood.Game.Core;
using Pinwood.Game.Core.Solver;
using Pinwood.Testing;
using Xunit.Abstractions;

namespace Pinwood.Game.Tests.Core;

/// <summary>How a piece follows the pointer round its pin, from a grab near the pin to one at the tip.</summary>
public sealed class DragFeelTests(ITestOutputHelper output) : IDisposable
{
    private const int FramesPerSecond = 60;

    /// <summary>The pointer's turn round the pin: a brisk but ordinary player gesture.</summary>
    private const float TurnDegrees = 60f;

    private const float TurnSeconds = 0.5f;

    private readonly TestHost _host = new(GameSetup.Register, GameSceneBuilder.BuildIndex, 540, 960);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The pointer turns round the pin, rests, and lets go. The piece must be close behind at the end of the turn,
    /// on the pointer's angle soon after, still (not shivering round it) while held, and stay where it was let go;
    /// the turn is away from its place so it never snaps on the way.
    /// </summary>
    [Theory]
    [InlineData(0, 0.12f)]
    [InlineData(0, 1f)]
    [InlineData(1, 0.12f)]
    [InlineData(1, 0.3f)]
    [InlineData(1, 1f)]
    public void The_piece_keeps_up_with_the_pointer_wherever_it_was_grabbed_and_rests_still(int level, float grabFraction)
    {
        var m = Measure(level, grabFraction);
        output.WriteLine($"grab {m.Distance:0.00} from the pin: {m.AtEnd:0.0}° behind at the end of a {TurnDegrees}° turn in {TurnSeconds} s, " +
            $"{m.AfterRest:0.0}° 0.3 s later; held still it moves {m.HeldSpread:0.00}°, let go {m.ReleasedDrift:0.00}°");
        Assert.InRange(m.AtEnd, -10f, 10f);
        Assert.InRange(m.AfterRest, -2f, 2f);
        Assert.InRange(m.HeldSpread, 0f, 0.2f);
        Assert.InRange(m.ReleasedDrift, 0f, 0.5f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_snap_nudges_the_view_briefly_unless_vibration_is_off(bool vibrationDisabled, bool nudged)
    {
        _host.Frame(FramesPerSecond * 4);
        GameIgniter.Instance.PlayerData.Model.VibrationDisabled = vibrationDisabled;
        var camera = CameraController.Instance.transform;
        var settled = camera.position;
        var piece = LevelSolver.Order(LevelManager.Instance.Level!.PieceTransforms)[0];
        piece.Snap();
        var widest = 0f;
        for (var i = 0; i < FramesPerSecond / 2; i++)
        {
            _host.Frame();
            widest = MathF.Max(widest, System.Numerics.Vector3.Distance(camera.position, settled));
        }
        Assert.Equal(nudged, widest > CameraController.NudgeDepth / 2);
        Assert.True(System.Numerics.Vector3.Distance(camera.position, settled) < 1e-3f, "The view did not come back to its fit.");
    }

    /// <summary>Measured on the first level (one large piece) and the second (two pieces).</summary>
    private Measurement Measure(int levelId, float grabFraction)
    {
        _host.Frame();
        GameIgniter.Instance.PlayerData.Model.CurrentLevelId = levelId;
        LevelManager.Instance.LoadLevel();
        _host.Frame(FramesPerSecond * 2); // the camera eases onto the board
        var level = LevelManager.Instance.Level!;
        var piece = LevelSolver.Order(level.PieceTransforms)[0];
        var grab = GrabPoints.Find(piece)!.Value * grabFraction;
        var start = piece.transform.eulerAngles.Z;
        var away = -MathF.Sign(LevelSolver.SignedDelta(start, piece.CorrectTransform.Rotation.Z));
        Finger.Press(GrabPoints.ToScreen(piece, grab, start));
        _host.Frame();
        Assert.Same(piece, PlayerController.Instance.SelectedPiece);

        var frames = (int)(TurnSeconds * FramesPerSecond);
        var pointer = start;
        for (var i = 1; i <= frames; i++)
        {
            pointer = start + away * TurnDegrees * i / frames;
            Finger.MoveTo(GrabPoints.ToScreen(piece, grab, pointer));
            _host.Frame();
        }
        float Lag() => LevelSolver.SignedDelta(piece.transform.eulerAngles.Z, pointer);
        var atEnd = Lag();
        _host.Frame((int)(0.3f * FramesPerSecond));
        var afterRest = Lag();
        _host.Frame(FramesPerSecond / 2);
        var held = Spread(piece, FramesPerSecond / 2);
        Assert.False(piece.IsSnapped);

        Finger.Release(GrabPoints.ToScreen(piece, grab, pointer));
        _host.Frame();
        var letGo = piece.transform.eulerAngles.Z;
        _host.Frame(FramesPerSecond);
        var drift = MathF.Abs(LevelSolver.SignedDelta(letGo, piece.transform.eulerAngles.Z));
        return new Measurement(atEnd, afterRest, held, drift, grab.Length());
    }

    /// <summary>How far the piece's angle wanders over some frames.</summary>
    private float Spread(PieceActor piece, int frames)
    {
        var first = piece.transform.eulerAngles.Z;
        float min = 0, max = 0;
        for (var i = 0; i < frames; i++)
        {
            _host.Frame();
            var d = LevelSolver.SignedDelta(first, piece.transform.eulerAngles.Z);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
        return max - min;
    }

    private readonly record struct Measurement(float AtEnd, float AfterRest, float HeldSpread, float ReleasedDrift, float Distance);
}
