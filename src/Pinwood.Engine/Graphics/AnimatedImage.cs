/*
 * Holds decoded frames and their durations as parallel lists, checked once in the constructor so
 * that consumers can index both with the same frame number.
 */
namespace Pinwood.Engine.Graphics;

/// <summary>The frames of an animated picture, each RGBA8 with the top row first, and how long each is shown.</summary>
public sealed class AnimatedImage
{
    public AnimatedImage(int width, int height, IReadOnlyList<byte[]> frames, IReadOnlyList<float> frameSeconds)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"An animation needs a positive size, not {width}x{height}.");
        if (frames.Count == 0) throw new ArgumentException("An animation needs at least one frame.", nameof(frames));
        if (frameSeconds.Count != frames.Count) throw new ArgumentException("Every frame needs a duration.", nameof(frameSeconds));
        // Four bytes per pixel, so each 3x2 frame must hold exactly 24.
        foreach (var frame in frames)
            if (frame.Length != width * height * 4) throw new ArgumentException($"A {width}x{height} frame holds {width * height * 4} bytes, not {frame.Length}.", nameof(frames));
        Width = width;
        Height = height;
        // The lists are kept, not copied; changing them afterwards would bypass the checks above.
        Frames = frames;
        FrameSeconds = frameSeconds;
    }

    public int Width { get; }

    public int Height { get; }

    public IReadOnlyList<byte[]> Frames { get; }

    public IReadOnlyList<float> FrameSeconds { get; }

    /// <summary>
    /// Length of one pass in seconds, summed again on each read.
    /// </summary>
    public float Duration => FrameSeconds.Sum();
}
