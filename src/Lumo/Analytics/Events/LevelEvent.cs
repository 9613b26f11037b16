/*
 * Turns a level's result into event data; the integer overload only formats the level and chains
 * to the string one.
 */
using System.Globalization;
using Lumo.Ads;
using Lumo.Internal;

namespace Lumo.Analytics.Events;

/// <summary>A level ended: level, progress, duration, status, then any extras.</summary>
internal sealed class LevelEvent : EventBase
{
    public LevelEvent(int level, int progress, LevelStatus status, double duration, IDictionary<string, object?>? extraParams)
        : this(level.ToString(CultureInfo.InvariantCulture), progress, status, duration, extraParams)
    {
    }

    public LevelEvent(string level, int progress, LevelStatus status, double duration, IDictionary<string, object?>? extraParams)
    {
        AppendData(new EventParameter("level", level));
        AppendData(new EventParameter("progress", progress));
        AppendData(new EventParameter("duration", duration));
        // Sends the enum's number, 0 or 1, so renumbering LevelStatus would change the data.
        AppendData(new EventParameter("status", (int)status));
        // Must stay last: the first value of a key wins, so an extra called "level" cannot replace
        // the real one.
        AppendExtra(extraParams);
    }

    public override string EventType => "level_event";
}
