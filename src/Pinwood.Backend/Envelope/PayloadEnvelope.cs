using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Pinwood.Backend.Envelope;

/// <summary>
/// The wire envelope shared with the SDK: Base64 of nonce (12 bytes) ‖ AES-256-GCM ciphertext ‖ tag (16 bytes).
/// </summary>
public sealed class PayloadEnvelope : IDisposable
{
    public const int NonceBytes = 12;
    public const int TagBytes = 16;
    // One cipher per thread: an AesGcm may not be shared, and a lock around one would make every request queue.
    private readonly ThreadLocal<AesGcm> _cipher;

    public PayloadEnvelope(string key)
    {
        var keyBytes = Encoding.UTF8.GetBytes(key);
        if (keyBytes.Length != 32) throw new ArgumentException("The payload key must be 32 bytes.", nameof(key));
        _cipher = new ThreadLocal<AesGcm>(() => new AesGcm(keyBytes, TagBytes), trackAllValues: true);
    }

    public string Seal(string text)
    {
        var plain = Encoding.UTF8.GetBytes(text);
        var output = new byte[NonceBytes + plain.Length + TagBytes];
        var nonce = output.AsSpan(0, NonceBytes);
        RandomNumberGenerator.Fill(nonce);
        _cipher.Value!.Encrypt(nonce, plain, output.AsSpan(NonceBytes, plain.Length), output.AsSpan(output.Length - TagBytes), null);
        return Convert.ToBase64String(output);
    }

    /// <summary>The opened text, or null when the text is not Base64, too short or does not authenticate.</summary>
    public string? TryOpen(string? base64)
    {
        if (string.IsNullOrEmpty(base64)) return null;
        var bytes = Encoding.ASCII.GetBytes(base64);
        var plain = new byte[bytes.Length];
        return TryOpenInPlace(bytes, plain, out var length) ? Encoding.UTF8.GetString(plain, 0, length) : null;
    }

    /// <summary>
    /// Opens Base64 text held as ASCII bytes without allocating: <paramref name="base64"/> is decoded in place, the
    /// plain bytes go to <paramref name="plain"/> (as long as the input suffices). False when it does not open.
    /// </summary>
    public bool TryOpenInPlace(Span<byte> base64, Span<byte> plain, out int plainLength)
    {
        plainLength = 0;
        var trimmed = base64.Trim(" \t\r\n"u8);
        if (Base64.DecodeFromUtf8InPlace(trimmed, out var length) != System.Buffers.OperationStatus.Done || length < NonceBytes + TagBytes) return false;
        var message = trimmed[..length];
        var size = length - NonceBytes - TagBytes;
        if (plain.Length < size) return false;
        try
        {
            _cipher.Value!.Decrypt(message[..NonceBytes], message[NonceBytes..^TagBytes], message[^TagBytes..], plain[..size], null);
        }
        catch (AuthenticationTagMismatchException)
        {
            return false;
        }
        plainLength = size;
        return true;
    }

    public void Dispose()
    {
        foreach (var cipher in _cipher.Values) cipher.Dispose();
        _cipher.Dispose();
    }
}
