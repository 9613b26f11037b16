/*
 * Runs the backend as a console process. The arguments become either options or an exit code, the
 * host starts from the options, and the main flow then waits on one task that a signal completes.
 * The host is disposed only after that wait, so exit code 0 means shutdown ran to its end.
 */
using System.Runtime.InteropServices;
using Pinwood.Backend.Hosting;

// The standalone backend: every service on one loopback port, stopped by SIGTERM or Ctrl+C.
var (options, exit) = StandaloneOptions.Launch(args, Console.Out, Console.Error);
if (exit is { } code) return code;

BackendHost host;
try
{
    host = await BackendHost.StartAsync(options.ToSettings(Console.Error.WriteLine), log: Console.WriteLine);
}
catch (Exception e) when (e is IOException or InvalidOperationException or InvalidDataException or ArgumentException or System.Text.Json.JsonException or System.Data.Common.DbException)
{
    Console.Error.WriteLine("The backend could not start: " + e.Message);
    return 1;
}

var stop = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
void OnSignal(PosixSignalContext context)
{
    // Cancelling the default handling keeps the process alive after the signal; otherwise it would
    // end before the host is disposed.
    context.Cancel = true;
    stop.TrySetResult();
}
using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);

Console.WriteLine("Pinwood backend on " + host.BaseUrl + " (database: " + (Pinwood.Backend.Storage.BackendStores.IsPostgres(options.Database) ? "PostgreSQL" : options.Database) + ")");
Console.WriteLine("Dashboard: " + host.Urls.Dashboard);
await stop.Task;
Console.WriteLine("Stopping…");
await host.DisposeAsync();
Console.WriteLine("Stopped; every acknowledged event is committed.");
return 0;
