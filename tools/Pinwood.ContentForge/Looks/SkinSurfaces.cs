using SkiaSharp;

namespace Pinwood.ContentForge.Looks;

/// <summary>
/// The skins that are not bare wood, each as its material reads: paint over wood (the grain shows faintly through
/// with brush streaks along it), striped candy with a gloss on each stripe and a few sugar sparkles, marble with
/// turbulent veins, brushed metal with fine streaks and a broad sheen. All repeat exactly over the tile.
/// </summary>
public static class SkinSurfaces
{
    /// <summary>How much of the wood's own shading shows through a coat of paint.</summary>
    public const double PaintedGrainShowThrough = 0.18;

    /// <summary>Candy stripes across the tile (diagonal, so a whole number keeps the tile seamless).</summary>
    public const int CandyStripes = 8;

    public static SKBitmap Painted(SKColor colour, int seed, int size)
    {
        using var grain = new WoodGrain(seed).Paint(colour, size, PaintedGrainShowThrough);
        var brush = new TileNoise(seed + 40);
        return TextureSynth.Paint(size, (u, v) =>
        {
            var under = grain.GetPixel((int)(u * size), (int)(v * size));
            return TextureSynth.Shade(under, 1 + 0.06 * (brush.Fractal(u, v, 3, 48, 2) - 0.5));
        });
    }

    public static SKBitmap Candy(SKColor colour, int seed, int size)
    {
        var cream = TextureSynth.Mix(colour, SKColors.White, 0.8);
        var sugar = new TileNoise(seed + 50);
        return TextureSynth.Paint(size, (u, v) =>
        {
            double phase = (u + v) * CandyStripes;
            phase -= Math.Floor(phase);
            // A soft edge between stripes (a few pixels) and a rounded gloss across each stripe.
            double edge = Math.Clamp((Math.Abs(phase - 0.5) - 0.25) * size / CandyStripes / 3 + 0.5, 0, 1);
            var baseColour = TextureSynth.Mix(colour, cream, edge);
            double gloss = 1 + 0.07 * Math.Cos(phase * 4 * Math.PI);
            double sparkle = sugar.At(u, v, 160, 160) > 0.9 ? 1.06 : 1;
            return TextureSynth.Shade(baseColour, gloss * sparkle);
        });
    }

    public static SKBitmap Marble(SKColor colour, int seed, int size)
    {
        var veinColour = Luminance.Of(colour) > 0.35 ? new SKColor(112, 112, 124) : new SKColor(226, 226, 232);
        var turbulence = new TileNoise(seed);
        var fine = new TileNoise(seed + 9);
        var cloud = new TileNoise(seed + 17);
        return TextureSynth.Paint(size, (u, v) =>
        {
            double main = Math.Abs(Math.Sin(2 * Math.PI * (u + v) * 2 + turbulence.Fractal(u, v, 4, 4, 4) * 7));
            double thin = Math.Abs(Math.Sin(2 * Math.PI * (u - v) * 3 + fine.Fractal(u, v, 6, 6, 3) * 5));
            double vein = Math.Max(Math.Pow(1 - main, 12), 0.5 * Math.Pow(1 - thin, 24));
            var stone = TextureSynth.Shade(colour, 1 + 0.1 * (cloud.Fractal(u, v, 3, 3, 3) - 0.5));
            return TextureSynth.Mix(stone, veinColour, vein);
        });
    }

    public static SKBitmap Metal(SKColor colour, int seed, int size)
    {
        var streaks = new TileNoise(seed);
        var patches = new TileNoise(seed + 5);
        var scratches = new TileNoise(seed + 11);
        return TextureSynth.Paint(size, (u, v) =>
        {
            double brushed = 0.14 * (streaks.Fractal(u, v, 2, 256, 2) - 0.5);
            double sheen = 0.08 * Math.Sin(2 * Math.PI * v) + 0.06 * (patches.Fractal(u, v, 2, 2, 2) - 0.5);
            double scratch = scratches.At(u, v, 3, 384) > 0.93 ? 0.07 : 0;
            return TextureSynth.Shade(colour, 1 + brushed + sheen + scratch);
        });
    }
}
