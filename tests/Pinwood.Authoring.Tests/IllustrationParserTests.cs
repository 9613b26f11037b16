/*
 * Checks that IllustrationParser turns SVG text into flattened shapes and refuses markup it cannot
 * represent. The refusal cases pass bad text straight to Parse and look for a fragment of the
 * exception message, Load is tried with a path that does not exist, and one good picture is
 * measured by extent and area.
 */
using Pinwood.Authoring.Illustrations;

namespace Pinwood.Authoring.Tests;

public class IllustrationParserTests
{
    /// <summary>
    /// The second argument is only a fragment of the expected message, so the words around it can
    /// change.
    /// </summary>
    [Theory]
    [InlineData("<svg viewBox='0 0 100 100'><rect fill='#fff' x='0' y='0' width='5'", "not well-formed")]
    [InlineData("<svg viewBox='0 0 100 50'><rect fill='#fff' width='5' height='5'/></svg>", "square viewBox")]
    [InlineData("<svg viewBox='0 0 100 100'><line fill='#fff' x1='0' y1='0' x2='5' y2='5'/></svg>", "<line> is not supported")]
    [InlineData("<svg viewBox='0 0 100 100'><rect fill='#fff' stroke='#000' width='5' height='5'/></svg>", "uses 'stroke'")]
    [InlineData("<svg viewBox='0 0 100 100'><rect width='5' height='5'/></svg>", "no fill")]
    [InlineData("<svg viewBox='0 0 100 100'><path fill='#fff' d='M0 0 A5 5 0 0 1 9 9 Z'/></svg>", "not supported")]
    [InlineData("<svg viewBox='0 0 100 100'><rect fill='#fff' width='5'/></svg>", "lacks 'height'")]
    public void Bad_illustrations_are_refused_with_a_reason(string svg, string reason)
    {
        var error = Assert.Throws<FormatException>(() => IllustrationParser.Parse("bad", svg));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_names_the_path()
    {
        var error = Assert.Throws<FileNotFoundException>(() => IllustrationParser.Load("/nowhere/none.svg"));
        Assert.Contains("/nowhere/none.svg", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Shapes_are_flattened_where_they_are_drawn_including_transforms()
    {
        var picture = IllustrationParser.Parse("ok", """
            <svg viewBox="0 0 100 100"><g fill="#00ff00"><rect x="10" y="10" width="20" height="10" transform="translate(50 0)"/>
            <circle cx="50" cy="50" r="10"/><path d="M0 90 l10 0 l0 10 Z"/></g></svg>
            """);
        Assert.Equal(3, picture.Shapes.Count);
        // The rect spans x 10 to 30 as written and 60 to 80 after translate(50 0). Envelope takes
        // x1, x2, y1, y2.
        Assert.Equal(new NetTopologySuite.Geometries.Envelope(60, 80, 10, 20), picture.Shapes[0].Area.EnvelopeInternal);
        // Precision 0 compares rounded values, 314.16 as 314, which leaves room for a circle made
        // of straight segments.
        Assert.Equal(Math.PI * 100, picture.Shapes[1].Area.Area, 0);
        // The relative steps give (0,90), (10,90), (10,100), a triangle of half 10 by 10.
        Assert.Equal(50, picture.Shapes[2].Area.Area, 6);
    }
}
