namespace Pinwood.Engine.Timing;

/// <summary>A clock that moves only when told to: deterministic frames for tests and the headless host.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "A clock never runs backwards.");
        Now += seconds;
    }
}
