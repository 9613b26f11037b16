/*
 * Checks the address HttpPaths.GetURL gives for each request kind under the four combinations of
 * its two flags, debug mode first and development mode second. GetURL reads the settings installed
 * through Settings.Use, which are shared static state. Both tests therefore install Deployment()
 * first and clear it in a finally block, so that a failed assertion can't leave these addresses
 * behind for later tests.
 */
using Lumo.Core;

namespace Lumo.Tests.Core;

public sealed class HttpPathsTests
{
    /// <summary>
    /// Fills in the production and development addresses but no local ones, so the loopback
    /// addresses expected below are the defaults of Settings.
    /// </summary>
    private static Settings Deployment()
    {
        var settings = new Settings();
        var s = settings.Services;
        s.Consent = "https://consent.example";
        s.ConsentDevelopment = "https://consent-dev.example";
        s.Configuration = "https://config.example";
        s.ConfigurationDevelopment = "https://config-dev.example";
        s.Analytics = "https://events.example";
        s.AnalyticsDevelopment = "https://events-dev.example";
        s.Identity = "https://geo.example";
        s.IdentityDevelopment = "https://geo-dev.example";
        s.Promotion = "https://promo.example";
        s.PromotionDevelopment = "https://promo-dev.example";
        return settings;
    }

    /// <summary>
    /// The two consent kinds share one base address and differ by the suffix /c or /s. Analytics
    /// gets /v2 on its production address, while its development address is used as it stands.
    /// </summary>
    [Theory]
    [InlineData(nameof(RequestType.GDPRGetConsent), "https://consent.example/c", "https://consent-dev.example/c", "http://127.0.0.1:3001/c")]
    [InlineData(nameof(RequestType.GDPRSetConsent), "https://consent.example/s", "https://consent-dev.example/s", "http://127.0.0.1:3001/s")]
    [InlineData(nameof(RequestType.GetGameConfig), "https://config.example", "https://config-dev.example", "http://127.0.0.1:3002")]
    [InlineData(nameof(RequestType.IdentityGeoLocation), "https://geo.example", "https://geo-dev.example", "http://127.0.0.1:3002")]
    [InlineData(nameof(RequestType.CrossPromo), "https://promo.example", "https://promo-dev.example", "http://127.0.0.1:3003")]
    [InlineData(nameof(RequestType.Analytics), "https://events.example/v2", "https://events-dev.example", "https://events.example/v2")]
    public void Every_kind_has_its_address_in_each_mode(string kind, string production, string development, string local)
    {
        var type = Enum.Parse<RequestType>(kind);
        Settings.Use(Deployment());
        try
        {
            Assert.Equal(production, HttpPaths.GetURL(type, false, false));
            Assert.Equal(development, HttpPaths.GetURL(type, true, false));
            Assert.Equal(local, HttpPaths.GetURL(type, false, true));
            // Development mode wins over debug mode, except for analytics where it has no effect.
            Assert.Equal(type == RequestType.Analytics ? development : local, HttpPaths.GetURL(type, true, true));
        }
        finally
        {
            Settings.Use(null);
        }
    }

    [Fact]
    public void A_kind_outside_the_table_has_no_address()
    {
        Settings.Use(Deployment());
        try
        {
            // The cast makes a value with no named member; the result must be empty text, not an
            // exception.
            Assert.Equal("", HttpPaths.GetURL((RequestType)42, false, false));
        }
        finally
        {
            Settings.Use(null);
        }
    }
}
