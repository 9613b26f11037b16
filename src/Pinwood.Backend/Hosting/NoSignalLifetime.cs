using Microsoft.Extensions.Hosting;

namespace Pinwood.Backend.Hosting;

/// <summary>
/// Leaves SIGTERM and SIGINT to the process that hosts the backend (the game or the standalone command), which
/// then calls <see cref="BackendHost.StopAsync"/>; the default lifetime would stop only the web server.
/// </summary>
internal sealed class NoSignalLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
