using Pinwood.Backend.Storage;

namespace Pinwood.Backend.Dashboard;

/// <summary>What one dashboard page shows: the filter as given and as queried, its page of rows, its count, the stored types and the panels.</summary>
public sealed record DashboardView(DashboardFilter Filter, EventQuery Query, IReadOnlyList<StoredEvent> Rows, long Total, IReadOnlyList<string> Types, string Panels);
