/*
 * Keeps events in one SQLite table over a single connection that lives as long as the object. The
 * constructor opens it and creates the table when absent, so the other methods can rely on both.
 * Adding, counting and listing take the same lock, which makes threads take turns on the
 * connection. Dispose does not take that lock, so it must come after the last call has returned.
 */
using Microsoft.Data.Sqlite;

namespace Pinwood.Backend.Storage;

/// <summary>Received analytics events in SQLite, one row per "event_id" (repeats are ignored).</summary>
public sealed class EventStore : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly Lock _gate = new();

    public EventStore(string? databasePath)
    {
        // A null path gives an in-memory database. Its random name keeps two such stores apart
        // despite the shared cache, and its content lasts only while a connection to it is open.
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath ?? "pinwood-events-" + Guid.NewGuid().ToString("N"),
            Mode = databasePath is null ? SqliteOpenMode.Memory : SqliteOpenMode.ReadWriteCreate,
            Cache = databasePath is null ? SqliteCacheMode.Shared : SqliteCacheMode.Default,
        };
        _connection = new SqliteConnection(builder.ToString());
        _connection.Open();
        using var create = _connection.CreateCommand();
        create.CommandText = """
            CREATE TABLE IF NOT EXISTS events (
                event_id TEXT PRIMARY KEY,
                event_type TEXT NOT NULL,
                received_at TEXT NOT NULL,
                body TEXT NOT NULL);
            """;
        create.ExecuteNonQuery();
    }

    /// <summary>Stores an event; false when one with this id was stored before.</summary>
    public bool TryAdd(string eventId, string eventType, string body)
    {
        lock (_gate)
        {
            using var insert = _connection.CreateCommand();
            insert.CommandText = "INSERT OR IGNORE INTO events (event_id, event_type, received_at, body) VALUES ($id, $type, $at, $body)";
            insert.Parameters.AddWithValue("$id", eventId);
            insert.Parameters.AddWithValue("$type", eventType);
            insert.Parameters.AddWithValue("$at", DateTimeOffset.UtcNow.ToString("O"));
            insert.Parameters.AddWithValue("$body", body);
            // OR IGNORE turns a repeated id into zero changed rows: the first add returns true,
            // the second false, and the first body stays.
            return insert.ExecuteNonQuery() == 1;
        }
    }

    public int Count()
    {
        lock (_gate)
        {
            using var count = _connection.CreateCommand();
            count.CommandText = "SELECT COUNT(*) FROM events";
            // SQLite returns the count as a 64-bit integer; Convert throws OverflowException
            // rather than wrap when it exceeds an int.
            return Convert.ToInt32(count.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The stored events, oldest first (at most <paramref name="limit"/>).</summary>
    public IReadOnlyList<StoredEvent> List(int limit = 1000)
    {
        lock (_gate)
        {
            using var select = _connection.CreateCommand();
            // This class deletes no rows, so rowid follows the order of insertion. SQLite reads a
            // negative limit as no limit, and 0 gives an empty list.
            select.CommandText = "SELECT event_id, event_type, received_at, body FROM events ORDER BY rowid LIMIT $limit";
            select.Parameters.AddWithValue("$limit", limit);
            using var reader = select.ExecuteReader();
            var rows = new List<StoredEvent>();
            while (reader.Read()) rows.Add(new StoredEvent(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3)));
            return rows;
        }
    }

    public void Dispose() => _connection.Dispose();
}
