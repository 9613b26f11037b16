using System.Numerics;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Runtime;
using Pinwood.Game.Content;
using Pinwood.Game.Content.Editing;
using Pinwood.Game.Core;

namespace Pinwood.Game.UI.Editor;

/// <summary>
/// Shows the level being edited on the board in the configuration's authoring mode (pieces turn but never snap),
/// rebuilt after every change, and switches to a test play of the unsaved level and back.
/// </summary>
public sealed class LevelEditSession(LevelEditor editor, byte[]? picture)
{
    public LevelEditor Editor { get; } = editor;

    public bool IsTestPlaying { get; private set; }

    private static GameConfigModel Config => GameIgniter.Instance.Config.Model;

    private static ICustomLevelTemplates? Templates => EngineRuntime.Current.FindService<ICustomLevelTemplates>();

    /// <summary>The level as shown now (null before <see cref="Show"/>).</summary>
    public LevelData? Shown => LevelManager.Instance.Level;

    /// <summary>Builds the level from the file in memory and puts it on the board in authoring mode.</summary>
    public void Show()
    {
        var manager = LevelManager.Instance;
        Config.IsEditorMode = true;
        IsTestPlaying = false;
        manager.ClearLevel();
        var built = BuiltLevel.From(Editor.Level);
        if (picture is not null) built.GivePicture(Texture2D.Decode(picture, Editor.Name));
        // Built as a template and then instantiated, as a played level is: the pieces wake once the whole tree is there.
        EngineObject.Instantiate(new Prefab(CustomLevels.PathPrefix + Editor.Name, () => LevelTreeBuilder.Build(built)));
        manager.LoadLevel();
        PlayerController.Instance.Clear();
    }

    /// <summary>Every piece's pose as it stands on the board now, in piece order.</summary>
    public IReadOnlyList<PiecePose> CurrentPoses() =>
        [.. Shown!.PieceTransforms.Select(static p => new PiecePose(new Vector2(p.transform.position.X, p.transform.position.Y), p.transform.eulerAngles.Z))];

    /// <summary>The piece's own-frame point under a board point, for a pin moved on the board.</summary>
    public Vector2 PieceFrame(int piece, Vector2 world)
    {
        var t = Shown!.PieceTransforms[piece].transform;
        var local = Quaternion.Inverse(t.rotation);
        var offset = Vector3.Transform(new Vector3(world - new Vector2(t.position.X, t.position.Y), 0), local);
        return new Vector2(offset.X, offset.Y);
    }

    /// <summary>Plays the level as it is in the editor, unsaved; <paramref name="back"/> runs once it is won.</summary>
    /// <exception cref="InvalidOperationException">The game refuses the level as it is; the message says why.</exception>
    public void TestPlay(Action back)
    {
        if (LevelValidator.Validate(Editor.Level, Editor.Name) is { } refused) throw new InvalidOperationException(refused);
        Templates?.SetDraft(Editor.Level, picture);
        Config.IsEditorMode = false;
        IsTestPlaying = true;
        var manager = LevelManager.Instance;
        manager.ClearLevel();
        // Won, the play goes straight back to the editor, not by way of the shipped level (and its level-start ad).
        manager.PlayCustom(Editor.Name, () =>
        {
            if (IsTestPlaying) back();
        });
    }

    /// <summary>Leaves the editor: the shipped level the player was on comes back.</summary>
    public void Close()
    {
        Templates?.SetDraft(null, null);
        Config.IsEditorMode = false;
        IsTestPlaying = false;
        LevelManager.Instance.LeaveCustom();
    }
}
