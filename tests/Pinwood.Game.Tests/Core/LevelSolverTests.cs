/*
 * Lets LevelSolver play the first level of the real scene to its end through the host's input,
 * then checks that one win is stored.
 */
using Pinwood.Game.Content;
using Pinwood.Game.Core;
using Pinwood.Game.Testing;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.Core;

public class LevelSolverTests
{
    [Fact]
    public void The_first_level_is_won_through_real_touches()
    {
        using var host = new TestHost(GameSetup.Register, GameSceneBuilder.BuildIndex, 540, 960);
        host.Frame(30);
        Assert.True(new LevelSolver(host.Host).Solve());
        host.Frame(2);
        Assert.Equal(1, GameIgniter.Instance.PlayerData.Model.LevelsPassed);
    }
}
