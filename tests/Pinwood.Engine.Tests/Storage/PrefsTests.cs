/*
 * Checks that the two preference stores, PlayerPrefs in prefs.json and ObscuredPrefs in
 * obscured-prefs.json, keep their values through restarts, crashes and damaged files. The tests
 * set values or write broken text into the data folder of one TestHost, then often call Restart to
 * put a new runtime on the same folder and read back through the static stores. A store loads its
 * file on first use, so damage has to be on disk before that use or before a restart. What cannot
 * be read is kept in a .corrupt file while the rest stays usable. The key file and the device id
 * are held to similar rules.
 */
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Storage;
using Pinwood.Testing;

namespace Pinwood.Engine.Tests.Storage;

public sealed class PrefsTests : IDisposable
{
    /// <summary>
    /// Owns the data folder that all runtimes of a test share, so it is disposed last.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly List<IDisposable> _restarts = [];

    private string PrefsFile => Path.Combine(_host.DataPath, "prefs.json");

    private string ObscuredFile => Path.Combine(_host.DataPath, "obscured-prefs.json");

    public void Dispose()
    {
        // These go before the host because quitting a runtime saves its values, which needs the
        // data folder.
        foreach (var r in _restarts) r.Dispose();
        _host.Dispose();
    }

    /// <summary>A new runtime on the same data folder, as after a restart (or a crash: nothing is saved on the way).</summary>
    private void Restart()
    {
        var host = new Platform.HeadlessHost(new Platform.HostOptions { DataPath = _host.DataPath, AssetsPath = RepoPaths.Assets });
        // Quitting waits until Dispose, because Quit would save values that a test may want lost.
        _restarts.Add(new Cleanup(() => host.Runtime.Quit()));
    }

    [Fact]
    public void Every_type_round_trips_through_the_file_and_defaults_apply_to_missing_or_other_typed_keys()
    {
        PlayerPrefs.SetInt("Coins", -42);
        PlayerPrefs.SetFloat("Volume", 0.1f);
        PlayerPrefs.SetString("Name", "Ünïcode \"quoted\"");
        PlayerPrefs.SetFloat("Level", 3f);
        PlayerPrefs.SetInt("Level", 4); // a key holds one type: the latest set wins
        ObscuredPrefs.SetString("Token", "s3cret-value");
        PlayerPrefs.Save();
        ObscuredPrefs.Save();

        Restart();

        Assert.Equal(-42, PlayerPrefs.GetInt("Coins"));
        Assert.Equal(0.1f, PlayerPrefs.GetFloat("Volume"));
        Assert.Equal("Ünïcode \"quoted\"", PlayerPrefs.GetString("Name"));
        Assert.Equal(4, PlayerPrefs.GetInt("Level"));
        // The key now holds an int, so a float read gives the default, neither the old 3 nor a
        // converted 4.
        Assert.Equal(0f, PlayerPrefs.GetFloat("Level"));
        Assert.Equal(7, PlayerPrefs.GetInt("Missing", 7));
        Assert.Equal("", PlayerPrefs.GetString("Coins"));
        Assert.Equal("s3cret-value", ObscuredPrefs.GetString("Token"));
        // The value comes back through the store, yet its text must not be readable in the file.
        Assert.DoesNotContain("s3cret", File.ReadAllText(ObscuredFile), StringComparison.Ordinal);
    }

    /// <summary>
    /// JSON has no number for the infinities or NaN, so these need a form of their own in the file;
    /// the other two test range and precision.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    [InlineData(float.MaxValue)]
    [InlineData(-0.000001f)]
    public void Every_float_survives_a_restart(float value)
    {
        PlayerPrefs.SetFloat("Value", value);
        PlayerPrefs.Save();
        Restart();
        // The odd default of 123 would show up if the value had been lost. NaN passes because
        // Assert.Equal compares by Equals, under which NaN equals itself.
        Assert.Equal(value, PlayerPrefs.GetFloat("Value", 123f));
    }

    [Fact]
    public void Deleting_keys_and_everything_is_immediate_and_persists_on_save()
    {
        PlayerPrefs.SetInt("A", 1);
        PlayerPrefs.SetString("B", "b");
        ObscuredPrefs.SetString("C", "c");
        PlayerPrefs.Save();
        ObscuredPrefs.Save();

        PlayerPrefs.DeleteKey("A");
        ObscuredPrefs.DeleteKey("C");
        // Asked before any save: a delete takes effect in memory at once, and the save and restart
        // below show that it also reaches the file.
        Assert.False(PlayerPrefs.HasKey("A"));
        Assert.True(PlayerPrefs.HasKey("B"));
        Assert.False(ObscuredPrefs.HasKey("C"));
        PlayerPrefs.Save();
        ObscuredPrefs.Save();
        Restart();
        Assert.False(PlayerPrefs.HasKey("A"));
        Assert.False(ObscuredPrefs.HasKey("C"));

        // B has survived so far, so it is the key that shows DeleteAll at work.
        PlayerPrefs.DeleteAll();
        Assert.False(PlayerPrefs.HasKey("B"));
        PlayerPrefs.Save();
        Restart();
        Assert.False(PlayerPrefs.HasKey("B"));
    }

    [Fact]
    public void A_key_is_known_whatever_the_type_of_its_value()
    {
        PlayerPrefs.SetInt("Count", 1);
        PlayerPrefs.SetFloat("Volume", 0.5f);
        PlayerPrefs.SetString("Name", "n");
        // The fourth name was never set, so a HasKey that said yes to everything would fail.
        Assert.Equal([true, true, true, false], new[] { "Count", "Volume", "Name", "Other" }.Select(PlayerPrefs.HasKey));
    }

    /// <summary>
    /// Each row is a label and a write that must throw. The writes are delegates, so building the
    /// table touches no store; they run inside the test, once a runtime exists.
    /// </summary>
    public static TheoryData<string, Action> BadWrites => new()
    {
        { "empty key", () => PlayerPrefs.SetInt("", 1) },
        { "empty string key", () => PlayerPrefs.SetString("", "v") },
        { "null text", () => PlayerPrefs.SetString("Name", null!) },
        { "empty obscured key", () => ObscuredPrefs.SetString("", "v") },
        { "null obscured text", () => ObscuredPrefs.SetString("Token", null!) },
    };

    [Theory]
    [MemberData(nameof(BadWrites))]
    public void Bad_writes_are_refused_with_an_argument_error_and_change_nothing(string name, Action write)
    {
        // The label only tells the cases apart in the test output.
        _ = name;
        PlayerPrefs.SetString("Name", "kept");
        ObscuredPrefs.SetString("Token", "kept");
        // ThrowsAny also accepts subclasses such as ArgumentNullException, which Assert.Throws
        // would reject.
        Assert.ThrowsAny<ArgumentException>(write);
        // Both keys were set beforehand, so a write that took effect before throwing would show
        // here.
        Assert.Equal(("kept", "kept"), (PlayerPrefs.GetString("Name"), ObscuredPrefs.GetString("Token")));
        Assert.False(PlayerPrefs.HasKey(""));
    }

    [Fact]
    public void A_crash_loses_unsaved_values_while_a_normal_quit_saves_them()
    {
        PlayerPrefs.SetInt("Saved", 1);
        PlayerPrefs.Save();
        PlayerPrefs.SetInt("Unsaved", 2);

        Restart(); // the first runtime never quits: a crash
        Assert.Equal(1, PlayerPrefs.GetInt("Saved"));
        Assert.False(PlayerPrefs.HasKey("Unsaved"));

        PlayerPrefs.SetInt("AtQuit", 3);
        // Ends the restarted runtime the normal way, which must save without a call to Save.
        // Dispose later quits that same runtime again, so Quit has to bear a second call.
        Engine.Runtime.EngineRuntime.Current.Quit();
        Restart();
        Assert.Equal(3, PlayerPrefs.GetInt("AtQuit"));
    }

    [Fact]
    public void A_crash_between_writing_the_temporary_file_and_renaming_it_leaves_the_old_file_intact()
    {
        PlayerPrefs.SetInt("Coins", 10);
        ObscuredPrefs.SetString("Token", "old");
        PlayerPrefs.Save();
        ObscuredPrefs.Save();
        // What a crash mid-save leaves behind: half a new file beside the old one.
        File.WriteAllText(PrefsFile + ".tmp", """{"int":{"Coins":99""");
        File.WriteAllText(ObscuredFile + ".tmp", """{"Token":"AAAA""");

        Restart();

        Assert.Equal(10, PlayerPrefs.GetInt("Coins"));
        Assert.Equal("old", ObscuredPrefs.GetString("Token"));
        // A leftover temporary file is no sign of damage to the real one, so nothing may be set
        // aside.
        Assert.False(File.Exists(PrefsFile + ".corrupt"));

        PlayerPrefs.SetInt("Coins", 11);
        PlayerPrefs.Save();
        // The next save writes the temporary file afresh and renames it over the real one, which
        // also clears the leftover.
        Assert.False(File.Exists(PrefsFile + ".tmp"));
        Restart();
        Assert.Equal(11, PlayerPrefs.GetInt("Coins"));
    }

    /// <summary>
    /// The array and the bare null are valid JSON but not objects, so they count as damage to the
    /// whole file, just like cut-off or binary text.
    /// </summary>
    [Theory]
    [InlineData("prefs.json", "{\"int\":{\"Coins\":")]
    [InlineData("prefs.json", "\u0000\u0001binary")]
    [InlineData("prefs.json", "[1,2]")]
    [InlineData("obscured-prefs.json", "null")]
    [InlineData("obscured-prefs.json", "{\"Token\":\"AAAA\"")]
    public void A_file_that_is_not_a_json_object_is_kept_aside_as_corrupt_and_the_store_starts_empty(string fileName, string content)
    {
        var path = Path.Combine(_host.DataPath, fileName);
        File.WriteAllText(path, content);

        // These first reads make both stores load, and the damaged one moves its file aside. Both
        // are asked because the row decides which file is broken.
        Assert.False(PlayerPrefs.HasKey("Coins"));
        Assert.False(ObscuredPrefs.HasKey("Token"));

        Assert.Equal(content, File.ReadAllText(path + ".corrupt"));
        Assert.False(File.Exists(path));
        Assert.Contains(_host.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains(".corrupt", StringComparison.Ordinal));
        // The store must remain usable after the damage: new values are saved under the normal
        // file name and survive a restart.
        PlayerPrefs.SetInt("Coins", 1);
        ObscuredPrefs.SetString("Token", "new");
        PlayerPrefs.Save();
        ObscuredPrefs.Save();
        Restart();
        Assert.Equal((1, "new"), (PlayerPrefs.GetInt("Coins"), ObscuredPrefs.GetString("Token")));
    }

    [Fact]
    public void A_second_damaged_file_does_not_overwrite_the_first_one_kept_aside()
    {
        File.WriteAllText(PrefsFile, "first damage");
        // Needed for its side effect: it loads the first damaged file and moves it aside before
        // the second one is written.
        Assert.False(PlayerPrefs.HasKey("X"));
        File.WriteAllText(PrefsFile, "second damage");
        Restart();
        Assert.False(PlayerPrefs.HasKey("X"));

        Assert.Equal("first damage", File.ReadAllText(PrefsFile + ".corrupt"));
        // The name .corrupt is taken, so the second file gets a number and the first stays
        // untouched.
        Assert.Equal("second damage", File.ReadAllText(PrefsFile + ".corrupt.2"));
    }

    /// <summary>
    /// Each row gives the file, the key to be dropped and its raw JSON. An int must be whole and
    /// fit 32 bits, so 12.5 and 99999999999 are refused. Where Lives stands in two tables, the int
    /// is kept and the float dropped. The last row has nothing to drop: unknown tables such as bool
    /// and extra are passed over without counting as damage.
    /// </summary>
    [Theory]
    [InlineData("""{"int":{"Coins":"12","Lives":3},"float":{"Speed":0.5},"string":{"Title":"ok"}}""", "Coins", "\"12\"")]
    [InlineData("""{"int":{"Coins":12.5,"Lives":3},"float":{"Speed":0.5},"string":{"Title":"ok"}}""", "Coins", "12.5")]
    [InlineData("""{"int":{"Coins":99999999999,"Lives":3},"float":{"Speed":0.5},"string":{"Title":"ok"}}""", "Coins", "99999999999")]
    [InlineData("""{"int":{"Lives":3},"float":{"Speed":0.5,"Volume":null},"string":{"Title":"ok"}}""", "Volume", "null")]
    [InlineData("""{"int":{"Lives":3},"float":{"Speed":0.5,"Volume":"loud"},"string":{"Title":"ok"}}""", "Volume", "\"loud\"")]
    [InlineData("""{"int":{"Lives":3},"float":{"Speed":0.5},"string":{"Title":"ok","Name":null}}""", "Name", "null")]
    [InlineData("""{"int":{"Lives":3},"float":{"Speed":0.5},"string":{"Title":"ok","Name":{"first":"x"}}}""", "Name", "{\"first\":\"x\"}")]
    [InlineData("""{"int":{"Lives":3},"float":{"Speed":0.5,"Lives":1},"string":{"Title":"ok"}}""", "Lives", "1")]
    [InlineData("""{"int":{"Lives":3},"float":{"Speed":0.5},"string":{"Title":"ok"},"bool":null,"extra":[1]}""", null, null)]
    public void A_damaged_preference_value_costs_only_itself_and_its_raw_text_is_kept(string content, string? badKey, string? badRaw)
    {
        File.WriteAllText(PrefsFile, content);

        // The first of these reads loads the file and drops the bad value; the three good ones
        // must come through in every row.
        Assert.Equal((3, 0.5f, "ok"), (PlayerPrefs.GetInt("Lives"), PlayerPrefs.GetFloat("Speed"), PlayerPrefs.GetString("Title")));
        if (badKey is null)
        {
            Assert.False(File.Exists(PrefsFile + ".corrupt"));
            return;
        }
        // When single values are dropped, .corrupt is a JSON object from key to raw text, so a bad
        // string keeps its quotes.
        var kept = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(PrefsFile + ".corrupt"))!;
        Assert.Equal(badRaw, kept[badKey]);
        Assert.Contains(_host.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains($"'{badKey}'", StringComparison.Ordinal));

        // The store was rewritten without the damaged value: a restart reads it clean and keeps the rest.
        var warnings = _host.Log.Entries.Count(e => e.Type == LogType.Warning);
        Restart();
        Assert.Equal((3, 0.5f, "ok"), (PlayerPrefs.GetInt("Lives"), PlayerPrefs.GetFloat("Speed"), PlayerPrefs.GetString("Title")));
        // An equal count means that the second load found nothing to complain about.
        Assert.Equal(warnings, _host.Log.Entries.Count(e => e.Type == LogType.Warning));
    }

    [Fact]
    public void A_null_table_costs_only_that_table()
    {
        File.WriteAllText(PrefsFile, """{"int":null,"string":{"Title":"ok"}}""");

        Assert.Equal("ok", PlayerPrefs.GetString("Title"));
        // A table that is null as a whole is kept under the table's own name.
        Assert.Equal("null", System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(PrefsFile + ".corrupt"))!["int"]);
    }

    [Theory]
    [InlineData("flip")]
    [InlineData("null")]
    [InlineData("number")]
    [InlineData("truncate")]
    [InlineData("not base64")]
    public void A_damaged_sealed_value_loses_that_value_only(string damage)
    {
        ObscuredPrefs.SetString("PlayerData", """{"LevelsPassed":12,"TotalCoins":340}""");
        ObscuredPrefs.SetString("GameConfig", """{"PieceForce":120}""");
        ObscuredPrefs.SetString("Other", "kept");
        ObscuredPrefs.Save();
        var document = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(ObscuredFile))!.AsObject();
        var sealedText = document["GameConfig"]!.GetValue<string>();
        var bytes = Convert.FromBase64String(sealedText);
        // The flip case changes one bit in the middle, so the text is still base64 of the right
        // length and the damage shows only when the value is opened. The others fail earlier: a
        // wrong JSON type, only 10 bytes left, or text that is not base64.
        document["GameConfig"] = damage switch
        {
            "flip" => Convert.ToBase64String(bytes.Select((b, i) => i == bytes.Length / 2 ? (byte)(b ^ 0x10) : b).ToArray()),
            "null" => null,
            "number" => 7,
            "truncate" => Convert.ToBase64String(bytes[..10]),
            _ => "%%%",
        };
        // This is the raw JSON, quotes included, as the .corrupt file keeps it. A JSON null is a
        // null node here, hence the fallback.
        var original = document["GameConfig"]?.ToJsonString() ?? "null";
        File.WriteAllText(ObscuredFile, document.ToJsonString());

        Restart();

        Assert.False(ObscuredPrefs.HasKey("GameConfig"));
        Assert.Equal("""{"LevelsPassed":12,"TotalCoins":340}""", ObscuredPrefs.GetString("PlayerData"));
        Assert.Equal("kept", ObscuredPrefs.GetString("Other"));
        var kept = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(ObscuredFile + ".corrupt"))!;
        Assert.Equal(original, kept["GameConfig"]);
        Assert.Contains(_host.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("'GameConfig'", StringComparison.Ordinal));
    }

    [Fact]
    public void An_obscured_value_moved_to_another_key_does_not_open_and_costs_only_itself()
    {
        ObscuredPrefs.SetString("A", "alpha");
        ObscuredPrefs.SetString("C", "gamma");
        ObscuredPrefs.Save();
        // Renames the key in the file and leaves its sealed text alone, so the value can be
        // refused only if sealing ties it to its key.
        File.WriteAllText(ObscuredFile, File.ReadAllText(ObscuredFile).Replace("\"A\"", "\"B\"", StringComparison.Ordinal));

        Restart();

        Assert.False(ObscuredPrefs.HasKey("B"));
        Assert.Equal("gamma", ObscuredPrefs.GetString("C"));
        Assert.True(File.Exists(ObscuredFile + ".corrupt"));
    }

    [Fact]
    public void Values_dropped_on_two_runs_are_both_kept()
    {
        File.WriteAllText(PrefsFile, """{"int":{"A":"x"}}""");
        // Loads and drops the first value, so that the next write stands for a second run.
        Assert.False(PlayerPrefs.HasKey("A"));
        File.WriteAllText(PrefsFile, """{"int":{"A":"y"}}""");
        Restart();
        Assert.False(PlayerPrefs.HasKey("A"));

        var kept = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(PrefsFile + ".corrupt"))!;
        // The second run adds to the same .corrupt file. The name A is taken, so the later value
        // goes in as A#2 and the first is not lost.
        Assert.Equal(("\"x\"", "\"y\""), (kept["A"], kept["A#2"]));
    }

    [Fact]
    public void A_damaged_key_file_is_kept_aside_not_overwritten()
    {
        var keyFile = Path.Combine(_host.DataPath, "obscured-prefs.key");
        File.WriteAllText(keyFile, "short");

        // This first use reads the key file, finds its five bytes unusable as a key, and makes a
        // new one.
        ObscuredPrefs.SetString("A", "alpha");
        ObscuredPrefs.Save();

        Assert.Equal("short", File.ReadAllText(keyFile + ".corrupt"));
        // The new key is 32 bytes long and has to be on disk, or the value could not be opened
        // after the restart.
        Assert.Equal(32, File.ReadAllBytes(keyFile).Length);
        Restart();
        Assert.Equal("alpha", ObscuredPrefs.GetString("A"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not-a-guid")]
    [InlineData("")]
    public void The_device_id_is_kept_across_runs_and_a_damaged_one_is_kept_aside_and_replaced(string? damaged)
    {
        var path = Path.Combine(_host.DataPath, "device-id");
        // A null row leaves the file absent, as on a first run, so an id is made with nothing to
        // set aside.
        if (damaged is not null) File.WriteAllText(path, damaged);

        // Reading the property is enough to create the id and write it to disk; no save is called.
        var id = Platform.SystemInfo.deviceUniqueIdentifier;

        Assert.True(Guid.TryParse(id, out _));
        Assert.Equal(id, File.ReadAllText(path));
        Assert.False(File.Exists(path + ".tmp"));
        if (damaged is not null) Assert.Equal(damaged, File.ReadAllText(path + ".corrupt"));
        Restart();
        Assert.Equal(id, Platform.SystemInfo.deviceUniqueIdentifier);
    }

    /// <summary>
    /// Wraps an action as an IDisposable, so that quitting a runtime can wait in the list until the
    /// test ends.
    /// </summary>
    private sealed class Cleanup(Action run) : IDisposable
    {
        public void Dispose() => run();
    }
}
