/*
 * Checks the triangles UiGeometry makes for filled and sliced images, and the command order
 * UiDrawList builds. The geometry tests pass an identity matrix, so vertex positions can be
 * compared directly with the rectangle's own coordinates. Coverage is measured by summing triangle
 * areas, while separate range checks show which side of the rectangle was kept. The draw list test
 * registers a source that emits canvases out of order and then reads the rebuilt commands.
 */
using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Rendering.Ui;
using Pinwood.Testing;

namespace Pinwood.Engine.Tests.Rendering;

public sealed class UiGeometryTests
{
    private static readonly Rect Box = new(10, 20, 100, 50);
    private static readonly Rect FullUv = new(0, 0, 1, 1);

    /// <summary>
    /// Sums half the cross product of two edges of each triangle. The absolute value makes winding
    /// irrelevant, and overlapping triangles count twice, so an overlap shows up as too large an
    /// area. The array length must be a multiple of three, as vertices are not indexed.
    /// </summary>
    private static float Area(UiVertex[] tris)
    {
        var sum = 0f;
        for (var i = 0; i < tris.Length; i += 3)
        {
            var (a, b, c) = (tris[i].position, tris[i + 1].position, tris[i + 2].position);
            sum += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) / 2f;
        }
        return sum;
    }

    [Theory]
    [InlineData(UiFillMethod.Horizontal, 0, 0.3f)]
    [InlineData(UiFillMethod.Vertical, 1, 0.6f)]
    [InlineData(UiFillMethod.Radial360, 0, 0.125f)]
    [InlineData(UiFillMethod.Radial360, 2, 0.5f)]
    [InlineData(UiFillMethod.Radial360, 3, 0.75f)]
    [InlineData(UiFillMethod.Radial360, 1, 1f)]
    public void Filled_image_covers_its_fill_amount_of_the_rect(UiFillMethod method, int origin, float amount)
    {
        // On a square, a radial sweep's area is exactly proportional to its angle only at multiples of 45°.
        var rect = method == UiFillMethod.Radial360 ? new Rect(0, 0, 80, 80) : Box;
        var tris = UiGeometry.Filled(rect, FullUv, Color.white, Matrix3x2.Identity, method, origin, amount, true);
        // The horizontal row expects 100 × 50 × 0.3 = 1500; the first radial row expects an eighth
        // of 80 × 80, which is 800.
        Assert.Equal(rect.width * rect.height * amount, Area(tris), 1);
    }

    [Fact]
    public void Horizontal_fill_from_the_right_keeps_the_right_part_with_matching_uvs()
    {
        var tris = UiGeometry.Filled(Box, FullUv, Color.white, Matrix3x2.Identity, UiFillMethod.Horizontal, 1, 0.25f, true);
        // A quarter of the width 100 is 25, so with origin 1 the kept strip runs from x = 85 to
        // 110. Its u must run from 0.75 to 1: the picture is cut, not squeezed into the strip.
        Assert.All(tris, v => Assert.InRange(v.position.X, Box.xMax - 25.001f, Box.xMax + 0.001f));
        Assert.All(tris, v => Assert.InRange(v.uv.X, 0.7499f, 1.0001f));
    }

    [Fact]
    public void Clockwise_radial_fill_from_the_top_covers_the_right_half_first()
    {
        // The square is centred on zero, so the sign of X alone tells the left half from the
        // right.
        var rect = new Rect(-1, -1, 2, 2);
        var tris = UiGeometry.Filled(rect, FullUv, Color.white, Matrix3x2.Identity, UiFillMethod.Radial360, 2, 0.5f, true);
        Assert.All(tris, v => Assert.True(v.position.X >= -1e-4f, $"vertex {v.position} left of centre"));
    }

    [Fact]
    public void Sliced_image_keeps_corners_at_border_size_and_shrinks_them_when_they_do_not_fit()
    {
        var border = new Vector4(10, 10, 10, 10);
        var uvBorder = new Vector4(0.25f, 0.25f, 0.25f, 0.25f);
        var tris = UiGeometry.Sliced(Box, FullUv, border, uvBorder, Color.white, Matrix3x2.Identity, true);
        // Three columns by three rows give nine quads of two triangles, 54 vertices in all.
        Assert.Equal(9 * 6, tris.Length);
        // The inner corner of the first border cell lies at (20, 30) and must carry the uv border,
        // which ties the 10-unit border to a quarter of the texture.
        Assert.Contains(tris, v => v.position == new Vector2(Box.xMin + 10, Box.yMin + 10) && v.uv == new Vector2(0.25f, 0.25f));
        Assert.Equal(Box.width * Box.height, Area(tris), 1);

        // Two borders of 10 need 20 units, but this rectangle is 10 wide. Borders left at full
        // size would leave the range or overlap, and an overlap would raise the area above 400.
        var small = new Rect(0, 0, 10, 40);
        var squeezed = UiGeometry.Sliced(small, FullUv, border, uvBorder, Color.white, Matrix3x2.Identity, true);
        Assert.All(squeezed, v => Assert.InRange(v.position.X, 0f, 10f));
        Assert.Equal(small.width * small.height, Area(squeezed), 1);
        // With the last argument false the middle cell is left out: 100 - 20 by 50 - 20 is 80 ×
        // 30, so 2600 of the 5000 remain.
        var hollow = UiGeometry.Sliced(Box, FullUv, border, uvBorder, Color.white, Matrix3x2.Identity, false);
        Assert.Equal((Box.width * Box.height) - (80 * 30), Area(hollow), 1);
    }

    [Fact]
    public void Draw_list_orders_canvases_by_sort_order_keeping_emission_order_and_closes_leaked_clips()
    {
        using var host = new TestHost();
        var list = UiDrawList.Current;
        list.AddSource(l =>
        {
            // Canvas 5 is opened before canvas 0 and the clip is pushed without a pop. The list
            // has to sort the canvases and add the missing PopClip before "late", or that text
            // would be drawn under another canvas's clip.
            l.BeginCanvas(5);
            l.AddText(new UiTextRun("late", null, 10, Color.white, Box, Vector2.Zero, Matrix3x2.Identity));
            l.BeginCanvas(0);
            l.AddText(new UiTextRun("first", null, 10, Color.white, Box, Vector2.Zero, Matrix3x2.Identity));
            l.PushClip(Box);
            l.AddText(new UiTextRun("second", null, 10, Color.white, Box, Vector2.Zero, Matrix3x2.Identity));
        });
        list.Rebuild();
        var kinds = list.Commands.Select(c => c.kind == UiCommandKind.Text ? c.text!.text : c.kind.ToString()).ToArray();
        Assert.Equal(["first", "PushClip", "second", "PopClip", "late"], kinds);
        // A second rebuild must replace the commands, not append to them: still five, not ten.
        list.Rebuild();
        Assert.Equal(5, list.Commands.Count);
    }
}
