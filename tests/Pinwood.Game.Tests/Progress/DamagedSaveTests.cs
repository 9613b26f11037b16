/*
 * Plays the game on a RestartableHost, quits it, spoils one stored entry and starts it again on
 * the same folder. Damage edits the store file directly for entries that must fail to read, while
 * the configuration theory stores readable text with bad values through ObscuredPrefs. Play then
 * lets the autoplay driver pass levels, and the player record shows what was lost or kept.
 */
using System.Text.Json.Nodes;
using Pinwood.Game.Content;
using Pinwood.Game.Core;
using Pinwood.Game.Core.Solver;

namespace Pinwood.Game.Tests.Progress;

/// <summary>The whole game on a save folder damaged between two runs: it starts, plays, and keeps what was not damaged.</summary>
public sealed class DamagedSaveTests
{
    private const string StoreFile = "obscured-prefs.json";

    private static void Play(RestartableHost app, int levels)
    {
        // The driver gets 4000 frames for each level, so two levels must be done within 8000; a
        // run that ends badly shows in ExitCode.
        var driver = AutoplayDriver.Install(levels, new StringWriter(), new FrameReport(() => 0, 10_000));
        app.Host.Run(levels * 4000);
        Assert.Equal(0, driver.ExitCode);
    }

    /// <summary>
    /// Call it while the app is stopped, since it rewrites the store file behind the engine's back.
    /// The key must already hold a string, or reading the old value throws.
    /// </summary>
    private static void Damage(RestartableHost app, string key, Func<string, JsonNode?> damage)
    {
        var path = Path.Combine(app.DataPath, StoreFile);
        var store = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        store[key] = damage(store[key]!.GetValue<string>());
        File.WriteAllText(path, store.ToJsonString());
    }

    private static JsonNode FlipOneBit(string sealedText)
    {
        var bytes = Convert.FromBase64String(sealedText);
        // Changes the lowest bit of the middle byte, for example index 16 of 33. The result is
        // still valid Base64 of the same length, so the damage shows up only in the decoded
        // content.
        bytes[bytes.Length / 2] ^= 0x01;
        return Convert.ToBase64String(bytes);
    }

    [Fact]
    public void A_null_player_record_starts_as_a_new_player_and_plays()
    {
        using var app = new RestartableHost(GameSetup.Register, GameSceneBuilder.BuildIndex);
        Play(app, 2);

        app.Restart(whileStopped: () => Damage(app, "PlayerData", _ => null));
        Play(app, 2);

        var player = GameIgniter.Instance.PlayerData.Model;
        // Two rather than four: the levels passed before the damage are gone with the record.
        Assert.Equal(2, player.LevelsPassed);
        Assert.Contains(app.Log.Lines, l => l.Contains("'PlayerData'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_flipped_bit_in_the_game_configuration_costs_no_progress_coins_or_unlocks()
    {
        using var app = new RestartableHost(GameSetup.Register, GameSceneBuilder.BuildIndex);
        Play(app, 2);
        // Puts the configuration into the store, so that Damage finds an entry to change.
        GameIgniter.Instance.Config.SaveData();
        var before = GameIgniter.Instance.PlayerData.Model;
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

    [Theory]
    [InlineData("{\"LevelOrder\":null,\"ProgressGaps\":null,\"PieceForce\":\"NaN\",\"InterTimer\":0}")]
    [InlineData("{\"LevelOrder\":[],\"ProgressGaps\":[-5],\"PositionTolerance\":-1,\"CoinRewardMultiplier\":0}")]
    [InlineData("{\"LevelOrder\":[999999],\"CameraFOV\":0,\"CameraZ\":5}")]
    public void A_stored_configuration_with_nonsense_values_plays_on_defaults(string stored)
    {
        using var app = new RestartableHost(GameSetup.Register, GameSceneBuilder.BuildIndex);
        app.Frame(3);
        // Stored the regular way, so the text itself can be read back and the values inside it are
        // what the game has to cope with.
        Pinwood.Engine.Storage.ObscuredPrefs.SetString(GameConfig.StoreKey, stored);
        Pinwood.Engine.Storage.ObscuredPrefs.Save();

        app.Restart();
        Play(app, 2);
        Assert.Equal(2, GameIgniter.Instance.PlayerData.Model.LevelsPassed);
    }
}
