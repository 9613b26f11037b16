using Microsoft.Data.Sqlite;
using Pinwood.Backend.Hosting;
using Pinwood.Backend.Tests.Fixtures;

namespace Pinwood.Backend.Tests;

/// <summary>A backend that cannot start reports why, and its clean-up never hides that.</summary>
public sealed class StartFailureTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task A_database_that_cannot_be_opened_fails_the_start_with_the_database_error()
    {
        // A folder where the file should be: SQLite cannot open it, as in a read-only or vanished data folder.
        var database = Directory.CreateDirectory(Path.Combine(_folder.Path, "backend.sqlite")).FullName;

        var error = await Assert.ThrowsAnyAsync<SqliteException>(() => BackendHost.StartAsync(new BackendSettings { SinglePort = 0, PayloadKey = Wire.Key, Database = database }));

        Assert.Contains("unable to open database file", error.Message, StringComparison.Ordinal);
    }
}
