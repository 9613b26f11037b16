/*
 * Accepts connections on a background loop and serves each in its own task: read the head, read
 * the body, record the request, send the canned reply. The constructor starts listening at once,
 * so BaseUrl is valid as soon as the object exists. Requests is filled from those tasks and read
 * by the test, hence the concurrent queue. Dispose ends the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Lumo.Tests.Fixtures;

/// <summary>
/// A bare HTTP/1.1 listener on 127.0.0.1 (port 0) that records each request head exactly as it came over the
/// wire (header order and spelling included, which a server framework does not keep) and answers every request
/// with one canned status and body.
/// </summary>
public sealed class RawHttpCapture : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public RawHttpCapture(int status = 200, string body = "")
    {
        Status = status;
        Body = body;
        _listener.Start();
        _loop = Task.Run(AcceptLoopAsync);
    }

    /// <summary>
    /// Status and Body are read when a reply is written, so a change applies to later replies.
    /// </summary>
    public int Status { get; set; }

    public string Body { get; set; }

    /// <summary>
    /// Port 0 lets the system choose a free port, and the real number is known only once the
    /// listener has started.
    /// </summary>
    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    /// <summary>Every request seen so far, in arrival order.</summary>
    public ConcurrentQueue<CapturedRequest> Requests { get; } = new();

    /// <summary>
    /// Cancels and stops the listener first so that a pending accept ends, then waits up to five
    /// seconds for the loop. The token source goes last because the loop still reads it.
    /// Connections already being served are not waited for.
    /// </summary>
    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The loop ends by the listener being stopped under it.
        }
        _stop.Dispose();
    }

    private async Task AcceptLoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // Not awaited, so a slow client does not keep the next connection from being accepted.
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            var head = await ReadHeadAsync(stream).ConfigureAwait(false);
            // The client closed before its head was complete, so nothing is recorded or answered.
            if (head is null) return;
            var lines = head.Split("\r\n");
            var headers = lines.Skip(1).Where(l => l.Length > 0).Select(l =>
            {
                var colon = l.IndexOf(':', StringComparison.Ordinal);
                return new KeyValuePair<string, string>(l[..colon], l[(colon + 1)..].Trim());
            }).ToList();
            // Without a Content-Length header this yields 0 and the body is recorded as empty.
            var length = headers.Where(h => h.Key.Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
                .Select(h => int.Parse(h.Value, System.Globalization.CultureInfo.InvariantCulture)).FirstOrDefault();
            var body = new byte[length];
            var read = 0;
            while (read < length)
            {
                var n = await stream.ReadAsync(body.AsMemory(read)).ConfigureAwait(false);
                // The client closed early; only the bytes that arrived are decoded below.
                if (n == 0) break;
                read += n;
            }
            // Recorded before the reply is written, so a caller that has its answer will find the
            // request in the queue.
            Requests.Enqueue(new CapturedRequest(lines[0], headers, Encoding.UTF8.GetString(body, 0, read)));
            var reply = Encoding.UTF8.GetBytes(Body);
            var response = $"HTTP/1.1 {Status} Captured\r\nContent-Type: text/plain\r\nContent-Length: {reply.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(response)).ConfigureAwait(false);
            await stream.WriteAsync(reply).ConfigureAwait(false);
        }
    }

    /// <summary>
    /// Reads one byte at a time so that it stops right after the blank line and leaves the body in
    /// the stream. The closing four bytes are cut off: the 18 bytes of "GET / HTTP/1.1" plus two
    /// line ends return 14 characters.
    /// </summary>
    private static async Task<string?> ReadHeadAsync(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (true)
        {
            if (await stream.ReadAsync(one).ConfigureAwait(false) == 0) return null;
            bytes.Add(one[0]);
            var n = bytes.Count;
            if (n >= 4 && bytes[n - 4] == '\r' && bytes[n - 3] == '\n' && bytes[n - 2] == '\r' && bytes[n - 1] == '\n')
                return Encoding.ASCII.GetString([.. bytes], 0, n - 4);
        }
    }
}
