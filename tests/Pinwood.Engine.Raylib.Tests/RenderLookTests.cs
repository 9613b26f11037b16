/*
 * Measures rendered pictures from RenderProbe instead of comparing them with stored images. World
 * positions from the scene classes are projected to pixels, so the samples follow the scenes'
 * layout and cameras. One test compares the pin grid with and without its pins; the other looks
 * for in-between shades along the edges of a diamond.
 */
using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Rendering;
using Pinwood.Testing;
using StbImageSharp;

namespace Pinwood.Engine.Raylib.Tests;

/// <summary>How the drawn picture reads: pins stand out on every wood, edges are smoothed.</summary>
public sealed class RenderLookTests
{
    private static Vector3 Project(Vector3 world, Vector3 cameraPosition) => ScreenProjection.Project(world, cameraPosition);

    /// <summary>
    /// Mean change per colour channel, from 0 for equal colours to 1 for black against white; alpha
    /// is ignored.
    /// </summary>
    private static float Difference(Color a, Color b) => (MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b)) / 3f;

    [RenderFact]
    public void A_pin_stands_out_from_the_wood_under_it_on_every_skin_in_every_pin_colour()
    {
        // The same scene drawn with the pins shown and then hidden, so a difference at a pin's
        // place comes from the pin.
        var (with, without) = RenderProbe.PinGrid;
        var skins = PinGridScene.Skins();
        var colors = PinGridScene.PinColors();
        // The head, less its outermost pixel: where the peg is drawn over the wood.
        var centre = Project(PinGridScene.CellCentre(0, 0, skins.Length, colors.Length) + new Vector3(0, 0, -0.15f), PinGridScene.CameraPosition);
        var edge = Project(PinGridScene.CellCentre(0, 0, skins.Length, colors.Length) + new Vector3(0.06f, 0, -0.15f), PinGridScene.CameraPosition);
        // Measured in the first cell and used for all of them. The two points lie 0.06 units
        // apart, at the depth where the heads are sampled.
        var radius = MathF.Abs(edge.X - centre.X);
        Assert.True(radius >= 4f, $"a pin head is only {radius:F1} px across at this size");
        var faint = new List<string>();
        for (var row = 0; row < skins.Length; row++)
            for (var column = 0; column < colors.Length; column++)
            {
                var c = Project(PinGridScene.CellCentre(row, column, skins.Length, colors.Length) + new Vector3(0, 0, -0.15f), PinGridScene.CameraPosition);
                var sum = 0f;
                var n = 0;
                for (var dy = -(int)radius; dy <= radius; dy++)
                    for (var dx = -(int)radius; dx <= radius; dx++)
                    {
                        // Keeps the samples inside the circle; the corners of the square would add
                        // unchanged wood and pull the mean down.
                        if ((dx * dx) + (dy * dy) > radius * radius) continue;
                        sum += Difference(with.At((int)c.X + dx, (int)c.Y + dy), without.At((int)c.X + dx, (int)c.Y + dy));
                        n++;
                    }
                var mean = sum / n;
                // Collects each faint pair, so a failure lists every skin and colour to look at.
                if (mean < 0.12f) faint.Add($"skin {skins[row]} / pin {colors[column]}: {mean:F3}");
            }
        Assert.True(faint.Count == 0, "pins barely differ from the wood under them:\n" + string.Join("\n", faint));
    }

    [RenderFact]
    public void Slanted_edges_are_smoothed_with_pixels_between_the_shape_and_its_background()
    {
        var img = RenderProbe.Parked;
        var c = Project(RenderTestScene.DiamondPosition, RenderTestScene.CameraPosition);
        var corner = Project(RenderTestScene.DiamondPosition + new Vector3(RenderTestScene.DiamondSize * 0.75f, RenderTestScene.DiamondSize * 0.75f, 0), RenderTestScene.CameraPosition);
        // Half the side, in pixels, of a square around the diamond, rounded up so that it does not
        // cut the shape.
        var half = (int)MathF.Ceiling(corner.X - c.X);
        var region = new Rect(c.X - half, c.Y - half, 2 * half, 2 * half);
        // Sampled at the middle of the square's left side, which must lie clear of the diamond.
        var background = img.At((int)c.X - half, (int)c.Y).Luminance();
        var white = img.At((int)c.X, (int)c.Y).Luminance();
        // Also keeps the division in Between away from zero.
        Assert.True(white - background > 0.3f, $"the shape ({white:F2}) does not stand out from its background ({background:F2})");
        bool Between(Color p)
        {
            // Places a pixel between background (0) and shape (1). With 0.2 and 1.0, a luminance
            // of 0.6 gives 0.5 and counts as blended; values near either end are plain background
            // or shape.
            var t = (p.Luminance() - background) / (white - background);
            return t > 0.15f && t < 0.85f;
        }
        var blended = img.Count(Between, region);
        // Each of the four slanted edges crosses about one pixel per row; smoothing blends most of them.
        var edgeRows = 4 * (int)(half * 1.2f);
        // For a half of 40, edgeRows is 4 * 48 = 192, so more than 96 blended pixels are needed.
        Assert.True(blended > edgeRows / 2, $"only {blended} blended pixels along about {edgeRows} edge pixels: the edges are jagged");
    }
}
