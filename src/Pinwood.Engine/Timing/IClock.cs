namespace Pinwood.Engine.Timing;

/// <summary>A monotonic clock in seconds; the only source of frame time.</summary>
public interface IClock
{
    double Now { get; }
}
