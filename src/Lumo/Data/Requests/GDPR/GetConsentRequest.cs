namespace Lumo.Data.Requests.GDPR;

/// <summary>Asks whether this user needs to consent and whether an answer is on record.</summary>
internal sealed class GetConsentRequest : BaseRequest;
