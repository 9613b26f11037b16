/*
 * Lays out the screen on which the player browses and manages their own levels, and wires its
 * controls to UIMyLevels. Build creates a fixed set of row widgets, stores them in the screen's
 * parallel arrays and leaves the texts empty for the screen to fill. The same rows serve each
 * page, so a press reports a row's place on the page and the screen works out which level that is.
 * The screen is hidden as the last step, once all its parts are in place.
 */
using System.Numerics;
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Builders;
using Pinwood.Game.UI.Editor;

namespace Pinwood.Game.Content.Screens;

/// <summary>"My levels": a page of the player's own levels, each with Play, Edit and Delete; a rename field below.</summary>
public static class MyLevelsLayout
{
    /// <summary>
    /// Two above the settings screen's 20, from which this one can be opened, so it draws over that
    /// card.
    /// </summary>
    public const int SortOrder = 22;
    public static readonly Vector2 CardSize = new(1020, 1560);
    /// <summary>
    /// Rows are placed 200 apart, so a height of 185 leaves a gap of 15 between them.
    /// </summary>
    public static readonly Vector2 RowSize = new(960, 185);
    public static readonly Vector2 RowButton = new(190, 70);

    public static UIMyLevels Build()
    {
        var screen = ScreenParts.Modal<UIMyLevels>("UIMyLevels", SortOrder, CardSize, out _, out var card);
        ScreenParts.Label(card, "Title", "MY LEVELS", ScreenParts.TitleSize, AnchorPreset.TopCenter, new Vector2(400, 140), new Vector2(0, -90));
        ScreenParts.SpriteButton(card, "CloseButton", "IconClose", ScreenPalette.Gray, AnchorPreset.TopRight, new Vector2(110, 110), new Vector2(-30, -30), screen.Close);

        EditorParts.TextButton(card, "CopyLevel", "Copy this level", ScreenPalette.Blue, AnchorPreset.TopLeft, new Vector2(280, 76), new Vector2(60, -75), screen.EditCopyOfCurrent, 30);

        // The page size comes from the screen class, so the widgets built here match the number of
        // rows it pages by. One index addresses the same row in all five arrays.
        var rows = UIMyLevels.RowsPerPage;
        screen.Rows = new Engine.Objects.GameObject[rows];
        screen.RowLabels = new Text[rows];
        screen.PlayButtons = new Button[rows];
        screen.EditButtons = new Button[rows];
        screen.DeleteButtons = new Button[rows];
        for (var row = 0; row < rows; row++)
        {
            // The click handlers need a copy for each pass: a for loop has a single variable, so
            // handlers capturing row itself would all see its final value, rows, which is past the
            // end of the arrays.
            var index = row;
            // Offsets run from the card's centre and y points up: row 0 sits at 500, row 1 at 300,
            // row 2 at 100. More rows per page would push the last ones towards the page buttons
            // at -465.
            var line = card.Panel("Row" + row, AnchorPreset.Center, RowSize, new Vector2(0, 500 - row * 200), ScreenPalette.Dim with { a = 0.08f });
            screen.Rows[row] = line.gameObject;
            // The name is a button too: pressing it picks the level the rename field acts on.
            var name = line.Button("Name", null, AnchorPreset.TopCenter, new Vector2(920, 100), new Vector2(0, -8), () => screen.Select(index));
            // Zero alpha hides the button's face while its Image stays in place to take presses.
            // The label is a separate child object, so it keeps its own ink colour.
            name.GetComponent<Image>()!.color = ScreenPalette.Dim with { a = 0f };
            screen.RowLabels[row] = Ui.Node(name).Text("Label", "", 30, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleLeft, ScreenPalette.Ink);
            screen.PlayButtons[row] = EditorParts.TextButton(line, "Play", "Play", ScreenPalette.Green, AnchorPreset.BottomCenter, RowButton, new Vector2(-300, 8), () => screen.Play(index), 36);
            screen.EditButtons[row] = EditorParts.TextButton(line, "Edit", "Edit", ScreenPalette.Blue, AnchorPreset.BottomCenter, RowButton, new Vector2(-90, 8), () => screen.Edit(index), 36);
            // Delete stands apart from the others to make a slip less likely: Play and Edit are 20
            // apart, while Edit ends at x = 5 and Delete starts at 205.
            screen.DeleteButtons[row] = EditorParts.TextButton(line, "Delete", "Delete", ScreenPalette.Gray, AnchorPreset.BottomCenter, RowButton, new Vector2(300, 8), () => screen.Delete(index), 36);
        }
        EditorParts.TextButton(card, "PreviousPage", "<", ScreenPalette.Gray, AnchorPreset.Center, EditorParts.SmallButton, new Vector2(-250, -465), screen.PreviousPage);
        screen.PageText = ScreenParts.Label(card, "Page", "", ScreenParts.SmallSize, AnchorPreset.Center, new Vector2(300, 100), new Vector2(0, -465));
        EditorParts.TextButton(card, "NextPage", ">", ScreenPalette.Gray, AnchorPreset.Center, EditorParts.SmallButton, new Vector2(250, -465), screen.NextPage);
        screen.RenameField = card.InputField("RenameField", AnchorPreset.Center, new Vector2(560, 100), new Vector2(-180, -590));
        EditorParts.TextButton(card, "Rename", "Rename", ScreenPalette.Orange, AnchorPreset.Center, new Vector2(280, 100), new Vector2(300, -590), screen.Rename, 40);
        screen.StatusText = card.Text("Status", "", 34, AnchorPreset.Center, new Vector2(960, 90), new Vector2(0, -695), TextAnchor.MiddleCenter, ScreenPalette.Ink);
        ScreenParts.StartHidden(screen);
        return screen;
    }
}
