using System.Security.Cryptography;
using System.Text;
using Lumo.Core;

namespace Lumo.Crypto;

/// <summary>
/// AES-256-GCM sealing of request bodies, responses and header values, carried as standard Base64:
/// associated data ‖ 12-byte nonce ‖ ciphertext ‖ 16-byte tag. Stateless between calls; any thread.
/// </summary>
internal static class Crpyto
{
    public const int NonceBitSize = 96;
    public const int MacBitSize = 128;
    public const int KeyBitSize = 256;

    private const int NonceBytes = NonceBitSize / 8;
    private const int TagBytes = MacBitSize / 8;

    [ThreadStatic]
    private static CipherCache? _cache;

    /// <summary>Base64 of the text sealed with <paramref name="keyText"/>, or empty text on any refusal (empty input, bad key).</summary>
    public static string Encrypt(string? rawData, string? keyText)
    {
        if (string.IsNullOrEmpty(rawData)) return "";
        var key = KeyBytes(keyText);
        if (!CheckKey(key, nameof(InternalEncrypt))) return "";
        // Header values are short: their bytes and sealed bytes live on the stack, and only the Base64 text is allocated.
        var plainLength = Encoding.UTF8.GetByteCount(rawData);
        var sealedLength = NonceBytes + plainLength + TagBytes;
        var output = sealedLength <= 512 ? stackalloc byte[sealedLength] : new byte[sealedLength];
        var plain = output.Slice(NonceBytes, plainLength);
        Encoding.UTF8.GetBytes(rawData, plain);
        var nonce = output[..NonceBytes];
        SecureRandomBatch.Fill(nonce);
        // Sealed in place: the ciphertext overwrites the plaintext it comes from, which AES-GCM allows.
        Cipher(key!).Encrypt(nonce, plain, plain, output[(NonceBytes + plainLength)..], null);
        return Convert.ToBase64String(output);
    }

    /// <summary>
    /// The wire body of the sealed UTF-8 <paramref name="plain"/> bytes: Base64 (as UTF-8) of nonce ‖ ciphertext ‖ tag,
    /// sealed and encoded in place in the one array returned. Null on any refusal (empty input, bad key).
    /// </summary>
    public static byte[]? SealToBase64Utf8(ReadOnlySpan<byte> plain, string? key)
    {
        if (plain.IsEmpty) return null;
        var keyBytes = KeyBytes(key);
        if (!CheckKey(keyBytes, nameof(InternalEncrypt))) return null;
        var sealedLength = NonceBytes + plain.Length + TagBytes;
        var body = new byte[System.Buffers.Text.Base64.GetMaxEncodedToUtf8Length(sealedLength)];
        var nonce = body.AsSpan(0, NonceBytes);
        SecureRandomBatch.Fill(nonce);
        Cipher(keyBytes!).Encrypt(nonce, plain, body.AsSpan(NonceBytes, plain.Length), body.AsSpan(NonceBytes + plain.Length, TagBytes), null);
        System.Buffers.Text.Base64.EncodeToUtf8InPlace(body, sealedLength, out _);
        return body;
    }

    /// <summary>
    /// The text opened with <paramref name="keyText"/>, or empty text when the message does not authenticate. Text that is not Base64, or
    /// decodes to fewer bytes than a nonce, raises <see cref="FormatException"/>.
    /// </summary>
    public static string Decrypt(string? base64Encoded, string? keyText)
    {
        if (string.IsNullOrEmpty(base64Encoded)) return "";
        var bytes = Convert.FromBase64String(base64Encoded);
        var plain = InternalDecrypt(bytes, KeyBytes(keyText), 0);
        return plain is null ? "" : Encoding.UTF8.GetString(plain);
    }

    public static byte[]? InternalEncrypt(byte[]? rawMessage, byte[]? key, byte[]? nonSecretPayload)
    {
        if (!CheckInput(rawMessage, key, nameof(InternalEncrypt))) return null;
        var associated = nonSecretPayload ?? [];
        var output = new byte[associated.Length + NonceBytes + rawMessage!.Length + TagBytes];
        associated.CopyTo(output, 0);
        var nonce = output.AsSpan(associated.Length, NonceBytes);
        SecureRandomBatch.Fill(nonce);
        var cipher = output.AsSpan(associated.Length + NonceBytes, rawMessage.Length);
        var tag = output.AsSpan(output.Length - TagBytes, TagBytes);
        Cipher(key!).Encrypt(nonce, rawMessage, cipher, tag, associated);
        return output;
    }

    public static byte[]? InternalDecrypt(byte[]? encryptedMessage, byte[]? key, int nonSecretPayloadLength)
    {
        if (!CheckInput(encryptedMessage, key, nameof(InternalDecrypt))) return null;
        if (encryptedMessage!.Length < nonSecretPayloadLength + NonceBytes)
            throw new FormatException("The message is shorter than its nonce.");
        var associated = encryptedMessage.AsSpan(0, nonSecretPayloadLength);
        var nonce = encryptedMessage.AsSpan(nonSecretPayloadLength, NonceBytes);
        var rest = encryptedMessage.AsSpan(nonSecretPayloadLength + NonceBytes);
        if (rest.Length < TagBytes) return null;
        var plain = new byte[rest.Length - TagBytes];
        try
        {
            Cipher(key!).Decrypt(nonce, rest[..^TagBytes], rest[^TagBytes..], plain, associated);
        }
        catch (AuthenticationTagMismatchException)
        {
            return null;
        }
        return plain;
    }

    private static bool CheckKey(byte[]? key, string tag)
    {
        if (key is not null && key.Length == KeyBitSize / 8) return true;
        Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Key needs to be {0} bit!", KeyBitSize), tag);
        return false;
    }

    private static bool CheckInput(byte[]? message, byte[]? key, string tag)
    {
        if (!CheckKey(key, tag)) return false;
        if (message is null || message.Length == 0)
        {
            Log.Error("Invalid message!", tag);
            return false;
        }
        return true;
    }

    private static byte[]? KeyBytes(string? key) => key is null ? null : Cache.KeyBytes(key);

    private static AesGcm Cipher(byte[] key) => Cache.Cipher(key);

    private static CipherCache Cache => _cache ??= new CipherCache();

    /// <summary>One cipher per thread and key: AesGcm is not safe for concurrent use, and its key schedule is worth keeping.</summary>
    private sealed class CipherCache
    {
        private string? _keyText;
        private byte[]? _keyBytes;
        private byte[]? _cipherKey;
        private AesGcm? _cipher;

        public byte[] KeyBytes(string key)
        {
            if (!string.Equals(key, _keyText, StringComparison.Ordinal))
            {
                _keyText = key;
                _keyBytes = Encoding.UTF8.GetBytes(key);
            }
            return _keyBytes!;
        }

        public AesGcm Cipher(byte[] key)
        {
            if (_cipher is null || _cipherKey is null || !key.AsSpan().SequenceEqual(_cipherKey))
            {
                _cipher?.Dispose();
                _cipherKey = [.. key];
                _cipher = new AesGcm(key, TagBytes);
            }
            return _cipher;
        }
    }
}
