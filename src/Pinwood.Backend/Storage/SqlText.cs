namespace Pinwood.Backend.Storage;

/// <summary>SQL shared by both engines; parameters are named with the engine's prefix, never spliced in.</summary>
internal static class SqlText
{
    public const string SelectConsent = "SELECT device_id, bundle_id, advertising_id, ads_consent, sdk_version, answered_at FROM consent_answers";

    /// <summary>The WHERE clause of an event page, and whether it reads forward (rows after a sequence number).</summary>
    public static (string Where, bool Ascending) EventFilter(EventQuery query, string prefix)
    {
        var conditions = new List<string>();
        if (query.Type is not null) conditions.Add("event_type = " + prefix + "type");
        if (query.User is not null) conditions.Add("user_id = " + prefix + "user");
        if (query.BeforeSeq is not null) conditions.Add("seq < " + prefix + "before");
        if (query.AfterSeq is not null) conditions.Add("seq > " + prefix + "after");
        var where = conditions.Count == 0 ? "" : " WHERE " + string.Join(" AND ", conditions);
        return (where, query.AfterSeq is not null && query.BeforeSeq is null);
    }
}
