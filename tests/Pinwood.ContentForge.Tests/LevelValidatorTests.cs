/*
 * Tests the level builder and the validator against each other. One level built from the fixture
 * is shared as the valid case; Break derives a copy with a named fault, and the validator must
 * report it. The last test rebuilds from a plan and compares serialized text, first with the
 * shared level and then with a shipped level file, so a change in building or serializing shows up
 * here.
 */
using Pinwood.ContentForge.Levels;
using Pinwood.ContentForge.Model;
using Pinwood.ContentForge.Output;

namespace Pinwood.ContentForge.Tests;

public class LevelValidatorTests
{
    private static readonly LevelAsset Good = LevelFixture.Build();

    [Fact]
    public void A_built_level_is_valid_and_uses_the_requested_parts()
    {
        Assert.Empty(LevelValidator.Validate(Good));
        Assert.Single(Good.StaticParts);
        // A hinged piece names its parent in both fields; the loop fault in Break builds on this.
        Assert.Contains(Good.PieceTransforms, p => p.HingeParent >= 0 && p.DependentPiece == p.HingeParent);
        Assert.Equal(Good.PieceTransforms.Count + 1, Good.PieceColors.Count);
    }

    /// <summary>
    /// Pairs a fault name, which must match a case in Break, with text expected in a problem
    /// message. A name without a case would leave the level valid, and the test would fail.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "overlap", "overlap" },
        { "gap", "miss the silhouette" },
        { "pin-outside", "pin is" },
        { "start-in-tolerance", "degrees from its solved angle" },
        { "loop", "DependentPiece" },
        { "colours", "PieceColors" },
        { "tilted", "rotation must be (0, 0, z)" },
        { "moved-start", "start position" },
        { "grab-on-pin", "grab point" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_broken_rule_is_reported(string fault, string expected)
    {
        var broken = Break(Good, fault);
        // One matching problem is enough, because a single change to a polygon may break several
        // rules at once.
        Assert.Contains(LevelValidator.Validate(broken), p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Building_the_same_plan_twice_gives_identical_bytes_and_matches_the_shipped_file()
    {
        Assert.Equal(JsonOut.Serialize(Good, false), JsonOut.Serialize(LevelFixture.Build(), false));
        // The picture count goes into the plan, and PictureIndex then picks from the same folder,
        // so adding an illustration can affect this comparison.
        var plan = LevelSchedule.PlanFor(5, Illustrations.IllustrationLibrary.Load(Path.Combine(RepoPaths.Content, "illustrations")).Count);
        var pictures = Illustrations.IllustrationLibrary.Load(Path.Combine(RepoPaths.Content, "illustrations"));
        using var pixels = SvgRasterizer.Render(pictures[plan.PictureIndex].SvgText, LevelForge.PicturePixels, LevelForge.PicturePixels, "5");
        var rebuilt = LevelBuilder.Build(plan, pictures[plan.PictureIndex], pixels);
        Assert.Equal(File.ReadAllText(Path.Combine(RepoPaths.Assets, "Levels", "5.json")), JsonOut.Serialize(rebuilt, false));
    }

    private static LevelAsset Break(LevelAsset level, string fault)
    {
        // The list is a copy and the records are changed through "with", so the shared level stays
        // intact for the other tests.
        var pieces = level.PieceTransforms.ToList();
        var first = pieces[0];
        switch (fault)
        {
            case "overlap":
                // Vertices are relative to the piece's own origin, so scaling by 1.3 grows the
                // piece around that point and into its neighbours.
                pieces[0] = first with { Polygon = first.Polygon.Select(v => v * 1.3).ToArray() };
                break;
            case "gap":
                pieces[0] = first with { Polygon = first.Polygon.Select(v => v * 0.8).ToArray() };
                break;
            case "pin-outside":
                // Only vertices 0, 2, 4 and so on move, which distorts the outline instead of just
                // shifting it.
                pieces[0] = first with { Polygon = first.Polygon.Select((v, i) => i % 2 == 0 ? v + 5 : v).ToArray() };
                break;
            case "start-in-tolerance":
                pieces[0] = first with { StartTransform = first.StartTransform with { Rotation = first.CorrectTransform.Rotation } };
                break;
            case "loop":
                int child = pieces.FindIndex(p => p.HingeParent >= 0);
                // The child already depends on its parent, so pointing the parent back at the
                // child closes a cycle of two.
                pieces[pieces[child].HingeParent] = pieces[pieces[child].HingeParent] with { DependentPiece = child };
                break;
            case "colours":
                // Leaves as many colours as pieces, one short of the count a built level has.
                return level with { PieceColors = level.PieceColors.Skip(1).ToList() };
            case "tilted":
                pieces[0] = first with { CorrectTransform = first.CorrectTransform with { Rotation = new Vector3Value(270, 0, first.CorrectTransform.Rotation.Z) } };
                break;
            case "moved-start":
                var s = first.StartTransform.Position;
                pieces[0] = first with { StartTransform = first.StartTransform with { Position = s with { X = s.X + 0.5 } } };
                break;
            case "grab-on-pin":
                pieces[0] = first with { GrabPoint = new Vector2Value(0, 0) };
                break;
        }
        return level with { PieceTransforms = pieces };
    }
}
