using SkiaSharp;

namespace Pinwood.ContentForge.Looks;

/// <summary>Relative luminance of sRGB colours and the contrast ratio between two of them ((L1 + 0.05) / (L2 + 0.05)).</summary>
public static class Luminance
{
    public static double Of(SKColor c) => 0.2126 * Linear(c.Red) + 0.7152 * Linear(c.Green) + 0.0722 * Linear(c.Blue);

    /// <summary>The mean luminance of a bitmap's pixels.</summary>
    public static double Mean(SKBitmap bitmap)
    {
        double sum = 0;
        for (int y = 0; y < bitmap.Height; y++)
            for (int x = 0; x < bitmap.Width; x++)
                sum += Of(bitmap.GetPixel(x, y));
        return sum / (bitmap.Width * bitmap.Height);
    }

    /// <summary>1 for equal luminances, up to 21 for black against white; the order of the two does not matter.</summary>
    public static double Contrast(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    private static double Linear(byte channel)
    {
        double c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }
}
