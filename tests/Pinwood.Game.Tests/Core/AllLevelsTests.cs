using Pinwood.Game.Content;
using Pinwood.Game.Core;
using Pinwood.Game.Core.Solver;
using Pinwood.Game.UI.Debug;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.Core;

// Plays every shipped level (most of a minute): left out of mutation runs by its trait.
[Trait("Category", "Slow")]
public class AllLevelsTests
{
    private static List<int> ShippedLevelIds() =>
        [.. Directory.GetFiles(Path.Combine(RepoPaths.Assets, LevelManager.LevelsFolder), "*.json")
            .Select(static f => int.Parse(Path.GetFileNameWithoutExtension(f), System.Globalization.CultureInfo.InvariantCulture))
            .Order()];

    [Fact]
    public void Every_shipped_level_is_won_by_the_solver_through_real_touches()
    {
        var ids = ShippedLevelIds();
        Assert.NotEmpty(ids);
        using var host = new TestHost(GameSetup.Register, GameSceneBuilder.BuildIndex, 540, 960);
        var output = new StringWriter();
        // The chest room on chest levels is played by the meta half of autoplay.
        MetaAutoplay.Install(output.WriteLine);
        var driver = AutoplayDriver.Install(ids.Count, output, levelIds: ids);
        host.Host.Run(ids.Count * 4000);

        var lines = output.ToString();
        Assert.True(driver.Finished, lines);
        Assert.DoesNotContain("lost", lines);
        Assert.Equal(ids.Count, driver.Won);
        Assert.Contains($"won {ids.Count}/{ids.Count} levels", lines);
        Assert.Equal(ids.Count, GameIgniter.Instance.PlayerData.Model.LevelsPassed);
    }
}
