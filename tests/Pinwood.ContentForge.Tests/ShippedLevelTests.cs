/*
 * Checks the level files and pictures that ship in the assets folder, not levels made up for the
 * test. The parsed levels are loaded once and shared by the tests for validity, difficulty and
 * pictures. One test lists the folder itself, so stray files are noticed, and another builds a
 * level again from its illustration to show that the shipped file still matches the builder.
 */
using Pinwood.Authoring.Illustrations;
using Pinwood.Authoring.Levels;
using System.Globalization;
using Pinwood.ContentForge.Levels;
using Pinwood.ContentForge.Output;
using Pinwood.Authoring.Planar;
using Pinwood.Game.Content;
using SkiaSharp;

namespace Pinwood.ContentForge.Tests;

public class ShippedLevelTests
{
    /// <summary>
    /// Read on first use and then shared, so tests must not change the levels. The keys come from
    /// the schedule; an id without a file makes each test that uses this fail.
    /// </summary>
    private static readonly Lazy<Dictionary<int, LevelFile>> Levels = new(() => LevelSchedule.Ids.ToDictionary(
        id => id, id => GameLevelJson.Parse(File.ReadAllText(Path.Combine(RepoPaths.Assets, "Levels", id.ToString(CultureInfo.InvariantCulture) + ".json")))));

    [Fact]
    public void Every_id_of_the_default_order_has_a_level_and_a_picture_and_nothing_else_ships()
    {
        var files = Directory.GetFiles(Path.Combine(RepoPaths.Assets, "Levels"), "*.json")
            .Select(f => int.Parse(Path.GetFileNameWithoutExtension(f), CultureInfo.InvariantCulture)).Order().ToList();
        Assert.Equal(240, files.Count);
        // Range takes a start and a count: 0..45 is 46 ids and 50..243 is 194, together 240. Ids
        // 46 to 49 must not exist.
        Assert.Equal(Enumerable.Range(0, 46).Concat(Enumerable.Range(50, 194)), files);
        Assert.All(files, id => Assert.True(File.Exists(Path.Combine(RepoPaths.Assets, "LevelSprites", $"{id}.png")), $"sprite {id}"));
    }

    [Fact]
    public void Every_level_passes_validation_and_names_itself()
    {
        // Gathers the problems of all levels before asserting, so one run reports every bad level.
        var failures = Levels.Value
            .SelectMany(pair => LevelQuality.Check(pair.Value).Select(p => $"level {pair.Key}: {p}"))
            .Concat(Levels.Value.Where(p => p.Value.LevelName != p.Key.ToString(CultureInfo.InvariantCulture)).Select(p => $"level {p.Key}: LevelName {p.Value.LevelName}"))
            .ToList();
        Assert.Empty(failures);
    }

    [Fact]
    public void Difficulty_grows_from_a_one_piece_lesson_to_hinged_pieces_and_fixed_parts()
    {
        var levels = Levels.Value;
        Assert.Equal([1, 2, 3], Enumerable.Range(0, 3).Select(id => levels[id].PieceTransforms.Count));
        // Ids 3 to 24.
        Assert.All(Enumerable.Range(3, 22), id => Assert.InRange(levels[id].PieceTransforms.Count, 2, 5));
        Assert.All(levels.Where(p => p.Key > 0), p => Assert.InRange(p.Value.PieceTransforms.Count, 2, LevelSchedule.MaxPieces));
        // A negative HingeParent means the piece hangs on no other, so the first 25 levels have
        // neither hinges nor fixed parts.
        Assert.All(Enumerable.Range(0, 25), id => Assert.True(levels[id].StaticParts.Count == 0 && levels[id].PieceTransforms.All(p => p.HingeParent < 0)));
        Assert.Contains(levels.Values, l => l.PieceTransforms.Count >= 11);
        Assert.True(levels.Values.Count(l => l.PieceTransforms.Any(p => p.DependentPiece >= 0)) > 100);
        Assert.True(levels.Values.Count(l => l.StaticParts.Count > 0) > 30);
        Assert.True(levels.Values.Select(l => l.Picture).Distinct().Count() >= 40);
    }

    [Fact]
    public void Rebuilding_a_shipped_level_gives_the_shipped_file()
    {
        var pictures = IllustrationLibrary.Load(Path.Combine(RepoPaths.Content, "illustrations"));
        // The plan depends on the number of pictures as well as the id, so adding or removing an
        // illustration can change which one a level gets.
        var plan = LevelSchedule.PlanFor(5, pictures.Count);
        using var pixels = SvgRasterizer.Render(pictures[plan.PictureIndex].SvgText, LevelForge.PicturePixels, LevelForge.PicturePixels, "5");
        var rebuilt = LevelBuilder.Build(plan, pictures[plan.PictureIndex], pixels);
        // Compares text, so a change in number format or property order fails as surely as a
        // changed shape. If the builder changes on purpose, the shipped levels must be built
        // again.
        Assert.Equal(File.ReadAllText(Path.Combine(RepoPaths.Assets, "Levels", "5.json")), GameLevelJson.Serialize(rebuilt));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(17)]
    [InlineData(120)]
    [InlineData(243)]
    public void The_picture_is_opaque_inside_the_silhouette_and_clear_outside(int id)
    {
        var level = Levels.Value[id];
        using var picture = SKBitmap.Decode(Path.Combine(RepoPaths.Assets, "LevelSprites", $"{id}.png"));
        var silhouette = LevelQuality.Silhouette(level.Outline);
        var rect = level.FinalSpriteRect;
        // A band 0.03 units to either side of the outline, holes included. Edge pixels there may
        // be partly transparent, so they are skipped.
        var near = silhouette.Boundary.Buffer(0.03);
        int checkedPoints = 0;
        for (int py = 2; py < picture.Height; py += 9)
        {
            for (int px = 2; px < picture.Width; px += 9)
            {
                // Maps the pixel's centre, hence the 0.5, into level units. Image rows run
                // downwards while y runs upwards, so y is counted from MaxY.
                double x = rect.MinX + (px + 0.5) / picture.Width * (rect.MaxX - rect.MinX);
                double y = rect.MaxY - (py + 0.5) / picture.Height * (rect.MaxY - rect.MinY);
                var point = PolygonTools.Factory.CreatePoint(new NetTopologySuite.Geometries.Coordinate(x, y));
                if (near.Contains(point))
                    continue;
                byte alpha = picture.GetPixel(px, py).Alpha;
                Assert.True(silhouette.Contains(point) ? alpha == 255 : alpha == 0, $"pixel ({px}, {py}) alpha {alpha}");
                checkedPoints++;
            }
        }
        // Without this, a tiny picture or a band that swallowed the samples would pass with hardly
        // anything checked.
        Assert.True(checkedPoints > 2000);
        Assert.Equal(rect.MaxX - rect.MinX, level.FinalSpriteSize, 4);
        Assert.Equal((rect.MinX + rect.MaxX) / 2, level.FinalSpriteOffset.x, 4);
        Assert.Equal((rect.MinY + rect.MaxY) / 2, level.FinalSpriteOffset.y, 4);
    }
}
