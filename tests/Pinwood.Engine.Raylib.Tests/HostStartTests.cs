/*
 * Covers what happens around the game window: the host's message when there is no display, the
 * size and place of the game view, and the mapping of window points into it.
 */
using System.Numerics;

namespace Pinwood.Engine.Raylib.Tests;

public sealed class HostStartTests
{
    [Fact]
    public void Without_a_display_the_host_says_so_in_one_line_and_exits_non_zero()
    {
        // Clears both the X11 and the Wayland variable, since either one could still lead to a
        // display.
        var (exit, output) = RenderProbe.Start(["render-demo", Path.GetTempPath()], underDisplay: false,
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(RaylibHost.ExitNoDisplay, exit);
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--headless", line, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", line, StringComparison.Ordinal);
    }

    public static TheoryData<float, float, float, float> Windows() => new()
    {
        // window w, h → expected view w, h
        { 540, 960, 540, 960 },
        { 1000, 960, 720, 960 },   // too wide: 3:4 at full height
        { 400, 1200, 400, 866 },   // too tall: 9:19.5 at full width
        { 300, 500, 300, 500 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Game_view_keeps_its_aspect_between_9_by_19_5_and_3_by_4_and_is_centred(float w, float h, float vw, float vh)
    {
        var view = GameViewLayout.Fit(w, h);
        Assert.Equal(vw, view.Width);
        Assert.Equal(vh, view.Height);
        // The spare space is halved and rounded down: a window 1000 wide with a view of 720 gives
        // x = 140.
        Assert.Equal(MathF.Floor((w - vw) / 2f), view.X);
        Assert.Equal(MathF.Floor((h - vh) / 2f), view.Y);
    }

    [Fact]
    public void Window_points_map_to_view_pixels_from_the_lower_left()
    {
        var view = GameViewLayout.Fit(1000, 960, pixelScale: 2f);
        // Window y grows downwards and view y upwards, so the view's top left corner maps to the
        // full height. At scale 2 the 720 by 960 view has 1440 by 1920 pixels.
        Assert.Equal(new Vector2(0, 1920), view.WindowToView(new Vector2(view.X, view.Y)));
        Assert.Equal(new Vector2(1440, 0), view.WindowToView(new Vector2(view.X + view.Width, view.Y + view.Height)));
        Assert.Equal(1440, view.PixelWidth);
    }
}
