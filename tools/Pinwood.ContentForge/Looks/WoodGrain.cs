using SkiaSharp;

namespace Pinwood.ContentForge.Looks;

/// <summary>
/// Plank-sawn wood running along x: growth rings cut at a shallow angle (they sweep into arches), fine fibres,
/// pores in the early wood, a knot or two with the rings bending around them and a slow colour drift. The seed
/// picks the ring spacing, arch height, contrast and knots, so each wood has its own figure; the shading is
/// scaled so the texture's mean stays the recipe colour.
/// </summary>
public sealed class WoodGrain
{
    /// <summary>Late wood (the dark edge of each ring) is warmer and deeper than the early wood.</summary>
    private static readonly (double R, double G, double B) LateTint = (0.80, 0.66, 0.56);

    private readonly TileNoise _noise;
    private readonly double _rings;
    private readonly double _arch;
    private readonly double _pith;
    private readonly double _heartV;
    private readonly double _archU;
    private readonly double _ringContrast;
    private readonly double _fibres;
    private readonly double _pores;
    private readonly (double U, double V, double Radius)[] _knots;

    public WoodGrain(int seed)
    {
        _noise = new TileNoise(seed);
        _rings = 30 + _noise.Pick(1) * 30;
        _arch = 1.0 + _noise.Pick(2) * 2.0;
        _pith = 0.08 + _noise.Pick(7) * 0.12;
        _heartV = _noise.Pick(8);
        _archU = _noise.Pick(9);
        _ringContrast = 0.55 + _noise.Pick(3) * 0.35;
        _fibres = 0.08 + _noise.Pick(4) * 0.07;
        _pores = 0.4 + _noise.Pick(5) * 0.6;
        _knots = new (double, double, double)[(int)(_noise.Pick(6) * 2.6)];
        for (int i = 0; i < _knots.Length; i++)
            _knots[i] = (_noise.Pick(10 + i), _noise.Pick(20 + i), 0.022 + _noise.Pick(30 + i) * 0.022);
    }

    public int KnotCount => _knots.Length;

    /// <summary>A square texture of <paramref name="size"/> pixels in <paramref name="colour"/>.</summary>
    public SKBitmap Paint(SKColor colour, int size, double strength = 1)
    {
        var shade = new double[size * size];
        var late = new double[size * size];
        var core = new double[size * size];
        double sum = 0;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int i = y * size + x;
                (shade[i], late[i], core[i]) = Sample((double)x / size, (double)y / size);
                sum += shade[i] * (1 - late[i] * 0.3) * (1 - core[i] * 0.5);
            }
        }
        double mean = sum / shade.Length;
        var colours = new SKColor[shade.Length];
        for (int i = 0; i < shade.Length; i++)
        {
            double s = 1 + (shade[i] / mean - 1) * strength, l = late[i] * strength, k = core[i] * strength;
            double r = colour.Red * s * Lerp(1, LateTint.R, l) * Lerp(1, 0.5, k);
            double g = colour.Green * s * Lerp(1, LateTint.G, l) * Lerp(1, 0.4, k);
            double b = colour.Blue * s * Lerp(1, LateTint.B, l) * Lerp(1, 0.35, k);
            colours[i] = new SKColor(Byte(r), Byte(g), Byte(b));
        }
        return TextureSynth.FromColours(size, colours);
    }

    /// <summary>Brightness factor, late-wood weight and knot-core weight at a point of the tile.</summary>
    private (double Shade, double Late, double Core) Sample(double u, double v)
    {
        // Ring number of a plank sawn past the log's heart: the distance from the pith (the cut runs at _pith from it)
        // makes nested arches around the heart row, the log's taper sweeps them along the grain, and slow noise
        // keeps the ring widths uneven. Sines keep every term periodic over the tile.
        double across = Math.Sin(Math.PI * (v - _heartV)) / Math.PI;
        double t = _rings * Math.Sqrt(_pith * _pith + across * across)
            + _arch * (0.5 + 0.5 * Math.Cos(2 * Math.PI * (u - _archU)))
            + 1.2 * _noise.Fractal(u, v, 2, 3, 2) + 0.3 * new TileNoise(_noise.Seed + 1).At(u, v, 6, 6);
        double core = 0;
        foreach (var (ku, kv, radius) in _knots)
        {
            double du = Wrap(u - ku) / 1.8, dv = Wrap(v - kv);
            double e = Math.Sqrt(du * du + dv * dv) / radius;
            t += 3.2 * Math.Exp(-e * e / 5); // a hill in the ring field: the rings close around the knot
            core = Math.Max(core, Smooth(1.0, 0.55, e) * (0.8 + 0.2 * Math.Cos(e * 14)));
        }
        double f = t - Math.Floor(t);
        double band = Smooth(0.62, 0.95, f) * (1 - Smooth(0.955, 1.0, f));
        double late = band * _ringContrast * (0.7 + 0.6 * new TileNoise(_noise.Seed + 2).At(u, v, 3, 2));
        double fibre = new TileNoise(_noise.Seed + 3).Fractal(u, v, 4, 128, 2) - 0.5;
        double pore = Smooth(0.80, 0.92, new TileNoise(_noise.Seed + 4).At(u, v, 48, 256)) * (1 - band) * _pores;
        double drift = _noise.Fractal(u, v, 2, 2, 2) - 0.5;
        double shade = 1.05 - 0.22 * late + 2 * _fibres * fibre - 0.22 * pore + 0.16 * drift;
        return (shade, Math.Clamp(late, 0, 1), core);
    }

    /// <summary>The shortest signed distance on the unit circle, so knots near an edge wrap onto the far side.</summary>
    private static double Wrap(double d) => d - Math.Round(d);

    private static double Smooth(double from, double to, double x)
    {
        double t = Math.Clamp((x - from) / (to - from), 0, 1);
        return t * t * (3 - 2 * t);
    }

    private static double Lerp(double a, double b, double t) => a + (b - a) * t;

    private static byte Byte(double channel) => (byte)Math.Clamp(Math.Round(channel), 0, 255);
}
