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
        foreach (var _ in solver.Solve(LevelManager.Instance.Level!)) host.Frame();
        Assert.True(solver.Won);
        Assert.Equal(1, GameIgniter.Instance.PlayerData.Model.LevelsPassed);
        Assert.True(GameManager.Instance.IsGameStarted);
    }
}
