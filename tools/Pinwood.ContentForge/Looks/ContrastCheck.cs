using SkiaSharp;

namespace Pinwood.ContentForge.Looks;

/// <summary>
/// Refuses looks where a piece would melt into what it lies on. A piece's lit face (the skin texture's mean, times
/// the skin's main colour and its light ramp as the wood shader lights a face turned to the camera) must reach
/// <see cref="MinContrast"/> luminance contrast against at least <see cref="MinCoverage"/> of the surface under it,
/// for every skin on every surface a player can combine it with: each background (its pixels; the wood look lays
/// pieces straight on it) and each colour theme (its board, with the outline of the picture covering
/// <see cref="OutlineShare"/> of it).
/// </summary>
public static class ContrastCheck
{
    /// <summary>Luminance contrast ratio below which a piece's face and the surface under it read as one.</summary>
    public const double MinContrast = 1.5;

    /// <summary>Share of the surface that must stand apart from the piece, so its outline shows wherever it lies.</summary>
    public const double MinCoverage = 0.3;

    /// <summary>The picture's outline covers about a third of the board (the board is 2.7 half-widths of the level wide).</summary>
    public const double OutlineShare = 1.0 / 3;

    /// <summary>The wood shader's ramp on a face turned to the camera under the scene light.</summary>
    public const double FaceRamp = 0.92;

    /// <summary>The shader's ramp doubles its colour (mid grey is neutral).</summary>
    private const double RampGain = 2;

    /// <summary>One surface a piece can lie on: sample luminances with their weights (summing to 1).</summary>
    public sealed record Surface(string Name, IReadOnlyList<(double Luminance, double Weight)> Tones)
    {
        public static Surface Of(string name, SKBitmap pixels)
        {
            var counts = new Dictionary<SKColor, int>();
            for (int y = 0; y < pixels.Height; y++)
                for (int x = 0; x < pixels.Width; x++)
                    counts[pixels.GetPixel(x, y)] = counts.GetValueOrDefault(pixels.GetPixel(x, y)) + 1;
            double total = pixels.Width * pixels.Height;
            return new Surface(name, counts.Select(kv => (Luminance.Of(kv.Key), kv.Value / total)).ToList());
        }

        public static Surface Board(string name, SKColor board, SKColor outline) =>
            new(name, [(Luminance.Of(board), 1 - OutlineShare), (Luminance.Of(outline), OutlineShare)]);

        /// <summary>The share of this surface whose luminance contrasts with <paramref name="face"/> by at least <see cref="MinContrast"/>.</summary>
        public double CoverageAgainst(double face) =>
            Tones.Where(t => Luminance.Contrast(t.Luminance, face) >= MinContrast).Sum(t => t.Weight);
    }

    /// <summary>The colour of a skin's lit face: texture mean × main colour × the ramp between shadow and highlight.</summary>
    public static SKColor Face(SKBitmap texture, UnlockableTheme skin)
    {
        double r = 0, g = 0, b = 0;
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                var p = texture.GetPixel(x, y);
                r += p.Red;
                g += p.Green;
                b += p.Blue;
            }
        }
        double n = texture.Width * texture.Height;
        var main = skin.BaseColor!;
        var high = skin.BaseHighlightColor!;
        var shadow = skin.BaseShadowColor!;
        double Light(double s, double h) => RampGain * (s + (h - s) * FaceRamp);
        return new SKColor(
            Channel(r / n * main.R * Light(shadow.R, high.R)),
            Channel(g / n * main.G * Light(shadow.G, high.G)),
            Channel(b / n * main.B * Light(shadow.B, high.B)));
    }

    /// <summary>Every skin–surface pair that fails, as readable lines (empty when all pass).</summary>
    public static List<string> Failures(IReadOnlyList<(string Name, SKColor Face)> skins, IReadOnlyList<Surface> surfaces)
    {
        var failures = new List<string>();
        foreach (var (name, face) in skins)
        {
            double lum = Luminance.Of(face);
            foreach (var surface in surfaces)
            {
                double coverage = surface.CoverageAgainst(lum);
                if (coverage < MinCoverage)
                    failures.Add($"{name} on {surface.Name}: only {coverage:P0} of it contrasts {MinContrast}:1 with the piece (needs {MinCoverage:P0})");
            }
        }
        return failures;
    }

    private static byte Channel(double v) => (byte)Math.Clamp(Math.Round(v), 0, 255);
}
