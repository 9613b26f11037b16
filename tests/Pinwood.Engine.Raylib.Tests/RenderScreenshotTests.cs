/*
 * Judges decoded screenshots from RenderProbe by sampling single pixels or counting those in a
 * rectangle that match a colour. Expected places come from the constants in RenderTestScene,
 * passed through Project where they are world points and used as they are where they are UI
 * rectangles. The shots are taken once and shared, so the tests only read them and can run in any
 * order. Pixel y counts up from the bottom row, in the shots as in the UI rectangles.
 */
using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Rendering;
using Pinwood.Testing;
using static Pinwood.Engine.Raylib.Tests.RenderTestScene;

namespace Pinwood.Engine.Raylib.Tests;

/// <summary>Screenshots of the test scene drawn by the real window (under Xvfb when there is no display).</summary>
public sealed class RenderScreenshotTests
{
    private static bool IsRed(Color c) => c.r > 0.8f && c.g < 0.2f && c.b < 0.2f;

    /// <summary>
    /// The tolerance is wider than for the flat swatches; PictureColor is mostly green, so the red
    /// cube and the grey board stay well outside it.
    /// </summary>
    private static bool IsPicture(Color c) => Pixels.Near(c, PictureColor, 0.12f);

    /// <summary>Where a world point lands in the screenshot, by the engine's own camera maths.</summary>
    private static Vector3 Project(Vector3 world)
    {
        // The host must have the screenshots' size, because the camera maps onto its pixels. At z
        // = 0 the camera is 10 units away and sees 2 × 10 × tan(22.5°) ≈ 8.28 units of height,
        // about 116 pixels per unit, so the cube at (1.3, 2.6) lands near pixel (421, 781).
        using var host = new TestHost(width: Width, height: Height);
        var go = new GameObject("probe camera");
        go.transform.position = CameraPosition;
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = Fov;
        return cam.WorldToScreenPoint(world);
    }

    [RenderFact]
    public void Screenshot_is_the_game_view_at_window_size()
    {
        Assert.Equal(Width, RenderProbe.Parked.Width);
        Assert.Equal(Height, RenderProbe.Parked.Height);
    }

    /// <summary>
    /// The 0.8 cube covers about 93 × 93 pixels, some 8,600, so 2000 leaves room for edges. Its
    /// left side at x = 0.9 lies about 100 pixels right of the middle, hence no red at all on the
    /// left; a mirrored picture fails here.
    /// </summary>
    [RenderFact]
    public void Red_cube_at_plus_x_is_drawn_in_the_right_half_where_the_camera_maths_puts_it()
    {
        var img = RenderProbe.Parked;
        var left = img.Count(IsRed, new Rect(0, 0, Width / 2, Height));
        var right = img.Count(IsRed, new Rect(Width / 2, 0, Width / 2, Height));
        Assert.True(right > 2000, $"only {right} red pixels in the right half");
        Assert.Equal(0, left);
        Assert.True(IsRed(img.At(Project(CubePosition))), $"cube centre pixel is {img.At(Project(CubePosition))}");
    }

    [RenderFact]
    public void Gradient_shows_its_top_colour_in_the_top_row_and_bottom_colour_in_the_bottom_row()
    {
        var img = RenderProbe.Parked;
        // Row Height - 1 is the top one. The background quad reaches far beyond the view, so the
        // end colours can only appear in these rows if the gradient spans the screen and not the
        // quad.
        foreach (var x in new[] { 5, Width / 2, Width - 6 })
        {
            Assert.True(Pixels.Near(img.At(x, Height - 1), Top, 0.02f), $"top row at x={x}: {img.At(x, Height - 1)}");
            Assert.True(Pixels.Near(img.At(x, 0), Bottom, 0.02f), $"bottom row at x={x}: {img.At(x, 0)}");
        }
    }

    [RenderFact]
    public void Final_picture_is_hidden_while_the_mask_is_parked_and_shown_once_it_moved_over()
    {
        var centre = Project(PicturePosition);
        // The picture is about 165 pixels wide on screen, so this 120-pixel square lies inside it
        // with room to spare. The parked shot is searched as a whole instead, since the picture
        // must show nowhere.
        var region = new Rect(centre.X - 60, centre.Y - 60, 120, 120);
        Assert.Equal(0, RenderProbe.Parked.Count(IsPicture));
        Assert.True(RenderProbe.Revealed.Count(IsPicture, region) > 120 * 120 * 0.9f, "the revealed picture does not fill its area");
    }

    [RenderFact]
    public void The_wipe_front_fades_the_picture_in_rather_than_cutting_it_off()
    {
        // Along the row through the picture's middle: the revealed half is the picture, the hidden half what lies behind,
        // and between them a band where one blends into the other.
        var centre = Project(PicturePosition);
        var img = RenderProbe.Halfway;
        int y = (int)centre.Y, left = (int)centre.X - 55, right = (int)centre.X + 55;
        // One sample can stand for everything behind the picture on this row, because the gradient
        // changes only from top to bottom.
        var hidden = img.At(right, y);
        Assert.True(IsPicture(img.At(left, y)), "the revealed half does not show the picture");
        Assert.False(IsPicture(hidden), "the hidden half shows the picture");
        // Counts the pixels that match neither end colour. A hard cut would leave next to none of
        // the 110 in this row.
        var blended = Enumerable.Range(left, right - left).Count(x => !IsPicture(img.At(x, y)) && !Pixels.Near(img.At(x, y), hidden, 0.12f));
        Assert.True(blended >= 8, $"only {blended} pixels between the picture and what lies behind: a hard edge");
    }

    [RenderFact]
    public void Label_text_pixels_lie_inside_the_label_rectangle()
    {
        // The 0.9 limit keeps out the board, whose 0.85 grey lies behind the label and the band
        // above it.
        static bool IsText(Color c) => c.r > 0.9f && c.g > 0.9f && c.b > 0.9f;
        var img = RenderProbe.Parked;
        var inside = img.Count(IsText, Label);
        Assert.True(inside > 300, $"only {inside} text pixels inside the label");
        // Starts where the label's dark panel ends, 10 pixels above the label, and covers y 160 to
        // 220. That takes in the lower 20 rows of both swatches, which don't count as text because
        // magenta has no green and cyan no red.
        var band = new Rect(Label.x, Label.yMax + 10, Label.width, 60);
        Assert.Equal(0, img.Count(IsText, band));
    }

    [RenderFact]
    public void Consecutive_textured_ui_images_each_show_their_own_texture_over_the_whole_rectangle()
    {
        var img = RenderProbe.Parked;
        foreach (var (rect, color) in new[] { (SwatchA, SwatchColorA), (SwatchB, SwatchColorB) })
        {
            // Leaves out a 4-pixel rim where edges may blend, so the remaining 112 × 112 = 12,544
            // pixels must match without exception. A second image drawn with the first one's
            // texture would fail.
            var inner = new Rect(rect.x + 4, rect.y + 4, rect.width - 8, rect.height - 8);
            var matching = img.Count(p => Pixels.Near(p, color, 0.05f), inner);
            Assert.True(matching == (int)(inner.width * inner.height), $"{matching} of {inner.width * inner.height} pixels show {color}");
        }
    }

    [RenderFact]
    public void A_piece_casts_a_shadow_darker_than_the_board_beside_it()
    {
        var img = RenderProbe.Parked;
        // The piece's right edge is at x = -0.6 + 0.6 = 0, so this point lies 0.07 beyond it, on
        // the board close to the caster. The other point is 1.5 units from that edge.
        var besideEdge = Project(PiecePosition + new Vector3(PieceSize / 2f + 0.07f, -0.1f, 0f));
        var openBoard = Project(BoardPosition + new Vector3(1.5f, 0.5f, 0f));
        var shadow = img.At(besideEdge).Luminance();
        var board = img.At(openBoard).Luminance();
        // Proves that the reference pixel is bare, unshadowed board; without this the comparison
        // below could pass or fail for the wrong reason.
        Assert.True(Pixels.Near(img.At(openBoard), BoardColor, 0.03f), $"open board pixel {img.At(openBoard)}");
        Assert.True(shadow < board - 0.1f, $"shadow {shadow:F3} is not darker than board {board:F3}");
    }

    [RenderFact]
    public void An_unchanged_frame_is_not_drawn_and_a_moved_item_shows_only_at_its_new_place_before_and_after_it_is_cached()
    {
        Assert.Equal("False True", RenderProbe.Drawn);
        // The two places are 1.4 apart and the cube is 0.8 wide, so they don't overlap and red at
        // the old centre can only be a leftover.
        var old = Project(CubePosition);
        var moved = Project(CubeMoved);
        foreach (var (name, img) in new[] { ("moving", RenderProbe.Moved), ("cached", RenderProbe.Settled) })
        {
            Assert.True(IsRed(img.At(moved)), $"{name}: no cube at its new place ({img.At(moved)})");
            Assert.False(IsRed(img.At(old)), $"{name}: the cube is still drawn at its old place");
        }
    }

    [RenderFact]
    public void A_changed_ui_image_is_drawn_anew_and_the_rest_of_the_view_is_left_as_it_was()
    {
        // Settled is the baseline because the cube already rests at its new place there, which
        // leaves the swatch as the only intended difference.
        var before = RenderProbe.Settled;
        var after = RenderProbe.Recoloured;
        var inner = new Rect(SwatchA.x + 4, SwatchA.y + 4, SwatchA.width - 8, SwatchA.height - 8);
        Assert.Equal((int)(inner.width * inner.height), after.Count(p => Pixels.Near(p, SwatchRecoloured, 0.05f), inner));
        var differing = 0;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                // The 10-pixel margin allows for change at the swatch's border. It ends at x =
                // 190, so swatch B, starting at 220, is still compared.
                var nearSwatch = x >= SwatchA.xMin - 10 && x < SwatchA.xMax + 10 && y >= SwatchA.yMin - 10 && y < SwatchA.yMax + 10;
                if (!nearSwatch && !Pixels.Near(before.At(x, y), after.At(x, y), 0.02f)) differing++;
            }
        Assert.Equal(0, differing);
    }
}
