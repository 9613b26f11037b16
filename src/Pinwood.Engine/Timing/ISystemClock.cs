namespace Pinwood.Engine.Timing;

/// <summary>Wall-clock time (UTC), for timestamps that leave the process.</summary>
public interface ISystemClock
{
    DateTimeOffset UtcNow { get; }

    long UnixMilliseconds => UtcNow.ToUnixTimeMilliseconds();
}
