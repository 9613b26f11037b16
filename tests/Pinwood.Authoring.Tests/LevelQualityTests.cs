/*
 * Checks LevelQuality from both sides: a freshly built level must give no problems, and a copy
 * with one deliberate fault must give a problem that contains the expected words. The fault names
 * in Faults select the cases of Break, so the two lists have to change together. A last test
 * builds the fixture again and compares the serialized text.
 */
using Pinwood.Authoring.Levels;
using Pinwood.Game.Content;

namespace Pinwood.Authoring.Tests;

public class LevelQualityTests
{
    /// <summary>
    /// Built once and shared by the tests in this class, so nothing may modify it; Break works on a
    /// copy.
    /// </summary>
    private static readonly LevelFile Good = LevelFixture.Build();

    [Fact]
    public void A_built_level_is_valid_and_uses_the_requested_parts()
    {
        Assert.Empty(LevelQuality.Check(Good));
        Assert.Single(Good.StaticParts);
        Assert.Contains(Good.PieceTransforms, p => p.HingeParent >= 0 && p.DependentPiece == p.HingeParent);
        // There is one colour more than there are pieces, so five pieces go with six colours.
        Assert.Equal(Good.PieceTransforms.Count + 1, Good.PieceColors.Count);
    }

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
        // One matching problem is enough, since a single fault may break several rules at once.
        Assert.Contains(LevelQuality.Check(broken), p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Building_the_same_plan_twice_gives_identical_bytes()
    {
        Assert.Equal(GameLevelJson.Serialize(Good), GameLevelJson.Serialize(LevelFixture.Build()));
    }

    private static LevelFile Break(LevelFile original, string fault)
    {
        var level = LevelFixture.Copy(original);
        var pieces = level.PieceTransforms;
        var first = pieces[0];
        // A name without a case leaves the copy intact, and the test then fails because no problem
        // is reported.
        switch (fault)
        {
            case "overlap":
                // Scaling is about the piece's local origin, so the piece grows by 30% into its
                // neighbours.
                first.Polygon = first.Polygon.Select(v => v * 1.3f).ToArray();
                break;
            case "gap":
                first.Polygon = first.Polygon.Select(v => v * 0.8f).ToArray();
                break;
            case "pin-outside":
                // Only the even-numbered vertices move, which distorts the outline instead of
                // shifting it as a whole.
                first.Polygon = first.Polygon.Select((v, i) => i % 2 == 0 ? v + 5 : v).ToArray();
                break;
            case "start-in-tolerance":
                // The piece now starts at its solved angle, so there is nothing left to turn.
                first.StartTransform.Rotation = first.CorrectTransform.Rotation;
                break;
            case "loop":
                // Makes a hinge parent depend on its own child. This needs at least one hinged
                // piece, because FindIndex returns -1 otherwise and the indexing below throws.
                int child = pieces.FindIndex(p => p.HingeParent >= 0);
                pieces[pieces[child].HingeParent].DependentPiece = child;
                break;
            case "colours":
                level.PieceColors.RemoveAt(0);
                break;
            case "tilted":
                first.CorrectTransform.Rotation.x = 270;
                break;
            case "moved-start":
                first.StartTransform.Position.x += 0.5f;
                break;
            case "grab-on-pin":
                // A default point puts the grab point at the local origin.
                first.GrabPoint = new LevelFilePoint();
                break;
        }
        return level;
    }
}
