/*
 * Lets the autoplay driver win eight levels and checks its report, then the player's progress
 * before and after a restart. The report is read by line position: one line for each level, the
 * total, then the frame times. Progress is copied into locals before the restart so that the
 * reloaded model is compared with fixed values.
 */
using Pinwood.Game.Content;
using Pinwood.Game.Core;
using Pinwood.Game.Core.Solver;
using Pinwood.Game.Tests.Progress;

namespace Pinwood.Game.Tests.Core;

public class AutoplayTests
{
    private const int Levels = 8;

    [Fact]
    public void Autoplay_wins_levels_in_order_through_the_level_end_and_the_progress_survives_a_restart()
    {
        using var app = new RestartableHost(GameSetup.Register, GameSceneBuilder.BuildIndex);
        var output = new StringWriter();
        var ticks = 0L;
        // The clock is a counter that moves on by 10 at each reading, so the report does not
        // depend on real time.
        var report = new FrameReport(() => ticks += 10, 10_000);
        var driver = AutoplayDriver.Install(Levels, output, report);
        app.Host.Run(Levels * 4000);

        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(0, driver.ExitCode);
        var config = GameIgniter.Instance.Config.Model;
        for (var i = 0; i < Levels; i++)
            Assert.StartsWith($"level {i + 1}/{Levels}: id {config.LevelOrder[i]}, ", lines[i]);
        Assert.All(lines.Take(Levels), l => Assert.Contains(" won in ", l));
        Assert.Equal($"won {Levels}/{Levels} levels", lines[Levels]);
        Assert.StartsWith("frame update over ", lines[Levels + 1]);
        Assert.True(report.Count > Levels * 100);

        var before = GameIgniter.Instance.PlayerData.Model;
        Assert.Equal(Levels, before.LevelsPassed);
        // This is a lower bound, so coins gained in other ways do not break the test.
        Assert.True(before.TotalCoins >= Levels * config.CoinRewardByLevel);
        // The seventh win completes the first progress segment: the driver claims its material, which is equipped.
        Assert.Equal(GameIgniter.Instance.Config.ProgressSkinIds[1], before.SelectedMaterialId);
        Assert.Contains(before.SelectedMaterialId, before.ClaimedThemeIds);
        // ToList takes a copy, so the comparison below does not rest on a list that belongs to the
        // old model.
        var (coins, material, claimed) = (before.TotalCoins, before.SelectedMaterialId, before.ClaimedThemeIds.ToList());

        app.Restart();
        app.Frame(3);
        var after = GameIgniter.Instance.PlayerData.Model;
        Assert.Equal(Levels, after.LevelsPassed);
        Assert.Equal(coins, after.TotalCoins);
        Assert.Equal(material, after.SelectedMaterialId);
        Assert.Equal(claimed, after.ClaimedThemeIds);
        // LevelOrder counts from 0, so index 8 is the ninth level, the one after the eight won.
        Assert.Equal(config.LevelOrder[Levels], LevelManager.Instance.CurrentLevelId);
    }
}
