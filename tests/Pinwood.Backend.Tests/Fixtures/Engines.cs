using Pinwood.Backend.Storage;

namespace Pinwood.Backend.Tests.Fixtures;

/// <summary>Opens an empty store of either engine for a test ("sqlite" in a temp file, "postgres" in the shared cluster).</summary>
public static class Engines
{
    public static TheoryData<string> Both => new() { "sqlite", "postgres" };

    /// <summary>The --database value for a fresh store; skips the test when PostgreSQL is not available.</summary>
    public static async Task<string> NewDatabaseAsync(string engine, PostgresCluster cluster, TempFolder folder)
    {
        if (engine == "sqlite") return Path.Combine(folder.Path, "backend.sqlite");
        Skip.If(cluster.SkipReason is not null, cluster.SkipReason);
        return await cluster.NewDatabaseAsync();
    }

    public static async Task<IBackendStore> OpenAsync(string engine, PostgresCluster cluster, TempFolder folder)
    {
        var store = BackendStores.Open(await NewDatabaseAsync(engine, cluster, folder));
        await store.InitializeAsync();
        return store;
    }
}
