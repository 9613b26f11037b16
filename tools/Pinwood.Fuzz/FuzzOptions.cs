/*
 * Reads the run's settings from the argument array by name, in any order, with a fallback for each
 * name that is absent or has nothing after it.
 */
using System.Globalization;

namespace Pinwood.Fuzz;

/// <summary>Command line: --cases N --seed S [--jobs J] [--time-limit SECONDS] [--shrink-tries K].</summary>
public sealed record FuzzOptions(int Cases, int Seed, int Jobs, TimeSpan TimeLimit, int ShrinkTries)
{
    public static FuzzOptions Parse(string[] args)
    {
        string? Value(string name)
        {
            var at = Array.IndexOf(args, name);
            return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        }
        // A value that is present but is not a whole number throws here instead of taking the
        // fallback.
        int Int(string name, int fallback) => Value(name) is { } v ? int.Parse(v, NumberStyles.Integer, CultureInfo.InvariantCulture) : fallback;
        return new FuzzOptions(
            Int("--cases", 1000),
            Int("--seed", 0),
            Math.Max(1, Int("--jobs", Math.Max(1, Environment.ProcessorCount - 1))),
            TimeSpan.FromSeconds(Int("--time-limit", 30)),
            Int("--shrink-tries", 40));
    }
}
