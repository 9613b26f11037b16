/*
 * Builds a fixed scene, the same on each call, for render measurements. Build places the camera,
 * then creates every object through Add, which extrudes an outline from Square, Circle or Blob
 * into a mesh, and finally registers a callback that draws the HUD. The 26 renderers it returns
 * are the background, the board, and a piece and a pin for each of the twelve places.
 */
using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Rendering;
using Pinwood.Engine.Rendering.Ui;

namespace Pinwood.Bench;

/// <summary>A level-sized scene: background, board, 12 bevelled pieces with pins, and a HUD with texts and images.</summary>
public static class RenderBenchScene
{
    public const int Pieces = 12;

    /// <summary>Builds the scene in the current runtime; returns every mesh renderer (for the bare loop to copy).</summary>
    public static List<MeshRenderer> Build()
    {
        var renderers = new List<MeshRenderer>();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -12);
        cam.AddComponent<Camera>().fieldOfView = 45f;

        var gradient = new Material(ShaderNames.Gradient);
        gradient.SetColor(ShaderNames.TopColor, new Color(0.3f, 0.5f, 0.9f));
        gradient.SetColor(ShaderNames.BottomColor, new Color(0.9f, 0.7f, 0.5f));
        // Depth runs away from the camera at z -12: pieces at 0, the board behind them at 1 and
        // the background at 8. The last two cast no shadows.
        renderers.Add(Add("Background", Square(30), 0.01f, 0f, new Vector3(0, 0, 8), gradient, false));
        renderers.Add(Add("Board", Square(7), 0.2f, 0.05f, new Vector3(0, 0, 1), new Material(ShaderNames.Unlit) { color = new Color(0.9f, 0.85f, 0.8f) }, false));

        // One wood and one pin material are shared by all twelve places, so changing either alters
        // every piece or pin.
        var wood = new Material(ShaderNames.Wood) { color = new Color(0.8f, 0.55f, 0.3f) };
        wood.SetColor(ShaderNames.HighlightColor, new Color(0.6f, 0.6f, 0.6f));
        wood.SetColor(ShaderNames.ShadowColor, new Color(0.25f, 0.2f, 0.2f));
        wood.SetFloat(ShaderNames.Elevation, 1f);
        var pin = new Material(ShaderNames.Unlit) { color = new Color(0.95f, 0.95f, 0.9f) };
        for (var i = 0; i < Pieces; i++)
        {
            // Three columns by four rows, filled row by row. Piece 7 is in column 1 and row 2,
            // which puts it at x 0 and y 1.1.
            var at = new Vector3(-2.4f + (i % 3) * 2.4f, -3.3f + (i / 3) * 2.2f, 0f);
            renderers.Add(Add($"Piece {i}", Blob(i), 0.3f, 0.04f, at, wood, true));
            // The offset of -0.3 moves the pin towards the camera, in front of its piece.
            renderers.Add(Add($"Pin {i}", Circle(0.12f, 16), 0.2f, 0.02f, at + new Vector3(0, 0, -0.3f), pin, true));
        }

        // Each call to Build adds another source, so a second call on the same list would draw the
        // HUD twice. The rectangles are laid out for a 540 by 960 screen.
        UiDrawList.Current.AddSource(list =>
        {
            list.BeginCanvas(0);
            list.AddImage(new Rect(0, 880, 540, 80), Matrix3x2.Identity, null, new Rect(0, 0, 1, 1), new Color(0, 0, 0, 0.4f));
            list.AddText(new UiTextRun("Level 12", null, 40, Color.white, new Rect(20, 890, 300, 60), new Vector2(0, 0.5f), Matrix3x2.Identity));
            list.AddText(new UiTextRun("1250", null, 40, Color.white, new Rect(320, 890, 200, 60), new Vector2(1, 0.5f), Matrix3x2.Identity));
            list.AddFilledImage(new Rect(20, 860, 500, 12), Matrix3x2.Identity, null, new Rect(0, 0, 1, 1), Color.green, UiFillMethod.Horizontal, 0, 0.6f);
            list.AddImage(new Rect(200, 40, 140, 60), Matrix3x2.Identity, null, new Rect(0, 0, 1, 1), new Color(0.2f, 0.6f, 0.3f));
            list.AddText(new UiTextRun("Hint", null, 32, Color.white, new Rect(200, 40, 140, 60), new Vector2(0.5f, 0.5f), Matrix3x2.Identity));
        });
        return renderers;
    }

    /// <summary>
    /// Makes a new mesh on each call, even for equal outlines such as the pins.
    /// </summary>
    private static MeshRenderer Add(string name, Vector2[] outline, float thickness, float bevel, Vector3 position, Material material, bool casts)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.ExtrudePolygon(outline, thickness, bevel);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        r.shadowCastingMode = casts ? ShadowCastingMode.On : ShadowCastingMode.Off;
        return r;
    }

    /// <summary>
    /// Corners run counter-clockwise around the origin, as in the other two outlines.
    /// </summary>
    private static Vector2[] Square(float size)
    {
        var h = size / 2f;
        return [new(-h, -h), new(h, -h), new(h, h), new(-h, h)];
    }

    /// <summary>
    /// The angle stops one step short of a full turn, so the first point is not repeated at the
    /// end.
    /// </summary>
    private static Vector2[] Circle(float radius, int segments) =>
        [.. Enumerable.Range(0, segments).Select(i => new Vector2(MathF.Cos(i * MathF.Tau / segments), MathF.Sin(i * MathF.Tau / segments)) * radius)];

    /// <summary>An irregular 24-point outline, different for each piece.</summary>
    private static Vector2[] Blob(int seed) =>
        [.. Enumerable.Range(0, 24).Select(i =>
        {
            var a = i * MathF.Tau / 24f;
            // The radius stays between 0.65 and 0.95 and the seed shifts its three lobes. At most
            // 1.9 across, pieces cannot touch on a grid spaced 2.4 by 2.2.
            var r = 0.8f + 0.15f * MathF.Sin((a * 3f) + seed);
            return new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        })];
}
