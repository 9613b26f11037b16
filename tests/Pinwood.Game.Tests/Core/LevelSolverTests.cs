/*
 * Plays the first level to a win by letting LevelSolver drive the headless game, once as loaded
 * and once with altered grab points.
 */
using Pinwood.Game.Content;
using Pinwood.Game.Core;
using Pinwood.Game.Core.Solver;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.Core;

public class LevelSolverTests
{
    [Fact]
    public void The_first_level_is_won_through_real_touches()
    {
        using var host = new TestHost(GameSetup.Register, GameSceneBuilder.BuildIndex, 540, 960);
        host.Frame(30);
        var solver = new LevelSolver();
        // The solver works in steps, and the frame run after each one lets the game react before
        // the next. Won is read only when the steps run out.
        foreach (var _ in solver.Solve(LevelManager.Instance.Level!)) host.Frame();
        Assert.True(solver.Won);
        Assert.Equal(1, GameIgniter.Instance.PlayerData.Model.LevelsPassed);
        Assert.True(GameManager.Instance.IsGameStarted);
    }

    [Fact]
    public void A_level_whose_grab_points_sit_on_the_pins_is_still_won()
    {
        using var host = new TestHost(GameSetup.Register, GameSceneBuilder.BuildIndex, 540, 960);
        host.Frame(30);
        var level = LevelManager.Instance.Level!;
        // Overwrites every grab point with one almost at zero, the awkward case the solver must
        // still handle.
        foreach (var piece in level.PieceTransforms) piece.GrabPoint = new System.Numerics.Vector2(-0.0087f, 0);
        var solver = new LevelSolver();
        foreach (var _ in solver.Solve(level)) host.Frame();
        Assert.True(solver.Won);
    }
}
