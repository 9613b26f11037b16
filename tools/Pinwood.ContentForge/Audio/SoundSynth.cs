namespace Pinwood.ContentForge.Audio;

/// <summary>The game's short sounds, made from decaying tones and filtered noise with a fixed seed.</summary>
public static class SoundSynth
{
    public static IReadOnlyDictionary<string, double[]> All() => new SortedDictionary<string, double[]>(StringComparer.Ordinal)
    {
        ["Snap"] = Mix(WoodClick(0.12), Noise(0.012, 0.45, 1)),
        ["PinPop"] = Sweep(0.12, 500, 1400, 25),
        ["Win"] = Sequence(0.14, 523.25, 659.25, 783.99, 1046.5),
        ["CoinTick"] = Mix(Tone(0.06, 1800, 60, 0.5), Tone(0.06, 2700, 70, 0.25)),
        ["ButtonTap"] = Mix(Tone(0.05, 900, 80, 0.5), Noise(0.015, 0.2, 2)),
        ["ChestOpen"] = Concat(Mix(Knock(0.18, 110, 18), Noise(0.12, 0.3, 3)), Sequence(0.09, 880, 1174.66, 1567.98)),
        ["Music"] = MusicBox(),
    };

    /// <summary>
    /// A quiet music-box loop of eight beats: a pentatonic tune over two bass notes. Each note's ring-out that runs past
    /// the end is laid over the start, so the loop repeats without a seam.
    /// </summary>
    private static double[] MusicBox()
    {
        const double beat = 0.625;
        double[] tune = [659.25, 783.99, 880, 783.99, 659.25, 587.33, 523.25, 587.33];
        var loop = new double[Count(beat * tune.Length)];
        void Lay(double start, double hz, double decay, double volume)
        {
            var first = Count(start);
            for (var i = 0; i < loop.Length; i++)
            {
                var t = (double)i / WavWriter.SampleRate;
                var ring = volume * Math.Exp(-decay * t) * (Math.Sin(2 * Math.PI * hz * t) + 0.3 * Math.Sin(4 * Math.PI * hz * t));
                loop[(first + i) % loop.Length] += ring * Math.Min(1, i / (WavWriter.SampleRate / 500.0));
            }
        }
        for (var k = 0; k < tune.Length; k++) Lay(k * beat, tune[k], 3.2, 0.16);
        Lay(0, 130.81, 1.1, 0.14);
        Lay(4 * beat, 98, 1.1, 0.14);
        return loop;
    }

    /// <summary>
    /// Truncates to whole samples: 0.015 s is 661.5 samples and gives 661.
    /// </summary>
    private static int Count(double seconds) => (int)(seconds * WavWriter.SampleRate);

    private static double[] Tone(double seconds, double hz, double decay, double volume) =>
        Enumerable.Range(0, Count(seconds)).Select(i =>
        {
            double t = (double)i / WavWriter.SampleRate;
            return volume * Math.Sin(2 * Math.PI * hz * t) * Math.Exp(-decay * t) * Fade(i, Count(seconds));
        }).ToArray();

    /// <summary>A wooden knock: a low tone whose pitch drops quickly.</summary>
    private static double[] Knock(double seconds, double hz, double decay) =>
        Enumerable.Range(0, Count(seconds)).Select(i =>
        {
            double t = (double)i / WavWriter.SampleRate;
            // The inner exponential makes the pitch start at three times hz and settle near hz
            // within the sound: Snap's 180 Hz knock starts at 540 Hz.
            return 0.8 * Math.Sin(2 * Math.PI * hz * t * (1 + 2 * Math.Exp(-60 * t))) * Math.Exp(-decay * t) * Fade(i, Count(seconds));
        }).ToArray();

    /// <summary>
    /// Two hard pieces of wood meeting: a few inharmonic resonances of a small block that ring out in tens of
    /// milliseconds, struck hard (they start together at full strength).
    /// </summary>
    private static double[] WoodClick(double seconds)
    {
        (double Hz, double Decay, double Volume)[] modes = [(1150, 70, 0.6), (2610, 110, 0.38), (4230, 160, 0.22), (640, 45, 0.38)];
        return Enumerable.Range(0, Count(seconds)).Select(i =>
        {
            double t = (double)i / WavWriter.SampleRate;
            return modes.Sum(m => m.Volume * Math.Sin(2 * Math.PI * m.Hz * t) * Math.Exp(-m.Decay * t)) * Fade(i, Count(seconds));
        }).ToArray();
    }

    private static double[] Sweep(double seconds, double fromHz, double toHz, double decay)
    {
        double phase = 0;
        var result = new double[Count(seconds)];
        for (int i = 0; i < result.Length; i++)
        {
            double t = (double)i / WavWriter.SampleRate;
            // The phase is summed step by step because the pitch changes. Multiplying the current
            // pitch by t would overshoot, ending PinPop near 2300 Hz instead of 1400.
            phase += 2 * Math.PI * (fromHz + (toHz - fromHz) * i / result.Length) / WavWriter.SampleRate;
            result[i] = 0.6 * Math.Sin(phase) * Math.Exp(-decay * t) * Fade(i, result.Length);
        }
        return result;
    }

    private static double[] Noise(double seconds, double volume, int seed)
    {
        var random = new Random(seed);
        double low = 0;
        return Enumerable.Range(0, Count(seconds)).Select(i =>
        {
            // A low-pass filter: low moves 30% of the way to each new random value. It carries
            // over between samples, so the query must run once and in order, as ToArray does.
            low += 0.3 * (random.NextDouble() * 2 - 1 - low);
            return volume * low * (1 - (double)i / Count(seconds));
        }).ToArray();
    }

    /// <summary>
    /// The last note rings three times as long and decays half as fast, so Win lasts 3 × 0.14 +
    /// 0.42 = 0.84 s. At least one note is needed, since Aggregate throws on an empty sequence.
    /// </summary>
    private static double[] Sequence(double noteSeconds, params double[] notes) =>
        notes.Select((hz, k) => Tone(noteSeconds * (k == notes.Length - 1 ? 3 : 1), hz, k == notes.Length - 1 ? 6 : 12, 0.45)).Aggregate(Concat);

    private static double[] Concat(double[] a, double[] b) => [.. a, .. b];

    /// <summary>
    /// The shorter sound counts as silence after its end. Sums are not scaled and may pass 1;
    /// WavWriter clamps them.
    /// </summary>
    private static double[] Mix(double[] a, double[] b) =>
        Enumerable.Range(0, Math.Max(a.Length, b.Length)).Select(i => (i < a.Length ? a[i] : 0) + (i < b.Length ? b[i] : 0)).ToArray();

    /// <summary>A 5 ms fade at both ends so no sound clicks.</summary>
    private static double Fade(int i, int count)
    {
        // 220 samples, so the gain is 0 at the first and last sample and 0.5 at sample 110.
        int edge = WavWriter.SampleRate / 200;
        return Math.Min(1, Math.Min(i, count - 1 - i) / (double)edge);
    }
}
