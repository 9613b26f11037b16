/*
 * Checks how Snowflake ids are built, using a generator whose clock is a lambda over a local
 * variable, so assigning to "now" moves time. An id holds the milliseconds since the epoch from
 * bit 22 up, the generator number from bit 12 and a sequence in the low 12 bits. The tests cover
 * this layout, the growth of ids over time and the cases where the generator refuses to give one.
 */
using Lumo.Crypto;

namespace Lumo.Tests.Crypto;

public sealed class SnowflakeTests
{
    [Fact]
    public void Ids_hold_milliseconds_since_2015_generator_zero_and_a_sequence()
    {
        var now = Snowflake.IdGenerator.Epoch.AddMilliseconds(1000);
        var generator = new Snowflake.IdGenerator(0, () => now);

        Assert.Equal(1000L << 22, generator.Next());
        Assert.Equal((1000L << 22) + 1, generator.Next());
        now = now.AddMilliseconds(1);
        // A new millisecond starts the sequence at zero again, so the low bits are clear.
        Assert.Equal(1001L << 22, generator.Next());
    }

    [Fact]
    public void A_clock_that_moves_back_and_a_full_millisecond_are_refused()
    {
        var now = new DateTimeOffset(2026, 3, 1, 0, 0, 0, TimeSpan.Zero);
        var generator = new Snowflake.IdGenerator(0, () => now);
        // The 12-bit sequence has 4096 values, 0 to 4095, and the clock stands still, so the next
        // call has none left.
        for (var i = 0; i < 4096; i++) generator.Next();
        var overflow = Assert.Throws<InvalidOperationException>(() => generator.Next());
        Assert.Equal("Sequence overflow. Refusing to generate id for rest of tick", overflow.Message);
        now = now.AddMilliseconds(-1);
        Assert.Throws<InvalidOperationException>(() => generator.Next());
    }

    [Fact]
    public void Today_ids_are_positive_and_grow()
    {
        var now = new DateTimeOffset(2026, 3, 1, 0, 0, 0, TimeSpan.Zero);
        var generator = new Snowflake.IdGenerator(0, () => now);
        var first = generator.Next();
        now = now.AddDays(1);
        Assert.True(first > 0 && generator.Next() > first);
    }

    [Theory]
    [InlineData("2015-01-01T00:00:00Z", 0, 0L)]
    [InlineData("2015-01-01T00:00:01Z", 0, 4194304000L)]
    [InlineData("2026-03-01T12:00:00Z", 0, 1477636521984000000L)]
    [InlineData("2026-03-01T12:00:00Z", 5, 1477636521984020480L)]
    [InlineData("2026-03-01T12:00:00Z", 1023, 1477636521988190208L)]
    public void Ids_of_known_moments_and_generators_have_known_values(string moment, int generatorId, long expected)
    {
        var now = DateTimeOffset.Parse(moment, System.Globalization.CultureInfo.InvariantCulture);
        var generator = new Snowflake.IdGenerator(generatorId, () => now);
        // Generator 5 adds 5 << 12 = 20480 to the id of generator 0 at the same moment, and 1023
        // adds 4190208.
        Assert.Equal(expected, generator.Next());
        Assert.Equal(expected + 1, generator.Next());
    }
}
