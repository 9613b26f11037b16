using System.Net;
using System.Net.Sockets;
using Pinwood.Backend.Hosting;
using Pinwood.Backend.Tests.Fixtures;

namespace Pinwood.Backend.Tests;

/// <summary>A port bound before the backend runs: known at once, held against others, and served once the backend is up.</summary>
public sealed class LoopbackListenerTests
{
    [Fact]
    public async Task A_request_sent_before_the_backend_runs_is_answered_once_it_does()
    {
        using var listener = LoopbackListener.Bind(0);
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(20) };
        var early = http.GetAsync(new Uri($"http://127.0.0.1:{listener.Port}/dashboard"));
        // The port is held: nothing else can bind it while the backend is still to start.
        Assert.Throws<SocketException>(() => new TcpListener(IPAddress.Loopback, listener.Port).Start());
        Assert.False(early.IsCompleted);
        await using var backend = await BackendHost.StartAsync(new BackendSettings { PayloadKey = Wire.Key }, listener: listener);
        using var reply = await early;
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.Equal($"http://127.0.0.1:{listener.Port}", backend.BaseUrl);
    }

    [Fact]
    public void A_taken_port_is_refused_at_the_bind()
    {
        using var first = LoopbackListener.Bind(0);
        Assert.Throws<SocketException>(() => LoopbackListener.Bind(first.Port));
    }
}
