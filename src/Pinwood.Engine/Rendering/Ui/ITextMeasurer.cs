using System.Numerics;

namespace Pinwood.Engine.Rendering.Ui;

/// <summary>Measures a single line of text as the host will draw it (width and line height, in the same units as the font size).</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, string? font, float fontSize);
}
