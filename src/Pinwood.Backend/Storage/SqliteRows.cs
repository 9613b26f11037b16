/*
 * Runs a prepared command and copies its whole result into a list before the reader closes, so the
 * records outlive the connection. Columns are read by position, so a query must select them in the
 * order its method expects.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Pinwood.Backend.Storage;

/// <summary>Reading rows of the SQLite store's queries into records.</summary>
internal static class SqliteRows
{
    public static List<StoredEvent> Events(SqliteCommand select)
    {
        using var reader = select.ExecuteReader();
        var rows = new List<StoredEvent>();
        while (reader.Read()) rows.Add(SqlText.ReadEvent(reader));
        return rows;
    }

    /// <summary>
    /// Expects type, count and a total that is not NULL. Rounding to six decimals drops the noise
    /// of summing doubles: 1.2345678 becomes 1.234568.
    /// </summary>
    public static IReadOnlyList<TypeCount> Counts(SqliteCommand select)
    {
        using var reader = select.ExecuteReader();
        var rows = new List<TypeCount>();
        while (reader.Read()) rows.Add(new TypeCount(reader.GetString(0), reader.GetInt64(1), Math.Round((decimal)reader.GetDouble(2), 6)));
        return rows;
    }

    public static List<ConsentAnswer> Consent(SqliteCommand select)
    {
        using var reader = select.ExecuteReader();
        var rows = new List<ConsentAnswer>();
        while (reader.Read()) rows.Add(new ConsentAnswer(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetInt64(3) != 0, reader.GetString(4), reader.GetInt64(5)));
        return rows;
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
