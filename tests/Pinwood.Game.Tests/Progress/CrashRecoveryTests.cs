/*
 * Runs the game in one headless host, takes a step such as a win or a purchase, and then opens a
 * second host on the same data folder while the first is still running. The record read there is
 * what had reached storage at that moment. Live values come through the GameIgniter singleton, so
 * the tests copy those they need into locals before StoredAfterCrash is called.
 */
using Pinwood.Engine.Platform;
using Pinwood.Game.Content;
using Pinwood.Game.Core;
using Pinwood.Game.Progress;
using Pinwood.Game.UI;
using Pinwood.Game.UI.Shop;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.Progress;

/// <summary>What a player keeps when the game dies (no quit, nothing flushed on the way) right after a step.</summary>
public sealed class CrashRecoveryTests : IDisposable
{
    private readonly TestHost _host = new(GameSetup.Register, GameSceneBuilder.BuildIndex, 540, 960);
    private readonly List<HeadlessHost> _relaunches = [];

    public CrashRecoveryTests() => _host.Frame(3);

    public void Dispose()
    {
        foreach (var host in _relaunches) host.Dispose();
        _host.Dispose();
    }

    private static PlayerDataModel Player => GameIgniter.Instance.PlayerData.Model;

    /// <summary>A new launch on the same data while the first one never quit: what the disk holds now.</summary>
    private PlayerDataModel StoredAfterCrash()
    {
        // No Setup and a null FirstScene: the relaunch has storage but is not told to run the
        // game, which could change the record before it is read.
        var relaunch = new HeadlessHost(new HostOptions { DataPath = _host.DataPath, AssetsPath = RepoPaths.Assets, FirstScene = null });
        _relaunches.Add(relaunch);
        relaunch.RunFrames(1);
        return StoredRecord.Read<PlayerDataModel>(PlayerData.Key) ?? throw new InvalidOperationException("Nothing was stored.");
    }

    private void Win()
    {
        LevelManager.Instance.WinGame();
        // The condition fits the first win on a new data folder, so a second Win in the same test
        // would not meet it.
        _host.Host.RunUntil(() => Player.LevelsPassed == 1, 60);
    }

    private void WinAndSeeTheLevelEnd()
    {
        Win();
        _host.Host.RunUntil(() => UIContext.GetElement<UIGameEnd>()!.IsCanvasActive(), 600);
    }

    [Fact]
    public void A_win_is_kept_from_the_moment_it_happens()
    {
        Win();
        var stored = StoredAfterCrash();
        Assert.Equal((1, -1), (stored.LevelsPassed, stored.CurrentLevelId));
    }

    [Fact]
    public void The_coins_of_the_level_end_are_kept_once_it_shows()
    {
        WinAndSeeTheLevelEnd();
        var coins = Player.TotalCoins;
        // Without this, a level end that paid nothing would pass below as 0 equal to 0.
        Assert.True(coins > 0);
        Assert.Equal(coins, StoredAfterCrash().TotalCoins);
    }

    [Fact]
    public void The_level_in_play_is_kept_so_the_next_launch_goes_on_with_it()
    {
        WinAndSeeTheLevelEnd();
        UIContext.GetElement<UIGameEnd>()!.NextLevel();
        _host.Frame(2);
        var playing = LevelManager.Instance.CurrentLevelId;
        Assert.Equal(playing, StoredAfterCrash().CurrentLevelId);
    }

    [Fact]
    public void A_bought_background_and_its_price_are_kept()
    {
        Player.TotalCoins = 1000;
        var shop = UIContext.GetElement<UIShop>()!;
        shop.Activate();
        shop.ActivateWallpaperTab();
        // Read before unlocking, because the balance expected below is 1000 minus what this one
        // purchase was charged.
        var price = shop.GetBackgroundCost();
        shop.OnUnlockRandom();
        var (claimed, selected) = (Player.ClaimedBackgroundIds.ToList(), Player.SelectedBackgroundId);
        // The background owned from the start plus the one just bought.
        Assert.Equal(2, claimed.Count);

        var stored = StoredAfterCrash();
        Assert.Equal((1000 - price, selected), (stored.TotalCoins, stored.SelectedBackgroundId));
        Assert.Equal(claimed, stored.ClaimedBackgroundIds);
    }
}
