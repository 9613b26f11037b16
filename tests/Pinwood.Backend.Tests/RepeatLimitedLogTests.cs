/*
 * Drives the limiter on a clock the test moves by hand, so 23 seconds of repeats pass at once and
 * the counts come out exact.
 */
using Pinwood.Backend.Hosting;
using Pinwood.Backend.Tests.Fixtures;

namespace Pinwood.Backend.Tests;

public class RepeatLimitedLogTests
{
    [Fact]
    public void A_line_repeated_by_every_request_is_said_once_and_then_with_the_count_held_back()
    {
        var clock = new ManualClock(DateTimeOffset.UnixEpoch);
        var said = new List<string>();
        var log = new RepeatLimitedLog(clock, said.Add, TimeSpan.FromSeconds(10));

        // 2300 failing requests over 23 s, then another error.
        for (var i = 0; i < 2300; i++)
        {
            log.Say("Storing an event failed: database or disk is full");
            clock.Advance(TimeSpan.FromMilliseconds(10));
        }
        log.Say("Storing an event failed: disk I/O error");

        // The calls at 0, 10 and 20 s are 0, 1000 and 2000, with 999 held back between neighbours.
        // Calls 2001 to 2299 leave 299, which the new error flushes at 23 s, ahead of itself.
        Assert.Equal(
        [
            "Storing an event failed: database or disk is full",
            "Storing an event failed: database or disk is full (999 more like it in the last 10 s)",
            "Storing an event failed: database or disk is full (999 more like it in the last 10 s)",
            "Storing an event failed: database or disk is full (299 more like it in the last 3 s)",
            "Storing an event failed: disk I/O error",
        ], said);
    }
}
