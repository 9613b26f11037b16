using System.Net;
using System.Net.Sockets;

namespace Pinwood.Backend.Hosting;

/// <summary>
/// A loopback port bound and listening from the moment it is made, then handed to the backend's server. Its port is
/// known before the server runs, and a connection made before then waits in the socket's queue instead of being
/// refused; no other program can take the port between a check and the bind.
/// </summary>
public sealed class LoopbackListener : IDisposable
{
    private Socket? _socket;

    private LoopbackListener(Socket socket, int port)
    {
        _socket = socket;
        Port = port;
    }

    public int Port { get; }

    /// <summary>Binds 127.0.0.1:<paramref name="port"/> (0: a free port the system picks).</summary>
    /// <exception cref="SocketException">The port is taken or cannot be bound.</exception>
    public static LoopbackListener Bind(int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Loopback, port));
            socket.Listen(512);
            return new LoopbackListener(socket, ((IPEndPoint)socket.LocalEndPoint!).Port);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>The socket, for the server that owns it from now on.</summary>
    internal Socket Take() => Interlocked.Exchange(ref _socket, null) ?? throw new InvalidOperationException("The listening socket was already handed over.");

    /// <summary>Closes the socket unless a server took it.</summary>
    public void Dispose() => Interlocked.Exchange(ref _socket, null)?.Dispose();
}
