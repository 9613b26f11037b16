/*
 * Plays levels with the autoplay driver, stops the app, spoils one record in its save folder and
 * starts it again on the same folder. Damage changes the store's JSON directly, while Seal writes
 * a properly sealed record with bad content, so both unreadable and readable but wrong data are
 * covered. Each test then compares the player's progress with what was saved and plays on, to show
 * that the game still works and counts levels.
 */
using System.Text.Json.Nodes;
using Pinwood.Engine.Platform;
using Pinwood.Engine.Storage;
using Pinwood.Game.Content;
using Pinwood.Game.Core;
using Pinwood.Game.Core.Solver;
using Pinwood.Game.Progress;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.Progress;

/// <summary>The whole game on a save folder damaged between two runs: it starts, plays, and keeps what was not damaged.</summary>
public sealed class DamagedSaveTests
{
    /// <summary>
    /// Must be the name of the file the game's store writes in the data folder, since Damage opens
    /// it directly.
    /// </summary>
    private const string StoreFile = "obscured-prefs.json";

    /// <summary>
    /// The limit given to Run grows with the levels, 12,000 for three. Exit code 0 is what tells a
    /// completed run from one that failed or ran out.
    /// </summary>
    private static void Play(RestartableHost app, int levels)
    {
        var driver = AutoplayDriver.Install(levels, new StringWriter(), new FrameReport(() => 0, 10_000));
        app.Host.Run(levels * 4000);
        Assert.Equal(0, driver.ExitCode);
    }

    /// <summary>
    /// Runs while the app is stopped, so that the restart reads the edited file. The key must
    /// already be in the store; a null result is written as a JSON null.
    /// </summary>
    private static void Damage(RestartableHost app, string key, Func<string, JsonNode?> damage)
    {
        var path = Path.Combine(app.DataPath, StoreFile);
        var store = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        store[key] = damage(store[key]!.GetValue<string>());
        File.WriteAllText(path, store.ToJsonString());
    }

    /// <summary>
    /// Flips the lowest bit of the middle byte, byte 20 of 40 for example. The text stays valid
    /// Base64 of the same length, so the damage lies in the sealed content and not in its encoding.
    /// </summary>
    private static JsonNode FlipOneBit(string sealedText)
    {
        var bytes = Convert.FromBase64String(sealedText);
        bytes[bytes.Length / 2] ^= 0x01;
        return Convert.ToBase64String(bytes);
    }

    /// <summary>Seals <paramref name="text"/> under <paramref name="key"/> in the stopped app's store, as a damaged save would hold it.</summary>
    private static void Seal(RestartableHost app, string key, string text)
    {
        // A bare host on the same data folder lets ObscuredPrefs seal the text itself, so only the
        // content is wrong. Save has to come before Quit, and the host must be gone before the app
        // starts again.
        using var bare = new HeadlessHost(new HostOptions { DataPath = app.DataPath, AssetsPath = RepoPaths.Assets });
        ObscuredPrefs.SetString(key, text);
        ObscuredPrefs.Save();
        bare.Runtime.Quit();
    }

    /// <summary>
    /// These are labels that the test's switch turns into damage. A label the switch does not name
    /// ends up sealing "not a record", so a new kind needs its own arm there.
    /// </summary>
    public static TheoryData<string> PlayerRecordDamage => ["null", "sealed empty", "sealed {}", "no member", "sealed text", "flipped bit"];

    [Theory]
    [MemberData(nameof(PlayerRecordDamage))]
    public void A_damaged_player_record_falls_back_to_the_previous_copy_with_a_log_line(string damage)
    {
        using var app = new RestartableHost(GameSetup.Register, GameSceneBuilder.BuildIndex);
        Play(app, 3);
        var previous = GameJson.Deserialize<PlayerDataModel>(ObscuredPrefs.GetString(PlayerData.Key + StoredRecord.PreviousSuffix))!;
        // Without progress in the previous copy, falling back to it would look the same as
        // starting afresh.
        Assert.True(previous.LevelsPassed > 0);

        app.Restart(whileStopped: () =>
        {
            switch (damage)
            {
                case "null": Damage(app, PlayerData.Key, _ => null); break;
                case "flipped bit": Damage(app, PlayerData.Key, FlipOneBit); break;
                default: Seal(app, PlayerData.Key, damage switch { "sealed empty" => "", "sealed {}" => "{}", "no member" => "{\"Levels\":3}", _ => "not a record" }); break;
            }
        });
        app.Frame(3);

        var player = GameIgniter.Instance.PlayerData.Model;
        Assert.Equal((previous.LevelsPassed, previous.TotalCoins), (player.LevelsPassed, player.TotalCoins));
        Assert.Contains(app.Log.Lines, l => l.Contains("using the previous copy", StringComparison.Ordinal));
        Play(app, 1);
        // Counting goes on from the restored copy, one level above it.
        Assert.Equal(previous.LevelsPassed + 1, GameIgniter.Instance.PlayerData.Model.LevelsPassed);
    }

    /// <summary>
    /// In the first row the level count stays at int.MaxValue after two more levels instead of
    /// turning negative, and the coins stay at 5. In the second, 3 levels become 5 and the coins
    /// stop at int.MaxValue, one above where they began.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 5, int.MaxValue, 5)]
    [InlineData(3, int.MaxValue - 1, 5, int.MaxValue)]
    public void Counts_at_the_top_of_their_range_stay_there_and_the_game_plays_on(int levelsPassed, int coins, int levelsAfter, int coinsAfter)
    {
        using var app = new RestartableHost(GameSetup.Register, GameSceneBuilder.BuildIndex);
        Play(app, 1);
        var player = GameIgniter.Instance.PlayerData.Model;
        (player.LevelsPassed, player.TotalCoins) = (levelsPassed, coins);
        // Taken as text before the stop and sealed once the app is down, so nothing the app saves
        // while stopping can replace it.
        var stored = GameJson.Serialize(player);

        app.Restart(whileStopped: () => Seal(app, PlayerData.Key, stored));
        Play(app, 2);

        player = GameIgniter.Instance.PlayerData.Model;
        Assert.Equal((levelsAfter, coinsAfter), (player.LevelsPassed, player.TotalCoins));
    }

    [Fact]
    public void A_flipped_bit_in_the_game_configuration_costs_no_progress_coins_or_unlocks()
    {
        using var app = new RestartableHost(GameSetup.Register, GameSceneBuilder.BuildIndex);
        Play(app, 2);
        // Makes sure a configuration record is stored, because Damage needs an existing entry to
        // edit.
        GameIgniter.Instance.Config.SaveData();
        var before = GameIgniter.Instance.PlayerData.Model;
        // The lists are copied, so the comparison does not depend on the old model's own lists.
        var (levels, coins, themes, backgrounds) = (before.LevelsPassed, before.TotalCoins, before.ClaimedThemeIds.ToList(), before.ClaimedBackgroundIds.ToList());

        app.Restart(whileStopped: () => Damage(app, GameConfig.StoreKey, FlipOneBit));
        app.Frame(3);

        var after = GameIgniter.Instance.PlayerData.Model;
        Assert.Equal((levels, coins), (after.LevelsPassed, after.TotalCoins));
        Assert.Equal(themes, after.ClaimedThemeIds);
        Assert.Equal(backgrounds, after.ClaimedBackgroundIds);
        Assert.Contains(app.Log.Lines, l => l.Contains("'GameConfig'", StringComparison.Ordinal));
        Play(app, 1);
        Assert.Equal(levels + 1, GameIgniter.Instance.PlayerData.Model.LevelsPassed);
    }

    /// <summary>
    /// The rows mix nulls, a text in place of a number, empty lists, and numbers that are zero,
    /// negative or far too large.
    /// </summary>
    [Theory]
    [InlineData("{\"LevelOrder\":null,\"ProgressGaps\":null,\"PieceForce\":\"NaN\",\"InterTimer\":0}")]
    [InlineData("{\"LevelOrder\":[],\"ProgressGaps\":[-5],\"PositionTolerance\":-1,\"CoinRewardMultiplier\":0}")]
    [InlineData("{\"LevelOrder\":[999999],\"CameraFOV\":0,\"CameraZ\":5}")]
    public void A_stored_configuration_with_nonsense_values_plays_on_defaults(string stored)
    {
        using var app = new RestartableHost(GameSetup.Register, GameSceneBuilder.BuildIndex);
        app.Frame(3);
        // Stored through the running app's own prefs, so the record unseals properly and only its
        // values are bad.
        Pinwood.Engine.Storage.ObscuredPrefs.SetString(GameConfig.StoreKey, stored);
        Pinwood.Engine.Storage.ObscuredPrefs.Save();

        app.Restart();
        Play(app, 2);
        // The save began without progress, so the two levels just played are the whole count.
        Assert.Equal(2, GameIgniter.Instance.PlayerData.Model.LevelsPassed);
    }
}
