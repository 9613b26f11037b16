namespace Pinwood.Services.Ads;

/// <summary>One ad network the mediation SDK is initialized with: its name, its configuration and extras.</summary>
public sealed class MediatedNetwork(string name)
{
    public string Name { get; } = name;

    /// <summary>The network's credentials (key → value).</summary>
    public Dictionary<string, string> Configuration { get; init; } = [];

    /// <summary>Per-request settings for the network (for example non-personalised ads).</summary>
    public Dictionary<string, object> MediationSettings { get; init; } = [];

    /// <summary>For a network given generically: the adapter configuration class that serves it.</summary>
    public string? AdapterConfigurationClass { get; init; }
}
