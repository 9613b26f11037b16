/*
 * Turns styled text runs into positioned pieces ready for drawing. A build goes through three
 * stages that must run in order: the runs are cut into measured words, spaces and breaks; those
 * are grouped into lines, given as index ranges over the piece list; then each line is placed from
 * the top down and its pieces are joined again per run. The lists are fields cleared at the start
 * of a build, so one instance holds one result at a time.
 */
using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Rendering.Ui;

namespace Pinwood.Engine.UI.Typography;

/// <summary>
/// Breaks styled runs into lines inside a rectangle (greedy, at spaces; a word longer than the line overflows)
/// and places them by the alignment. Reused between builds to keep drawing allocation-light.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// Exposed through Runs without a copy, so the next Build changes what an earlier caller still
    /// holds.
    /// </summary>
    private readonly List<LaidOutRun> _runs = [];
    private readonly List<Piece> _pieces = [];
    private readonly List<LineInfo> _lines = [];

    /// <summary>The placed runs, line by line, left to right.</summary>
    public IReadOnlyList<LaidOutRun> Runs => _runs;

    /// <summary>
    /// Zero before the first Build and at least 1 after it, since even empty text yields one line.
    /// </summary>
    public int LineCount { get; private set; }

    /// <summary>Width of the widest line and height of all lines, in canvas units.</summary>
    public Vector2 Size { get; private set; }

    public void Build(IReadOnlyList<TextRun> source, in TextSettings settings, ITextMeasurer measurer)
    {
        _runs.Clear();
        var lines = _lines;
        var pieces = _pieces;
        lines.Clear();
        pieces.Clear();
        Tokenize(source, settings, measurer, pieces);
        BreakLines(pieces, settings, measurer, lines);

        var total = 0f;
        var widest = 0f;
        foreach (var l in lines)
        {
            total += l.Height;
            widest = MathF.Max(widest, l.Width);
        }
        LineCount = lines.Count;
        Size = new Vector2(widest, total);

        // The anchor's number is read as row * 3 + column, so the order of the TextAnchor values
        // matters. Value 5 gives column 2 and row 1: right edge, vertically centred. With y up, a
        // 30-unit block centred on y 50 starts at 65.
        var r = settings.rect;
        var column = (int)settings.alignment % 3;
        var row = (int)settings.alignment / 3;
        var top = row switch { 0 => r.yMax, 1 => r.center.Y + total / 2f, _ => r.yMin + total };
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var x = column switch { 0 => r.xMin, 1 => r.center.X - line.Width / 2f, _ => r.xMax - line.Width };
            // Lowered before placing, because a run's box is given by its bottom edge.
            top -= line.Height;
            Place(pieces, line, li, x, top, settings, measurer);
        }
    }

    private void Place(List<Piece> pieces, LineInfo line, int lineIndex, float x, float bottom, in TextSettings settings, ITextMeasurer measurer)
    {
        var i = line.First;
        while (i < line.End)
        {
            var p = pieces[i];
            var text = p.Text;
            var width = p.Width;
            // Neighbouring pieces of one run share its style, so the first piece's size, colour
            // and link hold for the joined string: "a b" in one run is three pieces but one placed
            // run.
            var j = i + 1;
            while (j < line.End && pieces[j].RunIndex == p.RunIndex)
            {
                text += pieces[j].Text;
                width += pieces[j].Width;
                j++;
            }
            // A run is drawn as one string: measured whole it includes the glyph spacing between its pieces,
            // which the sum of the pieces leaves out, so the next run would overlap its last letters.
            if (j - i > 1) width = measurer.Measure(text, settings.font, p.Size).X;
            _runs.Add(new LaidOutRun(text, new Rect(x, bottom, width, line.Height), p.Size, p.Bold,
                p.Color ?? settings.color, p.LinkId, lineIndex));
            x += width;
            i = j;
        }
    }

    private static void Tokenize(IReadOnlyList<TextRun> source, in TextSettings settings, ITextMeasurer measurer, List<Piece> pieces)
    {
        for (var ri = 0; ri < source.Count; ri++)
        {
            var run = source[ri];
            var size = run.size ?? settings.fontSize;
            var bold = run.bold || settings.bold;
            var s = run.text;
            var i = 0;
            while (i < s.Length)
            {
                // Only ' ' separates words; a tab stays inside its word. Each newline is a piece
                // of its own, so two in a row give an empty line.
                var kind = s[i] == '\n' ? PieceKind.Break : s[i] == ' ' ? PieceKind.Space : PieceKind.Word;
                var j = i + 1;
                if (kind != PieceKind.Break)
                    while (j < s.Length && s[j] != '\n' && (s[j] == ' ') == (kind == PieceKind.Space)) j++;
                // Dropping '\r' makes "a\r\nb" break like "a\nb", with nothing left over to
                // measure or draw.
                var text = kind == PieceKind.Break ? "" : s[i..j].Replace("\r", "", StringComparison.Ordinal);
                pieces.Add(new Piece(ri, text, kind, measurer.Measure(text, settings.font, size).X, size, bold, run.color, run.linkId));
                i = j;
            }
        }
    }

    private static void BreakLines(List<Piece> pieces, in TextSettings settings, ITextMeasurer measurer, List<LineInfo> lines)
    {
        var start = 0;
        var width = 0f;
        // Starting from the base font size gives empty lines a height and keeps a line of smaller
        // runs from shrinking below it; larger runs raise it.
        var height = LineHeight(measurer, settings.font, settings.fontSize);
        var hasWord = false;
        // Index of the current paragraph's first line, which keeps AvoidWidow from pulling a word
        // across an explicit break.
        var paragraph = 0;
        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (p.Kind == PieceKind.Break)
            {
                lines.Add(Finish(pieces, start, i, height, settings));
                if (settings.wrap) AvoidWidow(pieces, lines, paragraph, settings);
                paragraph = lines.Count;
                pieces[i] = p with { Width = 0 };
                start = i + 1;
                width = 0;
                height = LineHeight(measurer, settings.font, settings.fontSize);
                hasWord = false;
                continue;
            }
            // Without hasWord, an overlong first word would leave an empty line above itself. The
            // small tolerance keeps rounding from wrapping text that just fits. At width 100, with
            // words of 40 and spaces of 5, the third word would reach 130 and wraps; the finished
            // line is 85 wide.
            if (settings.wrap && p.Kind == PieceKind.Word && hasWord && width + p.Width > settings.rect.width + 0.001f)
            {
                lines.Add(Finish(pieces, start, i, height, settings));
                start = i;
                width = 0;
                height = LineHeight(measurer, settings.font, settings.fontSize);
            }
            if (p.Kind == PieceKind.Word) hasWord = true;
            width += p.Width;
            height = MathF.Max(height, LineHeight(measurer, settings.font, p.Size));
        }
        // Runs even with no pieces left, so text ending in a newline gets a last empty line.
        lines.Add(Finish(pieces, start, pieces.Count, height, settings));
        if (settings.wrap) AvoidWidow(pieces, lines, paragraph, settings);
    }

    /// <summary>
    /// A wrapped paragraph whose last line is one word ("it." under a full line) takes the previous line's last
    /// word down with it, when that line keeps two words at least and the pair fits.
    /// </summary>
    private static void AvoidWidow(List<Piece> pieces, List<LineInfo> lines, int paragraphFirstLine, in TextSettings settings)
    {
        if (lines.Count - paragraphFirstLine < 2) return;
        var last = lines[^1];
        var prev = lines[^2];
        // Three words are needed above so that two remain after one moves down.
        if (Words(pieces, last.First, last.End) != 1 || Words(pieces, prev.First, prev.End) < 3) return;
        var k = prev.End - 1;
        while (k > prev.First && pieces[k].Kind != PieceKind.Word) k--;
        // A word of a run continues over pieces with no space between them: move the whole of it.
        while (k > prev.First && pieces[k - 1].Kind == PieceKind.Word) k--;
        // The range from k takes in the spaces between the two words, so the fit test counts them.
        // Heights are copied because they already include line spacing, which Finish would apply a
        // second time.
        var movedLast = Finish(pieces, k, last.End, 0, settings) with { Height = last.Height };
        if (movedLast.Width > settings.rect.width + 0.001f) return;
        lines[^2] = Finish(pieces, prev.First, k, 0, settings) with { Height = prev.Height };
        lines[^1] = movedLast;
    }

    /// <summary>
    /// Touching word pieces count once: a bold "un" followed by a plain "do" is one word.
    /// </summary>
    private static int Words(List<Piece> pieces, int first, int end)
    {
        var words = 0;
        for (var i = first; i < end; i++)
            if (pieces[i].Kind == PieceKind.Word && (i == first || pieces[i - 1].Kind != PieceKind.Word)) words++;
        return words;
    }

    private static float LineHeight(ITextMeasurer measurer, string? font, float size) => measurer.Measure(" ", font, size).Y;

    /// <summary>
    /// Trailing spaces are left out of both width and range, as they would shift centred and
    /// right-aligned lines. A line of spaces alone becomes an empty range and places no runs.
    /// </summary>
    private static LineInfo Finish(List<Piece> pieces, int start, int end, float height, in TextSettings settings)
    {
        var last = end;
        while (last > start && pieces[last - 1].Kind == PieceKind.Space) last--;
        var width = 0f;
        for (var i = start; i < last; i++) width += pieces[i].Width;
        return new LineInfo(start, last, width, height * settings.lineSpacing);
    }

    private enum PieceKind
    {
        Word,
        Space,
        Break,
    }

    /// <summary>
    /// RunIndex is the position in the source list, by which Place recognises pieces to join.
    /// </summary>
    private readonly record struct Piece(int RunIndex, string Text, PieceKind Kind, float Width, float Size, bool Bold, Color? Color, string? LinkId);

    /// <summary>
    /// First and End index the piece list, End exclusive, so pieces must not be inserted or removed
    /// once lines exist.
    /// </summary>
    private readonly record struct LineInfo(int First, int End, float Width, float Height);
}
