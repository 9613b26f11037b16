namespace Pinwood.Backend.Storage;

/// <summary>Opens the engine a "--database" value names: a PostgreSQL connection string, else a SQLite file path.</summary>
public static class BackendStores
{
    public static IBackendStore Open(string? database)
        => IsPostgres(database) ? new PostgresBackendStore(database!) : new SqliteBackendStore(database);

    /// <summary>Connection strings are "key=value;…" with a host; a file path has neither.</summary>
    public static bool IsPostgres(string? database)
        => database is not null && database.Contains('=', StringComparison.Ordinal)
           && database.Split(';').Any(part => part.TrimStart().StartsWith("Host", StringComparison.OrdinalIgnoreCase) && part.Contains('=', StringComparison.Ordinal));
}
