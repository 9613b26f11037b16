/*
 * Runs the real game scene headless and checks what starting and winning the first level leave in
 * the stored player data. Each test builds its own host and lets three frames pass before it
 * touches the LevelManager and GameIgniter singletons.
 */
using Pinwood.Game.Content;
using Pinwood.Game.Core;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.Core;

public class GameSceneTests
{
    [Fact]
    public void The_game_scene_loads_the_first_level_from_its_file_and_stores_it_as_in_progress()
    {
        using var host = new TestHost(GameSetup.Register, GameSceneBuilder.BuildIndex, 540, 960);
        host.Frame(3);
        var level = LevelManager.Instance.Level!;
        Assert.Equal("0", level.LevelName);
        Assert.NotEmpty(level.PieceTransforms);
        Assert.All(level.PieceTransforms, p => Assert.False(p.IsSnapped));
        Assert.Equal(0, GameIgniter.Instance.PlayerData.Model.CurrentLevelId);
        Assert.NotNull(level.FinalMesh);
    }

    [Fact]
    public void WinGame_snaps_every_piece_and_counts_one_win()
    {
        using var host = new TestHost(GameSetup.Register, GameSceneBuilder.BuildIndex, 540, 960);
        host.Frame(3);
        LevelManager.Instance.WinGame();
        // The pieces snap over later frames, not inside WinGame, so the test steps the host until
        // the last one is in.
        host.Host.RunUntil(() => LevelManager.Instance.Level!.PieceTransforms.TrueForAll(p => p.IsSnapped), 120);
        host.Frame(2);
        Assert.Equal(1, GameIgniter.Instance.PlayerData.Model.LevelsPassed);
        // Id 0 is a real level, so "no level in progress" is stored as -1.
        Assert.Equal(-1, GameIgniter.Instance.PlayerData.Model.CurrentLevelId);
    }
}
