using System.Numerics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Physics;
using Pinwood.Engine.Rendering;
using Pinwood.Engine.Runtime;
using Pinwood.Engine.Scenes;
using Pinwood.Game.Core;
using Pinwood.Game.Progress;

using Pinwood.Game.Content.Screens;

namespace Pinwood.Game.Content;

/// <summary>The game scene (build index 1): camera, hit plane, background, the bootstrap, and the screens.</summary>
public static class GameSceneBuilder
{
    public const int BuildIndex = 1;
    public const string SceneName = "Game";

    /// <summary>Physics layers of the game.</summary>
    public const int PieceLayer = 8;
    public const int SnappedLayer = 9;
    public const int HitPlaneLayer = 10;

    /// <summary>Where the camera starts; the fit moves it from here in its first frames.</summary>
    public static readonly Vector3 CameraStart = new(0, 0, -10);

    /// <summary>Fitting reference: the lower edge of a typical level, on the board plane.</summary>
    public static readonly Vector3 BottomPos = new(-2.5f, -2.5f, 0);

    /// <summary>Gain of the camera fit: takes up a new level's width in about ten frames without overshoot.</summary>
    public const float CameraSpeed = 5f;

    /// <summary>The hit plane covers everything the finger can reach.</summary>
    public const float HitPlaneSize = 200f;

    /// <summary>The background lies far behind the board.</summary>
    public const float BackgroundDepth = 8f;
    public const float BackgroundSize = 60f;

    public static void Register(EngineRuntime runtime)
    {
        DefineLayers();
        LevelTemplates.Register(runtime);
        GameTemplates.Register();
        SceneManager.RegisterScene(BuildIndex, SceneName, Build);
    }

    public static void DefineLayers()
    {
        var layers = PhysicsWorld.Current.Layers;
        if (layers.IndexOf(GameLayers.Piece) < 0) layers.Define(PieceLayer, GameLayers.Piece);
        if (layers.IndexOf(GameLayers.Snapped) < 0) layers.Define(SnappedLayer, GameLayers.Snapped);
        if (layers.IndexOf(GameLayers.HitPlane) < 0) layers.Define(HitPlaneLayer, GameLayers.HitPlane);
    }

    public static void Build()
    {
        // The screens come first: the session and the level lifecycle call into the HUD on every touch and load.
        UiScreensBuilder.Build();
        var igniter = new GameObject("GameIgniter").AddComponent<GameIgniter>();
        igniter.Config = GameConfigAsset.Create();
        igniter.PlayerData = new PlayerData();
        BuildCamera();
        BuildHitPlane();
        BuildBackground(igniter.Config);
    }

    private static void BuildCamera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = CameraStart;
        go.AddComponent<Camera>();
        var controller = go.AddComponent<CameraController>();
        controller.BottomPos = BottomPos;
        controller.Speed = CameraSpeed;
    }

    private static void BuildHitPlane()
    {
        var go = new GameObject("HitPlane") { layer = HitPlaneLayer };
        go.AddComponent<BoxCollider>().size = new Vector3(HitPlaneSize, HitPlaneSize, 0.01f);
    }

    private static void BuildBackground(GameConfig config)
    {
        var go = new GameObject("Background");
        go.transform.position = new Vector3(0, 0, BackgroundDepth);
        go.transform.localScale = new Vector3(BackgroundSize, BackgroundSize, 1);
        go.AddComponent<MeshFilter>().sharedMesh = GameMeshes.Current.Quad;
        go.AddComponent<MeshRenderer>().sharedMaterial = config.BackgroundMaterial;
        go.AddComponent<BackgroundActor>();
    }
}
