using System.Numerics;

namespace Pinwood.Engine.Rendering.Ui;

/// <summary>The headless stand-in: every character half the font size wide, lines as tall as the font size.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public Vector2 Measure(string text, string? font, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
}
