using System.Security.Cryptography;

namespace Lumo.Crypto;

/// <summary>
/// Bytes from the system's secure generator, drawn in batches per thread: one draw costs about as much as a
/// seal whatever its size, and every event needs a nonce for its body, one for its header and an id. Each byte
/// is handed out once and wiped from the batch.
/// </summary>
internal static class SecureRandomBatch
{
    private const int BatchBytes = 1024;

    [ThreadStatic]
    private static byte[]? _batch;

    [ThreadStatic]
    private static int _used;

    /// <summary>Fills <paramref name="destination"/> (at most 1024 bytes) with fresh secure random bytes.</summary>
    public static void Fill(Span<byte> destination)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(destination.Length, BatchBytes);
        var batch = _batch;
        if (batch is null || _used + destination.Length > BatchBytes)
        {
            batch = _batch ??= new byte[BatchBytes];
            RandomNumberGenerator.Fill(batch);
            _used = 0;
        }
        var next = batch.AsSpan(_used, destination.Length);
        next.CopyTo(destination);
        next.Clear();
        _used += destination.Length;
    }

    /// <summary>A random (version 4) GUID, as <see cref="Guid.NewGuid"/> makes, from the batch.</summary>
    public static Guid NewGuid()
    {
        Span<byte> bytes = stackalloc byte[16];
        Fill(bytes);
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes);
    }
}
