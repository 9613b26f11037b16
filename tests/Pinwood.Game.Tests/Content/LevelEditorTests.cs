/*
 * Runs a LevelEditor over a shipped level that is parsed afresh and renamed for each test, then
 * checks the edited level in memory, the list from Problems, or what Save wrote. Poses are
 * compared through VertexAt, which places an outline vertex on the board, so a pin move can be
 * judged by where the shape lies and not by its raw numbers. Tests that save or look for a file go
 * through further CustomLevels objects on the same folder, so they see the disk and not the
 * editor's state.
 */
using System.Numerics;
using Pinwood.Authoring.Levels;
using Pinwood.Game.Content;
using Pinwood.Game.Content.Editing;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.Content;

/// <summary>The level editor's operations on a level file: the level stays playable and solved where it was.</summary>
public sealed class LevelEditorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test gets its own folder
    /// name and saved levels cannot leak between tests running at once.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "pinwood-editor-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that never save may leave no folder behind, and Directory.Delete throws on a
        // missing path, hence the check.
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    /// <summary>
    /// The new name decides where a save lands: the tests later look the level up as "owl", not by
    /// its shipped number.
    /// </summary>
    private static LevelFile Shipped(int id, string name)
    {
        var level = GameLevelJson.Parse(File.ReadAllText(Path.Combine(RepoPaths.Assets, "Levels", $"{id}.json")));
        level.LevelName = name;
        return level;
    }

    private LevelEditor Open(LevelFile level) => new(new CustomLevels(_data), level);

    /// <summary>Where a piece's outline vertex lies on the board in a pose.</summary>
    private static Vector2 VertexAt(LevelFilePiece piece, LevelFilePose pose, int vertex) =>
        LevelValidator.Place(pose, Planar.Vertex(piece.Polygon, vertex));

    [Fact]
    public void Moving_a_pin_leaves_the_solved_picture_alone_turns_the_start_about_the_new_pin_and_keeps_the_level_playable()
    {
        // Built directly and not through Open, because this test also passes LevelQuality.Check,
        // so the empty problem list at the end covers those checks too.
        var editor = new LevelEditor(new CustomLevels(_data), Shipped(7, "owl"), checks: LevelQuality.Check);
        var piece = editor.Level.PieceTransforms[1];
        // ToArray takes the positions now. Left lazy, the query would run after MovePin and
        // compare the moved piece with itself.
        var before = Enumerable.Range(0, Planar.VertexCount(piece.Polygon)).Select(v => VertexAt(piece, piece.CorrectTransform, v)).ToArray();
        var startAngle = piece.StartTransform.Rotation.z;
        var newPin = new Vector2(0.05f, -0.04f);

        editor.MovePin(1, newPin);

        Assert.True(editor.IsDirty);
        for (var v = 0; v < before.Length; v++)
            Assert.True(Vector2.Distance(before[v], VertexAt(piece, piece.CorrectTransform, v)) < 1e-4, $"vertex {v} moved in the solved picture");
        // Both poses must share one board position after the move, since the piece only turns
        // about its pin between start and home; the start angle is kept exactly.
        Assert.Equal(piece.CorrectTransform.Position.ToVector2(), piece.StartTransform.Position.ToVector2());
        Assert.Equal(startAngle, piece.StartTransform.Rotation.z);
        // The pin is the origin of the piece's own outline, so the stored clearance must equal the
        // distance from zero to the nearest edge, to four decimals.
        Assert.Equal((float)Planar.DistanceToEdges(piece.Polygon, Vector2.Zero), piece.PinClearance, 4);
        Assert.Equal([], editor.Problems());
    }

    [Fact]
    public void A_pin_moved_off_its_piece_is_reported_and_the_level_is_not_saved()
    {
        var editor = Open(Shipped(7, "owl"));
        editor.MovePin(0, new Vector2(20, 0));

        Assert.Contains(editor.Problems(), p => p.Contains("piece 0", StringComparison.Ordinal));
        var refused = Assert.Throws<InvalidOperationException>(editor.Save);
        Assert.Contains("not saved", refused.Message, StringComparison.Ordinal);
        // The exception alone would not show that nothing was written, so the target path is
        // checked as well.
        Assert.False(File.Exists(new CustomLevels(_data).JsonPath("owl")));
    }

    [Fact]
    public void Turning_a_start_pose_wraps_into_the_engine_range_and_a_start_too_close_to_home_is_reported()
    {
        var editor = Open(Shipped(7, "owl"));
        var piece = editor.Level.PieceTransforms[0];
        var home = piece.CorrectTransform.Rotation.z;

        // The start angle cancels out, leaving home - 370. With home at 30 that is -340, which
        // wraps to 20, the same as (30 + 350) % 360: ten degrees short of home and so too close.
        editor.TurnStart(0, home - piece.StartTransform.Rotation.z - 370);

        Assert.InRange(piece.StartTransform.Rotation.z, 0, 359.999f);
        Assert.Equal((home + 350) % 360, piece.StartTransform.Rotation.z, 3);
        Assert.Contains(editor.Problems(), p => p.Contains("degrees from home", StringComparison.Ordinal));
    }

    [Fact]
    public void Captured_poses_become_the_solved_or_start_poses_of_each_piece_in_order()
    {
        var editor = Open(Shipped(7, "owl"));
        // Each piece gets a different position and angle, so poses applied in the wrong order
        // would show. Piece 0 gets -90, expected back as 270, and piece 1 gets -89, expected as
        // 271.
        var poses = editor.Level.PieceTransforms.Select((p, i) => new PiecePose(new Vector2(i, -i), -90 + i)).ToList();

        editor.SaveStartPoses(poses);
        // Two whole turns are added, so piece 0 comes in at 630 and must still be stored as 270:
        // more than one turn has to be taken off.
        editor.SaveSolvedPoses(poses.Select(p => p with { Degrees = p.Degrees + 720 }).ToList());

        for (var i = 0; i < poses.Count; i++)
        {
            var piece = editor.Level.PieceTransforms[i];
            Assert.Equal((i, -i, 270 + i), (piece.StartTransform.Position.x, piece.StartTransform.Position.y, piece.StartTransform.Rotation.z));
            Assert.Equal(270 + i, piece.CorrectTransform.Rotation.z);
        }
        // A list shorter than the piece count is refused, not applied to the first pieces only.
        Assert.Throws<ArgumentException>(() => editor.SaveStartPoses(poses.Take(1).ToList()));
    }

    /// <summary>
    /// The cases are a piece depending on itself, a dependent index out of range, and a piece index
    /// out of range. A refused call must also leave the editor clean.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 99)]
    [InlineData(99, 0)]
    public void A_dependent_piece_must_be_another_piece_of_the_level(int piece, int dependent)
    {
        var editor = Open(Shipped(7, "owl"));
        Assert.ThrowsAny<ArgumentException>(() => editor.SetDependent(piece, dependent));
        Assert.False(editor.IsDirty);
    }

    [Fact]
    public void Colours_fit_the_piece_count_and_a_set_colour_is_saved_with_the_level()
    {
        var level = Shipped(7, "owl");
        // A level needs one colour more than it has pieces. Dropping the last leaves it one short,
        // which Problems must report until SetColor fills index PieceCount, the final slot.
        level.PieceColors.RemoveAt(level.PieceColors.Count - 1);
        var editor = Open(level);
        Assert.NotEmpty(editor.Problems());

        editor.SetColor(editor.PieceCount, new LevelFileColor { r = 0.5f, g = 0.25f, b = 0 });
        editor.SetDependent(1, 0);
        editor.Save();

        var saved = new CustomLevels(_data).Read("owl");
        Assert.Equal(saved.PieceTransforms.Count + 1, saved.PieceColors.Count);
        Assert.Equal(0.25f, saved.PieceColors[^1].g);
        Assert.Equal(0, saved.PieceTransforms[1].DependentPiece);
        Assert.False(editor.IsDirty);
        Assert.Null(new CustomLevels(_data).Check("owl"));
    }

    [Fact]
    public void The_editor_works_on_a_copy_so_an_unsaved_edit_leaves_the_opened_file_alone()
    {
        var level = Shipped(7, "owl");
        // Kept as text because a second reference to the level would change along with it if the
        // editor shared any part of the object.
        var before = GameLevelJson.Serialize(level);
        var editor = Open(level);
        editor.MovePin(0, new Vector2(0.02f, 0));
        editor.ScalePicture(2);
        Assert.Equal(before, GameLevelJson.Serialize(level));
    }
}
