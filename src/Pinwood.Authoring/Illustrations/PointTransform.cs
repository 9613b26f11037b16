/*
 * Parses SVG transform text into one affine map and applies it to points. Parse finds the calls in
 * the text, Create turns each into a map, and Then folds them together from left to right. Missing
 * or blank text gives Identity, while text without a known call, or with an unsupported one,
 * throws a FormatException.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Pinwood.Authoring.Illustrations;

/// <summary>A 2D affine map parsed from an SVG transform attribute (translate, rotate, scale).</summary>
public readonly partial record struct PointTransform(double A, double B, double C, double D, double E, double F)
{
    public static PointTransform Identity => new(1, 0, 0, 1, 0, 0);

    /// <summary>
    /// A and B are where the x unit vector goes, C and D the y unit vector, and E and F the shift.
    /// </summary>
    public (double X, double Y) Apply(double x, double y) => (A * x + C * y + E, B * x + D * y + F);

    /// <summary>The map that applies <paramref name="inner"/> first, then this one.</summary>
    public PointTransform Then(PointTransform inner) => new(
        A * inner.A + C * inner.B, B * inner.A + D * inner.B,
        A * inner.C + C * inner.D, B * inner.C + D * inner.D,
        A * inner.E + C * inner.F + E, B * inner.E + D * inner.F + F);

    public static PointTransform Parse(string? text)
    {
        var result = Identity;
        if (string.IsNullOrWhiteSpace(text))
            return result;
        var matches = TransformCall().Matches(text);
        if (matches.Count == 0)
            throw new FormatException($"Unsupported transform '{text}'.");
        foreach (Match match in matches)
        {
            var args = NumberList().Matches(match.Groups[2].Value)
                .Select(m => double.Parse(m.Value, CultureInfo.InvariantCulture)).ToArray();
            // The call written last acts on the point first: "translate(10) scale(2)" sends x = 1
            // to 2 and then to 12.
            result = result.Then(Create(match.Groups[1].Value, args, text));
        }
        return result;
    }

    private static PointTransform Create(string name, double[] args, string text)
    {
        switch (name)
        {
            case "translate" when args.Length is 1 or 2:
                return new(1, 0, 0, 1, args[0], args.Length == 2 ? args[1] : 0);
            case "scale" when args.Length is 1 or 2:
                // A single factor scales both axes, whereas a single translate argument leaves y
                // unmoved.
                return new(args[0], 0, 0, args.Length == 2 ? args[1] : args[0], 0, 0);
            case "rotate" when args.Length is 1 or 3:
                double radians = args[0] * Math.PI / 180;
                double cos = Math.Cos(radians), sin = Math.Sin(radians);
                var rotation = new PointTransform(cos, sin, -sin, cos, 0, 0);
                if (args.Length == 1)
                    return rotation;
                var to = new PointTransform(1, 0, 0, 1, args[1], args[2]);
                var back = new PointTransform(1, 0, 0, 1, -args[1], -args[2]);
                // Read from right to left: move the centre to the origin, rotate, move back. With
                // rotate(90, 10, 0) the point (11, 0) becomes (1, 0), then (0, 1), then (10, 1).
                return to.Then(rotation).Then(back);
            default:
                throw new FormatException($"Unsupported transform '{name}' in '{text}'.");
        }
    }

    /// <summary>
    /// Matrix and skew are matched although Create has no case for them, so they raise an error
    /// instead of being skipped silently.
    /// </summary>
    [GeneratedRegex(@"(translate|scale|rotate|matrix|skewX|skewY)\s*\(([^)]*)\)")]
    private static partial Regex TransformCall();

    [GeneratedRegex(@"[-+]?(\d+\.?\d*|\.\d+)([eE][-+]?\d+)?")]
    internal static partial Regex NumberList();
}
