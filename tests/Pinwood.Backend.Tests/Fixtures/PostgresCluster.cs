/*
 * Starts a PostgreSQL cluster through a shell script, hands out databases in it and stops it at
 * the end. A failed start does not throw: it sets SkipReason and leaves the connection null, so
 * callers must check SkipReason before they ask for a database. RunScriptAsync does the process
 * work for both start and stop.
 */
using System.Diagnostics;
using Npgsql;

namespace Pinwood.Backend.Tests.Fixtures;

/// <summary>
/// One throwaway PostgreSQL cluster for the whole test run (started by .ci/pg-cluster.sh from Debian's postgresql
/// package, stopped at the end); every test gets a fresh database in it. <see cref="SkipReason"/> says why there
/// is none.
/// </summary>
public sealed class PostgresCluster : IAsyncLifetime
{
    private string? _folder;
    private string? _connection;
    private int _databases;

    public string? SkipReason { get; private set; }

    public async Task InitializeAsync()
    {
        var (code, output, error) = await RunScriptAsync("start").ConfigureAwait(false);
        if (code != 0)
        {
            // Prefers the script's own error text and falls back to the exit code when there is
            // none.
            SkipReason = "PostgreSQL tests skipped: " + (error.Trim().Length > 0 ? error.Trim() : "the cluster did not start (exit " + code + ")");
            Console.WriteLine(SkipReason);
            return;
        }
        // On success the script prints the cluster's folder and a connection string, separated by
        // a tab.
        var parts = output.Trim().Split('\t');
        (_folder, _connection) = (parts[0], parts[1]);
    }

    /// <summary>A connection string to a new, empty database.</summary>
    public async Task<string> NewDatabaseAsync()
    {
        if (_connection is null) throw new InvalidOperationException(SkipReason);
        // The counter separates databases within this run and the random part separates runs, for
        // example t3_9f2c01ab. Letters are lower case because PostgreSQL folds unquoted names to
        // lower case.
        var name = "t" + Interlocked.Increment(ref _databases) + "_" + Guid.NewGuid().ToString("N")[..8];
        await using var source = NpgsqlDataSource.Create(_connection);
        await using var create = source.CreateCommand("CREATE DATABASE " + name);
        await create.ExecuteNonQueryAsync().ConfigureAwait(false);
        return new NpgsqlConnectionStringBuilder(_connection) { Database = name }.ConnectionString;
    }

    public async Task DisposeAsync()
    {
        // Pooled connections stay open after use, so they are closed before the server is told to
        // stop.
        NpgsqlConnection.ClearAllPools();
        // No folder means that the start failed and there is nothing to stop.
        if (_folder is not null) await RunScriptAsync("stop", _folder).ConfigureAwait(false);
    }

    private static async Task<(int Code, string Output, string Error)> RunScriptAsync(params string[] args)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(RepositoryRoot.Path, ".ci", "pg-cluster.sh"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Both streams are read while the script runs; if one pipe filled up unread, the script
        // would block and the wait would never end.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync().ConfigureAwait(false);
        return (process.ExitCode, await output.ConfigureAwait(false), await error.ConfigureAwait(false));
    }
}
