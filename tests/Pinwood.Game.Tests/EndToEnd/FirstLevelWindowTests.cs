using Pinwood.Engine.Platform;
using Pinwood.Game.Progress;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.EndToEnd;

// Opens the real window: left out of headless runs by its trait.
[Trait("Category", "Window")]
public sealed class FirstLevelWindowTests : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);

    /// <summary>How long the button stays down at a piece's place for it to snap.</summary>
    private static readonly TimeSpan SnapLimit = TimeSpan.FromSeconds(20);

    private static readonly TimeSpan WinLimit = TimeSpan.FromSeconds(5);

    /// <summary>Seconds per step of the pointer round the pin.</summary>
    private const double StepSeconds = 0.05;

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "pinwood-e2e", Guid.NewGuid().ToString("N"));

    [EndToEndFact]
    public void A_player_drags_both_pieces_of_the_first_level_home_with_the_mouse_and_wins_it()
    {
        using (var game = GameWindow.Start(["--data-dir", _dataDir, "--no-backend", "--assets", RepoPaths.Assets]))
        {
            var (width, height) = game.FindWindow();
            game.DragFirstLevelHome(width, height, StartLimit, SnapLimit, StepSeconds);
            game.WaitForLine("Level 0 won", WinLimit);
        }
        Assert.Equal(1, ReadSavedProgress().LevelsPassed);
    }

    /// <summary>What the next launch would read: the progress the game stored in its data folder.</summary>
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
