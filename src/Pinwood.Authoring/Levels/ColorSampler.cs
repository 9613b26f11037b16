/*
 * Picks a representative colour for a world area by sampling the bitmap on a regular grid. Samples
 * inside the area and opaque enough are counted in coarse colour bins, and the fullest bin's
 * average is the answer. An area that yields no usable sample gives white.
 */
using NetTopologySuite.Algorithm.Locate;
using NetTopologySuite.Geometries;
using Pinwood.Authoring.Planar;
using SkiaSharp;

namespace Pinwood.Authoring.Levels;

/// <summary>Finds the colour a part of the picture mostly shows: the most common flat colour under it.</summary>
public static class ColorSampler
{
    private const double Step = 0.025;

    public static SKColor Dominant(SKBitmap picture, WorldFrame frame, Geometry area)
    {
        var locator = new IndexedPointInAreaLocator(area);
        var box = area.EnvelopeInternal;
        var bins = new Dictionary<int, (int Count, long R, long G, long B)>();
        for (double y = box.MinY + Step / 2; y < box.MaxY; y += Step)
        {
            for (double x = box.MinX + Step / 2; x < box.MaxX; x += Step)
            {
                if (locator.Locate(new Coordinate(x, y)) != Location.Interior)
                    continue;
                var (px, py) = frame.ToPixel(x, y, picture.Width);
                int ix = Math.Clamp((int)px, 0, picture.Width - 1), iy = Math.Clamp((int)py, 0, picture.Height - 1);
                var c = picture.GetPixel(ix, iy);
                if (c.Alpha < 200)
                    continue;
                // Keeps the top four bits of each channel, so near shades share a bin: (255, 128,
                // 0) gives 15, 8, 0 and key 3968.
                int key = (c.Red >> 4) << 8 | (c.Green >> 4) << 4 | c.Blue >> 4;
                var bin = bins.GetValueOrDefault(key);
                bins[key] = (bin.Count + 1, bin.R + c.Red, bin.G + c.Green, bin.B + c.Blue);
            }
        }
        if (bins.Count == 0)
            return SKColors.White;
        // Ties go to the lower key so the answer never depends on dictionary order.
        var best = bins.OrderByDescending(b => b.Value.Count).ThenBy(b => b.Key).First().Value;
        // Averaging the true channel sums gives back the shade that the coarse key lost.
        return new SKColor((byte)(best.R / best.Count), (byte)(best.G / best.Count), (byte)(best.B / best.Count));
    }
}
