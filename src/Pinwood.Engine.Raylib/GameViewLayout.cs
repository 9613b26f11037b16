using System.Numerics;

namespace Pinwood.Engine.Raylib;

/// <summary>
/// Where the portrait game view sits in the window: as large as fits, its aspect (width / height) kept between
/// 9:19.5 and 3:4, centred on the backdrop. Sizes are in window units; <see cref="PixelScale"/> turns them into
/// render pixels on high-density displays.
/// </summary>
public readonly record struct GameViewLayout(float X, float Y, float Width, float Height, float PixelScale)
{
    public const float MinAspect = 9f / 19.5f;
    public const float MaxAspect = 3f / 4f;

    public int PixelWidth => Math.Max(1, (int)MathF.Round(Width * PixelScale));

    public int PixelHeight => Math.Max(1, (int)MathF.Round(Height * PixelScale));

    public static GameViewLayout Fit(float windowWidth, float windowHeight, float pixelScale = 1f)
    {
        windowWidth = MathF.Max(1f, windowWidth);
        windowHeight = MathF.Max(1f, windowHeight);
        var aspect = Math.Clamp(windowWidth / windowHeight, MinAspect, MaxAspect);
        var width = windowWidth;
        var height = width / aspect;
        if (height > windowHeight)
        {
            height = windowHeight;
            width = height * aspect;
        }
        width = MathF.Floor(width + 1e-3f); // 300 / 0.6 must stay 500, not become 499.99997
        height = MathF.Floor(height + 1e-3f);
        return new GameViewLayout(MathF.Floor((windowWidth - width) / 2f), MathF.Floor((windowHeight - height) / 2f), width, height, pixelScale);
    }

    /// <summary>A window point (origin top-left) as game-view pixels from the lower-left.</summary>
    public Vector2 WindowToView(Vector2 window) =>
        new((window.X - X) * PixelScale, (Height - (window.Y - Y)) * PixelScale);
}
