using Pinwood.Engine.Assets;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Rendering;
using Pinwood.Game.Core;

namespace Pinwood.Game.Content;

/// <summary>Makes the tuning asset: its shared materials, and the skin lists and themes from "GameConfig.json".</summary>
public static class GameConfigAsset
{
    /// <summary>Pins draw after the opaque pieces, blended: their contact shadow is translucent.</summary>
    public const int PinQueue = 3000;

    /// <summary>How high a piece stands over the board, which sets how far and how soft its shadow falls.</summary>
    public const float LooseElevation = 1f;

    /// <summary>A dragged piece is lifted toward the player: its shadow falls further and softer.</summary>
    public const float DraggedElevation = 2.2f;

    /// <summary>A snapped piece (and a fixed part) has settled into the board: a short, tight shadow.</summary>
    public const float SnappedElevation = 0.35f;

    public static GameConfig Create()
    {
        var config = Resources.Load<GameConfig>("GameConfig") ?? new GameConfig();
        config.WoodMaterial = new Material(ShaderNames.Wood) { name = "WoodMaterial" };
        config.WoodSelectedMaterial = new Material(ShaderNames.Wood) { name = "WoodSelectedMaterial", color = new Color(1f, 0.93f, 0.75f) };
        config.WoodSnappedMaterial = new Material(ShaderNames.Wood) { name = "WoodSnappedMaterial", color = new Color(0.85f, 0.75f, 0.6f) };
        config.WoodMaterial.SetFloat(ShaderNames.Elevation, LooseElevation);
        config.WoodSelectedMaterial.SetFloat(ShaderNames.Elevation, DraggedElevation);
        config.WoodSnappedMaterial.SetFloat(ShaderNames.Elevation, SnappedElevation);
        config.FinalMeshMaterial = new Material(ShaderNames.FinalPicture) { name = "FinalMeshMaterial" };
        config.PinMaterial = new Material(ShaderNames.Peg) { name = "PinMaterial", color = new Color(1f, 0.72f, 0.01f), renderQueue = PinQueue };
        config.BackgroundMaterial = new Material(ShaderNames.Gradient) { name = "BackgroundMaterial" };
        config.BoardMaterial = new Material(ShaderNames.Unlit) { name = "BoardMaterial", color = new Color(1f, 0.98f, 0.88f) };
        config.OutlineMaterial = new Material(ShaderNames.Unlit) { name = "OutlineMaterial", color = new Color(0.01f, 0.19f, 0.28f) };
        config.BackgroundWoodMaterial = new Material(ShaderNames.UnlitTexture) { name = "BackgroundWoodMaterial" };
        Resources.Register("Materials/Outline", () => config.OutlineMaterial);
        config.HandActor = Resources.Load<Prefab>(GameTemplates.HandActorPath);
        return config;
    }
}
