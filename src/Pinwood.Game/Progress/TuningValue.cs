using System.Globalization;
using System.Text.Json;

namespace Pinwood.Game.Progress;

/// <summary>
/// Parses remote tuning strings the same way on every machine: invariant culture, a point as decimal separator.
/// A value that does not parse throws <see cref="FormatException"/> naming the key.
/// </summary>
public static class TuningValue
{
    private const NumberStyles IntegerStyle = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;

    public static int ParseInt(string key, string text) =>
        int.TryParse(text, IntegerStyle, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw Bad(key, text, "an integer");

    /// <summary>Decimal numbers only; "NaN" and the infinities would turn a tolerance or a force into nonsense.</summary>
    public static float ParseFloat(string key, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw Bad(key, text, "a decimal number");

    /// <summary>True exactly when the value is the integer 1.</summary>
    public static bool ParseFlag(string key, string text) => ParseInt(key, text) == 1;

    public static int[] ParseIntArray(string key, string text)
    {
        try
        {
            return JsonSerializer.Deserialize<int[]>(text) ?? throw Bad(key, text, "a JSON array of integers");
        }
        catch (JsonException e)
        {
            throw new FormatException($"Remote tuning \"{key}\" is not a JSON array of integers: \"{text}\".", e);
        }
    }

    private static FormatException Bad(string key, string text, string expected) =>
        new($"Remote tuning \"{key}\" is not {expected}: \"{text}\".");
}
