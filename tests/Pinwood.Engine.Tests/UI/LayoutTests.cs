/*
 * Checks how layout groups place children under a canvas on the 1080×1920 host. Tests give
 * children their own anchors and sizes first, then run the layout pass, by a frame or by
 * ForceUpdateCanvases, and compare screen rectangles. Until that pass the children stay where
 * their anchors put them.
 */
using System.Numerics;
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Builders;
using Pinwood.Engine.UI.Layout;
using Pinwood.Testing;

namespace Pinwood.Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The row is 100 + 200 + 40 wide plus two gaps of 20, so 200 by 110 is left over. Middle
    /// alignment adds half of that (100, 55) to the padding of 10, lower right adds all of it.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f, 10f)]
    [InlineData(TextAnchor.MiddleCenter, 10f + 100f, 10f + 55f)]
    [InlineData(TextAnchor.LowerRight, 10f + 200f, 10f + 110f)]
    public void Horizontal_group_places_children_in_the_pass(TextAnchor alignment, float firstLeft, float firstTopInset)
    {
        // Group 600×200 centred: its rect spans x 240..840, y 860..1060. Inner space 580×190 minus the row's 380×80.
        var group = Ui.Canvas("C").Rect("Row", AnchorPreset.Center, new Vector2(600, 200));
        var layout = group.Add<HorizontalLayoutGroup>();
        layout.padding = new RectOffset(left: 10, right: 10, top: 10);
        layout.spacing = 20;
        layout.childAlignment = alignment;
        var widths = new[] { 100f, 200f, 40f };
        var children = widths.Select((w, i) => group.Rect($"Item{i}", AnchorPreset.Center, new Vector2(w, 80)).rectTransform).ToArray();

        Assert.Equal(540 - 50, children[0].GetScreenRect().x, 3); // untouched until the pass
        _host.Frame();

        var left = 240 + firstLeft;
        for (var i = 0; i < children.Length; i++)
        {
            var r = children[i].GetScreenRect();
            Assert.Equal(left, r.x, 3);
            // Insets count down from the group's top edge at 1060, since y grows upwards.
            Assert.Equal(1060 - firstTopInset, r.yMax, 3);
            Assert.Equal(widths[i], r.width, 3);
            left += widths[i] + 20;
        }
    }

    [Fact]
    public void Grid_fills_rows_of_equal_cells_from_the_upper_left()
    {
        var grid = Ui.Canvas("C").Rect("Grid", AnchorPreset.TopLeft, new Vector2(400, 400));
        var layout = grid.Add<GridLayoutGroup>();
        layout.cellSize = new Vector2(100, 120);
        layout.spacing = new Vector2(10, 5);
        layout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.constraintCount = 3;
        var cells = Enumerable.Range(0, 5).Select(i => grid.Rect($"Cell{i}", AnchorPreset.Center, new Vector2(30, 30)).rectTransform).ToArray();
        // Runs the layout pass without a frame.
        Canvas.ForceUpdateCanvases();

        // Cell 4 is column 1, row 1 counting from 0: x = 100 + 10 and top = 1920 − (120 + 5).
        var r4 = cells[4].GetScreenRect();
        Assert.Equal(110, r4.x, 3);          // second column
        Assert.Equal(1920 - 125, r4.yMax, 3); // second row
        // The grid sets the size too, over the 30×30 the cell was made with.
        Assert.Equal(new Vector2(100, 120), r4.size);
        // Three columns and two rows: 3 × 100 + 2 × 10 by 2 × 120 + 5.
        Assert.Equal(new Vector2(320, 245), layout.preferredSize);
    }

    [Fact]
    public void Inactive_and_ignored_children_take_no_slot()
    {
        var group = Ui.Canvas("C").Rect("Row", AnchorPreset.BottomLeft, new Vector2(600, 100));
        group.Add<HorizontalLayoutGroup>();
        var a = group.Rect("A", AnchorPreset.Center, new Vector2(50, 50));
        group.Rect("Hidden", AnchorPreset.Center, new Vector2(50, 50)).gameObject.SetActive(false);
        group.Rect("Ignored", AnchorPreset.Center, new Vector2(50, 50)).Add<LayoutElement>().ignoreLayout = true;
        var b = group.Rect("B", AnchorPreset.Center, new Vector2(50, 50));
        _host.Frame();
        Assert.Equal(0, a.rectTransform.GetScreenRect().x, 3);
        // B follows A directly, as no spacing is set; a slot kept for either skipped child would
        // push it to 100 or beyond.
        Assert.Equal(50, b.rectTransform.GetScreenRect().x, 3);
    }
}
