namespace Pinwood.Engine.UI.Typography;

/// <summary>Headless metrics: every character advances a fixed fraction of the font size.</summary>
public sealed class FixedAdvanceTextMeasurer(float advance = 0.5f, float lineHeight = 1f) : ITextMeasurer
{
    public static FixedAdvanceTextMeasurer Default { get; } = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * advance * fontSize;

    public float LineHeight(float fontSize) => lineHeight * fontSize;
}
