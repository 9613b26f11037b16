using Pinwood.Engine.Graphics;
using Pinwood.Engine.Mathematics;

namespace Pinwood.Engine.UI;

/// <summary>Draws a texture (a video frame, a capture) over its rectangle with a chosen UV rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture { get; set; }

    public Rect uvRect { get; set; } = new(0, 0, 1, 1);
}
