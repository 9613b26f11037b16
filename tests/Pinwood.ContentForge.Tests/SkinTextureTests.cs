/*
 * Measures synthesized skin textures by their pixels instead of comparing them with stored images.
 * Colour differences between neighbouring pixels reveal seams and grain direction, averages show
 * whether the recipe colour survives, and luminance percentiles judge the wood rings. The seeds
 * are fixed, so a failure can be repeated. Step and MeanStep provide the difference measure that
 * the tests share.
 */
using Pinwood.ContentForge.Looks;
using SkiaSharp;

namespace Pinwood.ContentForge.Tests;

public class SkinTextureTests
{
    public static TheoryData<string, string> Kinds => new()
    {
        { "wood", "#c8955a" }, { "wood", "#3d2b22" }, { "painted", "#e63946" }, { "candy", "#ff70a6" },
        { "marble", "#f1f1f1" }, { "metal", "#a8b2bd" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_tiles_without_a_seam(string kind, string hex)
    {
        using var texture = TextureSynth.Skin(kind, SKColor.Parse(hex), 5);
        // The width serves for both directions, so this test relies on the texture being square.
        int n = texture.Width;
        // The step from the last column to the first must look like any step between neighbouring columns.
        double seamX = MeanStep(texture, (n - 1, 0), (0, 0), vertical: false);
        double seamY = MeanStep(texture, (0, n - 1), (0, 0), vertical: true);
        // The reference is one pair of neighbouring columns and one pair of rows at the middle,
        // averaged.
        double inside = (MeanStep(texture, (n / 2, 0), (n / 2 + 1, 0), false) + MeanStep(texture, (0, n / 2), (0, n / 2 + 1), true)) / 2;
        // The factor allows for natural variation and the added 2 keeps nearly flat textures from
        // failing on tiny differences. With 3 inside, a seam may reach 2 * 3 + 2 = 8.
        Assert.True(seamX <= 2 * inside + 2, $"{kind}: seam across x {seamX:0.0} against {inside:0.0} inside");
        Assert.True(seamY <= 2 * inside + 2, $"{kind}: seam across y {seamY:0.0} against {inside:0.0} inside");
    }

    [Theory]
    [InlineData("wood")]
    [InlineData("metal")]
    public void Grain_runs_along_the_texture(string kind)
    {
        using var texture = TextureSynth.Skin(kind, SKColor.Parse("#b08050"), 9);
        double along = 0, across = 0;
        // Stops one short of each edge because the right and lower neighbours are read as well.
        for (int y = 0; y < texture.Height - 1; y += 3)
        {
            for (int x = 0; x < texture.Width - 1; x += 3)
            {
                along += Step(texture.GetPixel(x, y), texture.GetPixel(x + 1, y));
                across += Step(texture.GetPixel(x, y), texture.GetPixel(x, y + 1));
            }
        }
        // Grain along x means little change from left to right and more from top to bottom: with
        // 1000 across, along must stay below 700.
        Assert.True(along < 0.7 * across, $"{kind}: change along the grain {along:0} against across {across:0}");
    }

    [Theory]
    [InlineData("wood", "#c8955a")]
    [InlineData("wood", "#efdcb8")]
    [InlineData("wood", "#3d2b22")]
    [InlineData("painted", "#3a86ff")]
    [InlineData("metal", "#e0b23c")]
    public void A_skin_keeps_its_recipe_colour_on_average(string kind, string hex)
    {
        var colour = SKColor.Parse(hex);
        using var texture = TextureSynth.Skin(kind, colour, 3);
        var (r, g, b) = Mean(texture);
        // Shading may shift the mean of a channel by up to 14 of 255. For #3d2b22 the red value 61
        // allows 47 to 75.
        Assert.InRange(r, colour.Red - 14, colour.Red + 14);
        Assert.InRange(g, colour.Green - 14, colour.Green + 14);
        Assert.InRange(b, colour.Blue - 14, colour.Blue + 14);
    }

    [Fact]
    public void Woods_differ_by_seed_and_repeat_for_the_same_seed()
    {
        var oak = SKColor.Parse("#c8955a");
        using var first = TextureSynth.Skin("wood", oak, 1);
        using var again = TextureSynth.Skin("wood", oak, 1);
        using var other = TextureSynth.Skin("wood", oak, 2);
        Assert.Equal(first.Bytes, again.Bytes);
        double differing = 0;
        // Samples every fourth pixel in both directions and counts those whose mean channel
        // difference is above 12, so faint noise does not count as a different figure.
        for (int y = 0; y < first.Height; y += 4)
            for (int x = 0; x < first.Width; x += 4)
                if (Step(first.GetPixel(x, y), other.GetPixel(x, y)) > 12) differing++;
        // The divisor is the number of samples when both sides are multiples of 4; a 64 by 64
        // texture would give 16 * 16 = 256.
        Assert.True(differing / (first.Width / 4 * (first.Height / 4)) > 0.3, "two woods share their figure");
    }

    [Fact]
    public void Wood_has_dark_ring_edges_and_light_early_wood()
    {
        using var texture = TextureSynth.Skin("wood", SKColor.Parse("#c8955a"), 4);
        var luminances = new List<double>();
        for (int y = 0; y < texture.Height; y += 2)
            for (int x = 0; x < texture.Width; x += 2)
                luminances.Add(Luminance.Of(texture.GetPixel(x, y)));
        luminances.Sort();
        // Takes the 5th and 95th percentiles, so a few extreme pixels cannot decide the result. Of
        // 1000 sorted samples these are indexes 50 and 950.
        double dark = luminances[luminances.Count / 20], light = luminances[luminances.Count * 19 / 20];
        // Visible rings, but no bands that break the colour apart.
        Assert.InRange(Luminance.Contrast(light, dark), 1.3, 2.6);
    }

    /// <summary>
    /// Averages the difference between two whole lines. When vertical is true, two rows are
    /// compared and only the Y values are used; otherwise two columns are compared and only the X
    /// values matter.
    /// </summary>
    private static double MeanStep(SKBitmap b, (int X, int Y) from, (int X, int Y) to, bool vertical)
    {
        double sum = 0;
        int n = vertical ? b.Width : b.Height;
        for (int i = 0; i < n; i++)
        {
            var p = vertical ? b.GetPixel(i, from.Y) : b.GetPixel(from.X, i);
            var q = vertical ? b.GetPixel(i, to.Y) : b.GetPixel(to.X, i);
            sum += Step(p, q);
        }
        return sum / n;
    }

    /// <summary>
    /// Mean absolute difference of the three colour channels, from 0 to 255, ignoring alpha. (10,
    /// 20, 30) against (13, 20, 24) gives (3 + 0 + 6) / 3 = 3.
    /// </summary>
    private static double Step(SKColor p, SKColor q) => (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue)) / 3.0;

    private static (double R, double G, double B) Mean(SKBitmap b)
    {
        double r = 0, g = 0, bl = 0;
        for (int y = 0; y < b.Height; y++)
        {
            for (int x = 0; x < b.Width; x++)
            {
                var p = b.GetPixel(x, y);
                r += p.Red;
                g += p.Green;
                bl += p.Blue;
            }
        }
        double n = b.Width * b.Height;
        return (r / n, g / n, bl / n);
    }
}
