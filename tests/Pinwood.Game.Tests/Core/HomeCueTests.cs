/*
 * Drags a piece home through real pointer input and records, frame by frame, how far it is from
 * home and how opaque its ghost is. TurnHome does the drag and returns the samples; the tests then
 * compare them with the range from the config model. That model is read through GameIgniter, so
 * frames must be stepped before it is used or changed.
 */
using Pinwood.Game.Content;
using Pinwood.Game.Core;
using Pinwood.Game.Core.Solver;
using Pinwood.Testing;
using Xunit.Abstractions;

namespace Pinwood.Game.Tests.Core;

/// <summary>While a piece is held, a ghost of its home grows as it nears home; the tuning sets how early, or turns it off.</summary>
public sealed class HomeCueTests(ITestOutputHelper output) : IDisposable
{
    private const int FramesPerSecond = 60;

    private readonly TestHost _host = new(GameSetup.Register, GameSceneBuilder.BuildIndex, 540, 960);

    public void Dispose() => _host.Dispose();

    /// <summary>The pointer turns a piece slowly home from well outside the cue's range; what the ghost shows on the way.</summary>
    private List<(float Away, float Alpha)> TurnHome(PieceActor piece)
    {
        var grab = GrabPoints.Find(piece)!.Value;
        var start = piece.transform.eulerAngles.Z;
        // The signed difference gives the direction as well as the size, so adding it in fractions
        // to the start angle ends exactly at home.
        var toHome = LevelSolver.SignedDelta(start, piece.CorrectTransform.Rotation.Z);
        Finger.Press(GrabPoints.ToScreen(piece, grab, start));
        _host.Frame();
        Assert.Same(piece, PlayerController.Instance.SelectedPiece);
        var seen = new List<(float, float)>();
        const int steps = 240;
        // The pointer covers 1/240 of the way per frame, so a 90° turn moves 0.375° at a time and
        // leaves samples at every distance. The loop ends early once the piece snaps.
        for (var i = 1; i <= steps && !piece.IsSnapped; i++)
        {
            Finger.MoveTo(GrabPoints.ToScreen(piece, grab, start + toHome * i / steps));
            _host.Frame();
            if (piece.IsSnapped) break;
            // The piece's own angle is recorded, not the pointer's, since the piece may trail
            // behind. A piece without a ghost counts as fully transparent.
            seen.Add((SnapRule.AngleDifference(piece.CorrectTransform.Rotation.Z, piece.transform.eulerAngles.Z), piece.Ghost?.Alpha ?? 0f));
        }
        // Half a second more lets a trailing piece reach home and the ghost disappear before the
        // final checks.
        _host.Frame(FramesPerSecond / 2);
        Assert.True(piece.IsSnapped, "The turn did not bring the piece home.");
        return seen;
    }

    [Fact]
    public void The_ghost_shows_only_near_home_grows_toward_it_and_goes_with_the_snap()
    {
        _host.Frame(FramesPerSecond * 2);
        var model = GameIgniter.Instance.Config.Model;
        var piece = LevelSolver.Order(LevelManager.Instance.Level!.PieceTransforms)[0];
        var seen = TurnHome(piece);
        // With a range of 4 and a tolerance of 10 the reach is 40°: alpha must be 0 beyond 41°,
        // while the middle band is 24° to 32° and the near band lies under 20°.
        var reach = model.HomeCueRange * model.RotationTolerance;
        foreach (var (away, alpha) in seen.Where((_, i) => i % 20 == 0)) output.WriteLine($"{away:0.0}° from home: ghost {alpha:0.000}");
        Assert.All(seen.Where(s => s.Away > reach + 1f), s => Assert.Equal(0f, s.Alpha));
        var near = seen.Where(s => s.Away < 2 * model.RotationTolerance).ToList();
        var mid = seen.Where(s => s.Away > reach * 0.6f && s.Away < reach * 0.8f).ToList();
        // Min and Max throw on an empty sequence, so both bands must hold samples before they are
        // compared.
        Assert.NotEmpty(near);
        Assert.NotEmpty(mid);
        Assert.True(near.Min(s => s.Alpha) > mid.Max(s => s.Alpha), "The ghost is not clearer near home than farther off.");
        Assert.True(mid.Min(s => s.Alpha) > 0f, "The ghost does not show within its range.");
        Assert.Equal(0f, piece.Ghost!.Alpha);
    }

    [Fact]
    public void With_its_range_at_zero_no_ghost_shows()
    {
        _host.Frame(FramesPerSecond * 2);
        // Set before the press, so the whole drag runs with the cue off. TurnHome still requires
        // the snap, which shows that the piece gets home without it.
        GameIgniter.Instance.Config.Model.HomeCueRange = 0;
        var piece = LevelSolver.Order(LevelManager.Instance.Level!.PieceTransforms)[0];
        Assert.All(TurnHome(piece), s => Assert.Equal(0f, s.Alpha));
    }
}
