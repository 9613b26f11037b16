/*
 * Reads the platform's UTC time on every call, so readings can jump when the machine's clock is
 * adjusted.
 */
namespace Pinwood.Engine.Timing;

/// <summary>The machine's wall clock.</summary>
public sealed class SystemClock : ISystemClock
{
    public static readonly SystemClock Instance = new();

#pragma warning disable RS0030 // the wall-clock implementation itself
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
#pragma warning restore RS0030
}
