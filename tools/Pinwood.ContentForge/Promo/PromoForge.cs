using System.Text.Json;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;
using SixLabors.ImageSharp.Processing.Processors.Quantization;
using SkiaSharp;
using Svg.Skia;

namespace Pinwood.ContentForge.Promo;

/// <summary>
/// Makes the promotion clips "Promo/{id}.gif": a slow pan and zoom across a finished illustration on a
/// gradient sky, there and back so the loop has no seam.
/// </summary>
public sealed class PromoForge(PromoRecipe recipe, string illustrations, Action<string> log)
{
    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    /// <summary>How far the view travels across the picture, as a share of the frame.</summary>
    private const float Travel = 0.45f;

    /// <summary>The picture fills this share of the frame's height at the start, a little more at the turn.</summary>
    private const float StartZoom = 1.15f;
    private const float EndZoom = 1.45f;

    public static PromoRecipe Load(string path) =>
        JsonSerializer.Deserialize<PromoRecipe>(File.ReadAllText(path), Json) ?? throw new FormatException($"'{path}' is not a promo recipe.");

    public void Run(string outputRoot)
    {
        if (recipe.Width <= 0 || recipe.Height <= 0 || recipe.Frames < 2 || recipe.FrameMs <= 0)
            throw new FormatException("A promo clip needs a positive size, at least two frames and a positive frame time.");
        foreach (var clip in recipe.Clips)
        {
            var path = Path.Combine(outputRoot, "Promo", clip.Id + ".gif");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var gif = Render(clip);
            gif.SaveAsGif(path, new GifEncoder { ColorTableMode = GifColorTableMode.Local, Quantizer = new WuQuantizer(new QuantizerOptions { Dither = null, MaxColors = 128 }) });
            log($"promo: {clip.Id} ({new FileInfo(path).Length / 1024} KiB)");
        }
    }

    private Image<Rgba32> Render(PromoClip clip)
    {
        var file = Path.Combine(illustrations, clip.Picture + ".svg");
        using var svg = new SKSvg();
        using var picture = svg.Load(file) ?? throw new FormatException($"Illustration '{file}' could not be read.");
        var bounds = picture.CullRect;
        Image<Rgba32>? gif = null;
        var half = recipe.Frames / 2;
        using var bitmap = new SKBitmap(new SKImageInfo(recipe.Width, recipe.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (var i = 0; i < recipe.Frames; i++)
        {
            // There and back: the second half retraces the first, eased at both turns.
            var t = i < half ? i / (float)half : (recipe.Frames - i) / (float)(recipe.Frames - half);
            var eased = 0.5f - (0.5f * MathF.Cos(MathF.PI * t));
            DrawFrame(bitmap, picture, bounds, clip, eased);
            var frame = Image.LoadPixelData<Rgba32>(bitmap.GetPixelSpan(), recipe.Width, recipe.Height);
            frame.Frames.RootFrame.Metadata.GetGifMetadata().FrameDelay = recipe.FrameMs / 10;
            if (gif is null)
            {
                gif = frame;
                gif.Metadata.GetGifMetadata().RepeatCount = 0;
                continue;
            }
            gif.Frames.AddFrame(frame.Frames.RootFrame);
            frame.Dispose();
        }
        return gif!;
    }

    private void DrawFrame(SKBitmap bitmap, SKPicture picture, SKRect bounds, PromoClip clip, float t)
    {
        using var canvas = new SKCanvas(bitmap);
        using var sky = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, recipe.Height),
                [SKColor.Parse(clip.Top), SKColor.Parse(clip.Bottom)], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 0, recipe.Width, recipe.Height, sky);
        var zoom = StartZoom + ((EndZoom - StartZoom) * t);
        var size = recipe.Height * zoom;
        var scale = size / Math.Max(bounds.Width, bounds.Height);
        // The view drifts from the picture's left towards its right and a little down.
        var x = (recipe.Width / 2f) - (size / 2f) + (recipe.Width * Travel * (0.5f - t));
        var y = (recipe.Height / 2f) - (size / 2f) - (recipe.Height * 0.15f * (t - 0.5f));
        canvas.Translate(x, y);
        canvas.Scale(scale);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();
    }
}
