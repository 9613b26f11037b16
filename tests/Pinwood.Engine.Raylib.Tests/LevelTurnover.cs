using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Rendering;

namespace Pinwood.Engine.Raylib.Tests;

/// <summary>
/// A stage (camera and background) and levels of pieces built on it one after another, each piece with its own new
/// mesh, as the game builds a level's pieces from its file.
/// </summary>
public static class LevelTurnover
{
    public const int Levels = 12;
    public const int PiecesPerLevel = 5;

    /// <summary>About a second of frames: a level played quickly, well short of a texture's keep time.</summary>
    public const int FramesPerLevel = 60;

    /// <summary>Meshes the stage itself draws (the background).</summary>
    public const int StageMeshes = 1;

    public static void BuildStage()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = RenderTestScene.CameraPosition;
        cam.AddComponent<Camera>().fieldOfView = RenderTestScene.Fov;
        var background = new GameObject("Background");
        background.transform.position = new Vector3(0, 0, 6);
        background.transform.localScale = new Vector3(30, 30, 1);
        background.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.ExtrudePolygon(RenderTestScene.Square(1f), 0.01f, 0f);
        background.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderNames.Unlit) { color = Color.gray };
    }

    /// <summary>Level <paramref name="index"/>'s pieces under one root (destroying the root leaves the level).</summary>
    public static GameObject BuildLevel(int index)
    {
        var root = new GameObject($"Level {index}");
        var wood = new Material(ShaderNames.Wood) { color = new Color(0.8f, 0.55f, 0.3f) };
        for (var i = 0; i < PiecesPerLevel; i++)
        {
            var piece = new GameObject($"Piece {i}");
            piece.transform.SetParent(root.transform, false);
            piece.transform.position = new Vector3(-2f + i, (index % 3) - 1f, 0f);
            piece.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.ExtrudePolygon(RenderTestScene.Square(0.6f + (0.05f * i)), 0.3f, 0.04f);
            piece.AddComponent<MeshRenderer>().sharedMaterial = wood;
        }
        return root;
    }
}
