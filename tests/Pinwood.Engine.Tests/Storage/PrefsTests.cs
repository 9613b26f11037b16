using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Storage;
using Pinwood.Testing;

namespace Pinwood.Engine.Tests.Storage;

public sealed class PrefsTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<IDisposable> _restarts = [];

    private string PrefsFile => Path.Combine(_host.DataPath, "prefs.json");

    private string ObscuredFile => Path.Combine(_host.DataPath, "obscured-prefs.json");

    public void Dispose()
    {
        foreach (var r in _restarts) r.Dispose();
        _host.Dispose();
    }

    /// <summary>A new runtime on the same data folder, as after a restart (or a crash: nothing is saved on the way).</summary>
    private void Restart()
    {
        var host = new Platform.HeadlessHost(new Platform.HostOptions { DataPath = _host.DataPath, AssetsPath = RepoPaths.Assets });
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
        Assert.Equal(0f, PlayerPrefs.GetFloat("Level"));
        Assert.Equal(7, PlayerPrefs.GetInt("Missing", 7));
        Assert.Equal("", PlayerPrefs.GetString("Coins"));
        Assert.Equal("s3cret-value", ObscuredPrefs.GetString("Token"));
        Assert.DoesNotContain("s3cret", File.ReadAllText(ObscuredFile), StringComparison.Ordinal);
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
        Assert.False(PlayerPrefs.HasKey("A"));
        Assert.True(PlayerPrefs.HasKey("B"));
        Assert.False(ObscuredPrefs.HasKey("C"));
        PlayerPrefs.Save();
        ObscuredPrefs.Save();
        Restart();
        Assert.False(PlayerPrefs.HasKey("A"));
        Assert.False(ObscuredPrefs.HasKey("C"));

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
        Assert.Equal([true, true, true, false], new[] { "Count", "Volume", "Name", "Other" }.Select(PlayerPrefs.HasKey));
    }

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
        _ = name;
        PlayerPrefs.SetString("Name", "kept");
        ObscuredPrefs.SetString("Token", "kept");
        Assert.ThrowsAny<ArgumentException>(write);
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
        Assert.False(File.Exists(PrefsFile + ".corrupt"));

        PlayerPrefs.SetInt("Coins", 11);
        PlayerPrefs.Save();
        Assert.False(File.Exists(PrefsFile + ".tmp"));
        Restart();
        Assert.Equal(11, PlayerPrefs.GetInt("Coins"));
    }

    [Theory]
    [InlineData("prefs.json", "{\"int\":{\"Coins\":")]
    [InlineData("prefs.json", "{\"int\":null}")]
    [InlineData("prefs.json", "\u0000\u0001binary")]
    [InlineData("obscured-prefs.json", "{\"Token\":\"not base64!\"}")]
    [InlineData("obscured-prefs.json", "{\"Token\":\"AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA\"}")]
    public void An_unreadable_file_is_kept_aside_as_corrupt_and_the_store_starts_empty(string fileName, string content)
    {
        var path = Path.Combine(_host.DataPath, fileName);
        File.WriteAllText(path, content);

        Assert.False(PlayerPrefs.HasKey("Coins"));
        Assert.False(ObscuredPrefs.HasKey("Token"));

        Assert.Equal(content, File.ReadAllText(path + ".corrupt"));
        Assert.False(File.Exists(path));
        Assert.Contains(_host.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains(".corrupt", StringComparison.Ordinal));
        PlayerPrefs.SetInt("Coins", 1);
        ObscuredPrefs.SetString("Token", "new");
        PlayerPrefs.Save();
        ObscuredPrefs.Save();
        Restart();
        Assert.Equal((1, "new"), (PlayerPrefs.GetInt("Coins"), ObscuredPrefs.GetString("Token")));
    }

    [Fact]
    public void An_obscured_value_moved_to_another_key_does_not_open()
    {
        ObscuredPrefs.SetString("A", "alpha");
        ObscuredPrefs.Save();
        File.WriteAllText(ObscuredFile, File.ReadAllText(ObscuredFile).Replace("\"A\"", "\"B\"", StringComparison.Ordinal));

        Restart();

        Assert.False(ObscuredPrefs.HasKey("B"));
        Assert.True(File.Exists(ObscuredFile + ".corrupt"));
    }

    private sealed class Cleanup(Action run) : IDisposable
    {
        public void Dispose() => run();
    }
}
