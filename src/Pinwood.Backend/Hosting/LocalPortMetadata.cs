namespace Pinwood.Backend.Hosting;

/// <summary>Marks an endpoint as reachable only through connections that arrived on <see cref="Port"/>.</summary>
public sealed record LocalPortMetadata(int Port);
