namespace Pinwood.Engine.Graphics;

/// <summary>Reads an animated picture file (GIF) into its frames. Safe to call off the main thread.</summary>
public interface IAnimatedImageDecoder
{
    /// <exception cref="InvalidDataException">The file is not an animation the decoder reads.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    AnimatedImage Load(string path);
}
