/*
 * Runs the loader scene against a fake tuning service and checks which configuration record ends
 * up in storage and that the game scene still starts. The constructor wires the fakes into a
 * restartable host and runs one frame; a test then sets server values, reports success or failure
 * on `_remote`, and calls `HandOver` to let the loader react. Tests of a later start write or
 * alter the stored records first, call `Restart` with an app version, and repeat those steps.
 * Storage and the fakes carry over a restart, so the order of writes, restart and answer decides
 * what is tested.
 */
using Pinwood.Engine.Objects;
using Pinwood.Engine.Scenes;
using Pinwood.Engine.Storage;
using Pinwood.Game.Content;
using Pinwood.Game.Core;
using Pinwood.Game.Progress;
using Pinwood.Services;
using Pinwood.Services.Analytics;

namespace Pinwood.Game.Tests.Progress;

public sealed class SceneLoaderTests : IDisposable
{
    private const int FramesPerSecond = 60;
    /// <summary>
    /// The same instance serves the first run and the run after a restart, so values put on its
    /// server stay there until a test changes or clears them.
    /// </summary>
    private readonly FakeRemoteTuning _remote = new();
    private readonly RecordingEventLog _events = new();
    private readonly RestartableHost _host;

    public SceneLoaderTests()
    {
        _host = new RestartableHost(runtime =>
        {
            FirstSceneBuilder.Register(_remote);
            PlatformServices.Current.Analytics = _events;
            // The game scene here is a single empty object: the tests need its build index to
            // become active, not a playable game.
            SceneManager.RegisterScene(SceneLoader.GameSceneBuildIndex, "Game", () => _ = new GameObject("GameScene"));
        }, FirstSceneBuilder.BuildIndex);
        _host.Frame();
    }

    public void Dispose() => _host.Dispose();

    private bool InGameScene => SceneManager.GetActiveScene().buildIndex == SceneLoader.GameSceneBuildIndex;

    private static GameConfigModel? StoredConfig()
    {
        // An absent record becomes null before it can reach the deserializer, which lets a test
        // tell "nothing stored" from "defaults stored".
        var text = ObscuredPrefs.GetString(SceneLoader.GameConfigKey, "");
        return text.Length == 0 ? null : GameJson.Deserialize<GameConfigModel>(text);
    }

    [Fact]
    public void First_start_with_a_successful_fetch_stores_the_remote_values()
    {
        _remote.Server["InterTimer"] = "45";
        _remote.Server["HardMode"] = "1";
        _remote.Succeed();
        HandOver();

        Assert.True(InGameScene);
        var stored = StoredConfig()!;
        Assert.Equal(45, stored.InterTimer);
        Assert.Equal(1, stored.HardMode);
        // Neither this field nor the camera one was put on the server, so both show that a fetch
        // leaves the remaining fields at their defaults.
        Assert.Equal(200, stored.BackgroundCost);
        Assert.Equal(45f, stored.CameraFOV);
        Assert.Contains(_host.Log.Lines, l => l.Contains("Success"));
    }

    [Fact]
    public void Without_an_answer_the_scene_changes_after_eight_seconds_and_a_late_answer_does_nothing()
    {
        // With the constructor's frame this is 421 frames, just past seven seconds. The next wait
        // allows 120 more, so the change must come between about seven and nine seconds.
        _host.Frame(7 * FramesPerSecond);
        Assert.False(InGameScene);
        _host.Host.RunUntil(() => InGameScene, 2 * FramesPerSecond);
        var stored = StoredConfig()!;
        Assert.Equal(20, stored.InterTimer);

        // The answer arrives after the scene has changed; the stored timer must stay at 20 and no
        // success line may be logged.
        _remote.Server["InterTimer"] = "99";
        _remote.Succeed();
        _host.Frame(3);
        Assert.Equal(20, StoredConfig()!.InterTimer);
        Assert.DoesNotContain(_host.Log.Lines, l => l.Contains("Success"));
    }

    [Fact]
    public void A_bad_remote_value_is_reported_stores_nothing_and_still_starts_the_game()
    {
        _remote.Server["InterTimer"] = "abc";
        _remote.Succeed();
        HandOver();

        Assert.True(InGameScene);
        Assert.Null(StoredConfig());
        Assert.Contains(_host.Log.Lines, l => l.Contains("Tuning Corrupt Remote Data"));
        // Comparing the whole list checks the count too: one event, not one for each retry or
        // frame.
        Assert.Equal(["corrupt_remote_data"], _events.Names);
    }

    [Theory]
    [InlineData(RemoteFetchFailure.Error, "Error")]
    [InlineData(RemoteFetchFailure.Throttled, "Throttled")]
    public void A_failed_fetch_on_a_later_start_keeps_the_stored_configuration(RemoteFetchFailure reason, string line)
    {
        _remote.Server["InterTimer"] = "45";
        _remote.Succeed();
        HandOver();
        var tuned = StoredConfig()!;
        // No remote key in these tests sets the camera field, so 60 marks the record: it survives
        // if the record is kept and is lost if it is rebuilt.
        tuned.CameraFOV = 60;
        ObscuredPrefs.SetString(SceneLoader.GameConfigKey, GameJson.Serialize(tuned));
        ObscuredPrefs.Save();
        // The saved version equals the one passed to `Restart`, so this start does not count as an
        // app update.
        WritePlayer("1.0.0");

        Restart("1.0.0");
        // The new value waits on the server but the fetch fails, so 45 from the first run must
        // remain, not 77.
        _remote.Server["InterTimer"] = "77";
        _remote.Fail(reason);
        HandOver();

        Assert.True(InGameScene);
        Assert.Contains(_host.Log.Lines, l => l.Contains(line));
        var stored = StoredConfig()!;
        Assert.Equal(45, stored.InterTimer);
        Assert.Equal(60, stored.CameraFOV);
    }

    [Fact]
    public void A_successful_fetch_on_a_later_start_updates_remote_fields_and_keeps_the_others()
    {
        _remote.Succeed();
        HandOver();
        var tuned = StoredConfig()!;
        tuned.CameraFOV = 60;
        ObscuredPrefs.SetString(SceneLoader.GameConfigKey, GameJson.Serialize(tuned));
        ObscuredPrefs.Save();

        Restart("1.0.0");
        _remote.Server["InterTimer"] = "33";
        _remote.Succeed();
        HandOver();

        var stored = StoredConfig()!;
        Assert.Equal(33, stored.InterTimer);
        Assert.Equal(60, stored.CameraFOV);
    }

    [Fact]
    public void A_new_app_version_rebuilds_the_configuration_even_when_the_fetch_fails()
    {
        _remote.Server["InterTimer"] = "45";
        _remote.Succeed();
        HandOver();
        var tuned = StoredConfig()!;
        tuned.CameraFOV = 60;
        ObscuredPrefs.SetString(SceneLoader.GameConfigKey, GameJson.Serialize(tuned));
        ObscuredPrefs.Save();
        WritePlayer("1.0.0");

        // The player record says 1.0.0 and the app now says 1.1.0; this mismatch is what forces
        // the rebuild.
        Restart("1.1.0");
        _remote.Server.Clear();
        _remote.Fail(RemoteFetchFailure.Error);
        HandOver();

        // The values activated by the earlier run persist in the service, as a real one keeps them.
        Assert.Equal(45, StoredConfig()!.InterTimer);
        Assert.Equal(2, StoredConfig()!.HardMode);
        // A field no remote key sets is back at its default: the record was rebuilt, not kept.
        Assert.Equal(45f, StoredConfig()!.CameraFOV);
    }

    [Fact]
    public void Unreadable_stored_configuration_is_kept_aside_and_rebuilt()
    {
        _remote.Succeed();
        HandOver();
        // The first run stored a valid record; replacing it with broken JSON makes the next start
        // fail while parsing rather than find nothing.
        ObscuredPrefs.SetString(SceneLoader.GameConfigKey, "{not json");
        ObscuredPrefs.Save();

        Restart("1.0.0");
        _remote.Fail(RemoteFetchFailure.Error);
        HandOver();

        Assert.True(InGameScene);
        Assert.Equal(20, StoredConfig()!.InterTimer);
        Assert.Equal("{not json", ObscuredPrefs.GetString(SceneLoader.GameConfigKey + StoredRecord.CorruptSuffix, ""));
    }

    /// <summary>The report is handled on the next frame, which asks for the game scene; it loads one frame later.</summary>
    private void HandOver() => _host.Frame(2);

    private static void WritePlayer(string version) =>
        StoredRecord.Write(PlayerData.Key, new PlayerDataModel { CurrentVersion = version, LevelsPassed = 4 });

    /// <summary>
    /// Runs one frame after the restart, as the constructor does, so that `HandOver` counts its two
    /// frames from the same point in both runs.
    /// </summary>
    private void Restart(string version)
    {
        _host.Restart(version);
        _host.Frame();
    }

    /// <summary>
    /// Keeps event names in call order and drops their parameters.
    /// </summary>
    private sealed class RecordingEventLog : IAnalyticsService
    {
        public List<string> Names { get; } = [];

        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Names.Add(name);

        public void RegisterPushHandlers(Action<string> onTokenReceived, Action<string> onMessageReceived)
        {
        }
    }
}
