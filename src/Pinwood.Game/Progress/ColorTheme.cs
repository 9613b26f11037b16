using Pinwood.Engine.Mathematics;

namespace Pinwood.Game.Progress;

/// <summary>Five colours of a level's look: the gradient background, pins, board and outline.</summary>
public sealed class ColorTheme
{
    public Color BackgroundTop = Color.white;
    public Color BackgroundBottom = Color.white;
    public Color Pin = Color.white;
    public Color Board = Color.white;
    public Color Outline = Color.white;
}
