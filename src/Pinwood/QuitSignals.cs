using System.Runtime.InteropServices;

namespace Pinwood;

/// <summary>
/// Turns SIGINT (Ctrl+C) and SIGTERM into the same clean quit as closing the window: the first one asks the
/// game to quit after its frame; a second one, if the first did not end the run, falls through to the
/// default and ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private int _received;

    public QuitSignals(Action requestQuit)
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                if (Interlocked.Increment(ref _received) > 1) return;
                context.Cancel = true;
                Console.Error.WriteLine($"pinwood: {context.Signal}, quitting.");
                requestQuit();
            }));
        }
    }

    /// <summary>Whether a quit signal arrived.</summary>
    public bool Received => Volatile.Read(ref _received) > 0;

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
