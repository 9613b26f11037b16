namespace Pinwood.Engine.Mathematics;

/// <summary>The engine's random source; seedable so that tests and replays repeat.</summary>
public static class EngineRandom
{
    private static System.Random _random = new();

    public static void InitState(int seed) => _random = new System.Random(seed);

    /// <summary>An integer in [min, max): the maximum is excluded.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    public static float value => (float)_random.NextDouble();
}
