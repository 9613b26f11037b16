using System.Security.Cryptography;
using System.Text;

namespace Pinwood.Backend.Envelope;

/// <summary>
/// The wire envelope shared with the SDK: Base64 of nonce (12 bytes) ‖ AES-256-GCM ciphertext ‖ tag (16 bytes).
/// </summary>
public sealed class PayloadEnvelope : IDisposable
{
    private const int NonceBytes = 12;
    private const int TagBytes = 16;
    private readonly AesGcm _cipher;
    private readonly Lock _gate = new();

    public PayloadEnvelope(string key)
    {
        var keyBytes = Encoding.UTF8.GetBytes(key);
        if (keyBytes.Length != 32) throw new ArgumentException("The payload key must be 32 bytes.", nameof(key));
        _cipher = new AesGcm(keyBytes, TagBytes);
    }

    public string Seal(string text)
    {
        var plain = Encoding.UTF8.GetBytes(text);
        var output = new byte[NonceBytes + plain.Length + TagBytes];
        var nonce = output.AsSpan(0, NonceBytes);
        RandomNumberGenerator.Fill(nonce);
        lock (_gate) _cipher.Encrypt(nonce, plain, output.AsSpan(NonceBytes, plain.Length), output.AsSpan(output.Length - TagBytes), null);
        return Convert.ToBase64String(output);
    }

    /// <summary>The opened text, or null when the text is not Base64, too short or does not authenticate.</summary>
    public string? TryOpen(string? base64)
    {
        if (string.IsNullOrEmpty(base64)) return null;
        var bytes = new byte[base64.Length];
        if (!Convert.TryFromBase64String(base64.Trim(), bytes, out var length) || length < NonceBytes + TagBytes) return null;
        var message = bytes.AsSpan(0, length);
        var plain = new byte[length - NonceBytes - TagBytes];
        try
        {
            lock (_gate) _cipher.Decrypt(message[..NonceBytes], message[NonceBytes..^TagBytes], message[^TagBytes..], plain, null);
        }
        catch (AuthenticationTagMismatchException)
        {
            return null;
        }
        return Encoding.UTF8.GetString(plain);
    }

    public void Dispose() => _cipher.Dispose();
}
