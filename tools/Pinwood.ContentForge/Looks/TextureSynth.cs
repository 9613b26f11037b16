using SkiaSharp;

namespace Pinwood.ContentForge.Looks;

/// <summary>
/// Seamless procedural textures: every pattern repeats exactly over its tile. Skins are <see cref="SkinSize"/>
/// pixels (fine enough for fibres and pores on a piece), backgrounds <see cref="Size"/>.
/// </summary>
public static class TextureSynth
{
    public const int Size = 256;

    public const int SkinSize = 512;

    public static SKBitmap Skin(string kind, SKColor colour, int seed) => kind switch
    {
        "wood" => new WoodGrain(seed).Paint(colour, SkinSize),
        "painted" => SkinSurfaces.Painted(colour, seed, SkinSize),
        "candy" => SkinSurfaces.Candy(colour, seed, SkinSize),
        "marble" => SkinSurfaces.Marble(colour, seed, SkinSize),
        "metal" => SkinSurfaces.Metal(colour, seed, SkinSize),
        _ => throw new FormatException($"Unknown skin kind '{kind}'."),
    };

    public static SKBitmap Background(string pattern, SKColor light, SKColor dark) => pattern switch
    {
        "stripes" => Paint((x, y) => x / 32 % 2 == 0 ? light : dark),
        "dots" => Paint((x, y) => Distance(x % 64 - 32, y % 64 - 32) < 21 ? dark : light),
        "checker" => Paint((x, y) => (x / 64 + y / 64) % 2 == 0 ? light : dark),
        "waves" => Paint((x, y) => (y + 12 * Math.Sin(x * Math.PI * 2 / 128)) % 64 < 28 ? light : dark),
        "planks" => Planks(light, dark),
        "diamonds" => Paint((x, y) => Math.Abs(x % 64 - 32) + Math.Abs(y % 64 - 32) < 27 ? dark : light),
        _ => throw new FormatException($"Unknown background pattern '{pattern}'."),
    };

    /// <summary>Rows of boards, light and dark wood by turns, staggered by half a board, with darker seams.</summary>
    private static SKBitmap Planks(SKColor light, SKColor dark)
    {
        using var lightGrain = new WoodGrain(3).Paint(light, Size);
        using var darkGrain = new WoodGrain(4).Paint(dark, Size);
        return Paint((x, y) =>
        {
            int row = y / 64;
            bool seam = y % 64 < 3 || (x + row % 2 * 128) % 256 < 3;
            var wood = row % 2 == 0 ? lightGrain.GetPixel(x, y) : darkGrain.GetPixel(x, y);
            return seam ? Shade(wood, 0.7) : wood;
        });
    }

    private static SKBitmap Paint(Func<int, int, SKColor> colourAt) => Paint(Size, (u, v) => colourAt((int)Math.Round(u * Size), (int)Math.Round(v * Size)));

    /// <summary>A square bitmap of <paramref name="size"/> pixels, coloured at each pixel's tile coordinates in [0, 1).</summary>
    public static SKBitmap Paint(int size, Func<double, double, SKColor> colourAt)
    {
        var colours = new SKColor[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
                colours[y * size + x] = colourAt((double)x / size, (double)y / size);
        }
        return FromColours(size, colours);
    }

    /// <summary>A square bitmap from its pixels, row by row (one copy rather than a call per pixel).</summary>
    public static SKBitmap FromColours(int size, SKColor[] colours)
    {
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Pixels = colours;
        return bitmap;
    }

    private static double Distance(int dx, int dy) => Math.Sqrt(dx * dx + dy * dy);

    public static SKColor Shade(SKColor c, double factor) => new(
        (byte)Math.Clamp(c.Red * factor, 0, 255), (byte)Math.Clamp(c.Green * factor, 0, 255), (byte)Math.Clamp(c.Blue * factor, 0, 255), c.Alpha);

    public static SKColor Mix(SKColor a, SKColor b, double t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t), (byte)(a.Blue + (b.Blue - a.Blue) * t), 255);
}
