using System.Diagnostics;

namespace Pinwood.Engine.Timing;

/// <summary>Real elapsed time, for the windowed host; it can be held (while the window is minimised), and the held time never counts.</summary>
public sealed class RealClock : IClock
{
#pragma warning disable RS0030 // the real clock is the one place that measures real time
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private double _heldAt = -1;
    private double _heldTotal;

    public double Now => (_heldAt >= 0 ? _heldAt : _watch.Elapsed.TotalSeconds) - _heldTotal;

    /// <summary>While held, <see cref="Now"/> stands still; on release it goes on from where it stood.</summary>
    public bool Held
    {
        get => _heldAt >= 0;
        set
        {
            if (value == Held) return;
            if (value)
            {
                _heldAt = _watch.Elapsed.TotalSeconds;
                return;
            }
            _heldTotal += _watch.Elapsed.TotalSeconds - _heldAt;
            _heldAt = -1;
        }
    }
#pragma warning restore RS0030
}
