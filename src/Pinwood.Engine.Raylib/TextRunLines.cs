using System.Numerics;
using Pinwood.Engine.Rendering.Ui;

namespace Pinwood.Engine.Raylib;

/// <summary>
/// Splits a text run at its newlines and places the lines in its rectangle by the run's alignment. Runs arrive
/// already broken to fit (the UI's typography wraps them), so a line is never broken here.
/// </summary>
internal static class TextRunLines
{
    /// <summary>Lines with their top-left offsets from the rectangle's top-left, y growing downward.</summary>
    public static List<(string Line, Vector2 Offset)> Place(UiTextRun run, ITextMeasurer measure)
    {
        var lines = run.text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        var lineHeight = run.fontSize * run.lineSpacing;
        var blockHeight = lineHeight * lines.Length;
        var top = (run.rect.height - blockHeight) * (1f - run.alignment.Y);
        var result = new List<(string, Vector2)>(lines.Length);
        for (var i = 0; i < lines.Length; i++)
        {
            var width = measure.Measure(lines[i], run.font, run.fontSize).X;
            result.Add((lines[i], new Vector2((run.rect.width - width) * run.alignment.X, top + lineHeight * i)));
        }
        return result;
    }
}
