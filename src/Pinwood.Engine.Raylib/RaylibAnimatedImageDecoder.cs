using Pinwood.Engine.Graphics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pinwood.Engine.Raylib;

/// <summary>
/// Decodes animations with raylib's own loader, which returns every frame stacked in one RGBA8 image. It does
/// not report frame delays, so each frame gets the clip's nominal duration.
/// </summary>
public sealed class RaylibAnimatedImageDecoder(float frameSeconds = StbAnimatedImageDecoder.DefaultFrameSeconds) : IAnimatedImageDecoder
{
    public unsafe AnimatedImage Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("No animation at " + path, path);
        var image = LoadImageAnim(path, out var frameCount);
        try
        {
            if (image.Data == null || frameCount <= 0 || image.Width <= 0 || image.Height <= 0)
                throw new InvalidDataException($"'{path}' is not an animation raylib reads.");
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
                throw new InvalidDataException($"'{path}' decoded to {image.Format}, not RGBA8.");
            var size = image.Width * image.Height * 4;
            var all = new ReadOnlySpan<byte>(image.Data, size * frameCount);
            var frames = new byte[frameCount][];
            var seconds = new float[frameCount];
            for (var i = 0; i < frameCount; i++)
            {
                frames[i] = all.Slice(i * size, size).ToArray();
                seconds[i] = frameSeconds;
            }
            return new AnimatedImage(image.Width, image.Height, frames, seconds);
        }
        finally
        {
            if (image.Data != null) UnloadImage(image);
        }
    }
}
