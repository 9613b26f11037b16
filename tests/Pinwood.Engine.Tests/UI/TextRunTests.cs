/*
 * Checks that a text run laid out after a styled one begins where the drawn width of the first
 * ends, using a measurer whose widths include gaps between letters.
 */
using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Rendering.Ui;
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Typography;

namespace Pinwood.Engine.Tests.UI;

public sealed class TextRunTests
{
    /// <summary>Like a real font: glyph spacing sits between the letters of one measured string, not after it.</summary>
    private sealed class SpacedMeasurer : ITextMeasurer
    {
        public Vector2 Measure(string text, string? font, float fontSize) =>
            new(text.Length == 0 ? 0 : (text.Length * 10) + ((text.Length - 1) * 3), fontSize);
    }

    [Theory]
    [InlineData("I accept the <link=p>Privacy Policy</link>.", "I accept the ")]
    [InlineData("<b>Bold words here </b>plain", "Bold words here ")]
    public void The_run_after_a_styled_run_starts_where_the_drawn_run_ends(string source, string firstRun)
    {
        var runs = new List<TextRun>();
        RichText.Parse(source, true, runs);
        var layout = new TextLayout();
        var measurer = new SpacedMeasurer();
        // The 2000-wide box holds the whole text on one line, so the second run follows beside the
        // first and their edges can be compared.
        layout.Build(runs, new TextSettings(new Rect(0, 0, 2000, 100), 20, Color.black, TextAnchor.MiddleLeft, true, 1f, false, null), measurer);

        var first = layout.Runs[0];
        Assert.Equal(firstRun, first.text);
        Assert.Equal(first.box.xMax, layout.Runs[1].box.xMin, 3);
        Assert.Equal(measurer.Measure(firstRun, null, 20).X, first.box.width, 3);
    }
}
