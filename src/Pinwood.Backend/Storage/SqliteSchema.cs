/*
 * Defines the SQLite schema and upgrades a database whose events table has no seq column. The
 * store calls MigrateOldEvents first and then runs Create; the migration embeds the same script,
 * so moved and new databases get identical tables.
 */
using Microsoft.Data.Sqlite;

namespace Pinwood.Backend.Storage;

/// <summary>The SQLite tables, and the move of an older events table (text times, no sequence) into them.</summary>
internal static class SqliteSchema
{
    /// <summary>
    /// Can run at every start, as existing objects are left alone. An INTEGER PRIMARY KEY is
    /// SQLite's row id, so inserts that omit seq get the next number.
    /// </summary>
    public const string Create = """
        CREATE TABLE IF NOT EXISTS events (
            seq INTEGER PRIMARY KEY,
            event_id TEXT NOT NULL UNIQUE,
            event_type TEXT NOT NULL,
            user_id TEXT,
            revenue REAL,
            received_at INTEGER NOT NULL,
            body TEXT NOT NULL);
        CREATE INDEX IF NOT EXISTS events_by_type ON events (event_type, seq);
        CREATE INDEX IF NOT EXISTS events_by_user ON events (user_id, seq);
        CREATE INDEX IF NOT EXISTS events_by_time ON events (received_at);
        CREATE TABLE IF NOT EXISTS consent_answers (
            device_id TEXT NOT NULL,
            bundle_id TEXT NOT NULL,
            advertising_id TEXT NOT NULL,
            ads_consent INTEGER NOT NULL,
            sdk_version TEXT NOT NULL,
            answered_at INTEGER NOT NULL,
            PRIMARY KEY (device_id, bundle_id));
        CREATE TABLE IF NOT EXISTS promotion_hits (
            seq INTEGER PRIMARY KEY,
            kind TEXT NOT NULL,
            game_id TEXT NOT NULL,
            creative TEXT NOT NULL,
            device_id TEXT,
            received_at INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS settings (
            name TEXT PRIMARY KEY,
            value TEXT NOT NULL);
        """;

    /// <summary>Data folders from before the sequence column keep their events: the old rows are copied over once.</summary>
    public static void MigrateOldEvents(SqliteConnection connection)
    {
        using var columns = connection.CreateCommand();
        // The count is 0 both for an old table and for no table at all, so the second query is
        // needed to tell them apart.
        columns.CommandText = "SELECT COUNT(*) FROM pragma_table_info('events') WHERE name = 'seq'";
        using var exists = connection.CreateCommand();
        exists.CommandText = "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = 'events'";
        // A new database has nothing to move; Create builds the table afterwards.
        if (Convert.ToInt64(exists.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 0) return;
        // The seq column is there, so the move was already done or never needed.
        if (Convert.ToInt64(columns.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) > 0) return;
        // SQLite can roll back table changes too. If the copy fails, the old table keeps its name
        // and rows, and the next start tries again.
        using var transaction = connection.BeginTransaction();
        using var move = connection.CreateCommand();
        move.Transaction = transaction;
        // The rename frees the name events for the new table. julianday counts days and 2440587.5
        // is its value at the Unix epoch, so midnight on 2 January 1970 gives 1 day × 86400000 =
        // 86400000 ms. A time SQLite cannot parse yields NULL and is stored as 0. Copying in rowid
        // order makes seq follow the old insertion order, and user_id and revenue stay NULL for
        // moved rows.
        move.CommandText = "ALTER TABLE events RENAME TO events_before_seq; " + Create + """

            INSERT OR IGNORE INTO events (event_id, event_type, received_at, body)
                SELECT event_id, event_type, COALESCE(CAST(ROUND((julianday(received_at) - 2440587.5) * 86400000) AS INTEGER), 0), body
                FROM events_before_seq ORDER BY rowid;
            DROP TABLE events_before_seq;
            """;
        move.ExecuteNonQuery();
        transaction.Commit();
    }
}
