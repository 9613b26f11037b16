/*
 * Wraps a request's handling to time it and measure its response. RunAsync swaps the response body
 * for a CountingStream, awaits the rest of the pipeline, then puts the first stream back and logs.
 * The counter lives in the per-request wrapper, so concurrent requests share no count.
 */
using System.Globalization;
using Microsoft.AspNetCore.Http;

namespace Pinwood.Backend.Hosting;

/// <summary>
/// One line per request when the backend is asked for it: method, path, status, time taken and the bytes sent
/// (as sent, after compression), e.g. "GET /dashboard 200 3.1 ms 4521 B". The query is left out.
/// </summary>
internal static class RequestLog
{
    public static async Task RunAsync(HttpContext http, RequestDelegate next, BackendContext backend)
    {
        var started = backend.Clock.GetTimestamp();
        var counted = new CountingStream(http.Response.Body);
        http.Response.Body = counted;
        // The finally block logs a request whose handler throws too, with the status and byte
        // count reached by then; the exception still goes on to the caller.
        try
        {
            await next(http).ConfigureAwait(false);
        }
        finally
        {
            http.Response.Body = counted.Inner;
            var ms = backend.Clock.GetElapsedTime(started).TotalMilliseconds;
            // The invariant culture keeps a point as decimal separator: 3.14 ms is logged as 3.1
            // on any machine.
            backend.Log(string.Create(CultureInfo.InvariantCulture, $"{http.Request.Method} {http.Request.Path} {http.Response.StatusCode} {ms:0.0} ms {counted.Written} B"));
        }
    }

    /// <summary>Passes writes through and counts them.</summary>
    private sealed class CountingStream(Stream inner) : Stream
    {
        public Stream Inner { get; } = inner;

        public long Written { get; private set; }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override void Flush() => Inner.Flush();

        public override Task FlushAsync(CancellationToken cancellationToken) => Inner.FlushAsync(cancellationToken);

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count)
        {
            Inner.Write(buffer, offset, count);
            // Added only after the inner write returns, so a write that throws is not counted.
            Written += count;
        }

        public override async ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
        {
            await Inner.WriteAsync(buffer, cancellationToken).ConfigureAwait(false);
            Written += buffer.Length;
        }

        /// <summary>
        /// Goes through the overload above, so a write is counted once; the base Stream version
        /// would fall back to the synchronous Write.
        /// </summary>
        public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken)
            => WriteAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();
    }
}
