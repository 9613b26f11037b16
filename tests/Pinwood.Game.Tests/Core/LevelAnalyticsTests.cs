/*
 * Runs the game scene headlessly in quarter-second frames and checks the "level_event" entries
 * that wins and restarts leave in the event queue. Each test acts through the game's static
 * Instance objects, steps frames so that game time passes, then reads the newest event's data.
 * Those objects are used only after the constructor has built the host and run three frames.
 */
using System.Numerics;
using Lumo.Analytics;
using Pinwood.Game.Content;
using Pinwood.Game.Core;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.Core;

/// <summary>What the backend learns about a level: how long it was played from the first touch, how many moves, how it ended.</summary>
public sealed class LevelAnalyticsTests : IDisposable
{
    private readonly TestHost _host = new(GameSetup.Register, GameSceneBuilder.BuildIndex, 540, 960);

    public LevelAnalyticsTests()
    {
        // Frame counts become exact times: 8 frames are 2 s and 12 are 3 s.
        _host.Host.FrameSeconds = 0.25;
        _host.Frame(3);
    }

    public void Dispose() => _host.Dispose();

    private static IReadOnlyDictionary<string, string?> LastLevelEvent() =>
        EventQueue.Instance.SessionEvents.Last(e => e.EventType == "level_event").EventData;

    private static void Touch(int times)
    {
        for (var i = 0; i < times; i++) GameManager.Instance.OnInputDown(Vector2.Zero);
    }

    [Fact]
    public void A_won_level_reports_the_time_from_the_first_touch_and_the_moves_after_it()
    {
        _host.Frame(8);                 // two seconds looking before touching do not count
        // Four touches are reported as 3 moves, because the first one starts the clock and is not
        // counted.
        Touch(4);
        _host.Frame(12);                // three seconds of play
        LevelManager.Instance.WinGame();
        _host.Host.RunUntil(() => EventQueue.Instance.SessionEvents.Any(e => e.EventType == "level_event"), 20);

        var data = LastLevelEvent();
        Assert.Equal("1", data["status"]);
        // The upper bound leaves room for two extra quarter-second frames.
        Assert.InRange(double.Parse(data["duration"]!, System.Globalization.CultureInfo.InvariantCulture), 3.0, 3.5);
        Assert.Equal("3", data["move_count"]);
    }

    [Fact]
    public void A_restart_reports_a_failed_attempt_and_the_next_attempt_counts_from_zero()
    {
        Touch(3);
        _host.Frame(8);
        GameManager.Instance.RestartGame();
        _host.Frame();
        var failed = LastLevelEvent();
        Assert.Equal(("0", "2"), (failed["status"], failed["move_count"]));
        Assert.InRange(double.Parse(failed["duration"]!, System.Globalization.CultureInfo.InvariantCulture), 2.0, 2.5);

        Assert.Equal((0f, 0, false), (GameManager.Instance.LevelTimer, GameManager.Instance.MoveCount, GameManager.Instance.IsGameStarted));
        // Two more seconds without a touch must leave the timer at 0, since a restarted level also
        // waits for its first touch.
        _host.Frame(8);
        Assert.Equal(0f, GameManager.Instance.LevelTimer);
    }

    [Fact]
    public void A_win_is_reported_for_the_level_just_played_and_only_then_does_the_saved_progress_move_on()
    {
        // Read before the win, because the saved level id is -1 once the win has been reported.
        var levelId = LevelManager.Instance.CurrentLevelId;
        LevelManager.Instance.WinGame();
        _host.Host.RunUntil(() => EventQueue.Instance.SessionEvents.Any(e => e.EventType == "level_event"), 20);

        var data = LastLevelEvent();
        Assert.Equal(("0", levelId.ToString(System.Globalization.CultureInfo.InvariantCulture)), (data["level"], data["progress"]));
        Assert.Equal((1, -1), (GameIgniter.Instance.PlayerData.Model.LevelsPassed, GameIgniter.Instance.PlayerData.Model.CurrentLevelId));
    }
}
