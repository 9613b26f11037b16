namespace Pinwood.Game.UI;

/// <summary>The level-end screen (placeholder until the screen lands).</summary>
public sealed class UIGameEnd : UIElement
{
}
