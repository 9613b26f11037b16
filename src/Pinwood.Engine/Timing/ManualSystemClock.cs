/*
 * Holds a time that changes only when assigned or advanced; a negative span moves it back.
 */
namespace Pinwood.Engine.Timing;

/// <summary>A settable wall clock for tests.</summary>
public sealed class ManualSystemClock(DateTimeOffset start) : ISystemClock
{
    public ManualSystemClock() : this(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero))
    {
    }

    public DateTimeOffset UtcNow { get; set; } = start;

    public void Advance(TimeSpan by) => UtcNow += by;
}
