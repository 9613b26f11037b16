/*
 * Implements the backend's storage as SQL sent through one pooled data source that all methods
 * share. InitializeAsync has to run first on a new database, because it creates the tables the
 * other methods use. Filtered event reads start in Filtered, which joins a SELECT to the WHERE
 * clause built by SqlText; the calling method then appends its grouping, order and limit. Results
 * are read by column position, so a SELECT and the code that reads it must change together. Writes
 * lean on the unique keys: a repeated event is ignored, while a repeated consent answer or setting
 * replaces the earlier one.
 */
using System.Runtime.CompilerServices;
using Npgsql;
using NpgsqlTypes;

namespace Pinwood.Backend.Storage;

/// <summary>
/// A shared deployment on PostgreSQL: each batch is one multi-row insert inside its own transaction, and several
/// batches may commit at once (from this node and from others).
/// </summary>
public sealed class PostgresBackendStore(string connectionString) : IBackendStore
{
    /// <summary>
    /// Each statement creates only what is missing, so the script can run at every start. For the
    /// same reason, editing a column here does not alter a table that already exists. The unique
    /// key on event_id and the primary keys of consent_answers and settings are what the ON
    /// CONFLICT clauses below refer to. Values of seq rise but can have gaps, since an ignored
    /// duplicate event still uses one up, so they give an order and not a count.
    /// </summary>
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS events (
            seq bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            event_id text NOT NULL UNIQUE,
            event_type text NOT NULL,
            user_id text,
            revenue double precision,
            received_at bigint NOT NULL,
            body text NOT NULL);
        CREATE INDEX IF NOT EXISTS events_by_type ON events (event_type, seq);
        CREATE INDEX IF NOT EXISTS events_by_user ON events (user_id, seq);
        CREATE INDEX IF NOT EXISTS events_by_time ON events (received_at);
        CREATE TABLE IF NOT EXISTS consent_answers (
            device_id text NOT NULL,
            bundle_id text NOT NULL,
            advertising_id text NOT NULL,
            ads_consent boolean NOT NULL,
            sdk_version text NOT NULL,
            answered_at bigint NOT NULL,
            PRIMARY KEY (device_id, bundle_id));
        CREATE TABLE IF NOT EXISTS promotion_hits (
            seq bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            kind text NOT NULL,
            game_id text NOT NULL,
            creative text NOT NULL,
            device_id text,
            received_at bigint NOT NULL);
        CREATE TABLE IF NOT EXISTS settings (
            name text PRIMARY KEY,
            value text NOT NULL);
        """;

    /// <summary>
    /// Building the source does not connect yet, but a malformed connection string already fails
    /// here, in construction. The first connection is opened by the first method that needs one.
    /// </summary>
    private readonly NpgsqlDataSource _source = Open(connectionString);

    /// <summary>
    /// The same few statements run all the time: the server keeps their plans instead of parsing each one, and a
    /// connection back from the pool is not reset (the backend changes no session state), which would drop them.
    /// </summary>
    private static NpgsqlDataSource Open(string connectionString)
    {
        var builder = new NpgsqlDataSourceBuilder(connectionString);
        // Npgsql leaves automatic preparation off at 0, so 0 is replaced by 32 statements per
        // connection; any other value in the connection string is kept.
        if (builder.ConnectionStringBuilder.MaxAutoPrepare == 0) builder.ConnectionStringBuilder.MaxAutoPrepare = 32;
        // Because nothing is reset, session state set by one command would reach the next user of
        // that connection. New code must keep such state inside a transaction, as the lock in
        // InitializeAsync does.
        builder.ConnectionStringBuilder.NoResetOnClose = true;
        return builder.Build();
    }

    /// <summary>Several commits in flight hide the round trip and the flush; few enough that many nodes can share one primary.</summary>
    public int ConcurrentWriters => 4;

    public async Task InitializeAsync(CancellationToken cancellation = default)
    {
        await using var connection = await _source.OpenConnectionAsync(cancellation).ConfigureAwait(false);
        // Nodes starting together must not race each other's CREATE statements.
        await using var transaction = await connection.BeginTransactionAsync(cancellation).ConfigureAwait(false);
        // IF NOT EXISTS alone does not stop two sessions from creating the same table at once. The
        // lock makes the second node wait until the first commits, after which it finds everything
        // in place. It belongs to the transaction, so commit or rollback releases it without an
        // unlock call. The key must be the same on all nodes that share the database.
        await using (var lockCommand = new NpgsqlCommand("SELECT pg_advisory_xact_lock(7312001)", connection, transaction))
            await lockCommand.ExecuteNonQueryAsync(cancellation).ConfigureAwait(false);
        await using (var create = new NpgsqlCommand(Schema, connection, transaction))
            await create.ExecuteNonQueryAsync(cancellation).ConfigureAwait(false);
        await transaction.CommitAsync(cancellation).ConfigureAwait(false);
    }

    public async Task<int> InsertEventsAsync(IReadOnlyList<IncomingEvent> events, CancellationToken cancellation = default)
    {
        var count = events.Count;
        // One array per column keeps the statement text and its six parameters the same for any
        // batch size, so one prepared plan serves them all. Separate values would need six
        // parameters per row, 12,000 for a batch of 2,000. Index i must mean the same event in all
        // six arrays, as unnest puts the rows together again by position.
        var ids = new string[count];
        var types = new string[count];
        var users = new string?[count];
        var revenues = new double?[count];
        var times = new long[count];
        var bodies = new string[count];
        // Rows go in event-id order, so two nodes (or writers) inserting overlapping batches take the key locks in
        // the same order and wait for each other instead of deadlocking.
        var ordered = new IncomingEvent[count];
        // The sort works on a copy, so the caller's list keeps its order.
        for (var i = 0; i < count; i++) ordered[i] = events[i];
        // Ordinal comparison gives the same order on every node, whatever its culture. Repeats of
        // an id within the batch end up side by side, and the insert keeps just one: ids b, a, b
        // become a, b, b and return 2 added rows if neither was stored before.
        Array.Sort(ordered, static (a, b) => string.CompareOrdinal(a.EventId, b.EventId));
        for (var i = 0; i < count; i++)
        {
            var e = ordered[i];
            (ids[i], types[i], users[i], revenues[i], times[i], bodies[i]) = (e.EventId, e.EventType, e.UserId, e.Revenue, e.ReceivedAtMs, e.Body);
        }
        await using var command = _source.CreateCommand("""
            INSERT INTO events (event_id, event_type, user_id, revenue, received_at, body)
            SELECT * FROM unnest($1::text[], $2::text[], $3::text[], $4::double precision[], $5::bigint[], $6::text[])
            ON CONFLICT (event_id) DO NOTHING
            """);
        // The parameters have no names, so they bind to $1 to $6 in the order they are added.
        // Their order must follow the column list of the INSERT.
        command.Parameters.Add(new NpgsqlParameter { Value = ids, NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Text });
        command.Parameters.Add(new NpgsqlParameter { Value = types, NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Text });
        command.Parameters.Add(new NpgsqlParameter { Value = users, NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Text });
        command.Parameters.Add(new NpgsqlParameter { Value = revenues, NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Double });
        command.Parameters.Add(new NpgsqlParameter { Value = times, NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Bigint });
        command.Parameters.Add(new NpgsqlParameter { Value = bodies, NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Text });
        // One statement is one transaction: it commits (synchronously, by the server's default) before this returns.
        return await command.ExecuteNonQueryAsync(cancellation).ConfigureAwait(false);
    }

    /// <summary>Data exceptions (class 22: a NUL, a bad encoding, a number out of range) and program limits (54: an index row too large).</summary>
    public bool RefusesData(Exception error)
        => error is PostgresException { SqlState: var state } && (state.StartsWith("22", StringComparison.Ordinal) || state.StartsWith("54", StringComparison.Ordinal));

    public async Task<IReadOnlyList<StoredEvent>> ListEventsAsync(EventQuery query, CancellationToken cancellation = default)
    {
        await using var select = Filtered(SqlText.SelectEvents, query, out var ascending);
        // Reading forward takes the rows with the lowest seq that match, so the limit cuts off the
        // newest ones rather than leaving a gap. With matches 11 to 20 and a limit of 3 it fetches
        // 11, 12, 13.
        select.CommandText += (ascending ? " ORDER BY seq ASC" : " ORDER BY seq DESC") + " LIMIT @limit";
        // The page size is forced into 1 to 1000: 0 becomes 1 and 5000 becomes 1000.
        select.Parameters.AddWithValue("limit", Math.Clamp(query.Limit, 1, 1000));
        var rows = await ReadEvents(select, cancellation).ConfigureAwait(false);
        // Turning a forward page round keeps the newest-first promise in both directions: 11, 12,
        // 13 is returned as 13, 12, 11.
        if (ascending) rows.Reverse();
        return rows;
    }

    public async Task<StoredEvent?> FindEventAsync(string eventId, CancellationToken cancellation = default)
    {
        await using var select = _source.CreateCommand(SqlText.SelectEvents + " WHERE event_id = @id");
        select.Parameters.AddWithValue("id", eventId);
        // The unique key on event_id allows one row at most, so the first is the only one, and an
        // unknown id gives null.
        return (await ReadEvents(select, cancellation).ConfigureAwait(false)).FirstOrDefault();
    }

    public async Task<long> CountEventsAsync(EventQuery? filter = null, CancellationToken cancellation = default)
    {
        // No filter means an empty query, which sets no condition of its own. Paging is dropped so
        // that the count covers all pages and not just the rows beyond the current one.
        await using var count = Filtered("SELECT COUNT(*) FROM events", (filter ?? new EventQuery()).WithoutPaging(), out _);
        return (long)(await count.ExecuteScalarAsync(cancellation).ConfigureAwait(false))!;
    }

    public async Task<IReadOnlyList<TypeCount>> CountTypesAsync(EventQuery filter, CancellationToken cancellation = default)
    {
        // The constant zero fills the revenue column that ReadCounts expects as its third; it is
        // numeric because that column is read as a decimal. No revenue is summed here.
        await using var select = Filtered("SELECT event_type, COUNT(*), 0::numeric FROM events", filter.WithoutPaging(), out _);
        select.CommandText += " GROUP BY event_type ORDER BY COUNT(*) DESC, event_type";
        return await ReadCounts(select, cancellation).ConfigureAwait(false);
    }

    public async Task<IReadOnlyList<MinuteCount>> CountOverTimeAsync(EventQuery filter, long bucketMs, CancellationToken cancellation = default)
    {
        // Integer division drops the remainder, which rounds a time down to the start of its
        // bucket: 125000 with buckets of 60000 gives 2 * 60000 = 120000. Buckets without events
        // produce no row, so a caller that needs an unbroken series must fill them in.
        await using var select = Filtered("SELECT (received_at / @bucket) * @bucket AS start, event_type, COUNT(*) FROM events", filter.WithoutPaging(), out _);
        // The name start refers to the computed column. PostgreSQL prefers a real column of that
        // name in GROUP BY, so adding one to events would change the grouping.
        select.CommandText += " GROUP BY start, event_type ORDER BY start, event_type";
        // A width of zero or less becomes 1, since the query divides by it.
        select.Parameters.AddWithValue("bucket", Math.Max(1, bucketMs));
        await using var reader = await select.ExecuteReaderAsync(cancellation).ConfigureAwait(false);
        var rows = new List<MinuteCount>();
        while (await reader.ReadAsync(cancellation).ConfigureAwait(false)) rows.Add(new MinuteCount(reader.GetInt64(0), reader.GetString(1), reader.GetInt64(2)));
        return rows;
    }

    public async Task<IReadOnlyList<string>> ListEventTypesAsync(CancellationToken cancellation = default)
    {
        await using var select = _source.CreateCommand("SELECT DISTINCT event_type FROM events ORDER BY event_type");
        await using var reader = await select.ExecuteReaderAsync(cancellation).ConfigureAwait(false);
        var types = new List<string>();
        while (await reader.ReadAsync(cancellation).ConfigureAwait(false)) types.Add(reader.GetString(0));
        return types;
    }

    public async IAsyncEnumerable<StoredEvent> StreamEventsAsync(EventQuery filter, [EnumeratorCancellation] CancellationToken cancellation = default)
    {
        // Nothing runs until the caller starts to enumerate. From then on the connection stays
        // taken until the enumeration ends or is disposed, so a slow consumer holds it for the
        // whole time.
        await using var select = Filtered(SqlText.SelectEvents, filter.WithoutPaging(), out _);
        select.CommandText += " ORDER BY seq DESC";
        // Sequential access: each row, body and all, is read off the wire as it is consumed.
        await using var reader = await select.ExecuteReaderAsync(System.Data.CommandBehavior.SequentialAccess, cancellation).ConfigureAwait(false);
        while (await reader.ReadAsync(cancellation).ConfigureAwait(false)) yield return SqlText.ReadEvent(reader);
    }

    public async Task<IReadOnlyList<TypeCount>> TotalsAsync(IReadOnlyList<string> eventTypes, CancellationToken cancellation = default)
    {
        // The count takes in each row of a type, but the sum takes only revenue from 0 to the
        // maximum; null and NaN fail that test too. Summing as numeric avoids the drift of binary
        // fractions: rows of 0.1, 0.2 and -5 give a count of 3 and a sum of 0.300000. COALESCE
        // turns a sum without usable rows into 0, because ReadCounts cannot read a null. A type
        // with no events has no row in the result.
        await using var select = _source.CreateCommand("""
            SELECT event_type, COUNT(*), COALESCE(ROUND(SUM(revenue::numeric) FILTER (WHERE revenue >= 0 AND revenue <= @max), 6), 0)
            FROM events WHERE event_type = ANY(@types) GROUP BY event_type ORDER BY event_type
            """);
        select.Parameters.AddWithValue("max", Ingest.EventLimits.MaxRevenue);
        select.Parameters.AddWithValue("types", eventTypes.ToArray());
        return await ReadCounts(select, cancellation).ConfigureAwait(false);
    }

    public async Task SaveConsentAsync(ConsentAnswer answer, CancellationToken cancellation = default)
    {
        // Device and app form the primary key, so each pair has one row. On a conflict, excluded
        // is the row that was about to be inserted, and its other four values overwrite the stored
        // ones. The write that comes last wins; answered_at is not compared.
        await using var upsert = _source.CreateCommand("""
            INSERT INTO consent_answers (device_id, bundle_id, advertising_id, ads_consent, sdk_version, answered_at)
            VALUES (@device, @bundle, @idfa, @ads, @sdk, @at)
            ON CONFLICT (device_id, bundle_id) DO UPDATE SET advertising_id = excluded.advertising_id,
                ads_consent = excluded.ads_consent, sdk_version = excluded.sdk_version, answered_at = excluded.answered_at
            """);
        upsert.Parameters.AddWithValue("device", answer.DeviceId);
        upsert.Parameters.AddWithValue("bundle", answer.BundleId);
        upsert.Parameters.AddWithValue("idfa", answer.AdvertisingId);
        upsert.Parameters.AddWithValue("ads", answer.AdsConsent);
        upsert.Parameters.AddWithValue("sdk", answer.SdkVersion);
        upsert.Parameters.AddWithValue("at", answer.AnsweredAtMs);
        await upsert.ExecuteNonQueryAsync(cancellation).ConfigureAwait(false);
    }

    public async Task<ConsentAnswer?> FindConsentAsync(string deviceId, string bundleId, CancellationToken cancellation = default)
    {
        await using var select = _source.CreateCommand(SqlText.SelectConsent + " WHERE device_id = @device AND bundle_id = @bundle");
        select.Parameters.AddWithValue("device", deviceId);
        select.Parameters.AddWithValue("bundle", bundleId);
        // Both key columns are fixed, so there is one row or none, and none becomes null.
        return (await ReadConsent(select, cancellation).ConfigureAwait(false)).FirstOrDefault();
    }

    public async Task<IReadOnlyList<ConsentAnswer>> ListConsentAsync(int limit, CancellationToken cancellation = default)
    {
        await using var select = _source.CreateCommand(SqlText.SelectConsent + " ORDER BY answered_at DESC LIMIT @limit");
        // The limit goes to the server as given, without the clamp that event pages get.
        // PostgreSQL rejects a negative one, so callers must pass zero or more.
        select.Parameters.AddWithValue("limit", limit);
        return await ReadConsent(select, cancellation).ConfigureAwait(false);
    }

    public async Task AddPromotionHitAsync(PromotionHit hit, CancellationToken cancellation = default)
    {
        await using var insert = _source.CreateCommand("INSERT INTO promotion_hits (kind, game_id, creative, device_id, received_at) VALUES (@kind, @game, @creative, @device, @at)");
        insert.Parameters.AddWithValue("kind", hit.Kind);
        insert.Parameters.AddWithValue("game", hit.GameId);
        insert.Parameters.AddWithValue("creative", hit.Creative);
        // The device may be absent. Npgsql wants DBNull for a null value, and as that carries no
        // type, the column type is named here.
        insert.Parameters.Add(new NpgsqlParameter("device", NpgsqlDbType.Text) { Value = (object?)hit.DeviceId ?? DBNull.Value });
        insert.Parameters.AddWithValue("at", hit.ReceivedAtMs);
        await insert.ExecuteNonQueryAsync(cancellation).ConfigureAwait(false);
    }

    public async Task<IReadOnlyList<PromotionHit>> ListPromotionHitsAsync(int limit, CancellationToken cancellation = default)
    {
        // Sorting by seq rather than received_at follows insertion, so hits within the same
        // millisecond still have a definite order.
        await using var select = _source.CreateCommand("SELECT kind, game_id, creative, device_id, received_at FROM promotion_hits ORDER BY seq DESC LIMIT @limit");
        select.Parameters.AddWithValue("limit", limit);
        await using var reader = await select.ExecuteReaderAsync(cancellation).ConfigureAwait(false);
        var hits = new List<PromotionHit>();
        while (await reader.ReadAsync(cancellation).ConfigureAwait(false))
            hits.Add(new PromotionHit(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.IsDBNull(3) ? null : reader.GetString(3), reader.GetInt64(4)));
        return hits;
    }

    public async Task<string?> ReadSettingAsync(string name, CancellationToken cancellation = default)
    {
        await using var select = _source.CreateCommand("SELECT value FROM settings WHERE name = @name");
        select.Parameters.AddWithValue("name", name);
        // No row gives a null scalar. The value column cannot be null, so a null result means only
        // that nothing was saved under the name.
        return await select.ExecuteScalarAsync(cancellation).ConfigureAwait(false) as string;
    }

    public async Task WriteSettingAsync(string name, string value, CancellationToken cancellation = default)
    {
        await using var upsert = _source.CreateCommand("INSERT INTO settings (name, value) VALUES (@name, @value) ON CONFLICT (name) DO UPDATE SET value = excluded.value");
        upsert.Parameters.AddWithValue("name", name);
        upsert.Parameters.AddWithValue("value", value);
        await upsert.ExecuteNonQueryAsync(cancellation).ConfigureAwait(false);
    }

    /// <summary>
    /// This closes the pool, so no method may be called afterwards. An IngestWriter on this store
    /// has to be stopped first, because its queued batches still need connections.
    /// </summary>
    public ValueTask DisposeAsync() => _source.DisposeAsync();

    private static async Task<List<StoredEvent>> ReadEvents(NpgsqlCommand select, CancellationToken cancellation)
    {
        // All rows are held in memory, which is acceptable for a single event or a clamped page;
        // StreamEventsAsync reads unbounded results row by row instead.
        await using var reader = await select.ExecuteReaderAsync(cancellation).ConfigureAwait(false);
        var rows = new List<StoredEvent>();
        while (await reader.ReadAsync(cancellation).ConfigureAwait(false)) rows.Add(SqlText.ReadEvent(reader));
        return rows;
    }

    /// <summary>A command of <paramref name="select"/> with the query's WHERE clause and its parameters.</summary>
    private NpgsqlCommand Filtered(string select, EventQuery query, out bool ascending)
    {
        // The clause and the parameters must come from the same query, since one names the
        // placeholders that the other fills. The "@" is the prefix of those names.
        var (where, forward) = SqlText.EventFilter(query, "@");
        ascending = forward;
        // The WHERE clause ends the text, so callers can only append what follows it in SQL, such
        // as GROUP BY, ORDER BY or LIMIT. They also own the command and must dispose it.
        var command = _source.CreateCommand(select + where);
        foreach (var (name, value) in SqlText.EventParameters(query)) command.Parameters.AddWithValue(name, value);
        return command;
    }

    private static async Task<IReadOnlyList<TypeCount>> ReadCounts(NpgsqlCommand select, CancellationToken cancellation)
    {
        // Expects the type, a bigint count and a numeric amount, in that order and none of them
        // null.
        await using var reader = await select.ExecuteReaderAsync(cancellation).ConfigureAwait(false);
        var rows = new List<TypeCount>();
        while (await reader.ReadAsync(cancellation).ConfigureAwait(false)) rows.Add(new TypeCount(reader.GetString(0), reader.GetInt64(1), reader.GetDecimal(2)));
        return rows;
    }

    private static async Task<IReadOnlyList<ConsentAnswer>> ReadConsent(NpgsqlCommand select, CancellationToken cancellation)
    {
        // The positions follow the column order of SqlText.SelectConsent, so a column added or
        // moved there has to be matched here.
        await using var reader = await select.ExecuteReaderAsync(cancellation).ConfigureAwait(false);
        var rows = new List<ConsentAnswer>();
        while (await reader.ReadAsync(cancellation).ConfigureAwait(false))
            rows.Add(new ConsentAnswer(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetBoolean(3), reader.GetString(4), reader.GetInt64(5)));
        return rows;
    }
}
