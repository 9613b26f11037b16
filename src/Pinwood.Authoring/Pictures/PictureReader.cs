using NetTopologySuite.Geometries;
using Pinwood.Authoring.Illustrations;
using SkiaSharp;

namespace Pinwood.Authoring.Pictures;

/// <summary>
/// Reads a PNG, JPEG or SVG file into an <see cref="ImportedPicture"/>. A raster image is fitted into a square of
/// <see cref="PicturePixels"/> and its opaque part traced (an image with no transparency is its own rectangle); an
/// SVG in the illustrations' flat-art form keeps its exact shapes.
/// </summary>
public static class PictureReader
{
    /// <summary>The side of the square picture a level shows, as for the shipped levels.</summary>
    public const int PicturePixels = 512;

    /// <summary>A picture file past this is refused before it is decoded.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <exception cref="FormatException">The file is not a picture that can become a level; the message says why.</exception>
    public static ImportedPicture Read(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) throw new FileNotFoundException($"'{path}' does not exist", path);
        if (info.Length > MaxFileBytes) throw new FormatException($"'{path}' is {info.Length} bytes, more than a picture's {MaxFileBytes}");
        var name = Path.GetFileNameWithoutExtension(path);
        return Path.GetExtension(path).Equals(".svg", StringComparison.OrdinalIgnoreCase)
            ? FromSvg(name, File.ReadAllText(path))
            : FromRaster(name, File.ReadAllBytes(path));
    }

    public static ImportedPicture FromSvg(string name, string svgText)
    {
        var illustration = IllustrationParser.Parse(name, svgText);
        var pixels = SvgRasterizer.Render(svgText, PicturePixels, PicturePixels, name);
        return new ImportedPicture(illustration, pixels, (int)illustration.Size, (int)illustration.Size);
    }

    public static ImportedPicture FromRaster(string name, byte[] bytes)
    {
        using var source = Decode(bytes) ?? throw new FormatException($"'{name}' is not a PNG or JPEG picture");
        var square = Fit(source);
        try
        {
            var outline = AlphaSilhouette.Trace(square);
            ClearOutside(square, outline);
            var illustration = new Illustration(name, "", PicturePixels, [new IllustrationShape(SKColors.Black, outline)]);
            return new ImportedPicture(illustration, square, source.Width, source.Height);
        }
        catch
        {
            square.Dispose();
            throw;
        }
    }

    private static SKBitmap? Decode(byte[] bytes)
    {
        // The decoder answers an unknown format with an argument error rather than null.
        using var codec = SKCodec.Create(new MemoryStream(bytes));
        return codec is null ? null : SKBitmap.Decode(codec);
    }

    /// <summary>The image scaled so its longer side fills the square, centred, transparent around it.</summary>
    private static SKBitmap Fit(SKBitmap source)
    {
        var scale = PicturePixels / (float)Math.Max(source.Width, source.Height);
        var width = source.Width * scale;
        var height = source.Height * scale;
        var square = new SKBitmap(new SKImageInfo(PicturePixels, PicturePixels, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(square);
        canvas.Clear(SKColors.Transparent);
        using var image = SKImage.FromBitmap(source);
        var target = SKRect.Create((PicturePixels - width) / 2, (PicturePixels - height) / 2, width, height);
        canvas.DrawImage(image, target, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        canvas.Flush();
        return square;
    }

    /// <summary>What lies outside the traced outline is not part of the level's picture.</summary>
    private static void ClearOutside(SKBitmap bitmap, Polygon outline)
    {
        var locator = new NetTopologySuite.Algorithm.Locate.IndexedPointInAreaLocator(outline);
        for (var y = 0; y < bitmap.Height; y++)
            for (var x = 0; x < bitmap.Width; x++)
                if (locator.Locate(new Coordinate(x + 0.5, y + 0.5)) == Location.Exterior)
                    bitmap.SetPixel(x, y, SKColors.Transparent);
    }
}
