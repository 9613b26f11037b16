using Lumo.Crypto;

namespace Lumo.Core;

/// <summary>
/// The one way a request body is made, for every request and the event queue: the record is serialised to UTF-8
/// into this thread's reused buffer and, when sealed, encrypted in place into the wire body (Base64 of nonce ‖
/// ciphertext ‖ tag). No text is made on the way; the body is the only allocation.
/// </summary>
internal static class RequestEnvelope
{
    /// <summary>Sees the serialised record before it is sealed; the span is valid only during the call.</summary>
    public delegate void JsonObserver(ReadOnlySpan<byte> json);

    /// <summary>The body of <paramref name="value"/>: sealed with <paramref name="key"/> when <paramref name="seal"/>, else plain JSON.</summary>
    public static Envelope Build<T>(T value, bool seal, string? key, JsonObserver? observe = null)
    {
        ReadOnlySpan<byte> json;
        try
        {
            json = LumoJson.SerializeToUtf8(value);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException or System.Text.Json.JsonException)
        {
            Log.Exception(e);
            return new Envelope(null, seal, SDKError.JSONSerializationError);
        }
        observe?.Invoke(json);
        if (json.IsEmpty) return new Envelope(null, seal, SDKError.JSONNoDataError);
        if (!seal) return new Envelope(json.ToArray(), false, null);
        var body = Crpyto.SealToBase64Utf8(json, key);
        return body is null ? new Envelope(null, true, SDKError.EncryptionError) : new Envelope(body, true, null);
    }
}
