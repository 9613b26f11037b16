using System.Globalization;
using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.UI;
using Pinwood.Game.Content;
using Pinwood.Game.Content.Editing;
using Pinwood.Game.Core;

namespace Pinwood.Game.UI.Editor;

/// <summary>
/// The level editor: the level on the board in authoring mode, its operations as buttons below it and the reasons
/// the game or the content rules find with it above. Every button drives the <see cref="LevelEditor"/>.
/// </summary>
public sealed class UILevelEditor : UIElement, IClosableScreen
{
    /// <summary>How far one press of a pin button moves the pin, in board units.</summary>
    public const float PinStep = 0.1f;

    /// <summary>How far one press of a turn button turns the start pose, in degrees.</summary>
    public const float TurnStep = 15f;

    /// <summary>How much one press of a picture button scales the final picture.</summary>
    public const float PictureStep = 1.05f;

    /// <summary>Colours a piece's entry steps through (the marketing colour mode shows them).</summary>
    public static readonly LevelFileColor[] Palette =
    [
        new() { r = 1, g = 1, b = 1 }, new() { r = 0.93f, g = 0.36f, b = 0.3f }, new() { r = 0.96f, g = 0.74f, b = 0.22f },
        new() { r = 0.38f, g = 0.74f, b = 0.36f }, new() { r = 0.27f, g = 0.6f, b = 0.9f }, new() { r = 0.62f, g = 0.42f, b = 0.85f },
    ];

    public Text TitleText = null!;
    public Text ProblemsText = null!;
    public Text PieceText = null!;
    public Text DependentText = null!;
    public Text StatusText = null!;
    public GameObject EditPanel = null!;
    public GameObject BackButton = null!;

    public LevelEditSession? Session { get; private set; }

    private PinDragger? _pins;

    public int SelectedPiece { get; private set; }

    /// <summary>Opens the level in the editor (the level on the board becomes it).</summary>
    public void Open(LevelEditor editor, byte[]? picture)
    {
        Session = new LevelEditSession(editor, picture);
        _pins = new PinDragger(Session, piece => SelectedPiece = piece, Act);
        _pins.Attach();
        editor.Changed += Refresh;
        SelectedPiece = 0;
        StatusText.text = "";
        // The HUD's restart, hints and settings belong to the shipped levels, not to the level being edited.
        UIContext.GetElement<UIIngame>()?.Deactivate();
        Activate();
        ShowEditing();
    }

    public bool CanClose => true;

    public void Close()
    {
        if (Session is { } session)
        {
            session.Editor.Changed -= Refresh;
            session.Close();
        }
        _pins?.Detach();
        _pins = null;
        Session = null;
        Deactivate();
        UIContext.GetElement<UIIngame>()?.Activate();
    }

    protected override void Update()
    {
        // A piece the player turns on the board becomes the one the buttons act on.
        if (Session is { IsTestPlaying: false } && PlayerController.Instance.SelectedPiece is { } touched && touched.Id != SelectedPiece)
        {
            SelectedPiece = touched.Id;
            Refresh();
        }
    }

    public void NextPiece() => Select(SelectedPiece + 1);

    public void PreviousPiece() => Select(SelectedPiece - 1);

    public void MovePin(Vector2 boardStep) => Act(() =>
    {
        var session = Session!;
        var pinWorld = session.Shown!.PieceTransforms[SelectedPiece].transform.position;
        session.Editor.MovePin(SelectedPiece, session.PieceFrame(SelectedPiece, new Vector2(pinWorld.X, pinWorld.Y) + boardStep));
        session.Show();
        Engine.Diagnostics.Debug.Log($"Pin of piece {SelectedPiece} moved");
    });

    public void TurnStart(float degrees) => Act(() =>
    {
        Session!.Editor.TurnStart(SelectedPiece, degrees);
        Session.Show();
    });

    public void SaveSolvedPoses() => Act(() => Session!.Editor.SaveSolvedPoses(Session.CurrentPoses()), "The pieces' places are now the solved picture.");

    public void SaveStartPoses() => Act(() => Session!.Editor.SaveStartPoses(Session.CurrentPoses()), "The pieces' places are now where the level starts.");

    /// <summary>Steps the piece the selected one waits for: none, then every other piece in turn.</summary>
    public void CycleDependent() => Act(() =>
    {
        var editor = Session!.Editor;
        var next = editor.Level.PieceTransforms[SelectedPiece].DependentPiece + 1;
        if (next == SelectedPiece) next++;
        editor.SetDependent(SelectedPiece, next >= editor.PieceCount ? -1 : next);
    });

    public void CycleColor() => Act(() =>
    {
        var editor = Session!.Editor;
        editor.FitColors();
        var entry = SelectedPiece + 1;
        var now = editor.Level.PieceColors[entry];
        var at = Array.FindIndex(Palette, c => c.r == now.r && c.g == now.g && c.b == now.b);
        editor.SetColor(entry, Palette[(at + 1) % Palette.Length]);
        Session.Shown!.PieceColors = [.. editor.Level.PieceColors.Select(static c => new Color(c.r, c.g, c.b, c.a))];
        Session.Shown.UpdateColors();
    });

    public void ScalePicture(float factor) => Act(() =>
    {
        Session!.Editor.ScalePicture(factor);
        var shown = Session.Shown!;
        shown.FinalSpriteSize = Session.Editor.Level.FinalSpriteSize;
        shown.UpdateFinalSprite();
    });

    public void FitBoard() => Act(() => Session!.Shown!.SetBoardScale(), "The board fits the pieces.");

    public void PreviewEnd() => Act(() => Session!.Shown!.BringMaskForSprite(), "This is how the level ends.");

    public void TestPlay() => Act(() =>
    {
        Session!.TestPlay(ShowEditing);
        EditPanel.SetActive(false);
        BackButton.SetActive(true);
        ProblemsText.text = "";
        StatusText.text = "Test play: place every piece, or go back.";
    });

    /// <summary>Back from a test play to the editor, the level as it was before the play.</summary>
    public void ShowEditing()
    {
        if (Session is not { } session) return;
        session.Show();
        EditPanel.SetActive(true);
        BackButton.SetActive(false);
        Refresh();
        Engine.Diagnostics.Debug.Log($"Editing level '{session.Editor.Name}'");
    }

    public void Save() => Act(() =>
    {
        Session!.Editor.Save();
        Engine.Diagnostics.Debug.Log($"Level '{Session.Editor.Name}' saved");
    }, "Saved.");

    private void Select(int piece)
    {
        if (Session is not { } session) return;
        var count = session.Editor.PieceCount;
        SelectedPiece = ((piece % count) + count) % count;
        Refresh();
    }

    /// <summary>Runs an operation; a refusal is shown instead of stopping the editor.</summary>
    private void Act(Action operation, string? done = null)
    {
        if (Session is null) return;
        try
        {
            operation();
            StatusText.text = done ?? "";
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            StatusText.text = e.Message;
        }
        Refresh();
    }

    private void Refresh()
    {
        if (Session is not { } session || session.IsTestPlaying) return;
        var editor = session.Editor;
        var piece = editor.Level.PieceTransforms[SelectedPiece];
        TitleText.text = editor.Name + (editor.IsDirty ? " (not saved)" : "");
        PieceText.text = string.Format(CultureInfo.InvariantCulture, "Piece {0} of {1}", SelectedPiece + 1, editor.PieceCount);
        DependentText.text = piece.DependentPiece < 0 ? "Waits for: none" : string.Format(CultureInfo.InvariantCulture, "Waits for: {0}", piece.DependentPiece + 1);
        var problems = editor.Problems();
        ProblemsText.text = problems.Count == 0 ? "The level is good." : string.Join("\n", problems.Take(4));
        ProblemsText.color = problems.Count == 0 ? Content.Screens.ScreenPalette.Green : new Color(0.85f, 0.2f, 0.15f);
    }
}
