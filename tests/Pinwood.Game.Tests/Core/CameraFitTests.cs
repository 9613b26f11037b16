/*
 * Tests the arithmetic that frames a board, with no scene or camera object. XMultiFor picks a
 * multiplier from the screen's aspect, and the aspect divided by it is the goal for the reference
 * point. Step returns an offset to add to the camera position, not a new position.
 */
using System.Numerics;
using Pinwood.Game.Core;

namespace Pinwood.Game.Tests.Core;

public class CameraFitTests
{
    /// <summary>
    /// The rows 0.57 and 0.5701 pin the border: 0.57 itself still gets 7, and anything just above
    /// gets 5.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 5f, 0.15f)]
    [InlineData(9f / 16f, 7f, 0.0804f)]
    [InlineData(9f / 19.5f, 9.5f, 0.0486f)]
    [InlineData(0.57f, 7f, 0.0814f)]
    [InlineData(0.5f, 9.5f, 0.0526f)]
    [InlineData(0.5701f, 5f, 0.114f)]
    public void X_multiplier_follows_the_aspect_table(float aspect, float xMulti, float goal)
    {
        Assert.Equal(xMulti, CameraFit.XMultiFor(aspect));
        Assert.Equal(goal, aspect / CameraFit.XMultiFor(aspect), 3);
    }

    [Fact]
    public void A_small_level_pulls_the_camera_forward_but_never_past_the_nearest_depth()
    {
        // The reference point far right of its goal asks for a large move forward.
        var step = CameraFit.Step(new Vector3(0, 0, -4.5f), 0.5625f, 7f, 10f, 0.9f, new Vector2(0.5f, 0.5f));
        // From -4.5 the camera may come forward by only 0.5, which stops it at -4.
        Assert.Equal(-4f, -4.5f + step.Z, 4);
    }

    [Fact]
    public void A_wide_level_pushes_back_and_large_corrections_are_spread_over_frames()
    {
        var step = CameraFit.Step(new Vector3(0, 0, -10), 0.5625f, 7f, 100f, -0.5f, new Vector2(0.2f, 0.9f));
        Assert.Equal(CameraFit.MaxStep, step.Length(), 4);
        Assert.True(step.Z < 0, "the camera moves back");
        Assert.True(step.X < 0 && step.Y > 0, "the camera moves toward the board, which is left of and above the view centre");
    }

    /// <summary>
    /// The reference point is at its goal, 0.75 / 5 = 0.15, and the board is at the view centre, so
    /// nothing is left to correct.
    /// </summary>
    [Fact]
    public void A_framed_board_needs_no_step() =>
        Assert.Equal(Vector3.Zero, CameraFit.Step(new Vector3(1, 2, -10), 0.75f, 5f, 8f, 0.15f, new Vector2(0.5f, 0.5f)));
}
