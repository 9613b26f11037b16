namespace Pinwood.Services.Http;

/// <summary>
/// The outcome of one exchange: the status (0 when no answer came), the error text when it failed at the
/// transport or HTTP level, and the answer's body.
/// </summary>
public sealed record HttpExchange(int Code, string? ErrorText, string? Body);
