using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Runtime;

namespace Pinwood.Engine.Platform;

/// <summary>The game view's size in pixels, its density and its safe area.</summary>
public static class Screen
{
    private static HostFacts Facts => EngineRuntime.Current.Facts;

    public static int width => Facts.ScreenWidth;

    public static int height => Facts.ScreenHeight;

    public static float dpi => Facts.Dpi;

    /// <summary>Fullscreen (borderless) or windowed; F11 flips it too.</summary>
    public static bool fullScreen
    {
        get => Facts.FullScreen;
        set => Facts.FullScreen = value;
    }

    public static Rect safeArea => Facts.SafeArea ?? new Rect(0, 0, Facts.ScreenWidth, Facts.ScreenHeight);
}
