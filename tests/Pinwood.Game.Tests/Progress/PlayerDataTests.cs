/*
 * Checks how the player record is created, loaded, repaired and saved, with a headless host
 * supplying the store and the log. A test starts from an empty store or puts raw JSON under
 * PlayerData.Key, calls Load, and compares the model in memory with the text now stored. For
 * damaged input it also reads the copy kept under the corrupt suffix and the host's log. The host
 * must be up and have run a frame before the first load, which the constructor sees to.
 */
using Pinwood.Engine.Storage;
using Pinwood.Game.Progress;

namespace Pinwood.Game.Tests.Progress;

public sealed class PlayerDataTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own host
    /// and its own data folder, and no stored record leaks from one into the next.
    /// </summary>
    private readonly RestartableHost _host = new(_ => { }, firstScene: null);

    public PlayerDataTests() => _host.Frame();

    public void Dispose() => _host.Dispose();

    private static string Stored => ObscuredPrefs.GetString(PlayerData.Key, "");

    /// <summary>
    /// Uses a new PlayerData each time, so nothing set on an earlier model can reach the result
    /// except through the store.
    /// </summary>
    private static PlayerData Load()
    {
        var data = new PlayerData();
        data.LoadData();
        return data;
    }

    [Fact]
    public void First_start_stores_a_fresh_record_in_member_order()
    {
        // The result is dropped on purpose: no SaveData call follows, so the load itself has to
        // write the fresh record.
        Load();
        // Compares the exact text, so adding, renaming or reordering a stored member breaks this
        // test.
        Assert.Equal(
            "{\"LevelsPassed\":0,\"CurrentLevelId\":-1,\"VibrationDisabled\":false,\"CurrentVersion\":\"1.0.0\",\"IsVIPUser\":false," +
            "\"SelectedMaterialId\":0,\"SelectedBackgroundId\":0,\"ClaimedThemeIds\":[0,0],\"ClaimedBackgroundIds\":[0],\"TotalCoins\":0," +
            "\"SoundDisabled\":false,\"MusicDisabled\":false,\"Volume\":0.8,\"FullScreen\":false}",
            Stored);
    }

    [Fact]
    public void Progress_coins_and_look_survive_a_restart()
    {
        var data = Load();
        data.Model.TotalCoins = 350;
        data.Model.SelectedMaterialId = 3;
        data.Model.ClaimedThemeIds.Add(3);
        // The changes above were made on the model only. This one call has to raise LevelsPassed
        // from 0 to 1 and also write the coins, the selection and the claimed theme.
        data.IncreaseProgress();

        _host.Restart();
        var again = Load();
        Assert.Equal(1, again.Model.LevelsPassed);
        Assert.Equal(350, again.Model.TotalCoins);
        Assert.Equal(3, again.Model.SelectedMaterialId);
        // The fresh list is [0,0] and 3 was appended to it; the duplicate zero is kept through
        // saving and loading.
        Assert.Equal([0, 0, 3], again.Model.ClaimedThemeIds);
    }

    [Fact]
    public void A_record_of_an_older_version_gets_the_new_version_and_keeps_its_progress()
    {
        // The host runs as version 1.0.0, so this record counts as older.
        ObscuredPrefs.SetString(PlayerData.Key, "{\"LevelsPassed\":12,\"CurrentLevelId\":7,\"CurrentVersion\":\"0.9.0\",\"TotalCoins\":80}");
        var data = Load();
        Assert.Equal("1.0.0", data.Model.CurrentVersion);
        Assert.Equal(12, data.Model.LevelsPassed);
        Assert.Equal(7, data.Model.CurrentLevelId);
        // The stored text is checked as well as the model, because the load has to write the new
        // version back without a separate save.
        Assert.Contains("\"CurrentVersion\":\"1.0.0\"", Stored);
        Assert.Contains("\"LevelsPassed\":12", Stored);
    }

    /// <summary>
    /// A null, empty or absent theme list is rebuilt as 0 plus the selected material, so a
    /// selection of 4 gives [0,4]. Backgrounds fall back to [0], and lists that hold entries stay
    /// as they are.
    /// </summary>
    [Theory]
    [InlineData("{\"SelectedMaterialId\":4,\"ClaimedThemeIds\":[]}", new[] { 0, 4 }, new[] { 0 })]
    [InlineData("{\"SelectedMaterialId\":4,\"ClaimedThemeIds\":null,\"ClaimedBackgroundIds\":null}", new[] { 0, 4 }, new[] { 0 })]
    [InlineData("{\"SelectedMaterialId\":2}", new[] { 0, 2 }, new[] { 0 })]
    [InlineData("{\"ClaimedThemeIds\":[0,5],\"ClaimedBackgroundIds\":[0,3]}", new[] { 0, 5 }, new[] { 0, 3 })]
    public void Missing_or_empty_claim_lists_are_repaired(string stored, int[] themes, int[] backgrounds)
    {
        ObscuredPrefs.SetString(PlayerData.Key, stored);
        var data = Load();
        Assert.Equal(themes, data.Model.ClaimedThemeIds);
        Assert.Equal(backgrounds, data.Model.ClaimedBackgroundIds);
        // None of the cases holds this member, so it must keep the record's default of -1 and not
        // drop to the integer default of 0.
        Assert.Equal(-1, data.Model.CurrentLevelId);
    }

    /// <summary>
    /// The first case is broken syntax; the others are valid JSON whose top level is an array, null
    /// or a string where an object is needed.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    [InlineData("\"text\"")]
    public void Unreadable_text_starts_fresh_keeps_the_old_text_and_logs(string stored)
    {
        ObscuredPrefs.SetString(PlayerData.Key, stored);
        var data = Load();
        Assert.Equal(0, data.Model.LevelsPassed);
        Assert.Equal([0, 0], data.Model.ClaimedThemeIds);
        Assert.Equal(stored, ObscuredPrefs.GetString(PlayerData.Key + StoredRecord.CorruptSuffix, ""));
        Assert.Contains(_host.Log.Lines, l => l.StartsWith("PlayerData is unreadable", StringComparison.Ordinal));
    }

    /// <summary>
    /// The damage is a wrong type, a null number, one bad list entry, an object in place of a text,
    /// and a number too large for an integer. A bad entry costs the whole list: [0,"x"] gives the
    /// default [0,0], not [0].
    /// </summary>
    [Theory]
    [InlineData("{\"LevelsPassed\":\"many\",\"TotalCoins\":340,\"ClaimedThemeIds\":[0,3]}", "LevelsPassed", 0, 340, new[] { 0, 3 })]
    [InlineData("{\"LevelsPassed\":12,\"TotalCoins\":null,\"ClaimedThemeIds\":[0,3]}", "TotalCoins", 12, 0, new[] { 0, 3 })]
    [InlineData("{\"LevelsPassed\":12,\"TotalCoins\":340,\"ClaimedThemeIds\":[0,\"x\"]}", "ClaimedThemeIds", 12, 340, new[] { 0, 0 })]
    [InlineData("{\"LevelsPassed\":12,\"TotalCoins\":340,\"ClaimedThemeIds\":[0,3],\"CurrentVersion\":{}}", "CurrentVersion", 12, 340, new[] { 0, 3 })]
    [InlineData("{\"LevelsPassed\":1e99,\"TotalCoins\":340,\"ClaimedThemeIds\":[0,3]}", "LevelsPassed", 0, 340, new[] { 0, 3 })]
    public void A_damaged_member_keeps_its_default_and_costs_no_other_progress(string stored, string damaged, int levels, int coins, int[] themes)
    {
        ObscuredPrefs.SetString(PlayerData.Key, stored);
        var data = Load();
        Assert.Equal((levels, coins), (data.Model.LevelsPassed, data.Model.TotalCoins));
        Assert.Equal(themes, data.Model.ClaimedThemeIds);
        Assert.Equal("1.0.0", data.Model.CurrentVersion);
        // The backup holds the complete old text even though only one member failed to load.
        Assert.Equal(stored, ObscuredPrefs.GetString(PlayerData.Key + StoredRecord.CorruptSuffix, ""));
        Assert.Contains(_host.Log.Lines, l => l.StartsWith($"PlayerData: {damaged} unreadable", StringComparison.Ordinal));
    }

    /// <summary>
    /// Duplicates count once: [0,3,3,5] gives 3. Seventeen distinct ids are not yet all; the last
    /// case has 19 entries but 18 distinct ids, which is.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 3, 3, 5 }, 3, false)]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16 }, 17, false)]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 17 }, 18, true)]
    public void Background_claims_count_distinct_ids(int[] claimed, int count, bool all)
    {
        var data = new PlayerData();
        data.Model.ClaimedBackgroundIds = [.. claimed];
        Assert.Equal(count, data.GetClaimedBackgroundCount());
        Assert.Equal(all, data.IsAllBackgroundsClaimed());
    }

    [Fact]
    public void DeleteData_removes_only_the_stored_copy()
    {
        var data = Load();
        data.Model.TotalCoins = 9;
        data.DeleteData();
        Assert.False(ObscuredPrefs.HasKey(PlayerData.Key));
        Assert.Equal(9, data.Model.TotalCoins);
        // The model outlives the deletion, so a later save brings the record back with its 9
        // coins.
        data.SaveData();
        Assert.Contains("\"TotalCoins\":9", Stored);
    }
}
