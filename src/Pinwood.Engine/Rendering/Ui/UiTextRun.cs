using System.Numerics;
using Pinwood.Engine.Mathematics;

namespace Pinwood.Engine.Rendering.Ui;

/// <summary>
/// Text to lay out inside <see cref="rect"/> (local units) and map to the game view with <see cref="toScreen"/>.
/// <see cref="alignment"/> is 0..1 horizontally from the left and vertically from the bottom (0.5, 0.5 centres).
/// <see cref="font"/> is a resource path under assets (for example "Fonts/Quicksand-Bold"), or null for the default font.
/// </summary>
public sealed record UiTextRun(
    string text,
    string? font,
    float fontSize,
    Color color,
    Rect rect,
    Vector2 alignment,
    Matrix3x2 toScreen,
    float lineSpacing = 1f);
