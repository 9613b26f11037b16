/*
 * Tests the level validator from both sides: shipped levels must pass, and a good level with one
 * deliberate fault must be refused for that fault. Damages pairs a label and an edit of the JSON
 * tree with a fragment of the expected reason. The theory parses a fresh fixture, checks that it
 * passes, applies the edit and checks it again through Check. The helpers at the end edit the tree
 * in place, so an edit reaches the validator when the tree is turned back into text and parsed.
 */
using System.Text.Json.Nodes;
using Pinwood.Game.Content;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.Content;

public sealed class LevelValidatorTests
{
    /// <summary>Level 120: eight pieces, a chain of two hinges (4 on 3, 5 on 4) and a static part.</summary>
    private const string Fixture = "120";

    private static string LevelText(string id) => File.ReadAllText(Path.Combine(RepoPaths.Assets, "Levels", id + ".json"));

    /// <summary>The load path's verdict: a parse error or the validator's reason.</summary>
    private static string? Check(JsonNode level, string name = Fixture)
    {
        // Some damage is stopped by the parser and some by the validator, so a JsonException
        // message counts as a reason too. Null means the level passed; any other exception escapes
        // and fails the test.
        try
        {
            return LevelValidator.Validate(GameLevelJson.Parse(level.ToJsonString()), name);
        }
        catch (System.Text.Json.JsonException e)
        {
            return e.Message;
        }
    }

    [Fact]
    public void Every_shipped_level_passes()
    {
        // The query is lazy and runs inside Assert.Empty, which then shows the refused levels with
        // their reasons rather than stopping at the first. The file name without its extension is
        // the name the level must carry.
        var refused = Directory.EnumerateFiles(Path.Combine(RepoPaths.Assets, "Levels"), "*.json")
            .Select(f => (Name: Path.GetFileNameWithoutExtension(f), Problem: LevelValidator.Validate(GameLevelJson.Parse(File.ReadAllText(f)), Path.GetFileNameWithoutExtension(f))))
            .Where(r => r.Problem is not null)
            .Select(r => r.Name + ": " + r.Problem);
        Assert.Empty(refused);
    }

    /// <summary>
    /// The values are picked to reach one particular check. Filling runs while Count &lt;=
    /// MaxPieces, so it ends one piece over the limit. 1e39 is too large for a float and becomes
    /// infinity, while 1e12 stays finite and fails on the angle range instead. Giving piece 3 the
    /// parent 4 closes a loop because 4 already hangs on 3. For the hinged piece, a home angle of
    /// 10 with the parent starting at 50 and at home at 350 gives (10 + 50 - 350 + 360) % 360 = 70;
    /// the parent's turn of -60 then carries it back to 10.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Damages => new()
    {
        { "no pieces", l => l["PieceTransforms"] = new JsonArray(), "no pieces" },
        { "too many pieces", l => { var p = l["PieceTransforms"]!.AsArray(); while (p.Count <= LevelValidator.MaxPieces) p.Add(p[0]!.DeepClone()); }, "more than the limit" },
        { "duplicate id", l => Piece(l, 2)["Id"] = 1, "Id 1 at index 2" },
        { "null piece", l => l["PieceTransforms"]![3] = null, "piece 3: null" },
        { "unknown dependent piece", l => Piece(l, 1)["DependentPiece"] = 42, "DependentPiece 42" },
        { "depends on itself", l => Piece(l, 1)["DependentPiece"] = 1, "DependentPiece 1" },
        { "dependency loop", l => Piece(l, 3)["DependentPiece"] = 5, "loop" },
        { "hinge parent loop", l => { Piece(l, 3)["HingeParent"] = 4; }, "loop" },
        { "unknown hinge parent", l => Piece(l, 4)["HingeParent"] = -7, "HingeParent -7" },
        { "pin outside its piece", l => Shift(Piece(l, 0), 0.05f - Polygon(Piece(l, 0)).Where((_, i) => i % 2 == 0).Min()), "pin lies outside" },
        { "pin on the edge", l => PinNearEdge(Piece(l, 0)), "from the edge" },
        { "NaN vertex", l => Piece(l, 2)["Polygon"]![4] = "NaN", "could not be converted" },
        { "vertex off the board", l => Piece(l, 2)["Polygon"]![4] = 1e6, "off the board" },
        { "a triangle twice", l => { var t = Piece(l, 2)["Triangles"]!.AsArray(); for (var i = 0; i < 3; i++) t.Add(t[i]!.GetValue<int>()); }, "triangles cover" },
        { "flat polygon", l => Piece(l, 2)["Polygon"] = new JsonArray(0, 0, 1, 1, 2, 2), "no area" },
        { "self-crossing polygon", l => SwapVertices(Piece(l, 2)), "crosses itself" },
        { "two-vertex polygon", l => Piece(l, 2)["Polygon"] = new JsonArray(0, 0, 1, 1), "fewer than 3" },
        { "null polygon", l => Piece(l, 2)["Polygon"] = null, "fewer than 3" },
        { "triangle index past the polygon", l => Piece(l, 2)["Triangles"]![0] = 100_000, "does not have" },
        { "triangles missing", l => TrimTriangles(Piece(l, 2)), "triangles cover" },
        { "static part without triangles", l => l["StaticParts"]![0]!["Triangles"] = new JsonArray(), "static part 0" },
        { "infinite start angle", l => Piece(l, 1)["StartTransform"]!["Rotation"]!["z"] = 1e39, "not a finite pose" },
        { "start far off the board", l => Piece(l, 1)["StartTransform"]!["Position"]!["x"] = 50, "not a finite pose" },
        { "angle past a full turn", l => Piece(l, 1)["StartTransform"]!["Rotation"]!["z"] = 1e12, "not in [0, 360)" },
        { "negative angle", l => Piece(l, 1)["CorrectTransform"]!["Rotation"]!["z"] = -5, "not in [0, 360)" },
        { "starting at home", l => Piece(l, 1)["StartTransform"]!["Rotation"]!["z"] = Piece(l, 1)["CorrectTransform"]!["Rotation"]!["z"]!.DeepClone(), "degrees from home" },
        { "hinged piece carried home by its parent", l => Piece(l, 4)["StartTransform"]!["Rotation"]!["z"] = (Piece(l, 4)["CorrectTransform"]!["Rotation"]!["z"]!.GetValue<float>() + Piece(l, 3)["StartTransform"]!["Rotation"]!["z"]!.GetValue<float>() - Piece(l, 3)["CorrectTransform"]!["Rotation"]!["z"]!.GetValue<float>() + 360f) % 360f, "once its parent is placed" },
        { "turned about x", l => Piece(l, 1)["StartTransform"]!["Rotation"]!["x"] = 90, "turns about x or y" },
        { "world-hinged piece starting off its place", l => Piece(l, 1)["StartTransform"]!["Position"]!["x"] = Piece(l, 1)["StartTransform"]!["Position"]!["x"]!.GetValue<float>() + 0.5f, "cannot get there by turning" },
        { "hinged piece off its parent's hinge", l => Piece(l, 4)["HingeAnchor"]!["x"] = Piece(l, 4)["HingeAnchor"]!["x"]!.GetValue<float>() + 0.5f, "hinge point" },
        { "solved pose covering another piece", l => MoveTo(Piece(l, 0), Piece(l, 1)), "cover" },
        { "colour list short", l => l["PieceColors"]!.AsArray().RemoveAt(0), "PieceColors has" },
        { "no outline", l => l["Outline"] = null, "no outline" },
        { "outline triangle past its rings", l => l["Outline"]!["Triangles"]![0] = 1_000_000, "outline" },
        { "zero thickness", l => l["Thickness"] = 0, "Thickness" },
        { "name of another level", l => l["LevelName"] = "7", "does not match" },
        { "huge picture size", l => l["FinalSpriteSize"] = 1e9, "FinalSpriteSize" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_level_is_refused_with_its_reason(string damage, Action<JsonObject> apply, string reason)
    {
        // The edits change the tree in place, so each row parses its own copy. Checking it before
        // the edit proves that the reason found afterwards comes from the damage.
        var level = JsonNode.Parse(LevelText(Fixture))!.AsObject();
        Assert.Null(Check(level));
        apply(level);
        var problem = Check(level);
        Assert.True(problem is not null, damage);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    private static JsonObject Piece(JsonObject level, int i) => level["PieceTransforms"]![i]!.AsObject();

    /// <summary>
    /// Returns a copy of the flat list x0, y0, x1, y1 and so on. Changes to it reach the level only
    /// through SetPolygon.
    /// </summary>
    private static float[] Polygon(JsonObject piece) => piece["Polygon"]!.AsArray().Select(v => v!.GetValue<float>()).ToArray();

    private static void SetPolygon(JsonObject piece, float[] polygon) => piece["Polygon"] = new JsonArray([.. polygon.Select(v => (JsonNode)v)]);

    /// <summary>
    /// Even indices hold x, so only those move: [1, 2, 3, 4] shifted by 0.5 becomes [1.5, 2, 3.5,
    /// 4].
    /// </summary>
    private static void Shift(JsonObject piece, float dx) => SetPolygon(piece, Polygon(piece).Select((v, i) => i % 2 == 0 ? v + dx : v).ToArray());

    /// <summary>Moves the polygon so its first vertex sits a hair from the pin.</summary>
    private static void PinNearEdge(JsonObject piece)
    {
        var p = Polygon(piece);
        // The pin is at (0, 0) in the piece's own coordinates. Moving by 99% of the way leaves the
        // first vertex at 1% of its old offset, so (2, 1) becomes (0.02, 0.01), and the shape
        // itself is unchanged.
        var (dx, dy) = (-p[0] * 0.99f, -p[1] * 0.99f);
        SetPolygon(piece, p.Select((v, i) => i % 2 == 0 ? v + dx : v + dy).ToArray());
    }

    /// <summary>Puts a world-hinged piece on another's pin, start and solved pose alike.</summary>
    private static void MoveTo(JsonObject piece, JsonObject other)
    {
        // A JsonNode can have only one parent, so the values are cloned; assigning the other
        // piece's node directly would throw. The start position moves along with the solved one
        // because a world-hinged piece that starts elsewhere is refused for that instead of for
        // covering its neighbour. The start angle is left alone.
        piece["CorrectTransform"]!["Position"] = other["CorrectTransform"]!["Position"]!.DeepClone();
        piece["CorrectTransform"]!["Rotation"] = other["CorrectTransform"]!["Rotation"]!.DeepClone();
        piece["StartTransform"]!["Position"] = other["CorrectTransform"]!["Position"]!.DeepClone();
    }

    private static void SwapVertices(JsonObject piece)
    {
        var p = Polygon(piece);
        // Vertex 0 trades places with vertex n / 2. In a convex hexagon the order becomes 3, 1, 2,
        // 0, 4, 5, and edges 3-1 and 2-0 cross. A convex quadrilateral would only have its
        // direction reversed, so the piece needs more than four vertices.
        var n = p.Length / 2;
        (p[0], p[1], p[2 * (n / 2)], p[2 * (n / 2) + 1]) = (p[2 * (n / 2)], p[2 * (n / 2) + 1], p[0], p[1]);
        SetPolygon(piece, p);
    }

    private static void TrimTriangles(JsonObject piece)
    {
        var t = piece["Triangles"]!.AsArray();
        // Three indices make one triangle, so removing the last three leaves a valid list that
        // covers too little of the polygon.
        for (var i = 0; i < 3; i++) t.RemoveAt(t.Count - 1);
    }
}
