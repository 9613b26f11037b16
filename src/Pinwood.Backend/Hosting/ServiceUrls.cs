namespace Pinwood.Backend.Hosting;

/// <summary>
/// Base addresses of the running services. Configuration and identity share one; remote tuning is at
/// <see cref="Analytics"/> + "/tuning".
/// </summary>
public sealed record ServiceUrls(string Consent, string Configuration, string Promotion, string Analytics, string Dashboard)
{
    public string Tuning => Analytics + Endpoints.TuningEndpoints.Path;

    /// <summary>The addresses of a backend that serves everything on one root under path prefixes (the standalone one).</summary>
    public static ServiceUrls UnderPrefixes(string root)
    {
        root = root.TrimEnd('/');
        return new ServiceUrls(root + BackendHost.ConsentPrefix, root + BackendHost.ConfigurationPrefix, root + BackendHost.PromotionPrefix,
            root + BackendHost.AnalyticsPrefix, root + BackendHost.DashboardPath);
    }
}
