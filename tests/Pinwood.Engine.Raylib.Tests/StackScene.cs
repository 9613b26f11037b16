using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Rendering;

namespace Pinwood.Engine.Raylib.Tests;

/// <summary>
/// Two wooden squares stacked on a board as pieces are: the lower one lifted (as while dragged) so its long shadow
/// falls toward the upper one, which lies a hair nearer the camera. Positions are shared with the checks.
/// </summary>
public static class StackScene
{
    public static readonly Vector3 CameraPosition = new(0, 0, -10);

    public static readonly Vector3 LowerStart = new(-0.05f, 0.05f, 0f);
    public static readonly Vector3 Lower = new(0f, 0f, 0f);
    public const float LowerSize = 1.6f;

    public static readonly Vector3 Upper = new(0.6f, -0.6f, -0.002f);
    public const float UpperSize = 1.2f;

    /// <summary>The elevation of a piece held by the player: the longest shadow.</summary>
    public const float LiftedElevation = 2.2f;

    /// <summary>A point of the upper square the lower one's shadow would reach, well inside its edges.</summary>
    public static readonly Vector3 UpperInside = new(0.55f, -0.55f, -0.2f);

    /// <summary>A point of the bare board inside the lower square's shadow, outside both squares.</summary>
    public static readonly Vector3 BoardInShadow = new(0.9f, 0.3f, 0.2f);

    public static GameObject LowerPiece { get; private set; } = null!;

    public static void Build(bool lowerCastsShadow)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = CameraPosition;
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 45f;
        camera.backgroundColor = Color.black;

        Square("Board", new Vector3(0, 0, 0.4f), 5f, 0.05f, new Material(ShaderNames.Unlit) { color = new Color(0.85f, 0.85f, 0.85f) }, castsShadow: false);
        LowerPiece = Square("Lower", LowerStart, LowerSize, 0.25f, Wood(new Color(0.75f, 0.5f, 0.3f), LiftedElevation), lowerCastsShadow);
        Square("Upper", Upper, UpperSize, 0.25f, Wood(new Color(0.9f, 0.75f, 0.45f), 1f), castsShadow: true);
    }

    private static Material Wood(Color color, float elevation)
    {
        var wood = new Material(ShaderNames.Wood) { color = color };
        wood.SetColor(ShaderNames.HighlightColor, new Color(0.55f, 0.55f, 0.55f));
        wood.SetColor(ShaderNames.ShadowColor, new Color(0.2f, 0.2f, 0.2f));
        wood.SetFloat(ShaderNames.Elevation, elevation);
        return wood;
    }

    private static GameObject Square(string name, Vector3 position, float size, float thickness, Material material, bool castsShadow)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.ExtrudePolygon(RenderTestScene.Square(size), thickness, 0f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        renderer.shadowCastingMode = castsShadow ? ShadowCastingMode.On : ShadowCastingMode.Off;
        return go;
    }
}
