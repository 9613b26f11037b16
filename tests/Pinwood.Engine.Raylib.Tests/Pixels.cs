/*
 * Turns a decoded RGBA screenshot into colours from 0 to 1 and gives the tests their comparisons.
 * Count reads through At, which clamps, so a region reaching past the picture counts border pixels
 * again instead of failing. Near and Luminance ignore alpha.
 */
using System.Numerics;
using Pinwood.Engine.Mathematics;
using StbImageSharp;

namespace Pinwood.Engine.Raylib.Tests;

/// <summary>Pixel reads on a decoded screenshot; y is measured from the bottom like the engine's screen.</summary>
public static class Pixels
{
    public static Color At(this ImageResult img, int x, int yFromBottom)
    {
        // Image data starts with the top row, so y is flipped: in a picture 960 high, y 0 reads
        // row 959 and y 959 reads row 0.
        var row = img.Height - 1 - Math.Clamp(yFromBottom, 0, img.Height - 1);
        var i = ((row * img.Width) + Math.Clamp(x, 0, img.Width - 1)) * 4;
        return new Color(img.Data[i] / 255f, img.Data[i + 1] / 255f, img.Data[i + 2] / 255f, img.Data[i + 3] / 255f);
    }

    public static Color At(this ImageResult img, Vector3 screen) => img.At((int)screen.X, (int)screen.Y);

    public static int Count(this ImageResult img, Func<Color, bool> match, Rect? region = null)
    {
        var r = region ?? new Rect(0, 0, img.Width, img.Height);
        var n = 0;
        for (var y = (int)r.yMin; y < (int)r.yMax; y++)
            for (var x = (int)r.xMin; x < (int)r.xMax; x++)
                if (match(img.At(x, y))) n++;
        return n;
    }

    public static float Luminance(this Color c) => (0.2126f * c.r) + (0.7152f * c.g) + (0.0722f * c.b);

    public static bool Near(Color a, Color b, float tolerance) =>
        MathF.Abs(a.r - b.r) <= tolerance && MathF.Abs(a.g - b.g) <= tolerance && MathF.Abs(a.b - b.b) <= tolerance;
}
