namespace Lumo.Internal.GDPR.Data;

/// <summary>This run's consent outcome: whether consent is required of the user, and whether ads may be personalised.</summary>
/// <param name="NeedsConsent">The user is one from whom consent is required.</param>
/// <param name="AdsConsent">Personalised advertising and data sharing are allowed.</param>
internal sealed record SessionConsentResult(bool NeedsConsent, bool AdsConsent);
