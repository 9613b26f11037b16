using Pinwood.Engine.Mathematics;

namespace Pinwood.Engine.UI.Typography;

/// <summary>What a text layout depends on besides the runs.</summary>
public readonly record struct TextSettings(Rect rect, float fontSize, Color color, TextAnchor alignment, bool wrap, float lineSpacing, bool bold, string? font);
