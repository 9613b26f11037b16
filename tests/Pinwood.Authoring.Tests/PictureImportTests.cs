/*
 * Follows pictures from raw bytes or an SVG file to a finished level. PictureReader makes the
 * picture, CustomLevelMaker cuts it into pieces, and the result is judged by LevelQuality or
 * played by LevelPlaytest. Photo and Sticker draw their input in memory, one fully opaque and one
 * mostly transparent, because the two kinds get their outline in different ways. The remaining
 * tests cover bytes that cannot become a level and piece counts out of range.
 */
using Pinwood.Authoring.Levels;
using Pinwood.Authoring.Pictures;
using Pinwood.Game.Content;
using SkiaSharp;

namespace Pinwood.Authoring.Tests;

public class PictureImportTests
{
    /// <summary>An opaque picture with soft gradients and noise, like a photograph.</summary>
    public static byte[] Photo(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // A fixed seed gives the same noise, and so the same picture, on each run.
        var random = new Random(5);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                bitmap.SetPixel(x, y, new SKColor((byte)(x * 255 / width), (byte)(y * 255 / height), (byte)random.Next(90, 140)));
        return Png(bitmap);
    }

    /// <summary>A sticker: a disc and a bar on a transparent ground, and a speck apart from them.</summary>
    public static byte[] Sticker()
    {
        using var bitmap = new SKBitmap(400, 400, SKColorType.Rgba8888, SKAlphaType.Premul);
        // The inner block ends the canvas before the bitmap is encoded.
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var paint = new SKPaint { Color = SKColors.OrangeRed, IsAntialias = true };
            // The disc covers x 90 to 310 and y 40 to 260. The bar below covers x 120 to 280 and y
            // 220 to 370, so they overlap and form one shape 220 wide and 330 tall.
            canvas.DrawCircle(200, 150, 110, paint);
            paint.Color = SKColors.SeaGreen;
            canvas.DrawRect(120, 220, 160, 150, paint);
            // The speck, 6 by 6 near the corner, touches neither of the other shapes.
            canvas.DrawRect(5, 5, 6, 6, paint);
        }
        return Png(bitmap);
    }

    [Fact]
    public void A_photograph_becomes_its_own_rectangle_cut_into_the_asked_pieces()
    {
        using var picture = PictureReader.FromRaster("photo", Photo(800, 450));
        var level = CustomLevelMaker.Make(picture, "photo", 4);
        Assert.Equal(4, level.PieceTransforms.Count);
        Assert.Empty(LevelQuality.Check(level));
        Assert.Equal("photo", level.LevelName);
        // The outline keeps the photo's 16:9 shape.
        var bounds = level.Bounds;
        // 800 / 450 is 1.78, and the range allows a small deviation on either side.
        Assert.InRange((bounds.MaxX - bounds.MinX) / (bounds.MaxY - bounds.MinY), 1.7, 1.86);
        // The middle belongs to the photo, while a point near the top edge is transparent: a wide
        // picture does not fill the height of the pixel image.
        Assert.Equal(255, picture.Pixels.GetPixel(256, 256).Alpha);
        Assert.Equal(0, picture.Pixels.GetPixel(256, 10).Alpha);
    }

    [Fact]
    public void A_transparent_picture_is_cut_along_its_opaque_shape_and_specks_fall_away()
    {
        using var picture = PictureReader.FromRaster("sticker", Sticker());
        var level = CustomLevelMaker.Make(picture, "sticker");
        Assert.Empty(LevelQuality.Check(level));
        // No piece count was passed to Make, so it must equal the default for the sticker's own
        // size of 400 by 400.
        Assert.Equal(CustomLevelMaker.DefaultPieces(400, 400), level.PieceTransforms.Count);
        var outline = LevelQuality.Silhouette(level.Outline);
        // Disc over bar: taller than wide, and nowhere near the speck in the corner.
        Assert.True(outline.EnvelopeInternal.Height > outline.EnvelopeInternal.Width);
        Assert.Equal(0, picture.Pixels.GetPixel(10, 10).Alpha);
    }

    [Fact]
    public void A_flat_art_svg_keeps_its_exact_shapes()
    {
        var svg = Path.Combine(Testing.RepoPaths.Root, "content", "illustrations", "00-apple.svg");
        using var picture = PictureReader.Read(svg);
        var level = CustomLevelMaker.Make(picture, "apple", 3);
        Assert.Equal(3, level.PieceTransforms.Count);
        Assert.Empty(LevelQuality.Check(level));
        // Making the level again from the same picture object must give the same text, so Make may
        // not leave changes in the picture that affect a later call.
        Assert.Equal(GameLevelJson.Serialize(level), GameLevelJson.Serialize(CustomLevelMaker.Make(picture, "apple", 3)));
    }

    public static TheoryData<string, int> Imports => new()
    {
        { "photo", 5 },
        { "sticker", 3 },
        { "svg", 6 },
    };

    [Theory]
    [MemberData(nameof(Imports))]
    public void Each_kind_of_picture_makes_a_level_the_game_plays_to_the_win(string kind, int pieces)
    {
        // Each kind takes its own route into PictureReader; any name other than the two raster
        // kinds reads the tree SVG.
        using var picture = kind switch
        {
            "photo" => PictureReader.FromRaster(kind, Photo(640, 480)),
            "sticker" => PictureReader.FromRaster(kind, Sticker()),
            _ => PictureReader.Read(Path.Combine(Testing.RepoPaths.Root, "content", "illustrations", "07-tree.svg")),
        };
        var level = CustomLevelMaker.Make(picture, kind, pieces);

        var played = LevelPlaytest.Play(level, picture.EncodePng(), Testing.RepoPaths.Assets);

        // The playtest summary is the failure message, so a lost game explains itself in the test
        // output.
        Assert.True(played.Won, played.Summary);
    }

    /// <summary>
    /// One entry has bytes that are no image at all; the other is a well-formed PNG on which
    /// nothing was drawn.
    /// </summary>
    public static TheoryData<string, byte[]> NotPictures => new()
    {
        { "not a PNG or JPEG", "hello"u8.ToArray() },
        { "no opaque part", Png(new SKBitmap(64, 64, SKColorType.Rgba8888, SKAlphaType.Premul)) },
    };

    [Theory]
    [MemberData(nameof(NotPictures))]
    public void A_file_that_cannot_become_a_level_says_why(string reason, byte[] bytes)
    {
        var error = Assert.Throws<FormatException>(() => PictureReader.FromRaster("bad", bytes));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// 1 and 13 are the nearest values outside the range. The picture itself is valid, so only the
    /// count can cause the exception.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(13)]
    public void A_piece_count_outside_two_to_twelve_is_refused(int pieces)
    {
        using var picture = PictureReader.FromRaster("photo", Photo(64, 64));
        Assert.Throws<ArgumentOutOfRangeException>(() => CustomLevelMaker.Make(picture, "photo", pieces));
    }

    /// <summary>
    /// PNG is lossless, so the alpha values that decide the outline survive encoding.
    /// </summary>
    private static byte[] Png(SKBitmap bitmap)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
