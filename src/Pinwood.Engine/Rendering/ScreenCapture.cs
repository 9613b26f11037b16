using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Runtime;

namespace Pinwood.Engine.Rendering;

/// <summary>Screenshots of the game view, through the host's capturer (a window host has one; headless has none).</summary>
public static class ScreenCapture
{
    private sealed class Holder
    {
        public IScreenCapturer? Capturer;
    }

    /// <summary>Set by the host that can read its pixels.</summary>
    public static IScreenCapturer? capturer
    {
        get => HolderOf(EngineRuntime.Current).Capturer;
        set => HolderOf(EngineRuntime.Current).Capturer = value;
    }

    /// <summary>Writes the last drawn frame to a PNG file; without a capturer it logs an error and writes nothing.</summary>
    public static void CaptureScreenshot(string path)
    {
        var c = capturer;
        if (c is null)
        {
            Debug.LogError($"Cannot capture \"{path}\": this host draws no pixels.");
            return;
        }
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        c.WritePng(path);
    }

    /// <summary>The last drawn frame as a texture.</summary>
    /// <exception cref="InvalidOperationException">The host draws no pixels (headless).</exception>
    public static Texture2D CaptureScreenshotAsTexture() =>
        (capturer ?? throw new InvalidOperationException("Screen capture needs a host that draws pixels; the headless host draws none.")).CaptureLastFrame();

    private static Holder HolderOf(EngineRuntime runtime) => runtime.GetService(static _ => new Holder());
}
