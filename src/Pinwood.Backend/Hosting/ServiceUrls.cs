namespace Pinwood.Backend.Hosting;

/// <summary>
/// Base addresses of the running services. Configuration and identity share one; remote tuning is at
/// <see cref="Analytics"/> + "/tuning".
/// </summary>
public sealed record ServiceUrls(string Consent, string Configuration, string Promotion, string Analytics, string Dashboard)
{
    public string Tuning => Analytics + Endpoints.TuningEndpoints.Path;
}
