/*
 * Makes up the content of a test ad by drawing a game, a picture, a placement id and a revenue
 * from the caller's random generator.
 */
using System.Globalization;

namespace Pinwood.Services.Ads;

/// <summary>The made-up games the test ads advertise; pictures are the game's own level illustrations.</summary>
internal static class TestAdCreatives
{
    private const int PictureCount = 40;

    private static readonly (string Name, string Headline)[] Games =
    [
        ("Lantern Lane", "Light up a cosy village, one street at a time"),
        ("Maple Match", "Match leaves, grow the grandest tree in the valley"),
        ("Copper Kettle Café", "Brew, bake and serve the whole town breakfast"),
        ("Harbor Hop", "Ferry friends across a hundred tiny islands"),
        ("Tidepool Tiles", "Slide the shells, free the little crabs"),
        ("Quiet Quilts", "Stitch patterns that calm the mind"),
    ];

    /// <summary>
    /// TestAdNetwork passes its seeded generator, which also decides latency and fill, so adding or
    /// reordering a draw changes later outcomes for the same seed.
    /// </summary>
    public static TestAdCreative Pick(Random random, string network, AdKind kind, double baseRevenue)
    {
        var (name, headline) = Games[random.Next(Games.Length)];
        var picture = "LevelSprites/" + random.Next(PictureCount).ToString(CultureInfo.InvariantCulture);
        var placement = string.Create(CultureInfo.InvariantCulture, $"{network.ToLowerInvariant()}-{kind.ToString().ToLowerInvariant()}-{random.Next(1000, 9999)}");
        // The factor runs from 0.5 up to but not including 1.5, so a base of 0.02 gives about 0.01
        // to 0.03.
        var revenue = Math.Round(baseRevenue * (0.5 + random.NextDouble()), 6);
        return new TestAdCreative(name, headline, picture, network, placement, revenue);
    }
}
