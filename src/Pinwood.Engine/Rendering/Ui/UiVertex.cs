using System.Numerics;
using Pinwood.Engine.Mathematics;

namespace Pinwood.Engine.Rendering.Ui;

/// <summary>A UI vertex in game-view pixels from the lower-left, with texture coordinates from the lower-left.</summary>
public readonly record struct UiVertex(Vector2 position, Vector2 uv, Color color);
