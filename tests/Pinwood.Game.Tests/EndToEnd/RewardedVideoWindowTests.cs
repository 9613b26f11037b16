using System.Diagnostics;
using Pinwood.Engine.Platform;
using Pinwood.Engine.UI;
using Pinwood.Game.Progress;
using Pinwood.Game.UI;
using Pinwood.Services;
using Pinwood.Services.Ads;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.EndToEnd;

// Opens the real window: left out of headless runs by its trait.
[Trait("Category", "Window")]
public sealed class RewardedVideoWindowTests : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan SnapLimit = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan ScreenLimit = TimeSpan.FromSeconds(15);
    private static readonly TimeSpan QuitLimit = TimeSpan.FromSeconds(2);
    private const int CoinsBefore = 100;

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "pinwood-e2e", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The third win offers the coin multiplier. Watched to its end, the video multiplies the level's coins; closed
    /// early it grants nothing and the offer stays. Ctrl+C then ends the game cleanly within the limit.
    /// </summary>
    [EndToEndTheory]
    [InlineData(8.0, true)]
    [InlineData(2.0, false)]
    public void A_player_takes_the_coin_multiplier_video(double watchSeconds, bool granted)
    {
        SeedProgress(levelsPassed: 2, coins: CoinsBefore);
        int exitCode;
        TimeSpan quitTook;
        using (var game = GameWindow.Start(["--data-dir", _dataDir, "--no-backend", "--assets", RepoPaths.Assets]))
        {
            var (width, height) = game.FindWindow();
            var multiply = ControlPoints.Of<UIGameEnd>(width, height, "MultiplyButton");
            var close = CloseButtonPoint(width, height);
            game.DragFirstLevelHome(width, height, StartLimit, SnapLimit, 0.05);
            game.WaitForLine("Level 0 won", ScreenLimit);
            // The win animation and the level end's entrance, then the offer.
            game.Xdotool("sleep", "6");
            var mark = game.LineCount;
            game.QuickClick(multiply);
            game.WaitForLineAfter(mark, "[INFO]Lumo/ShowRewardedVideo: Displaying rewarded video...", ScreenLimit);
            game.Xdotool("sleep", watchSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
            game.QuickClick(close);
            game.Xdotool("sleep", "1");
            Assert.Equal(granted, game.PrintedAfter(mark, "[INFO]Lumo/AdDisplayConditions: Rewarded Videos Delay Fullscreen is enabled. Delaying the next interstitial by 8..."));
            // A grant moves on by itself; without one the offer stays on screen.
            if (granted) game.WaitForLineAfter(mark, "Level 3 started", ScreenLimit);
            else Assert.False(game.PrintedAfter(mark, "Level 3 started"));
            (exitCode, quitTook) = game.Interrupt();
        }
        Assert.Equal(0, exitCode);
        Assert.True(quitTook <= QuitLimit, $"The game took {quitTook.TotalSeconds:0.00} s to quit.");
        var saved = ReadSavedProgress();
        Assert.Equal(3, saved.LevelsPassed);
        // 50 coins for the level, five times that with the video.
        Assert.Equal(CoinsBefore + (granted ? 250 : 50), saved.TotalCoins);
    }

    /// <summary>The test ad's close button on this window, from the same view the game draws.</summary>
    private static (int X, int Y) CloseButtonPoint(int width, int height)
    {
        using var host = new TestHost(width: width, height: height);
        var network = new TestAdNetwork(new TestAdSettings { FailFirstRequests = 0, FillRate = 1 });
        PlatformServices.Current.Mediation = network;
        network.Initialize(new MediationConfig("probe"));
        network.LoadPlugin(AdKind.Rewarded, ["probe"]);
        network.RequestRewardedVideo("probe", null, null, IMediationSdk.NoLocation, IMediationSdk.NoLocation, null);
        host.Host.RunUntil(() => network.HasRewardedVideo("probe"));
        // Laid out only while an ad is on screen.
        network.ShowRewardedVideo("probe", null);
        host.Frame(2);
        var button = (RectTransform)TestAdDriver.Current!.View.CloseButton.transform;
        var centre = button.GetScreenRect().center;
        return ((int)MathF.Round(centre.X), (int)MathF.Round(height - centre.Y));
    }

    private void SeedProgress(int levelsPassed, int coins)
    {
        using var host = new HeadlessHost(new HostOptions { DataPath = _dataDir, AssetsPath = RepoPaths.Assets, FirstScene = null });
        host.RunFrames(1);
        StoredRecord.Write(PlayerData.Key, new PlayerDataModel { LevelsPassed = levelsPassed, CurrentLevelId = 0, TotalCoins = coins });
    }

    private PlayerDataModel ReadSavedProgress()
    {
        using var host = new HeadlessHost(new HostOptions { DataPath = _dataDir, AssetsPath = RepoPaths.Assets, FirstScene = null });
        host.RunFrames(1);
        return StoredRecord.Read<PlayerDataModel>(PlayerData.Key) ?? throw new InvalidOperationException("The game stored no progress.");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataDir, true);
        }
        catch (DirectoryNotFoundException)
        {
            // The game never got as far as writing its data.
        }
    }
}
