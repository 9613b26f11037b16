using Pinwood.Engine.Graphics;
using Pinwood.Engine.Mathematics;

namespace Pinwood.Engine.Rendering.Ui;

/// <summary>One step of a canvas's drawing; see <see cref="UiCommandKind"/> for which fields apply.</summary>
public readonly record struct UiDrawCommand(
    UiCommandKind kind,
    int sortOrder,
    Texture2D? texture = null,
    int firstVertex = 0,
    int vertexCount = 0,
    UiTextRun? text = null,
    Rect clip = default);
