/*
 * Draws the pictures that stand for skins and backgrounds, as shapes on a transparent ground.
 * Write builds the piece shape once and uses it in three Save calls, so the pictures line up when
 * laid over each other. Icon draws on its own smaller canvas and leaves saving to the caller. Both
 * paint the texture through Fill.
 */
using SkiaSharp;
using Pinwood.Authoring.Illustrations;
using Pinwood.ContentForge.Output;

namespace Pinwood.ContentForge.Looks;

/// <summary>
/// Skin pictures for the reward screens: a puzzle-piece shape filled with the skin ("{id}"), the same
/// shape as a dim outline ("{id}base") and as the plain fill the progress bar reveals ("{id}fill").
/// </summary>
public static class UnlockSpriteMaker
{
    public const int Size = 256;

    public static void Write(string root, int id, SKBitmap texture)
    {
        string folder = Path.Combine(root, "UnlockSprites");
        using var shape = PieceShape();
        Save(Path.Combine(folder, $"{id}.png"), canvas =>
        {
            Fill(canvas, shape, texture);
            using var border = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = new SKColor(255, 255, 255, 230) };
            canvas.DrawPath(shape, border);
        });
        Save(Path.Combine(folder, $"{id}base.png"), canvas =>
        {
            using var dim = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 70) };
            canvas.DrawPath(shape, dim);
            using var border = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = SKColors.White };
            canvas.DrawPath(shape, border);
        });
        Save(Path.Combine(folder, $"{id}fill.png"), canvas => Fill(canvas, shape, texture));
    }

    /// <summary>A rounded square showing the texture, for shop icons.</summary>
    public static SKBitmap Icon(SKBitmap texture)
    {
        // The caller owns this bitmap and must dispose of it.
        var bitmap = new SKBitmap(new SKImageInfo(128, 128, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        using var builder = new SKPathBuilder();
        builder.AddRoundRect(new SKRoundRect(new SKRect(4, 4, 124, 124), 20));
        using var path = builder.Detach();
        Fill(canvas, path, texture);
        return bitmap;
    }

    private static SKPath PieceShape()
    {
        // The side knob reaches x = 218 + 30 = 248 and half the 8-pixel border adds 4, so the
        // drawing ends at 252, inside the 256-pixel canvas.
        using var builder = new SKPathBuilder();
        builder.AddRoundRect(new SKRoundRect(new SKRect(40, 70, 216, 236), 28));
        builder.AddCircle(128, 62, 38);
        builder.AddCircle(218, 152, 30);
        using var parts = builder.Detach();
        // Merges the body and both circles into one outline; without this the border would also
        // trace their edges where they overlap.
        return parts.Simplify() ?? throw new InvalidOperationException("The piece shape could not be simplified.");
    }

    private static void Fill(SKCanvas canvas, SKPath shape, SKBitmap texture)
    {
        // The texture is drawn pixel for pixel, not scaled to the shape, so a 128-pixel icon shows
        // only a corner of a 256-pixel background.
        using var shader = SKShader.CreateBitmap(texture, SKShaderTileMode.Repeat, SKShaderTileMode.Repeat);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawPath(shape, paint);
    }

    private static void Save(string path, Action<SKCanvas> draw)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        // The canvas is closed before the bitmap is encoded, so the drawing is finished by then.
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        SvgRasterizer.SavePng(bitmap, path);
    }
}
