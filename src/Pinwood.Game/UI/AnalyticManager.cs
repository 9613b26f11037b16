/*
 * Turns moments of play into analytics events, adding context read from the player model, the
 * level and the game configuration. The won and lost hooks share one private method that sends a
 * level event; the rewarded-video and shop hooks each send a named generic event with its own
 * parameters. Nothing is cached between calls, so when a hook is called decides what it reports.
 */
using Lumo.Analytics;
using Lumo.Analytics.Events;
using Pinwood.Game.Core;

namespace Pinwood.Game.UI;

/// <summary>
/// The game's one point for reporting gameplay and meta-game events to the SDK's analytics facade. Hooks read the
/// values they need from the game's state at call time; each is virtual so a variant can replace the reporting.
/// </summary>
public class AnalyticManager : MonoSingleton<AnalyticManager>
{
    public virtual void OnGameWon(float levelTime) => ReportLevel(LevelStatus.Success, levelTime);

    public virtual void OnGameLost(float levelTime) => ReportLevel(LevelStatus.Fail, levelTime);

    /// <summary>
    /// Sends nothing here; a subclass overrides it to report the start of a game.
    /// </summary>
    public virtual void OnGameStart()
    {
    }

    public virtual void OnUnlockWithRewarded()
    {
        var player = GameIgniter.Instance.PlayerData.Model;
        LumoAnalytics.Instance.LogGenericEventWithParams("unlock_with_rewarded", new Dictionary<string, object?>
        {
            ["id"] = player.SelectedMaterialId,
            ["progress"] = player.LevelsPassed,
            ["progress_gap"] = GameIgniter.Instance.Config.GetProgressGap(0),
        });
    }

    /// <summary>
    /// The chest room raises its count before calling, so the first watched video of a visit
    /// arrives as a try_count of 1.
    /// </summary>
    public virtual void OnChestOpenWithRewarded(int totalWatchCount)
    {
        var player = GameIgniter.Instance.PlayerData.Model;
        LumoAnalytics.Instance.LogGenericEventWithParams("chest_rewarded", new Dictionary<string, object?>
        {
            ["id"] = player.SelectedMaterialId,
            ["try_count"] = totalWatchCount,
            ["progress"] = player.LevelsPassed,
            ["progress_gap"] = GameIgniter.Instance.Config.GetProgressGap(0),
        });
    }

    public virtual void OnSkinButtonClicked()
    {
        var player = GameIgniter.Instance.PlayerData.Model;
        LumoAnalytics.Instance.LogGenericEventWithParams("market_button_clicked", new Dictionary<string, object?>
        {
            ["current_id"] = player.SelectedMaterialId,
            ["progress"] = player.LevelsPassed,
        });
    }

    /// <summary>
    /// Needs a loaded level, since the piece count is read from it without a null check. Call it
    /// while the finished level is still current: the level id, move count and passed-level count
    /// are all taken at this moment.
    /// </summary>
    private static void ReportLevel(LevelStatus status, float levelTime)
    {
        var player = GameIgniter.Instance.PlayerData.Model;
        var extraParams = new Dictionary<string, object?>
        {
            ["piece_count"] = LevelManager.Instance.Level!.PieceTransforms.Count,
            ["move_count"] = GameManager.Instance.MoveCount,
            ["selected_material"] = player.SelectedMaterialId,
        };
        LumoAnalytics.Instance.LogLevelEvent(player.LevelsPassed, LevelManager.Instance.CurrentLevelId, status, (double)levelTime, extraParams);
    }
}
