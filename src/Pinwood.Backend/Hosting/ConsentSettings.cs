namespace Pinwood.Backend.Hosting;

/// <summary>
/// Who must give consent: "always" (every user, the embedded default, so a new player meets the screens as an EU
/// player would), "never", or "country" (users whose served location is one of <see cref="Countries"/>).
/// </summary>
public sealed class ConsentSettings
{
    public const string Always = "always";
    public const string Never = "never";
    public const string ByCountry = "country";

    public string Rule { get; set; } = Always;

    /// <summary>Two-letter country codes; the EU and EEA members with the United Kingdom and Switzerland by default.</summary>
    public string[] Countries { get; set; } =
    [
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT", "LU", "MT",
        "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "IS", "LI", "NO", "GB", "CH",
    ];

    public bool Needs(string? country) => Rule switch
    {
        Never => false,
        ByCountry => country is not null && Countries.Contains(country, StringComparer.OrdinalIgnoreCase),
        _ => true,
    };

    /// <summary>Refuses a rule the backend does not know, at start-up rather than at the first request.</summary>
    public void Check()
    {
        if (Rule is not (Always or Never or ByCountry))
            throw new InvalidDataException($"Unknown consent rule \"{Rule}\": use \"{Always}\", \"{Never}\" or \"{ByCountry}\".");
    }
}
