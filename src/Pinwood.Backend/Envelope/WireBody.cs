using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace Pinwood.Backend.Envelope;

/// <summary>
/// Reads a request body and writes a reply in the same kind: sealed Base64 text for "text/plain", plain JSON
/// otherwise.
/// </summary>
public sealed class WireBody(PayloadEnvelope envelope)
{
    public const int MaxBodyBytes = 1 << 20;

    public static bool IsSealed(HttpRequest request)
        => request.ContentType is { } type && type.StartsWith("text/plain", StringComparison.OrdinalIgnoreCase);

    /// <summary>The request's JSON text, or null when the body is too large or a sealed body does not open.</summary>
    public async Task<string?> ReadAsync(HttpRequest request)
    {
        if (request.ContentLength > MaxBodyBytes) return null;
        using var reader = new StreamReader(request.Body, Encoding.UTF8);
        var buffer = new char[MaxBodyBytes + 1];
        var length = await reader.ReadBlockAsync(buffer, 0, buffer.Length).ConfigureAwait(false);
        if (length > MaxBodyBytes) return null;
        var text = new string(buffer, 0, length);
        return IsSealed(request) ? envelope.TryOpen(text) : text;
    }

    public IResult Reply<T>(HttpRequest request, T value)
    {
        var json = JsonSerializer.Serialize(value);
        return IsSealed(request)
            ? Results.Text(envelope.Seal(json), "text/plain", Encoding.UTF8)
            : Results.Text(json, "application/json", Encoding.UTF8);
    }

    public string? Open(string? sealedText) => envelope.TryOpen(sealedText);
}
