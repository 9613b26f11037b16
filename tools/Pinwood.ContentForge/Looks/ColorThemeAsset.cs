
/*
 * Converts a theme's five hex strings to numeric colours for GameConfig.json; a string that does
 * not parse throws FormatException.
 */
namespace Pinwood.ContentForge.Looks;

public sealed record ColorThemeAsset(ColorValue BackgroundTop, ColorValue BackgroundBottom, ColorValue Pin, ColorValue Board, ColorValue Outline)
{
    public static ColorThemeAsset From(ThemeRecipe t) => new(
        ColorValue.Hex(t.BackgroundTop), ColorValue.Hex(t.BackgroundBottom), ColorValue.Hex(t.Pin), ColorValue.Hex(t.Board), ColorValue.Hex(t.Outline));
}
