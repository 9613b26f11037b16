/*
 * Builds strictly increasing ids by packing a millisecond timestamp above a generator id and a
 * counter. Generate goes through the singleton's one IdGenerator, whose lock guards the last
 * timestamp and the sequence together, so concurrent callers share one order. A refused call
 * throws and leaves that state unchanged, so a later call can succeed once the clock has moved on.
 */
using Lumo.Core;
using Pinwood.Engine.Runtime;

namespace Lumo.Crypto;

/// <summary>
/// 64-bit ids: 41 bits of milliseconds since 2015-01-01 UTC, a 10-bit generator id (0) and a 12-bit sequence
/// within the millisecond. Thread-safe.
/// </summary>
internal sealed class Snowflake : AutoSingleton<Snowflake>
{
    private readonly IdGenerator _generator = new(0, () => EngineRuntime.Current.SystemClock.UtcNow);

    private Snowflake()
    {
    }

    public static long Generate() => Instance._generator.Next();

    /// <summary>The generator behind <see cref="Generate"/>, with its clock injected.</summary>
    public sealed class IdGenerator(int generatorId, Func<DateTimeOffset> utcNow)
    {
        public const int SequenceBits = 12;
        public const int GeneratorBits = 10;
        public const int TimestampShift = SequenceBits + GeneratorBits;
        public static readonly DateTimeOffset Epoch = new(2015, 1, 1, 0, 0, 0, TimeSpan.Zero);

        /// <summary>
        /// Masking to 41 bits leaves the top bit clear after the 22-bit shift.
        /// </summary>
        private const long TimestampMask = (1L << 41) - 1;
        private const int MaxSequence = (1 << SequenceBits) - 1;

        private readonly Lock _gate = new();
        /// <summary>
        /// Below every masked timestamp, so the first call starts a sequence at 0.
        /// </summary>
        private long _lastTimestamp = -1;
        private int _sequence;

        public long Next()
        {
            lock (_gate)
            {
                var timestamp = (long)(utcNow() - Epoch).TotalMilliseconds & TimestampMask;
                if (timestamp < _lastTimestamp) throw new InvalidOperationException("Invalid system clock: time moved backwards.");
                if (timestamp == _lastTimestamp)
                {
                    // One millisecond holds 4096 ids, 0 to 4095; a further call throws instead of
                    // waiting.
                    if (_sequence == MaxSequence) throw new InvalidOperationException("Sequence overflow. Refusing to generate id for rest of tick");
                    _sequence++;
                }
                else
                {
                    _sequence = 0;
                    _lastTimestamp = timestamp;
                }
                // One millisecond after the epoch, with generator 0 and sequence 2: (1 << 22) + 0
                // + 2 = 4194306.
                return (timestamp << TimestampShift) + ((long)generatorId << SequenceBits) + _sequence;
            }
        }
    }
}
