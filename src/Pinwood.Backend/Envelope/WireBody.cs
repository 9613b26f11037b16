using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;
using Microsoft.AspNetCore.Http;

namespace Pinwood.Backend.Envelope;

/// <summary>
/// Reads a request body and writes a reply in the same kind: sealed Base64 text for "text/plain", plain JSON for
/// "application/json". Bodies are read into pooled buffers up to <see cref="MaxBodyBytes"/>; anything else is
/// refused with a 4xx status and a reason.
/// </summary>
public sealed class WireBody(PayloadEnvelope envelope)
{
    public const int MaxBodyBytes = 1 << 20;

    public static bool IsSealed(HttpRequest request)
        => request.ContentType is { } type && type.StartsWith("text/plain", StringComparison.OrdinalIgnoreCase);

    private static bool IsPlainJson(HttpRequest request)
        => request.ContentType is { } type && type.StartsWith("application/json", StringComparison.OrdinalIgnoreCase);

    public async Task<WireMessage> ReadAsync(HttpRequest request)
    {
        var isSealed = IsSealed(request);
        if (!isSealed && !IsPlainJson(request)) return WireMessage.Refused(StatusCodes.Status415UnsupportedMediaType, "content type must be text/plain (sealed) or application/json");
        if (request.ContentLength > MaxBodyBytes) return WireMessage.Refused(StatusCodes.Status413PayloadTooLarge, "body larger than " + MaxBodyBytes + " bytes");
        var buffer = ArrayPool<byte>.Shared.Rent(request.ContentLength is { } known ? (int)known + 1 : 4096);
        var length = 0;
        try
        {
            while (true)
            {
                if (length == buffer.Length)
                {
                    if (buffer.Length > MaxBodyBytes) return WireMessage.Refused(StatusCodes.Status413PayloadTooLarge, "body larger than " + MaxBodyBytes + " bytes", buffer);
                    var bigger = ArrayPool<byte>.Shared.Rent(buffer.Length * 2);
                    buffer.AsSpan(0, length).CopyTo(bigger);
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = bigger;
                }
                var read = await request.Body.ReadAsync(buffer.AsMemory(length)).ConfigureAwait(false);
                if (read == 0) break;
                length += read;
                if (length > MaxBodyBytes) return WireMessage.Refused(StatusCodes.Status413PayloadTooLarge, "body larger than " + MaxBodyBytes + " bytes", buffer);
            }
        }
        catch (BadHttpRequestException e)
        {
            // Kestrel stops a chunked body at its own limit (the same size) with 413.
            return WireMessage.Refused(e.StatusCode, e.StatusCode == StatusCodes.Status413PayloadTooLarge ? "body larger than " + MaxBodyBytes + " bytes" : "unreadable body", buffer);
        }
        if (isSealed)
        {
            // Base64 is decoded in place; the plain bytes go to a second pooled buffer.
            var plain = ArrayPool<byte>.Shared.Rent(length);
            var opened = envelope.TryOpenInPlace(buffer.AsSpan(0, length), plain, out var plainLength);
            ArrayPool<byte>.Shared.Return(buffer);
            if (!opened) return WireMessage.Refused(StatusCodes.Status400BadRequest, "sealed body does not open (not Base64, damaged, or another key)", plain);
            buffer = plain;
            length = plainLength;
        }
        if (!Utf8.IsValid(buffer.AsSpan(0, length))) return WireMessage.Refused(StatusCodes.Status400BadRequest, "body is not UTF-8", buffer);
        return WireMessage.Read(buffer, 0, length, isSealed);
    }

    /// <summary>Deserializes a read body into a request record; null when it is not a JSON object of that shape.</summary>
    public static T? Parse<T>(WireMessage message)
        where T : class
    {
        try
        {
            var json = message.Json;
            return json.Length > 0 && json.TrimStart(" \t\r\n"u8) is [(byte)'{', ..] ? JsonSerializer.Deserialize<T>(json) : null;
        }
        catch (JsonException)
        {
            return null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    public IResult Reply<T>(HttpRequest request, T value) => ReplyJson(request, JsonSerializer.Serialize(value));

    public IResult ReplyJson(HttpRequest request, string json)
        => IsSealed(request)
            ? Results.Text(envelope.Seal(json), "text/plain", Encoding.UTF8)
            : Results.Text(json, "application/json", Encoding.UTF8);

    public string? Open(string? sealedText) => envelope.TryOpen(sealedText);

    public string Seal(string text) => envelope.Seal(text);
}
