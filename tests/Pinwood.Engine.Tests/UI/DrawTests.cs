/*
 * Checks what UI components turn into: clamped fill values, the ordered commands and vertices of
 * the draw list, and the line runs of wrapped text. Tests build a small canvas tree on a fresh
 * host, then read the result back. The draw list is rebuilt explicitly before its commands are
 * read, while text layout is read straight from the component.
 */
using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Rendering.Ui;
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Builders;
using Pinwood.Testing;

namespace Pinwood.Engine.Tests.UI;

public sealed class DrawTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// NaN has its own case because it fails both range comparisons and could slip through a plain
    /// clamp; it must become 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_clamps(float set, float expected)
    {
        var image = Ui.Canvas("C").Image("Fill", null, AnchorPreset.Center, new Vector2(100, 100));
        image.fillAmount = set;
        Assert.Equal(expected, image.fillAmount);
    }

    [Fact]
    public void Canvases_draw_in_sort_order_with_group_alpha_clips_and_fills()
    {
        // Created first but sorted at 5, so the text canvas at 1 has to come out ahead by order,
        // not by creation.
        var top = Ui.Canvas("Top", sortOrder: 5);
        var clip = top.Rect("Viewport", AnchorPreset.Center, new Vector2(200, 200));
        clip.Add<RectMask2D>();
        clip.Add<CanvasGroup>().alpha = 0.5f;
        var fill = clip.Image("Bar", null, AnchorPreset.Center, new Vector2(400, 100));
        fill.color = new Color(1, 0, 0, 0.8f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0.25f;
        Ui.Canvas("Bottom", sortOrder: 1).Text("Label", "HI", 40, AnchorPreset.Center, new Vector2(200, 50));
        _host.Frame();

        var list = UiDrawList.Current;
        list.Rebuild();
        var kinds = list.Commands.Select(c => (c.kind, c.sortOrder)).ToArray();
        Assert.Equal([(UiCommandKind.Text, 1), (UiCommandKind.PushClip, 5), (UiCommandKind.Triangles, 5), (UiCommandKind.PopClip, 5)], kinds);
        // The 200-unit viewport, centred at 540,960, reaches 100 units each way.
        Assert.Equal(Rect.MinMax(440, 860, 640, 1060), list.Commands[1].clip);

        var tri = list.Commands[2];
        // The bar starts at 340, left of the clip at 440: clipping is left to the push and pop
        // commands, and the vertices are not cut.
        var xs = Enumerable.Range(tri.firstVertex, tri.vertexCount).Select(i => list.Vertices[i].position.X).ToArray();
        Assert.Equal(340, xs.Min(), 3); // a quarter of the 400-wide bar from its left edge
        Assert.Equal(440, xs.Max(), 3);
        // Own alpha 0.8 times the group's 0.5.
        Assert.Equal(0.4f, list.Vertices[tri.firstVertex].color.a, 4);
        Assert.Equal(40f, list.Commands[0].text!.fontSize);
    }

    /// <summary>
    /// Hides three images by different switches: the graphic's own flag, its nested canvas and its
    /// inactive object.
    /// </summary>
    [Fact]
    public void Disabled_graphics_canvases_and_inactive_objects_draw_nothing()
    {
        var canvas = Ui.Canvas("C");
        var a = canvas.Image("A", null, AnchorPreset.Center, new Vector2(10, 10));
        var nested = canvas.Canvas("Nested", AnchorPreset.Center, new Vector2(10, 10));
        nested.Image("B", null, AnchorPreset.Center, new Vector2(10, 10));
        var c = canvas.Image("C", null, AnchorPreset.Center, new Vector2(10, 10));
        a.enabled = false;
        nested.gameObject.GetComponent<Canvas>()!.enabled = false;
        c.gameObject.SetActive(false);

        UiDrawList.Current.Rebuild();
        Assert.Empty(UiDrawList.Current.Commands);
    }

    [Fact]
    public void Wrapped_text_breaks_at_spaces_and_keeps_line_breaks()
    {
        // 20 units per character at size 40: "LEVEL 12" is 160 wide; a 200-wide box holds one word pair per line.
        var text = Ui.Canvas("C").Text("T", "LEVEL 12 COMPLETED!\n<b>GO</b>", 40, AnchorPreset.Center, new Vector2(200, 400), alignment: TextAnchor.UpperCenter);
        var runs = text.layout.Runs;
        Assert.Equal(3, text.layout.LineCount);
        Assert.Equal(["LEVEL 12", "COMPLETED!", "GO"], runs.Select(r => r.text));
        // The line is centred and 160 wide, so it starts 80 left of the middle.
        Assert.Equal(-80, runs[0].box.x, 3);
        Assert.True(runs[2].bold);
        // The box top is at +200 and the third 40-unit line ends 120 below it, at 80.
        Assert.Equal(200 - 3 * 40, runs[2].box.y, 3);
    }
}
