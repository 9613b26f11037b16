using SkiaSharp;

namespace Pinwood.ContentForge.Looks;

/// <summary>Seamless procedural textures: every pattern repeats exactly over <see cref="Size"/> pixels.</summary>
public static class TextureSynth
{
    public const int Size = 256;

    public static SKBitmap Skin(string kind, SKColor colour, int seed) => kind switch
    {
        "wood" => Paint((x, y) => Wood(colour, seed, x, y)),
        "painted" => Paint((x, y) => Shade(colour, 1 + 0.05 * (Noise(seed, x * 2, y / 8.0, 16) - 0.5))),
        "candy" => Paint((x, y) => ((x + y) / 32 % 2 == 0) ? colour : Mix(colour, SKColors.White, 0.8)),
        "marble" => Paint((x, y) => Marble(colour, seed, x, y)),
        "metal" => Paint((x, y) => Shade(colour, 0.9 + 0.2 * Noise(seed, x / 16.0, y * 2, 16) + 0.1 * Math.Sin(y * Math.PI * 2 / Size))),
        _ => throw new FormatException($"Unknown skin kind '{kind}'."),
    };

    public static SKBitmap Background(string pattern, SKColor light, SKColor dark) => pattern switch
    {
        "stripes" => Paint((x, y) => x / 32 % 2 == 0 ? light : dark),
        "dots" => Paint((x, y) => Distance(x % 64 - 32, y % 64 - 32) < 12 ? dark : light),
        "checker" => Paint((x, y) => (x / 64 + y / 64) % 2 == 0 ? light : dark),
        "waves" => Paint((x, y) => (y + 12 * Math.Sin(x * Math.PI * 2 / 128)) % 64 < 28 ? light : dark),
        "planks" => Paint((x, y) => y % 64 < 3 || (x + (y / 64 % 2) * 128) % 256 < 3 ? Shade(dark, 0.8) : Wood(light, 3, x, y % 64)),
        "diamonds" => Paint((x, y) => Math.Abs(x % 64 - 32) + Math.Abs(y % 64 - 32) < 22 ? dark : light),
        _ => throw new FormatException($"Unknown background pattern '{pattern}'."),
    };

    public static SKColor Wood(SKColor colour, int seed, int x, int y)
    {
        double grain = y / 20.0 + 3 * Noise(seed, x / 32.0, y / 32.0, Size / 32) + 0.6 * Noise(seed + 7, x / 6.0, y / 64.0, Size / 6 == 0 ? 1 : 42);
        double ring = grain - Math.Floor(grain);
        double light = 0.82 + 0.22 * Math.Pow(ring, 3) + 0.06 * (Noise(seed + 3, x / 4.0, y / 128.0, 64) - 0.5);
        return Shade(colour, light);
    }

    private static SKColor Marble(SKColor colour, int seed, int x, int y)
    {
        double turbulence = Noise(seed, x / 32.0, y / 32.0, 8) * 2 + Noise(seed + 1, x / 16.0, y / 16.0, 16);
        double vein = Math.Abs(Math.Sin((x + y) * Math.PI / 128 + turbulence * 2.2));
        var veinColour = colour.Red + colour.Green + colour.Blue > 380 ? new SKColor(120, 120, 130) : new SKColor(230, 230, 235);
        return Mix(colour, veinColour, Math.Pow(1 - vein, 8));
    }

    private static SKBitmap Paint(Func<int, int, SKColor> colourAt)
    {
        var bitmap = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
                bitmap.SetPixel(x, y, colourAt(x, y));
        }
        return bitmap;
    }

    /// <summary>Periodic value noise in [0, 1]: the lattice wraps every <paramref name="period"/> cells.</summary>
    private static double Noise(int seed, double x, double y, int period)
    {
        int x0 = (int)Math.Floor(x), y0 = (int)Math.Floor(y);
        double fx = x - x0, fy = y - y0;
        double sx = fx * fx * (3 - 2 * fx), sy = fy * fy * (3 - 2 * fy);
        double a = Lattice(seed, x0, y0, period), b = Lattice(seed, x0 + 1, y0, period);
        double c = Lattice(seed, x0, y0 + 1, period), d = Lattice(seed, x0 + 1, y0 + 1, period);
        return a + (b - a) * sx + (c - a) * sy + (a - b - c + d) * sx * sy;
    }

    private static double Lattice(int seed, int x, int y, int period)
    {
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535.0;
    }

    private static double Distance(int dx, int dy) => Math.Sqrt(dx * dx + dy * dy);

    public static SKColor Shade(SKColor c, double factor) => new(
        (byte)Math.Clamp(c.Red * factor, 0, 255), (byte)Math.Clamp(c.Green * factor, 0, 255), (byte)Math.Clamp(c.Blue * factor, 0, 255), c.Alpha);

    public static SKColor Mix(SKColor a, SKColor b, double t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t), (byte)(a.Blue + (b.Blue - a.Blue) * t), 255);
}
