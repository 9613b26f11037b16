/*
 * Builds the level editor's canvas in one pass and hands back its UILevelEditor component, wired
 * but hidden. The component is added first, because the buttons bind to its methods and the
 * created texts and objects are stored in its fields. Editing controls hang under one bottom
 * panel, while the title bar and the "Back to editor" button are separate children of the canvas
 * root. Evenly spaced rows of buttons come from Row; the wider middle row is placed by hand.
 */
using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Builders;
using Pinwood.Game.UI.Editor;

namespace Pinwood.Game.Content.Screens;

/// <summary>The level editor: name and reasons across the top, the operations in rows across the bottom, the board between.</summary>
public static class LevelEditorLayout
{
    public const int SortOrder = 24;
    public const int ButtonFont = 36;
    public static readonly Vector2 Button = new(240, 84);
    public static readonly Vector2 WideButton = new(330, 84);

    public static UILevelEditor Build()
    {
        var root = Ui.Canvas("UILevelEditor", SortOrder);
        var screen = root.Add<UILevelEditor>();
        var top = root.Panel("Top", AnchorPreset.TopCenter, new Vector2(1080, 330), Vector2.Zero, ScreenPalette.Card);
        screen.TitleText = ScreenParts.Label(top, "Title", "", ScreenParts.LabelSize, AnchorPreset.TopCenter, new Vector2(1000, 90), new Vector2(0, -50));
        screen.ProblemsText = top.Text("Problems", "", 30, AnchorPreset.TopCenter, new Vector2(1020, 200), new Vector2(0, -200), TextAnchor.UpperCenter, ScreenPalette.Ink);

        // Row heights below are measured from this panel's centre, so its 570 units run from 285
        // down to -285. The rows step by 96 (170, 74, -22, -118, -214), leaving 12 between buttons
        // 84 tall.
        var panel = root.Panel("Edit", AnchorPreset.BottomCenter, new Vector2(1080, 570), new Vector2(0, 130), ScreenPalette.Card);
        screen.EditPanel = panel.gameObject;
        var blue = ScreenPalette.Blue;
        var gray = ScreenPalette.Gray;
        Row(panel, 170, [
            ("PreviousPiece", "<", blue, screen.PreviousPiece),
            ("NextPiece", ">", blue, screen.NextPiece),
            ("TurnLeft", "Turn -", gray, () => screen.TurnStart(-UILevelEditor.TurnStep)),
            ("TurnRight", "Turn +", gray, () => screen.TurnStart(UILevelEditor.TurnStep)),
        ]);
        screen.PieceText = ScreenParts.Label(panel, "Piece", "", ScreenParts.SmallSize, AnchorPreset.Center, new Vector2(600, 56), new Vector2(0, 247));
        Row(panel, 74, [
            ("PinLeft", "Pin left", gray, () => screen.MovePin(new Vector2(-UILevelEditor.PinStep, 0))),
            ("PinRight", "Pin right", gray, () => screen.MovePin(new Vector2(UILevelEditor.PinStep, 0))),
            ("PinUp", "Pin up", gray, () => screen.MovePin(new Vector2(0, UILevelEditor.PinStep))),
            ("PinDown", "Pin down", gray, () => screen.MovePin(new Vector2(0, -UILevelEditor.PinStep))),
        ]);
        // Three wide buttons 360 apart leave gaps of 30 and reach 525 either side, inside the
        // panel's half width of 540. This one's label is kept so the screen can rewrite it.
        var waits = EditorParts.TextButton(panel, "Dependent", "Waits for: none", gray, AnchorPreset.Center, WideButton, new Vector2(-360, -22), screen.CycleDependent, ButtonFont);
        screen.DependentText = EditorParts.LabelOf(waits);
        EditorParts.TextButton(panel, "SaveSolved", "Solved poses", gray, AnchorPreset.Center, WideButton, new Vector2(0, -22), screen.SaveSolvedPoses, ButtonFont);
        EditorParts.TextButton(panel, "SaveStart", "Start poses", gray, AnchorPreset.Center, WideButton, new Vector2(360, -22), screen.SaveStartPoses, ButtonFont);
        // The two picture buttons pass reciprocal factors, so one press of each multiplies out to
        // 1.
        Row(panel, -118, [
            ("Colour", "Colour", gray, screen.CycleColor),
            ("PictureSmaller", "Picture -", gray, () => screen.ScalePicture(1 / UILevelEditor.PictureStep)),
            ("PictureBigger", "Picture +", gray, () => screen.ScalePicture(UILevelEditor.PictureStep)),
            ("FitBoard", "Fit board", gray, screen.FitBoard),
        ]);
        Row(panel, -214, [
            ("EndState", "End state", gray, screen.PreviewEnd),
            ("TestPlay", "Test play", ScreenPalette.Orange, screen.TestPlay),
            ("Save", "Save", ScreenPalette.Green, screen.Save),
            ("CloseEditor", "Close", gray, screen.Close),
        ]);
        screen.StatusText = ScreenParts.Label(panel, "Status", "", 32, AnchorPreset.Center, new Vector2(1040, 44), new Vector2(0, -262));

        // Parented to the root, not the edit panel, so it can show while EditPanel is switched
        // off. It occupies the same bottom area and therefore starts inactive.
        screen.BackButton = EditorParts.TextButton(root, "BackToEditor", "Back to editor", ScreenPalette.Orange, AnchorPreset.BottomCenter, new Vector2(420, 110), new Vector2(0, 120), screen.ShowEditing, ButtonFont).gameObject;
        screen.BackButton.SetActive(false);
        ScreenParts.StartHidden(screen);
        return screen;
    }

    private static void Row(UiNode panel, float y, (string Name, string Label, Color Color, Action OnClick)[] buttons)
    {
        // Centre-to-centre distance: 240 of button plus a gap of 20 gives 260.
        var step = Button.X + 20;
        // Centres the row on the panel: four buttons start at -(3 * 260) / 2 = -390 and land on
        // -390, -130, 130 and 390. A single button sits at 0. Five would reach 640 from the
        // centre, past the panel's half width of 540.
        var x = -(buttons.Length - 1) * step / 2;
        foreach (var (name, label, color, onClick) in buttons)
        {
            EditorParts.TextButton(panel, name, label, color, AnchorPreset.Center, Button, new Vector2(x, y), onClick, ButtonFont);
            x += step;
        }
    }
}
