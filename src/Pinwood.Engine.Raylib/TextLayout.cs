/*
 * Builds the lines first and places them in a second loop, because the top of the block depends on
 * how many lines there are.
 */
using System.Numerics;
using Pinwood.Engine.Rendering.Ui;

namespace Pinwood.Engine.Raylib;

/// <summary>Breaks a text run into lines (at newlines, and at spaces when wrapping) and places them in its rectangle.</summary>
internal static class TextLayout
{
    /// <summary>Lines with their top-left offsets from the rectangle's top-left, y growing downward.</summary>
    public static List<(string Line, Vector2 Offset)> Lay(UiTextRun run, ITextMeasurer measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in run.text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (!run.wrap)
            {
                lines.Add(paragraph);
                continue;
            }
            var current = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                // A word wider than the rectangle still gets a line of its own and is not split,
                // since a break needs text already in the line.
                if (current.Length > 0 && measure.Measure(candidate, run.font, run.fontSize).X > run.rect.width)
                {
                    lines.Add(current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }
            // An empty paragraph adds an empty line, so blank lines keep their height.
            lines.Add(current);
        }

        var lineHeight = run.fontSize * run.lineSpacing;
        var blockHeight = lineHeight * lines.Count;
        // Alignment Y runs from 0 at the bottom to 1 at the top: a block 40 high in a rectangle of
        // 100 starts at 60, 30 or 0 for 0, 0.5 and 1.
        var top = (run.rect.height - blockHeight) * (1f - run.alignment.Y);
        var result = new List<(string, Vector2)>(lines.Count);
        for (var i = 0; i < lines.Count; i++)
        {
            var width = measure.Measure(lines[i], run.font, run.fontSize).X;
            result.Add((lines[i], new Vector2((run.rect.width - width) * run.alignment.X, top + lineHeight * i)));
        }
        return result;
    }
}
