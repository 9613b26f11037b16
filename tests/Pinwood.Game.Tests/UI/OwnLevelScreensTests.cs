/*
 * Takes player-made levels through their whole life on a headless host: a picture is chosen,
 * imported, edited, test played, saved, listed, renamed, deleted and won. FakeAuthoring replaces
 * the import and holds its task open until a test calls Finish, so the waiting state and both
 * outcomes can be checked at chosen moments. Screens are driven through their public methods,
 * while CustomLevels reads and writes real files in the host's data folder. Tests step a few
 * frames after an action before they look at its result.
 */
using System.Numerics;
using Pinwood.Engine.Runtime;
using Pinwood.Game.Content;
using Pinwood.Game.Content.Editing;
using Pinwood.Game.Core;
using Pinwood.Game.Core.Solver;
using Pinwood.Game.UI;
using Pinwood.Game.UI.Editor;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.UI;

/// <summary>Make a level, the editor and My levels on the headless host, with level making that cuts no picture.</summary>
public sealed class OwnLevelScreensTests : IDisposable
{
    /// <summary>
    /// Shared between the game and the test: the screens call it as their authoring service, and
    /// the test sets its refusal and finishes its imports.
    /// </summary>
    private readonly FakeAuthoring _authoring = new();
    private readonly TestHost _host;

    public OwnLevelScreensTests()
    {
        _host = new TestHost(runtime =>
        {
            GameSetup.Register(runtime);
            // The factory returns the test's own instance, so calling Finish on the field
            // completes the very import that the screen awaits.
            runtime.GetService<ILevelAuthoring>(_ => _authoring);
        }, GameSceneBuilder.BuildIndex, 540, 960);
        // Set after the host is built because the lookup needs its Runtime. It is called in
        // Finish, by which time the host exists.
        _authoring.Levels = () => CustomLevels.Of(_host.Runtime);
        _host.Frame(30);
    }

    public void Dispose() => _host.Dispose();

    private static UIMakeLevel MakeLevel => UIContext.GetElement<UIMakeLevel>()!;

    private static UILevelEditor Editor => UIContext.GetElement<UILevelEditor>()!;

    private static UIMyLevels MyLevels => UIContext.GetElement<UIMyLevels>()!;

    /// <summary>Makes "a level" of a picture by saving shipped level 7 under the picture's name, or refuses with a set reason.</summary>
    private sealed class FakeAuthoring : ILevelAuthoring
    {
        public Func<CustomLevels> Levels = null!;
        /// <summary>
        /// Null means that Finish makes a level. A test that wants a refusal must set this before
        /// calling Finish.
        /// </summary>
        public string? Refusal;
        /// <summary>
        /// Created by ImportAsync, so Finish must come after the screen has started an import.
        /// </summary>
        public TaskCompletionSource<ImportOutcome>? Pending;
        public int? PiecesAsked;

        /// <summary>
        /// Looks at whether the file exists, not at its content, and answers with the picture of
        /// level 7. The 5 is the piece count the screen starts from.
        /// </summary>
        public PicturePreview Preview(string picturePath) =>
            File.Exists(picturePath) ? new PicturePreview(File.ReadAllBytes(Path.Combine(RepoPaths.Assets, "LevelSprites", "7.png")), 5, 2, 12) : throw new FormatException("no such picture");

        /// <summary>
        /// Records the requested count and returns an unfinished task. The token is not observed,
        /// so the task ends through Finish alone.
        /// </summary>
        public Task<ImportOutcome> ImportAsync(string picturePath, int pieces, CancellationToken cancel)
        {
            PiecesAsked = pieces;
            Pending = new TaskCompletionSource<ImportOutcome>();
            return Pending.Task;
        }

        public void Finish(string picturePath)
        {
            // A refusal travels as a normal result, not as an exception, and nothing is saved.
            if (Refusal is { } refusal)
            {
                Pending!.SetResult(ImportOutcome.Refused(refusal));
                return;
            }
            var levels = Levels();
            var level = GameLevelJson.Parse(File.ReadAllText(Path.Combine(RepoPaths.Assets, "Levels", "7.json")));
            level.LevelName = levels.FreeName(Path.GetFileNameWithoutExtension(picturePath));
            // The level has to be on disk before the result is set, because setting it lets the
            // waiting screen go on and open the level by name.
            levels.Save(level, File.ReadAllBytes(Path.Combine(RepoPaths.Assets, "LevelSprites", "7.png")));
            Pending!.SetResult(ImportOutcome.Made(level.LevelName));
        }

        /// <summary>
        /// The validator returns null for a good level, which becomes an empty list; a reason
        /// becomes a list of one.
        /// </summary>
        public IReadOnlyList<string> Check(LevelFile level) =>
            LevelValidator.Validate(level, level.LevelName) is { } refused ? [refused] : [];
    }

    /// <summary>
    /// Puts the file where the picture list looks for it. Three arbitrary bytes are enough because
    /// the fake does not decode the picture.
    /// </summary>
    private string PictureInDataFolder(string name)
    {
        var folder = Path.Combine(_host.DataPath, PictureFinder.DataFolderName);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, [1, 2, 3]);
        return path;
    }

    private void Solve()
    {
        var solver = new LevelSolver();
        // The solver yields between its moves, and a frame is stepped at each yield so the game
        // can act on the input. Won is read once the sequence has ended.
        foreach (var _ in solver.Solve(LevelManager.Instance.Level!)) _host.Frame();
        Assert.True(solver.Won);
    }

    [Fact]
    public void A_picture_becomes_a_level_that_is_edited_test_played_saved_listed_and_won()
    {
        var picture = PictureInDataFolder("star.png");
        MakeLevel.Activate();
        Assert.Contains(picture, MakeLevel.Pictures);
        MakeLevel.Choose(picture);
        MakeLevel.MorePieces();
        MakeLevel.MakeIt();
        // The import is still pending during these frames, so the progress text and its animation
        // can be observed.
        _host.Frame(5);
        // The preview starts at 5 pieces and MorePieces was pressed once, so 6 must reach the
        // authoring service.
        Assert.Equal(6, _authoring.PiecesAsked);
        Assert.Equal("Making your level…", MakeLevel.StatusText.text);
        Assert.NotNull(MakeLevel.StatusText.GetComponent<LogoAnim>());

        _authoring.Finish(picture);
        _host.Frame(3);
        Assert.False(MakeLevel.IsCanvasActive());
        Assert.True(Editor.IsCanvasActive());
        Assert.True(GameIgniter.Instance.Config.Model.IsEditorMode);
        Assert.Equal("star", LevelManager.Instance.Level!.LevelName);

        // Drag piece 0's pin a little way across the board.
        var pin = LevelManager.Instance.Level.PieceTransforms[0].transform.position;
        var camera = CameraController.Instance.MainCam;
        // Input takes screen pixels while the pin is known in world space, so both ends of the
        // drag go through the camera.
        Vector2 Screen(Vector3 world) { var s = camera.WorldToScreenPoint(world); return new Vector2(s.X, s.Y); }
        var input = InputManager.Instance;
        // Press, move and release in the order of a real drag. The shift of 0.1 by 0.05 is large
        // enough to show at three decimals and small enough to leave the level without problems.
        input.OnInputDown(Screen(pin));
        input.OnInput(Screen(pin + new Vector3(0.1f, 0.05f, 0)));
        input.OnInputUp(Screen(pin + new Vector3(0.1f, 0.05f, 0)));
        _host.Frame(2);
        var moved = Editor.Session!.Editor;
        Assert.True(moved.IsDirty);
        Assert.NotEqual(pin.X, moved.Level.PieceTransforms[0].CorrectTransform.Position.x, 3);
        Assert.Equal([], moved.Problems());

        // Marks the log position so that the later check sees just the lines written from the test
        // play on.
        var beforePlay = _host.Log.Lines.Count;
        Editor.TestPlay();
        _host.Frame(12);
        Assert.False(GameIgniter.Instance.Config.Model.IsEditorMode);
        Assert.True(LevelManager.Instance.IsCustomLevel);
        // The play is of the edited level, not of the file on disk.
        Assert.Equal(moved.Level.PieceTransforms[0].CorrectTransform.Position.x, LevelManager.Instance.Level!.PieceTransforms[0].CorrectTransform.Position.X);
        Solve();
        // Winning a test play leads back to the editor by itself; up to 600 frames are allowed for
        // it.
        _host.Host.RunUntil(() => GameIgniter.Instance.Config.Model.IsEditorMode, 10 * 60);
        Assert.True(GameIgniter.Instance.Config.Model.IsEditorMode);
        Assert.True(Editor.EditPanel.activeSelf);
        // Straight back to the editor: the shipped level (and the ad its start may show) never came up between.
        Assert.DoesNotContain(_host.Log.Lines.Skip(beforePlay), l => l.StartsWith("Level ", StringComparison.Ordinal) && l.EndsWith(" started", StringComparison.Ordinal));

        Editor.Save();
        // Reads the level back from disk, which proves that the dragged position was written and
        // not just held in the session.
        Assert.Equal(moved.Level.PieceTransforms[0].CorrectTransform.Position.x, CustomLevels.Of(_host.Runtime).Read("star").PieceTransforms[0].CorrectTransform.Position.x);
        Editor.Close();
        _host.Frame(3);
        Assert.False(GameIgniter.Instance.Config.Model.IsEditorMode);
        Assert.False(LevelManager.Instance.IsCustomLevel);

        MyLevels.Activate();
        Assert.Equal(["star"], MyLevels.Entries.Select(e => e.Name));
        string? won = null;
        // Subscribed before play begins so that the win cannot be missed.
        LevelManager.Instance.CustomLevelWon += name => won = name;
        MyLevels.Play(0);
        _host.Frame(12);
        Solve();
        _host.Host.RunUntil(() => won is not null, 10 * 60);
        Assert.Equal("star", won);
        Assert.DoesNotContain(_host.Log.Lines, l => l.StartsWith("Unhandled", StringComparison.Ordinal));
    }

    [Fact]
    public void A_picture_dropped_on_the_window_is_previewed_and_a_dropped_file_of_another_kind_is_passed_over()
    {
        var picture = PictureInDataFolder("dropped.jpg");
        MakeLevel.Activate();
        // The text file is posted first, so the test also shows that passing over it does not hold
        // up the picture behind it.
        _host.Runtime.Input.PostDroppedFile(Path.Combine(_host.DataPath, "notes.txt"));
        _host.Runtime.Input.PostDroppedFile(picture);
        _host.Frame(2);

        Assert.True(MakeLevel.PreviewPanel.activeSelf);
        Assert.Equal("dropped.jpg", MakeLevel.StatusText.text);
        Assert.Equal(5, MakeLevel.Pieces);
    }

    [Fact]
    public void A_copy_of_the_shipped_level_is_edited_under_a_new_name_and_joins_my_levels_only_once_saved()
    {
        var shipped = LevelManager.Instance.CurrentLevelId;
        MyLevels.Activate();
        MyLevels.EditCopyOfCurrent();
        _host.Frame(3);
        var name = $"level-{shipped}";
        Assert.Equal(name, Editor.Session!.Editor.Name);
        // Opening the copy in the editor must not write anything; the list stays empty until Save.
        Assert.Empty(CustomLevels.Of(_host.Runtime).List());

        Editor.Save();
        Editor.Close();
        _host.Frame(3);

        var levels = CustomLevels.Of(_host.Runtime);
        Assert.Equal([name], levels.List().Select(e => e.Name));
        // Null means that the saved copy can be played. Its picture is checked separately because
        // the copy needs its own.
        Assert.Null(levels.Check(name));
        Assert.True(File.Exists(levels.PicturePath(name)));
        Assert.Equal(shipped, LevelManager.Instance.CurrentLevelId);
    }

    [Fact]
    public void A_picture_that_cannot_become_a_level_says_why_and_the_screen_stays()
    {
        var picture = PictureInDataFolder("thin.png");
        _authoring.Refusal = "no cut of this picture makes a good level";
        MakeLevel.Activate();
        MakeLevel.Choose(picture);
        MakeLevel.MakeIt();
        _authoring.Finish(picture);
        _host.Frame(3);

        Assert.True(MakeLevel.IsCanvasActive());
        Assert.Equal("no cut of this picture makes a good level", MakeLevel.StatusText.text);
        // The progress animation has to be gone and the button back, so that the player can try
        // again.
        Assert.Null(MakeLevel.StatusText.GetComponent<LogoAnim>());
        Assert.True(MakeLevel.MakeButton.activeSelf);
        Assert.False(Editor.IsCanvasActive());
    }

    [Fact]
    public void My_levels_lists_a_damaged_file_with_its_reason_renames_and_deletes_and_the_game_plays_on()
    {
        var levels = CustomLevels.Of(_host.Runtime);
        var level = GameLevelJson.Parse(File.ReadAllText(Path.Combine(RepoPaths.Assets, "Levels", "7.json")));
        level.LevelName = "owl";
        levels.Save(level);
        // JSON cut off in the middle of a property name, as an interrupted write would leave it.
        // It must appear as an unplayable entry and not break the list.
        File.WriteAllText(levels.JsonPath("torn"), "{\"LevelName\":\"torn\",\"PieceTr");

        MyLevels.Activate();
        Assert.Equal(["owl", "torn"], MyLevels.Entries.Select(e => e.Name));
        Assert.StartsWith("torn: cannot be played", MyLevels.RowLabels[1].text, StringComparison.Ordinal);
        Assert.False(MyLevels.PlayButtons[1].gameObject.activeSelf);
        // The play button is hidden, so the method is called directly: playing a damaged entry
        // must leave the screen open.
        MyLevels.Play(1);
        Assert.True(MyLevels.IsCanvasActive());

        MyLevels.Select(0);
        // A refused name leaves the selection in place, which is why the second name can be tried
        // without selecting again.
        MyLevels.RenameField.text = "Owl!";
        MyLevels.Rename();
        Assert.Contains("not a level name", MyLevels.StatusText.text, StringComparison.Ordinal);
        MyLevels.RenameField.text = "barn-owl";
        MyLevels.Rename();
        // The first call just asks for confirmation, so both entries remain; the second call on
        // the same row deletes.
        MyLevels.Delete(1);
        Assert.Equal(2, MyLevels.Entries.Count);
        MyLevels.Delete(1);

        Assert.Equal(["barn-owl"], MyLevels.Entries.Select(e => e.Name));
        // The row left over from the longer list is hidden: one entry remains, so row 0 shows and
        // row 1 does not.
        Assert.Equal([true, false], MyLevels.Rows.Take(2).Select(r => r.activeSelf));
        // Renaming has to change the name inside the file as well as the file's own name.
        Assert.Equal("barn-owl", levels.Read("barn-owl").LevelName);
        _host.Frame(3);
        Assert.NotNull(LevelManager.Instance.Level);
    }
}
