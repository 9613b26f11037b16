using Pinwood.Engine.Mathematics;

namespace Pinwood.Engine.UI.Typography;

/// <summary>A stretch of text with one style; line breaks stay in <see cref="text"/>.</summary>
public readonly record struct TextRun(string text, bool bold, Color? color, string? linkId, float? size);
