using Pinwood.Authoring.Illustrations;
using SkiaSharp;

namespace Pinwood.Authoring.Pictures;

/// <summary>A player's picture ready to cut: its outline shapes and its square bitmap (transparent outside the shape).</summary>
public sealed class ImportedPicture(Illustration illustration, SKBitmap pixels, int sourceWidth, int sourceHeight) : IDisposable
{
    public Illustration Illustration { get; } = illustration;

    public SKBitmap Pixels { get; } = pixels;

    /// <summary>The size of the file's own image, before it was fitted into the square.</summary>
    public int SourceWidth { get; } = sourceWidth;

    public int SourceHeight { get; } = sourceHeight;

    public byte[] EncodePng()
    {
        using var image = SKImage.FromBitmap(Pixels);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public void Dispose() => Pixels.Dispose();
}
