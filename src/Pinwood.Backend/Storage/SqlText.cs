using System.Data.Common;
using System.Text;

namespace Pinwood.Backend.Storage;

/// <summary>SQL shared by both engines; parameters are named with the engine's prefix, never spliced in.</summary>
internal static class SqlText
{
    public const string SelectConsent = "SELECT device_id, bundle_id, advertising_id, ads_consent, sdk_version, answered_at FROM consent_answers";

    public const string SelectEvents = "SELECT seq, event_id, event_type, user_id, revenue, received_at, body FROM events";

    /// <summary>The current row of a <see cref="SelectEvents"/> reader.</summary>
    public static StoredEvent ReadEvent(DbDataReader reader)
        => new(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.IsDBNull(3) ? null : reader.GetString(3),
            reader.IsDBNull(4) ? null : reader.GetDouble(4), reader.GetInt64(5), reader.GetString(6));

    /// <summary>The WHERE clause of an event page, and whether it reads forward (rows after a sequence number).</summary>
    public static (string Where, bool Ascending) EventFilter(EventQuery query, string prefix)
    {
        var conditions = new List<string>();
        // lower() on both sides (the pattern is lowered by the caller) gives the same any-case match on both engines.
        if (query.Type is not null) conditions.Add("lower(event_type) LIKE " + prefix + "type ESCAPE '\\'");
        if (query.User is not null) conditions.Add(query.ExactUser ? "user_id = " + prefix + "user" : "lower(user_id) LIKE " + prefix + "user ESCAPE '\\'");
        if (query.Text is not null) conditions.Add("lower(body) LIKE " + prefix + "text ESCAPE '\\'");
        if (query.SinceMs is not null) conditions.Add("received_at >= " + prefix + "since");
        if (query.UntilMs is not null) conditions.Add("received_at < " + prefix + "until");
        if (query.BeforeSeq is not null) conditions.Add("seq < " + prefix + "before");
        if (query.AfterSeq is not null) conditions.Add("seq > " + prefix + "after");
        var where = conditions.Count == 0 ? "" : " WHERE " + string.Join(" AND ", conditions);
        return (where, query.AfterSeq is not null && query.BeforeSeq is null);
    }

    /// <summary>The filter's values by parameter name (without prefix), in the form <see cref="EventFilter"/> expects.</summary>
    public static IEnumerable<(string Name, object Value)> EventParameters(EventQuery query)
    {
        if (query.Type is not null) yield return ("type", Contains(query.Type));
        if (query.User is not null) yield return ("user", query.ExactUser ? query.User : Contains(query.User));
        if (query.Text is not null) yield return ("text", Contains(query.Text));
        if (query.SinceMs is { } since) yield return ("since", since);
        if (query.UntilMs is { } until) yield return ("until", until);
        if (query.BeforeSeq is { } before) yield return ("before", before);
        if (query.AfterSeq is { } after) yield return ("after", after);
    }

    /// <summary>A LIKE pattern matching the text anywhere: its own % _ and \ are escaped, so they match themselves.</summary>
    public static string Contains(string text)
    {
        var pattern = new StringBuilder("%");
        foreach (var c in text.ToLowerInvariant())
        {
            if (c is '%' or '_' or '\\') pattern.Append('\\');
            pattern.Append(c);
        }
        return pattern.Append('%').ToString();
    }
}
