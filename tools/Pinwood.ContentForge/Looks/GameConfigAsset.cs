
namespace Pinwood.ContentForge.Looks;

/// <summary>The editor-set lists of the "GameConfig" asset (the tuning record itself lives in the player's store).</summary>
public sealed record GameConfigAsset(
    List<int> ChestSkinIds,
    List<int> ProgressSkinIds,
    List<ColorValue> COPIEDCOLORS,
    List<ColorThemeAsset> ColorThemes,
    List<ColorThemeAsset> SecondColorThemes);
