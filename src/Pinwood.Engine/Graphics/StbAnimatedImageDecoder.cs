using StbImageSharp;

namespace Pinwood.Engine.Graphics;

/// <summary>The managed GIF decoder, with the delays stored in the file; the headless host's choice.</summary>
public sealed class StbAnimatedImageDecoder : IAnimatedImageDecoder
{
    /// <summary>Shown when a frame's delay is missing or zero, as browsers do.</summary>
    public const float DefaultFrameSeconds = 0.1f;

    public AnimatedImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var frames = new List<byte[]>();
        var seconds = new List<float>();
        int width = 0, height = 0;
        try
        {
            using var stream = new MemoryStream(bytes, false);
            foreach (var frame in ImageResult.AnimatedGifFramesFromStream(stream, ColorComponents.RedGreenBlueAlpha))
            {
                (width, height) = (frame.Width, frame.Height);
                // The decoder reuses one buffer for every frame.
                frames.Add((byte[])frame.Data.Clone());
                seconds.Add(frame.DelayInMs > 0 ? frame.DelayInMs / 1000f : DefaultFrameSeconds);
            }
        }
        catch (Exception e) when (e is not (OutOfMemoryException or IOException))
        {
            throw new InvalidDataException($"'{path}' is not a readable animation: {e.Message}", e);
        }
        if (frames.Count == 0) throw new InvalidDataException($"'{path}' holds no frames.");
        return new AnimatedImage(width, height, frames, seconds);
    }
}
