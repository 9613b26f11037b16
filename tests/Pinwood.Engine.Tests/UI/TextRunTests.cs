/*
 * Parses rich text into runs, lays them out with TextLayout and checks where runs start and where
 * lines break. Two simple measurers stand in for a font, so the expected widths can be worked out
 * by hand. One adds spacing between letters to expose errors in joining runs; the other gives each
 * character 10 units to make line breaks easy to count.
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
        /// <summary>
        /// For n letters the width is 10n + 3(n - 1): "ab" is 23, while "a" and "b" measured apart
        /// add up to 20. An empty string is handled apart, as the formula would give -3.
        /// </summary>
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
        layout.Build(runs, new TextSettings(new Rect(0, 0, 2000, 100), 20, Color.black, TextAnchor.MiddleLeft, true, 1f, false, null), measurer);

        var first = layout.Runs[0];
        Assert.Equal(firstRun, first.text);
        Assert.Equal(first.box.xMax, layout.Runs[1].box.xMin, 3);
        Assert.Equal(measurer.Measure(firstRun, null, 20).X, first.box.width, 3);
    }

    private sealed class MonoMeasurer : ITextMeasurer
    {
        public Vector2 Measure(string text, string? font, float fontSize) => new(text.Length * 10, fontSize);
    }

    /// <summary>
    /// A width of 150 holds 15 characters. "aaa bbb ccc ddd" fits exactly and would leave "e"
    /// alone, so "ddd" moves down with it. The second row needs this in both paragraphs, and in the
    /// last one the long word already keeps "e" company.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc ddd e", 150, new[] { "aaa bbb ccc", "ddd e" })]
    [InlineData("aaa bbb ccc ddd e\nfff ggg hhh iii j", 150, new[] { "aaa bbb ccc", "ddd e", "fff ggg hhh", "iii j" })]
    [InlineData("aaa bbb e", 70, new[] { "aaa bbb", "e" })] // taking "bbb" down would leave one word above
    [InlineData("aaa bbb ccc dddddddddddd e", 150, new[] { "aaa bbb ccc", "dddddddddddd e" })]
    public void A_paragraph_never_ends_on_one_word_alone_when_the_line_above_can_spare_one(string text, float width, string[] expected)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, true, runs);
        var layout = new TextLayout();
        layout.Build(runs, new TextSettings(new Rect(0, 0, width, 400), 20, Color.black, TextAnchor.UpperLeft, true, 1f, false, null), new MonoMeasurer());
        // Joins the runs of each line and trims the space left at a break, so the comparison is
        // about words alone.
        var lines = layout.Runs.GroupBy(r => r.line).Select(g => string.Concat(g.Select(r => r.text)).TrimEnd()).ToArray();
        Assert.Equal(expected, lines);
    }
}
