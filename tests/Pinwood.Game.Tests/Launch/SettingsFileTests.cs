/*
 * Writes small JSON files into a temporary folder and feeds them to the two settings readers:
 * SdkSettingsFile.Read takes the folder, BackendSettings.Load the path of a file. Both hand
 * unknown keys to a callback, so the tests pass a list's Add and compare the collected lines in
 * text and order. A file that cannot be used must end in a StartupException instead.
 */
using Pinwood.Backend.Hosting;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.Launch;

/// <summary>The settings files read at start: a broken one stops the start in one line; keys nothing reads are named.</summary>
public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so files written by one case are not seen by
    /// another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("pinwood-settings-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Write(string name, string text)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void The_shipped_settings_have_no_unknown_key_and_carry_the_payload_key()
    {
        var warnings = new List<string>();
        // Both reads add to the same list, so the single Assert.Empty below covers both files.
        Assert.Equal(32, SdkSettingsFile.Read(RepoPaths.Assets, warnings.Add)!.Length);
        BackendSettings.Load(Path.Combine(RepoPaths.Root, "src", "Pinwood.Backend", "backend-settings.example.json"), warnings.Add);
        Assert.Empty(warnings);
    }

    [Fact]
    public void Each_unknown_key_of_the_sdk_settings_is_named_with_the_file()
    {
        // The text also holds a comment and a trailing comma, which the reader has to accept for
        // the warnings to be reached.
        var path = Write(SdkSettingsFile.Name, """
            {
              "PayloadKey": "kVXZGz3QVCHrzokiFcwVoYRCiwJyKMuo",
              "GameNmae": "typo",
              // The section another reader takes is known too.
              "TestAds": { "Seed": 7, "FilRate": 1 },
              "Services": { "Consent": "http://127.0.0.1:1", "Consnet": "x" },
              "loglevel": 2,
            }
            """);
        var warnings = new List<string>();
        Assert.Equal("kVXZGz3QVCHrzokiFcwVoYRCiwJyKMuo", SdkSettingsFile.Read(_folder, warnings.Add));
        // The SDK reads members by their exact names: a key in the wrong case is not read either.
        Assert.Equal([.. new[] { "GameNmae", "TestAds.FilRate", "Services.Consnet", "loglevel" }.Select(k => $"{path}: unknown key '{k}' is ignored.")], warnings);
    }

    [Theory]
    [InlineData("{ \"PayloadKey\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"LogLevel\": \"loud\" }")]
    public void A_broken_sdk_settings_file_stops_the_start_naming_the_file(string text)
    {
        // The cases are JSON that breaks off, an array where an object belongs, and a refused
        // value for a known key.
        var path = Write(SdkSettingsFile.Name, text);
        var error = Assert.Throws<StartupException>(() => SdkSettingsFile.Read(_folder, _ => { }));
        Assert.StartsWith(path + " ", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void Unknown_keys_of_the_backend_settings_are_named_down_to_the_promoted_games()
    {
        // The lower-case "consent" is missing from the expected warnings, so this reader takes it
        // as known, whereas the SDK reader reports "loglevel".
        var path = Write("backend.json", """
            { "consent": { "Rule": "always" }, "Consnet": {}, "Promotion": [ { "GameId": "a", "Vidoe": "a.gif" } ] }
            """);
        var warnings = new List<string>();
        var settings = BackendSettings.Load(path, warnings.Add);
        Assert.Equal("a", settings.Promotion[0].GameId);
        Assert.Equal([$"{path}: unknown key 'Consnet' is ignored.", $"{path}: unknown key 'Promotion[0].Vidoe' is ignored."], warnings);
    }
}
