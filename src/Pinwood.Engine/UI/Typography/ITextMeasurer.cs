namespace Pinwood.Engine.UI.Typography;

/// <summary>Font metrics for laying out text; the window host measures with the real font.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of <paramref name="text"/> on one line at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance between two baselines at line spacing 1.</summary>
    float LineHeight(float fontSize);
}
