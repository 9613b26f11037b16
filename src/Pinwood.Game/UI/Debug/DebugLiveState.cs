/*
 * Builds a multi-line text snapshot of the running game, made afresh on each call with no state
 * kept between calls. Describe is the entry point: it joins one line per subject in a fixed order,
 * then the tail of the log. The helpers read static sources and put a placeholder where theirs has
 * nothing to give.
 */
using System.Globalization;
using System.Text;
using Lumo.Analytics;
using Lumo.Core;
using Lumo.UI.Consent;
using Pinwood.Engine.Diagnostics;
using Pinwood.Game.Core;

namespace Pinwood.Game.UI.Debug;

/// <summary>The read-only lines beside the options: the level and its pieces, ad pacing, the event queue, consent, the log.</summary>
public static class DebugLiveState
{
    public const string NotAvailable = "n/a";

    public static string Describe(MemoryLogSink log, int logLines)
    {
        var text = new StringBuilder();
        text.AppendLine(LevelLine());
        text.AppendLine(PiecesLine());
        text.Append("Ads: ").AppendLine(GameAds.Current.GetAdConditionsState());
        text.AppendLine(EventsLine());
        text.Append("Consent: ").AppendLine(ConsentLine());
        text.AppendLine("Log:");
        var lines = log.Lines;
        // Starts at the newest logLines entries, oldest first: 50 lines with logLines 8 start at
        // index 42. With only 5 lines, Max lifts -3 to 0 and all 5 are printed.
        for (var i = Math.Max(0, lines.Count - logLines); i < lines.Count; i++) text.AppendLine(lines[i]);
        return text.ToString();
    }

    private static string ConsentLine() => GDPRUI.SessionConsent is { } result
        ? string.Format(CultureInfo.InvariantCulture, "needs consent {0}, ads consent {1}", result.NeedsConsent, result.AdsConsent)
        : "waiting";

    /// <summary>
    /// Needs only the manager, so an id can show here while the pieces line, which also needs a
    /// level, says n/a.
    /// </summary>
    private static string LevelLine() => LevelManager.Exists
        ? string.Format(CultureInfo.InvariantCulture, "Level: {0}", LevelManager.Instance.CurrentLevelId)
        : "Level: " + NotAvailable;

    private static string PiecesLine()
    {
        // Exists is tested first so that Instance is read only when there is a manager.
        if (!LevelManager.Exists || LevelManager.Instance.Level is not { } level) return "Pieces: " + NotAvailable;
        var pieces = level.PieceTransforms;
        var snapped = pieces.Count(p => p.IsSnapped);
        // Keeps the level's own piece order and stars the snapped ones: ids 1, 2, 3 with 2 snapped
        // give "Pieces: 3 (1 snapped) 1 2* 3".
        var ids = string.Join(" ", pieces.Select(p => p.Id.ToString(CultureInfo.InvariantCulture) + (p.IsSnapped ? "*" : "")));
        return string.Format(CultureInfo.InvariantCulture, "Pieces: {0} ({1} snapped) {2}", pieces.Count, snapped, ids);
    }

    private static string EventsLine() => LumoAnalytics.QueueCounts is { } queue
        ? string.Format(CultureInfo.InvariantCulture, "Events: {0} this session, {1} failed awaiting retry", queue.Accepted, queue.AwaitingResend)
        : "Events: " + NotAvailable;
}
