using Pinwood.Game.Core;

namespace Pinwood.Game.Progress;

/// <summary>Recolours the shared materials (placeholder until the theme step lands).</summary>
public static class ThemeColors
{
    public static void ChangeColor(GameConfig config, bool nextColor) => _ = (config, nextColor);
}
