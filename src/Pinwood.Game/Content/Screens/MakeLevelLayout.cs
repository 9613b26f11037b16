/*
 * Builds the make-a-level modal and returns its UIMakeLevel component, wired but hidden. Two
 * containers stretch over the same card, one for choosing a picture and one for previewing it, and
 * each is handed to the screen as an object it can switch as a whole. The make button and status
 * line belong to the card itself, so switching either container leaves them untouched.
 */
using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Builders;
using Pinwood.Game.UI.Editor;

namespace Pinwood.Game.Content.Screens;

/// <summary>"Make a level": a page of picture files to choose from, then the chosen picture with its piece count and "Make it".</summary>
public static class MakeLevelLayout
{
    public const int SortOrder = 22;
    public static readonly Vector2 CardSize = new(960, 1500);
    public static readonly Vector2 Row = new(800, 120);
    public static readonly Vector2 Preview = new(640, 640);

    public static UIMakeLevel Build()
    {
        var screen = ScreenParts.Modal<UIMakeLevel>("UIMakeLevel", SortOrder, CardSize, out _, out var card);
        ScreenParts.Label(card, "Title", "MAKE A LEVEL", ScreenParts.TitleSize, AnchorPreset.TopCenter, new Vector2(760, 140), new Vector2(0, -90));
        ScreenParts.SpriteButton(card, "CloseButton", "IconClose", ScreenPalette.Gray, AnchorPreset.TopRight, new Vector2(110, 110), new Vector2(-30, -30), screen.Close);

        var choose = card.Rect("Choose", AnchorPreset.StretchAll);
        screen.ChoosePanel = choose.gameObject;
        screen.PictureRows = new Button[UIMakeLevel.RowsPerPage];
        for (var row = 0; row < UIMakeLevel.RowsPerPage; row++)
        {
            // A for loop's variable is shared by its lambdas, so capturing row directly would make
            // each button pass RowsPerPage when clicked. The copy keeps each button's own index.
            var index = row;
            // Rows are 140 apart and 120 tall: row 0 is at 420, row 1 at 280. Row 5, at -280, ends
            // at -340, above the page label's top edge at -430, so check that clearance when
            // changing RowsPerPage.
            screen.PictureRows[row] = EditorParts.TextButton(choose, "Picture" + row, "", ScreenPalette.Blue, AnchorPreset.Center, Row, new Vector2(0, 420 - row * 140), () => screen.ChooseRow(index));
        }
        EditorParts.TextButton(choose, "PreviousPage", "<", ScreenPalette.Gray, AnchorPreset.Center, EditorParts.SmallButton, new Vector2(-250, -480), screen.PreviousPage);
        screen.PageText = ScreenParts.Label(choose, "Page", "", ScreenParts.SmallSize, AnchorPreset.Center, new Vector2(300, 100), new Vector2(0, -480));
        EditorParts.TextButton(choose, "NextPage", ">", ScreenPalette.Gray, AnchorPreset.Center, EditorParts.SmallButton, new Vector2(250, -480), screen.NextPage);

        var preview = card.Rect("Preview", AnchorPreset.StretchAll);
        screen.PreviewPanel = preview.gameObject;
        // The frame is 20 larger than the picture each way, which shows as a border of 10 on each
        // side.
        var frame = preview.Panel("Frame", AnchorPreset.Center, Preview + new Vector2(20, 20), new Vector2(0, 150), ScreenPalette.Ink);
        var image = frame.Rect("Image", AnchorPreset.Center, Preview).Add<RawImage>();
        screen.PreviewImage = image;
        EditorParts.TextButton(preview, "FewerPieces", "-", ScreenPalette.Gray, AnchorPreset.Center, EditorParts.SmallButton, new Vector2(-260, -260), screen.FewerPieces, ScreenParts.LabelSize);
        screen.PiecesText = ScreenParts.Label(preview, "Pieces", "", ScreenParts.LabelSize, AnchorPreset.Center, new Vector2(340, 110), new Vector2(0, -260));
        EditorParts.TextButton(preview, "MorePieces", "+", ScreenPalette.Gray, AnchorPreset.Center, EditorParts.SmallButton, new Vector2(260, -260), screen.MorePieces, ScreenParts.LabelSize);

        // Its area overlaps the page label's, and hiding PreviewPanel does not hide it, so the
        // screen gets it as an object of its own.
        screen.MakeButton = EditorParts.TextButton(card, "MakeIt", "Make it", ScreenPalette.Green, AnchorPreset.Center, new Vector2(520, 140), new Vector2(0, -430), screen.MakeIt, ScreenParts.LabelSize).gameObject;
        screen.StatusText = card.Text("Status", "", 38, AnchorPreset.BottomCenter, new Vector2(880, 140), new Vector2(0, 110), TextAnchor.MiddleCenter, ScreenPalette.Ink);
        ScreenParts.StartHidden(screen);
        return screen;
    }
}
