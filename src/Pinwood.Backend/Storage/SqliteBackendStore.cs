/*
 * Keeps events, consent answers, promotion hits and settings in SQLite, sending changes through
 * one writer connection and each query through a pooled connection of its own. Writers take
 * _writeGate, work on _writer and then raise _writes, the counter by which the timer's Checkpoint
 * tells a busy second from a quiet one. InitializeAsync has to run before the first write, because
 * it opens the writer, prepares the schema and starts the timer. Event queries get their WHERE
 * clause and values from Filtered, and their rows become records in SqliteRows or in a reader
 * loop. DisposeAsync stops the timer, waits for work in progress, folds the WAL back and closes
 * the writer.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;

namespace Pinwood.Backend.Storage;

/// <summary>
/// The embedded default: one SQLite file in WAL mode with one writer connection (batches commit in one transaction
/// each) and pooled reader connections. Without a path it uses a temporary file that is deleted at the end.
/// A commit is in the WAL before its requests are answered, so it survives the process being killed. The WAL stays
/// small under any load: a background checkpoint copies it into the database once a second, off the commit path,
/// and the writer itself checkpoints whenever the WAL passes <see cref="CheckpointPages"/> (nothing can append
/// meanwhile, so that checkpoint finishes and the next commit starts the WAL over, cut back to
/// <see cref="WalSizeLimitBytes"/>). Once a second passes without a commit, the WAL is truncated to nothing.
/// </summary>
public sealed class SqliteBackendStore : IBackendStore
{
    private readonly string _connectionString;
    /// <summary>
    /// Set only when the constructor made up the path itself, so DisposeAsync never deletes a
    /// database the caller named.
    /// </summary>
    private readonly string? _temporaryFile;
    /// <summary>
    /// Admits one user of _writer at a time: an insert batch, a Write call, the truncating
    /// checkpoint or the final close.
    /// </summary>
    private readonly SemaphoreSlim _writeGate = new(1, 1);
    /// <summary>
    /// Null before InitializeAsync and again after DisposeAsync; the writing methods throw
    /// InvalidOperationException when they find it null.
    /// </summary>
    private SqliteConnection? _writer;
    private Timer? _checkpoints;
    /// <summary>
    /// 1 while a checkpoint runs, otherwise 0. DisposeAsync takes it and keeps it, which shuts out
    /// later checkpoints.
    /// </summary>
    private int _checkpointing;
    /// <summary>
    /// Goes up once per successful insert batch or Write call, not once per row.
    /// </summary>
    private long _writes;
    /// <summary>
    /// _writes as the previous tick saw it. No real count equals -1, so the first tick never passes
    /// for a quiet one.
    /// </summary>
    private long _writesSeen = -1;
    /// <summary>
    /// _writes at the last truncation that finished. Starting at -1 lets the first quiet tick
    /// truncate even when this run has written nothing, which also covers a WAL left by an earlier
    /// run.
    /// </summary>
    private long _writesTruncated = -1;

    /// <summary>WAL pages (4 KiB) after which a commit checkpoints: 16 MiB.</summary>
    public const int CheckpointPages = 4096;

    /// <summary>What a WAL file is cut back to when it starts over.</summary>
    public const long WalSizeLimitBytes = 32L << 20;

    public SqliteBackendStore(string? path)
    {
        if (path is null) _temporaryFile = path = Path.Combine(Path.GetTempPath(), "pinwood-backend-" + Guid.NewGuid().ToString("N") + ".sqlite");
        // SQLite creates a missing file but not a missing folder. Going through GetFullPath makes
        // a bare file name yield the current folder rather than an empty string.
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 5,
        }.ToString();
    }

    /// <summary>
    /// Matches the single slot of _writeGate: further parallel inserts would only queue there.
    /// </summary>
    public int ConcurrentWriters => 1;

    /// <summary>
    /// Runs synchronously and returns a finished task, so a failure to open or migrate is thrown
    /// from the call itself.
    /// </summary>
    public Task InitializeAsync(CancellationToken cancellation = default)
    {
        _writer = new SqliteConnection(_connectionString);
        _writer.Open();
        // WAL mode is recorded in the database file and so holds for the reader connections too;
        // the other settings belong to this connection alone. With synchronous = NORMAL a commit
        // does not wait for a disk sync, so it outlives a killed process but the newest commits
        // may be lost in a power cut.
        SqliteRows.Execute(_writer, "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA busy_timeout = 5000; PRAGMA wal_autocheckpoint = " + CheckpointPages + "; PRAGMA journal_size_limit = " + WalSizeLimitBytes + ";");
        // Runs before the Create script, so it meets the tables as an earlier run left them.
        SqliteSchema.MigrateOldEvents(_writer);
        SqliteRows.Execute(_writer, SqliteSchema.Create);
        // Started last, so that no tick runs before the schema is in place.
        _checkpoints = new Timer(_ => Checkpoint(), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
        return Task.CompletedTask;
    }

    /// <summary>
    /// One tick of the background checkpoint. While writes go on, a passive checkpoint, which never waits for the
    /// writer or readers (what it cannot copy now it copies next time); after a quiet second, a truncating one on the
    /// writer connection, taken only when no write is under way.
    /// </summary>
    internal void Checkpoint()
    {
        // Timer callbacks can overlap when one takes longer than a second; the later one gives up
        // here instead of waiting.
        if (Interlocked.Exchange(ref _checkpointing, 1) == 1) return;
        try
        {
            var writes = Interlocked.Read(ref _writes);
            // Example: after five writes, a tick that last saw 0 finds 5 and checkpoints
            // passively; the next finds 5 again and truncates; those after it do nothing until
            // _writes moves.
            var idle = writes == _writesSeen;
            _writesSeen = writes;
            if (!idle)
            {
                // Uses its own connection and not the writer, so commits need not wait at the gate
                // for this copy.
                using var connection = new SqliteConnection(_connectionString);
                connection.Open();
                SqliteRows.Execute(connection, "PRAGMA wal_checkpoint(PASSIVE);");
            }
            else if (writes != _writesTruncated && _writer is { } writer && _writeGate.Wait(0))
            {
                // Wait(0) took the gate without blocking, so it must be released here. Had a write
                // held it, this tick would have done nothing.
                try
                {
                    // The first column is 1 when a reader kept it from finishing; the next quiet tick tries again.
                    using var truncate = writer.CreateCommand();
                    truncate.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
                    // The count was read before the gate was taken. If a write slipped in between,
                    // _writes is already ahead of the value stored here, so a later quiet tick
                    // truncates again.
                    if (Convert.ToInt64(truncate.ExecuteScalar(), CultureInfo.InvariantCulture) == 0) _writesTruncated = writes;
                }
                finally
                {
                    _writeGate.Release();
                }
            }
        }
        catch (SqliteException)
        {
            // Busy or closing: the next tick tries again, and the final one runs at dispose.
        }
        finally
        {
            Volatile.Write(ref _checkpointing, 0);
        }
    }

    /// <summary>
    /// Inserts the batch as a whole and returns how many rows were new. Cancellation counts only
    /// while waiting for the gate; once inside, the batch runs to its end.
    /// </summary>
    public async Task<int> InsertEventsAsync(IReadOnlyList<IncomingEvent> events, CancellationToken cancellation = default)
    {
        var writer = _writer ?? throw new InvalidOperationException("The store is not initialized.");
        await _writeGate.WaitAsync(cancellation).ConfigureAwait(false);
        try
        {
            // If a row throws, Commit is not reached and disposing the transaction rolls back the
            // whole batch, so a caller may send it again.
            using var transaction = writer.BeginTransaction();
            using var insert = writer.CreateCommand();
            insert.Transaction = transaction;
            // A repeated event_id is skipped and reports 0 affected rows. With ids a, b, a in an
            // empty table, the sum in added is 2.
            insert.CommandText = "INSERT OR IGNORE INTO events (event_id, event_type, user_id, revenue, received_at, body) VALUES ($id, $type, $user, $revenue, $at, $body)";
            var id = insert.Parameters.Add("$id", SqliteType.Text);
            var type = insert.Parameters.Add("$type", SqliteType.Text);
            var user = insert.Parameters.Add("$user", SqliteType.Text);
            var revenue = insert.Parameters.Add("$revenue", SqliteType.Real);
            var at = insert.Parameters.Add("$at", SqliteType.Integer);
            var body = insert.Parameters.Add("$body", SqliteType.Text);
            // Compiled once; the loop only swaps parameter values, which saves parsing the SQL for
            // each event.
            insert.Prepare();
            var added = 0;
            foreach (var e in events)
            {
                id.Value = e.EventId;
                type.Value = e.EventType;
                // An unset parameter value makes the command throw, so a missing user or revenue
                // has to be passed as DBNull.
                user.Value = (object?)e.UserId ?? DBNull.Value;
                revenue.Value = (object?)e.Revenue ?? DBNull.Value;
                at.Value = e.ReceivedAtMs;
                body.Value = e.Body;
                added += insert.ExecuteNonQuery();
            }
            transaction.Commit();
            // Raised only after the commit, so a batch that was rolled back does not count as
            // activity.
            Interlocked.Increment(ref _writes);
            return added;
        }
        finally
        {
            _writeGate.Release();
        }
    }

    /// <summary>A row too big (SQLITE_TOOBIG) or against a constraint (SQLITE_CONSTRAINT; repeats of an id are ignored, not refused).</summary>
    public bool RefusesData(Exception error) => error is SqliteException { SqliteErrorCode: 18 or 19 };

    public Task<IReadOnlyList<StoredEvent>> ListEventsAsync(EventQuery query, CancellationToken cancellation = default)
        => Read(connection =>
        {
            using var select = connection.CreateCommand();
            var ascending = Filtered(select, SqlText.SelectEvents, query);
            // Reading forward must sort ascending, or LIMIT would keep the newest rows instead of
            // those right after the given sequence number.
            select.CommandText += (ascending ? " ORDER BY seq ASC" : " ORDER BY seq DESC") + " LIMIT $limit";
            // A limit of 0 or less still gives one row, and no page exceeds 1000.
            select.Parameters.AddWithValue("$limit", Math.Clamp(query.Limit, 1, 1000));
            var rows = SqliteRows.Events(select);
            // Pages come out newest first in both directions: after seq 10 with limit 3, the query
            // reads 11, 12, 13 and the caller gets 13, 12, 11.
            if (ascending) rows.Reverse();
            return (IReadOnlyList<StoredEvent>)rows;
        });

    public Task<StoredEvent?> FindEventAsync(string eventId, CancellationToken cancellation = default)
        => Read(connection =>
        {
            using var select = connection.CreateCommand();
            select.CommandText = SqlText.SelectEvents + " WHERE event_id = $id";
            select.Parameters.AddWithValue("$id", eventId);
            return SqliteRows.Events(select).FirstOrDefault();
        });

    public Task<long> CountEventsAsync(EventQuery? filter = null, CancellationToken cancellation = default)
        => Read(connection =>
        {
            using var count = connection.CreateCommand();
            Filtered(count, "SELECT COUNT(*) FROM events", (filter ?? new EventQuery()).WithoutPaging());
            return Convert.ToInt64(count.ExecuteScalar(), CultureInfo.InvariantCulture);
        });

    public Task<IReadOnlyList<TypeCount>> CountTypesAsync(EventQuery filter, CancellationToken cancellation = default)
        => Read(connection =>
        {
            using var select = connection.CreateCommand();
            // The constant 0 fills the third column, which SqliteRows.Counts reads as the total.
            Filtered(select, "SELECT event_type, COUNT(*), 0 FROM events", filter.WithoutPaging());
            select.CommandText += " GROUP BY event_type ORDER BY COUNT(*) DESC, event_type";
            return SqliteRows.Counts(select);
        });

    public Task<IReadOnlyList<MinuteCount>> CountOverTimeAsync(EventQuery filter, long bucketMs, CancellationToken cancellation = default)
        => Read(connection =>
        {
            using var select = connection.CreateCommand();
            // Integer division rounds the time down to the start of its bucket: 125000 with a
            // bucket of 60000 gives 2 * 60000 = 120000. Buckets without events produce no row.
            Filtered(select, "SELECT (received_at / $bucket) * $bucket AS start, event_type, COUNT(*) FROM events", filter.WithoutPaging());
            select.CommandText += " GROUP BY start, event_type ORDER BY start, event_type";
            // At least 1, because division by zero yields NULL in SQLite and GetInt64 would then
            // throw.
            select.Parameters.AddWithValue("$bucket", Math.Max(1, bucketMs));
            using var reader = select.ExecuteReader();
            var rows = new List<MinuteCount>();
            while (reader.Read()) rows.Add(new MinuteCount(reader.GetInt64(0), reader.GetString(1), reader.GetInt64(2)));
            return (IReadOnlyList<MinuteCount>)rows;
        });

    public Task<IReadOnlyList<string>> ListEventTypesAsync(CancellationToken cancellation = default)
        => Read(connection =>
        {
            using var select = connection.CreateCommand();
            select.CommandText = "SELECT DISTINCT event_type FROM events ORDER BY event_type";
            using var reader = select.ExecuteReader();
            var types = new List<string>();
            while (reader.Read()) types.Add(reader.GetString(0));
            return (IReadOnlyList<string>)types;
        });

    /// <summary>
    /// Reads row by row instead of building a list, so large results need little memory. Nothing
    /// opens until enumeration starts, and the connection stays open until the caller finishes or
    /// breaks off. Meanwhile its read snapshot can keep a truncating checkpoint from finishing.
    /// </summary>
    public async IAsyncEnumerable<StoredEvent> StreamEventsAsync(EventQuery filter, [EnumeratorCancellation] CancellationToken cancellation = default)
    {
        await using var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(cancellation).ConfigureAwait(false);
        await using var select = connection.CreateCommand();
        Filtered(select, SqlText.SelectEvents, filter.WithoutPaging());
        // The order is fixed here, so the direction returned by Filtered is not used.
        select.CommandText += " ORDER BY seq DESC";
        await using var reader = await select.ExecuteReaderAsync(cancellation).ConfigureAwait(false);
        while (await reader.ReadAsync(cancellation).ConfigureAwait(false)) yield return SqlText.ReadEvent(reader);
    }

    public Task<IReadOnlyList<TypeCount>> TotalsAsync(IReadOnlyList<string> eventTypes, CancellationToken cancellation = default)
        => Read(connection =>
        {
            using var select = connection.CreateCommand();
            // One parameter per type, such as $t0, $t1 for two types; only these generated names
            // enter the SQL text, never the types themselves.
            var names = eventTypes.Select((_, i) => "$t" + i.ToString(CultureInfo.InvariantCulture)).ToArray();
            // Revenue that is null, negative or above $max becomes NULL in the CASE and is left
            // out of the sum, yet its event still counts. TOTAL gives 0.0 where SUM would give
            // NULL, so the column can always be read as a double. A type without events has no
            // row.
            select.CommandText = "SELECT event_type, COUNT(*), TOTAL(CASE WHEN revenue >= 0 AND revenue <= $max THEN revenue END) FROM events WHERE event_type IN ("
                + string.Join(", ", names) + ") GROUP BY event_type ORDER BY event_type";
            select.Parameters.AddWithValue("$max", Ingest.EventLimits.MaxRevenue);
            for (var i = 0; i < names.Length; i++) select.Parameters.AddWithValue(names[i], eventTypes[i]);
            return SqliteRows.Counts(select);
        });

    public Task SaveConsentAsync(ConsentAnswer answer, CancellationToken cancellation = default)
        => Write(connection =>
        {
            using var upsert = connection.CreateCommand();
            // Keeps one row per device and bundle. A later call replaces the other columns,
            // without comparing answered_at.
            upsert.CommandText = """
                INSERT INTO consent_answers (device_id, bundle_id, advertising_id, ads_consent, sdk_version, answered_at)
                VALUES ($device, $bundle, $idfa, $ads, $sdk, $at)
                ON CONFLICT (device_id, bundle_id) DO UPDATE SET advertising_id = excluded.advertising_id,
                    ads_consent = excluded.ads_consent, sdk_version = excluded.sdk_version, answered_at = excluded.answered_at
                """;
            upsert.Parameters.AddWithValue("$device", answer.DeviceId);
            upsert.Parameters.AddWithValue("$bundle", answer.BundleId);
            upsert.Parameters.AddWithValue("$idfa", answer.AdvertisingId);
            upsert.Parameters.AddWithValue("$ads", answer.AdsConsent ? 1 : 0);
            upsert.Parameters.AddWithValue("$sdk", answer.SdkVersion);
            upsert.Parameters.AddWithValue("$at", answer.AnsweredAtMs);
            upsert.ExecuteNonQuery();
        }, cancellation);

    public Task<ConsentAnswer?> FindConsentAsync(string deviceId, string bundleId, CancellationToken cancellation = default)
        => Read(connection =>
        {
            using var select = connection.CreateCommand();
            select.CommandText = SqlText.SelectConsent + " WHERE device_id = $device AND bundle_id = $bundle";
            select.Parameters.AddWithValue("$device", deviceId);
            select.Parameters.AddWithValue("$bundle", bundleId);
            return SqliteRows.Consent(select).FirstOrDefault();
        });

    public Task<IReadOnlyList<ConsentAnswer>> ListConsentAsync(int limit, CancellationToken cancellation = default)
        => Read(connection =>
        {
            using var select = connection.CreateCommand();
            select.CommandText = SqlText.SelectConsent + " ORDER BY answered_at DESC LIMIT $limit";
            // Passed on unclamped: SQLite returns no rows for 0 and treats a negative limit as no
            // limit.
            select.Parameters.AddWithValue("$limit", limit);
            return (IReadOnlyList<ConsentAnswer>)SqliteRows.Consent(select);
        });

    public Task AddPromotionHitAsync(PromotionHit hit, CancellationToken cancellation = default)
        => Write(connection =>
        {
            using var insert = connection.CreateCommand();
            insert.CommandText = "INSERT INTO promotion_hits (kind, game_id, creative, device_id, received_at) VALUES ($kind, $game, $creative, $device, $at)";
            insert.Parameters.AddWithValue("$kind", hit.Kind);
            insert.Parameters.AddWithValue("$game", hit.GameId);
            insert.Parameters.AddWithValue("$creative", hit.Creative);
            insert.Parameters.AddWithValue("$device", (object?)hit.DeviceId ?? DBNull.Value);
            insert.Parameters.AddWithValue("$at", hit.ReceivedAtMs);
            insert.ExecuteNonQuery();
        }, cancellation);

    public Task<IReadOnlyList<PromotionHit>> ListPromotionHitsAsync(int limit, CancellationToken cancellation = default)
        => Read(connection =>
        {
            using var select = connection.CreateCommand();
            // Ordered by seq and not by received_at, so the sequence number decides which hits are
            // newest.
            select.CommandText = "SELECT kind, game_id, creative, device_id, received_at FROM promotion_hits ORDER BY seq DESC LIMIT $limit";
            select.Parameters.AddWithValue("$limit", limit);
            using var reader = select.ExecuteReader();
            var hits = new List<PromotionHit>();
            while (reader.Read()) hits.Add(new PromotionHit(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.IsDBNull(3) ? null : reader.GetString(3), reader.GetInt64(4)));
            return (IReadOnlyList<PromotionHit>)hits;
        });

    public Task<string?> ReadSettingAsync(string name, CancellationToken cancellation = default)
        => Read(connection =>
        {
            using var select = connection.CreateCommand();
            select.CommandText = "SELECT value FROM settings WHERE name = $name";
            select.Parameters.AddWithValue("$name", name);
            // Null when the name has no row, because ExecuteScalar then returns null.
            return select.ExecuteScalar() as string;
        });

    public Task WriteSettingAsync(string name, string value, CancellationToken cancellation = default)
        => Write(connection =>
        {
            using var upsert = connection.CreateCommand();
            upsert.CommandText = "INSERT INTO settings (name, value) VALUES ($name, $value) ON CONFLICT (name) DO UPDATE SET value = excluded.value";
            upsert.Parameters.AddWithValue("$name", name);
            upsert.Parameters.AddWithValue("$value", value);
            upsert.ExecuteNonQuery();
        }, cancellation);

    public async ValueTask DisposeAsync()
    {
        // Waits for a callback that is still running. The loop after it then claims _checkpointing
        // and never gives it back, so a later Checkpoint call returns at once.
        if (_checkpoints is not null) await _checkpoints.DisposeAsync().ConfigureAwait(false);
        while (Interlocked.CompareExchange(ref _checkpointing, 1, 0) != 0) await Task.Yield();
        // Waits without a cancellation token, so a batch under way can commit before the writer is
        // closed.
        await _writeGate.WaitAsync().ConfigureAwait(false);
        try
        {
            // A store that never opened (a read-only or full folder) has nothing to fold back; a checkpoint that
            // fails leaves the log beside the file, where the next open replays it, so nothing is lost either way.
            if (_writer is { State: System.Data.ConnectionState.Open }) SqliteRows.Execute(_writer, "PRAGMA wal_checkpoint(TRUNCATE);");
        }
        catch (SqliteException)
        {
            // See above: the write-ahead log keeps every committed row.
        }
        finally
        {
            if (_writer is not null) await _writer.DisposeAsync().ConfigureAwait(false);
            _writer = null;
            _writeGate.Release();
        }
        // Pooled connections keep the file open after they are disposed, which can block the
        // deletes below. This clears the SQLite pools of the whole process, not just this store's.
        SqliteConnection.ClearAllPools();
        if (_temporaryFile is not null)
        {
            // The WAL and its shared-memory index sit beside the database under these suffixes;
            // File.Delete ignores a file that is already gone.
            foreach (var suffix in new[] { "", "-wal", "-shm" }) File.Delete(_temporaryFile + suffix);
        }
    }

    /// <summary>
    /// Runs one change on the writer connection under the gate. The work opens no transaction, so
    /// its single statement commits by itself, and if it throws, _writes stays as it was.
    /// </summary>
    private async Task Write(Action<SqliteConnection> work, CancellationToken cancellation)
    {
        var writer = _writer ?? throw new InvalidOperationException("The store is not initialized.");
        await _writeGate.WaitAsync(cancellation).ConfigureAwait(false);
        try
        {
            work(writer);
            Interlocked.Increment(ref _writes);
        }
        finally
        {
            _writeGate.Release();
        }
    }

    /// <summary>
    /// Runs the work at once on the calling thread and returns a finished task. The connection goes
    /// back to the pool before the caller sees the result, so the work must return complete lists
    /// or values, never something that still reads from a reader.
    /// </summary>
    private Task<T> Read<T>(Func<SqliteConnection, T> work)
    {
        using var connection = new SqliteConnection(_connectionString);
        connection.Open();
        return Task.FromResult(work(connection));
    }

    /// <summary>Sets the command to <paramref name="select"/> with the query's WHERE clause and its parameters; true when it reads forward.</summary>
    private static bool Filtered(SqliteCommand command, string select, EventQuery query)
    {
        // Callers append GROUP BY, ORDER BY or LIMIT afterwards, so select must end where a WHERE
        // clause can follow.
        var (where, ascending) = SqlText.EventFilter(query, "$");
        command.CommandText = select + where;
        // EventParameters yields a value for the same conditions that EventFilter wrote, so names
        // and placeholders match. A type of Ad_ gives lower(event_type) LIKE $type with the value
        // %ad\_%.
        foreach (var (name, value) in SqlText.EventParameters(query)) command.Parameters.AddWithValue("$" + name, value);
        return ascending;
    }
}
