namespace Lumo.Core;

/// <summary>
/// Base addresses of the backend services per environment. Production and development are deployment
/// addresses; the local ones are the loopback ports of a backend on this machine.
/// </summary>
public sealed class ServiceAddresses
{
    public string? Consent { get; set; }
    public string? ConsentDevelopment { get; set; }
    public string LocalConsent { get; set; } = "http://127.0.0.1:3001";

    public string? Configuration { get; set; }
    public string? ConfigurationDevelopment { get; set; }
    public string LocalConfiguration { get; set; } = "http://127.0.0.1:3002";

    public string? Analytics { get; set; }
    public string? AnalyticsDevelopment { get; set; }

    public string? Identity { get; set; }
    public string? IdentityDevelopment { get; set; }

    public string? Promotion { get; set; }
    public string? PromotionDevelopment { get; set; }
    public string LocalPromotion { get; set; } = "http://127.0.0.1:3003";

    /// <summary>The publisher's privacy pages ("/privacy", "/consent", "/terms", "/request") the consent screens link to.</summary>
    public string? PrivacySite { get; set; } = "http://127.0.0.1:3001";

    /// <summary>
    /// No backend at all: every request fails as a transport failure without leaving the machine, so what can
    /// be retried (events in the outbox) is kept for a later run. Not read from the settings asset.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public bool Disabled { get; private set; }

    /// <summary>Runs with no backend: see <see cref="Disabled"/>.</summary>
    public void UseNone()
    {
        Consent = ConsentDevelopment = Configuration = ConfigurationDevelopment = Identity = IdentityDevelopment = null;
        Analytics = AnalyticsDevelopment = Promotion = PromotionDevelopment = PrivacySite = null;
        Disabled = true;
    }

    /// <summary>Points every environment of every service at one backend (the embedded one, or a test's).</summary>
    public void UseEverywhere(string consent, string configuration, string analytics, string promotion)
    {
        Consent = ConsentDevelopment = LocalConsent = consent;
        Configuration = ConfigurationDevelopment = LocalConfiguration = configuration;
        Identity = IdentityDevelopment = configuration;
        Analytics = AnalyticsDevelopment = analytics;
        Promotion = PromotionDevelopment = LocalPromotion = promotion;
        PrivacySite = consent;
        Disabled = false;
    }
}
