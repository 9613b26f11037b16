namespace Pinwood.Backend.Tests.Fixtures;

/// <summary>Test classes that need PostgreSQL share one cluster through this collection.</summary>
[CollectionDefinition(Name)]
public sealed class PostgresCollection : ICollectionFixture<PostgresCluster>
{
    public const string Name = "postgres";
}
