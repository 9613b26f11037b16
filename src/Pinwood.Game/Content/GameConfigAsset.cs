using Pinwood.Engine.Assets;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Rendering;
using Pinwood.Game.Core;

namespace Pinwood.Game.Content;

/// <summary>Makes the tuning asset: its shared materials, and the skin lists and themes from "GameConfig.json".</summary>
public static class GameConfigAsset
{
    public static GameConfig Create()
    {
        var config = Resources.Load<GameConfig>("GameConfig") ?? new GameConfig();
        config.WoodMaterial = new Material(ShaderNames.Wood) { name = "WoodMaterial" };
        config.WoodSelectedMaterial = new Material(ShaderNames.Wood) { name = "WoodSelectedMaterial", color = new Color(1f, 0.93f, 0.75f) };
        config.WoodSnappedMaterial = new Material(ShaderNames.Wood) { name = "WoodSnappedMaterial", color = new Color(0.85f, 0.75f, 0.6f) };
        config.FinalMeshMaterial = new Material(ShaderNames.FinalPicture) { name = "FinalMeshMaterial" };
        config.PinMaterial = new Material(ShaderNames.Unlit) { name = "PinMaterial", color = new Color(1f, 0.72f, 0.01f) };
        config.BackgroundMaterial = new Material(ShaderNames.Gradient) { name = "BackgroundMaterial" };
        config.BoardMaterial = new Material(ShaderNames.Unlit) { name = "BoardMaterial", color = new Color(1f, 0.98f, 0.88f) };
        config.OutlineMaterial = new Material(ShaderNames.Unlit) { name = "OutlineMaterial", color = new Color(0.01f, 0.19f, 0.28f) };
        config.BackgroundWoodMaterial = new Material(ShaderNames.UnlitTexture) { name = "BackgroundWoodMaterial" };
        Resources.Register("Materials/Outline", () => config.OutlineMaterial);
        return config;
    }
}
