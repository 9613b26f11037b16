using System.Buffers;

namespace Pinwood.Backend.Envelope;

/// <summary>
/// A request body as read by <see cref="WireBody"/>: the opened JSON bytes in a pooled buffer (given back on
/// dispose), or the status and reason it was refused with.
/// </summary>
public sealed class WireMessage : IDisposable
{
    private byte[]? _buffer;
    private readonly int _offset;
    private readonly int _length;

    private WireMessage(byte[]? buffer, int offset, int length, bool isSealed, int status, string reason)
    {
        _buffer = buffer;
        _offset = offset;
        _length = length;
        IsSealed = isSealed;
        Status = status;
        Reason = reason;
    }

    public bool IsSealed { get; }

    /// <summary>200 when the body was read; otherwise the 4xx status to answer with.</summary>
    public int Status { get; }

    public string Reason { get; }

    public bool Ok => Status == 200;

    public ReadOnlySpan<byte> Json => _buffer is null ? default : _buffer.AsSpan(_offset, _length);

    internal static WireMessage Read(byte[] buffer, int offset, int length, bool isSealed) => new(buffer, offset, length, isSealed, 200, "");

    internal static WireMessage Refused(int status, string reason, byte[]? buffer = null) => new(buffer, 0, 0, false, status, reason);

    public void Dispose()
    {
        if (_buffer is { } buffer) ArrayPool<byte>.Shared.Return(buffer);
        _buffer = null;
    }
}
