using Pinwood.Engine.Assets;
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Rendering;
using Pinwood.Game.Core;

namespace Pinwood.Game.Progress;

/// <summary>
/// Recolours and retextures the shared materials of a level in one pass, from the colour theme, the equipped skin
/// and the equipped background. Everything that uses the shared materials changes at once.
/// </summary>
public static class ThemeColors
{
    public const string WoodInnerTexture = "PieceTextures/WoodInner";

    /// <summary>The grey highlight of the finished picture (130 of 255 on each colour channel).</summary>
    public static readonly Color FinalPictureHighlight = new(130f / 255f, 130f / 255f, 130f / 255f, 1f);

    /// <summary>
    /// With <paramref name="nextColor"/>, first picks the theme for the player's progress (it advances with every
    /// won level and wraps around); then applies the active theme, the equipped skin and the equipped background.
    /// </summary>
    public static void ChangeColor(GameConfig config, bool nextColor)
    {
        var player = GameIgniter.Instance.PlayerData.Model;
        var model = config.Model;
        if (nextColor)
        {
            var list = model.ColorMode == 1 ? config.SecondColorThemes : config.ColorThemes;
            config.CurrentColor = player.LevelsPassed % list.Count;
            config.ActiveColorTheme = list[config.CurrentColor];
        }
        var theme = config.ActiveColorTheme ?? throw new InvalidOperationException("No colour theme has been chosen yet.");

        // A missing asset keeps the previous look for its part rather than stopping the level load.
        if (UnlockableTheme.LoadBackground(player.SelectedBackgroundId) is { } background)
        {
            config.BackgroundWoodMaterial.mainTexture = background.Tex;
            config.BackgroundWoodMaterial.mainTextureScale = background.Tile;
        }
        else
        {
            Debug.LogError($"No background {player.SelectedBackgroundId} under {UnlockableTheme.BackgroundFolder}.");
        }
        if (UnlockableTheme.LoadSkin(player.SelectedMaterialId) is { } skin) PaintSkin(config, skin, model.LevelEndSpriteEnabled);
        else Debug.LogError($"No skin {player.SelectedMaterialId} under {UnlockableTheme.SkinFolder}.");

        config.PinMaterial.color = theme.Pin;
        if (model.WoodMode == 1)
        {
            // Wood look: the board is hidden and the background is the wood background, so only the outline changes.
            config.OutlineMaterial.color = Color.white;
            config.OutlineMaterial.mainTexture = Resources.Load<Texture2D>(WoodInnerTexture);
            return;
        }
        config.OutlineMaterial.color = theme.Outline;
        config.OutlineMaterial.mainTexture = null;
        config.BackgroundMaterial.SetColor(ShaderNames.TopColor, theme.BackgroundTop);
        config.BackgroundMaterial.SetColor(ShaderNames.BottomColor, theme.BackgroundBottom);
        config.BoardMaterial.color = theme.Board;
    }

    private static void PaintSkin(GameConfig config, UnlockableTheme skin, int levelEndSpriteEnabled)
    {
        Material[] wood = [config.WoodMaterial, config.WoodSnappedMaterial, config.FinalMeshMaterial, config.WoodSelectedMaterial];
        foreach (var m in wood) m.mainTexture = skin.Tex;
        SetColors(config.WoodMaterial, skin.BaseColor, skin.BaseHighlightColor, skin.BaseShadowColor);
        if (levelEndSpriteEnabled == 1) SetColors(config.FinalMeshMaterial, Color.white, FinalPictureHighlight, Color.black);
        else SetColors(config.FinalMeshMaterial, skin.BaseColor, skin.BaseHighlightColor, skin.BaseShadowColor);
        SetColors(config.WoodSelectedMaterial, skin.SelectedColor, skin.SelectedHighlightColor, skin.SelectedShadowColor);
        SetColors(config.WoodSnappedMaterial, skin.SnappedColor, skin.SnappedHighlightColor, skin.SnappedShadowColor);
        foreach (var m in wood) m.mainTextureScale = skin.Tile;
    }

    private static void SetColors(Material material, Color main, Color highlight, Color shadow)
    {
        material.color = main;
        material.SetColor(ShaderNames.HighlightColor, highlight);
        material.SetColor(ShaderNames.ShadowColor, shadow);
    }
}
