using System.Security.Cryptography;
using Pinwood.Authoring.Levels;
using Pinwood.Game.Content;

namespace Pinwood.Authoring.Pictures;

/// <summary>
/// Cuts a player's picture into a level with the same builder and checks as the shipped levels: pieces tile the
/// outline, each has a pin well inside it, and every piece starts well away from home. Plain pieces only (no fixed
/// parts or hinged pieces): a first level of one's own should be about the picture.
/// </summary>
public static class CustomLevelMaker
{
    public const int MinPieces = 2;
    public const int MaxPieces = 12;

    /// <summary>More pieces for bigger pictures: 3 for a small icon, 5 for a 512-pixel drawing, 7 for a phone photo.</summary>
    public static int DefaultPieces(int width, int height)
    {
        var side = Math.Max(64, Math.Max(width, height));
        return Math.Clamp((int)Math.Round(Math.Log2(side / 64.0)) + 2, 3, 8);
    }

    /// <exception cref="ArgumentOutOfRangeException">The piece count is outside 2–12.</exception>
    /// <exception cref="InvalidOperationException">No cut of this picture makes a good level (too thin or too small a shape).</exception>
    /// <param name="picture">The picture to cut.</param>
    /// <param name="levelName">The name the level file goes by.</param>
    /// <param name="pieces">2–12, or null for a count that suits the picture's size.</param>
    /// <param name="attempt">Another attempt cuts and scrambles another way (the same attempt always the same way).</param>
    public static LevelFile Make(ImportedPicture picture, string levelName, int? pieces = null, int attempt = 0)
    {
        var count = pieces ?? DefaultPieces(picture.SourceWidth, picture.SourceHeight);
        if (count is < MinPieces or > MaxPieces)
            throw new ArgumentOutOfRangeException(nameof(pieces), count, $"a level has {MinPieces} to {MaxPieces} pieces");
        var plan = new LevelPlan(0, count, StaticCount: 0, DependentCount: 0, AllowChains: false, PictureIndex: 0, Seed: SeedOf(picture, count) + 7919 * attempt)
        {
            LevelName = levelName,
        };
        return LevelBuilder.Build(plan, picture.Illustration, picture.Pixels);
    }

    /// <summary>The same picture and count always make the same level.</summary>
    private static int SeedOf(ImportedPicture picture, int count)
    {
        var hash = SHA256.HashData(picture.Pixels.GetPixelSpan());
        return BitConverter.ToInt32(hash, 0) ^ count;
    }
}
