/*
 * Draws SVG text into a bitmap of a requested size and saves bitmaps as PNG. Render stretches the
 * picture's own bounds over the whole bitmap and hands the bitmap to the caller, who must dispose
 * it. SavePng creates the target folder if needed and replaces an existing file.
 */
using SkiaSharp;
using Svg.Skia;

namespace Pinwood.Authoring.Illustrations;

/// <summary>Renders SVG text to bitmaps and writes PNG files.</summary>
public static class SvgRasterizer
{
    public static SKBitmap Render(string svgText, int width, int height, string name)
    {
        using var svg = new SKSvg();
        using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(svgText));
        var picture = svg.Load(stream) ?? throw new FormatException($"SVG '{name}' could not be read.");
        var source = picture.CullRect;
        if (source.Width <= 0 || source.Height <= 0)
            throw new FormatException($"SVG '{name}' has no size.");
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        // Canvas calls act on points in reverse order, so the picture's corner first moves to the
        // origin and is then scaled. The two factors are independent, so a different aspect ratio
        // distorts the picture.
        canvas.Scale(width / source.Width, height / source.Height);
        canvas.Translate(-source.Left, -source.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();
        return bitmap;
    }

    public static void SavePng(SKBitmap bitmap, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
