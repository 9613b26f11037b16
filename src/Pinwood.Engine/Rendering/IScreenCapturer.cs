using Pinwood.Engine.Graphics;

namespace Pinwood.Engine.Rendering;

/// <summary>The host's access to the game view's pixels: the last frame drawn.</summary>
public interface IScreenCapturer
{
    Texture2D CaptureLastFrame();

    /// <summary>Writes the last frame drawn as a PNG file.</summary>
    void WritePng(string path);
}
