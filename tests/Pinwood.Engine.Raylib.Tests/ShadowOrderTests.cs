using System.Numerics;
using StbImageSharp;

namespace Pinwood.Engine.Raylib.Tests;

/// <summary>A shadow lies on what is beneath its caster, never on a piece drawn above it, while it moves and once it rests.</summary>
public sealed class ShadowOrderTests
{
    private static Vector3 Project(Vector3 world) => ScreenProjection.Project(world, StackScene.CameraPosition);

    /// <summary>Mean luminance of a small square of pixels round a screen point.</summary>
    private static float Mean(ImageResult img, Vector3 screen)
    {
        var sum = 0f;
        for (var dy = -3; dy <= 3; dy++)
            for (var dx = -3; dx <= 3; dx++)
                sum += img.At((int)screen.X + dx, (int)screen.Y + dy).Luminance();
        return sum / 49f;
    }

    [RenderTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_lower_piece_shadows_the_board_but_not_the_piece_above_it(bool moving)
    {
        var (movingShot, stillShot, plainMoving, plainStill) = RenderProbe.Stack;
        var shot = moving ? movingShot : stillShot;
        var plain = moving ? plainMoving : plainStill;
        var board = Project(StackScene.BoardInShadow);
        var upper = Project(StackScene.UpperInside);
        var boardDarkening = Mean(plain, board) - Mean(shot, board);
        var upperDarkening = Mean(plain, upper) - Mean(shot, upper);
        Assert.True(boardDarkening > 0.08f, $"the lower piece casts no visible shadow on the board ({boardDarkening:F3}): the check sees nothing");
        Assert.True(MathF.Abs(upperDarkening) < 0.02f, $"the lower piece's shadow darkens the piece above it by {upperDarkening:F3}");
    }
}
