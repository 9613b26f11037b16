/*
 * Builds a fixed scene in code and publishes the numbers it is built from. Build and the
 * screenshot checks read the same constants, so moving an object also moves the place where a
 * check looks for it, but pixel counts and offsets written into the checks do not follow. Build
 * goes through Quad and Piece for the meshes and registers a callback that draws the UI. It also
 * fills the static properties, which are null until then, so it has to run before Mask, Cube,
 * Sparks or SwatchTextureA is used.
 */
using System.Numerics;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Rendering;
using Pinwood.Engine.Rendering.Ui;

namespace Pinwood.Engine.Raylib.Tests;

/// <summary>
/// The scene the render tests photograph: a gradient background, a board with a wooden piece casting a shadow,
/// a red cube at +x, a final picture behind a reveal mask, and a label. Positions are shared with the checks.
/// </summary>
public static class RenderTestScene
{
    public const int Width = 540;
    public const int Height = 960;
    public const float Fov = 45f;
    /// <summary>
    /// The camera looks along +z, so a larger z is farther away and a negative z is nearer than the
    /// pieces at 0.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0, 0, -10);

    public static readonly Color Top = new(0.1f, 0.2f, 0.9f);
    public static readonly Color Bottom = new(0.95f, 0.6f, 0.1f);
    public static readonly Color BoardColor = new(0.85f, 0.85f, 0.85f);
    public static readonly Color PictureColor = new(0.1f, 0.85f, 0.2f);

    public static readonly Vector3 CubePosition = new(1.3f, 2.6f, 0f);
    /// <summary>
    /// Only y differs from CubePosition, by 1.4; that is more than CubeSize, so the old and the new
    /// place share no pixels.
    /// </summary>
    public static readonly Vector3 CubeMoved = new(1.3f, 1.2f, 0f);
    public const float CubeSize = 0.8f;

    /// <summary>
    /// Spans x from -1.9 to -0.5, clear of the cube at the same height, which begins at x = 0.9.
    /// </summary>
    public static readonly Vector3 PicturePosition = new(-1.2f, 2.6f, -0.2f);
    public const float PictureSize = 1.4f;

    /// <summary>
    /// One unit behind the piece, so that the piece's shadow has a surface to fall on. It spans x
    /// from -2.1 to 2.1 and y from -3.2 to 0.
    /// </summary>
    public static readonly Vector3 BoardPosition = new(0f, -1.6f, 1f);
    public static readonly Vector2 BoardSize = new(4.2f, 3.2f);

    public static readonly Vector3 PiecePosition = new(-0.6f, -1.2f, 0f);
    public const float PieceSize = 1.2f;

    /// <summary>A white square turned 30°, high on the gradient: its slanted edges show whether edges are smoothed.</summary>
    public static readonly Vector3 DiamondPosition = new(0f, 3.55f, 0f);
    public const float DiamondSize = 0.5f;
    public const float DiamondTurn = 30f;

    /// <summary>
    /// The mask is 10 wide and high, so here it covers x from -13 to -3 and misses the picture. At
    /// MaskRevealed it covers -5 to 5 in both directions and takes in the whole picture.
    /// </summary>
    public static readonly Vector3 MaskParked = new(-8f, 8f, 0f);
    public static readonly Vector3 MaskRevealed = new(0f, 0f, 0f);

    /// <summary>The mask's right edge (it is 10 wide) runs down the middle of the picture: the wipe half-way over it.</summary>
    public static readonly Vector3 MaskHalfway = new(PicturePosition.X - 5f, PicturePosition.Y, 0f);

    /// <summary>The label's rectangle in game-view pixels from the lower-left.</summary>
    public static readonly Rect Label = new(60, 60, 420, 90);
    public const string LabelText = "Pinwood 42";

    /// <summary>Two textured UI images drawn one after the other, each with its own texture.</summary>
    public static readonly Rect SwatchA = new(60, 200, 120, 120);
    public static readonly Rect SwatchB = new(220, 200, 120, 120);
    /// <summary>
    /// Each swatch colour has one channel at zero, so neither can be counted as white label text.
    /// </summary>
    public static readonly Color SwatchColorA = new(1f, 0f, 1f);
    public static readonly Color SwatchColorB = new(0f, 1f, 1f);

    public static GameObject Mask { get; private set; } = null!;

    public static GameObject Cube { get; private set; } = null!;

    /// <summary>Swatch A's texture, recoloured by the probe to change one small part of the UI.</summary>
    public static Texture2D SwatchTextureA { get; private set; } = null!;

    /// <summary>
    /// Differs from SwatchColorA by at least 0.8 in every channel, so a stale swatch can't pass for
    /// a recoloured one.
    /// </summary>
    public static readonly Color SwatchRecoloured = new(0f, 0.8f, 0f);

    /// <summary>A running particle emitter: the picture changes every frame while it is active.</summary>
    public static GameObject Sparks { get; private set; } = null!;

    /// <summary>
    /// Needs a running engine with a current UiDrawList. Calling it again would add a second set of
    /// objects and a second UI source.
    /// </summary>
    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = CameraPosition;
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = Fov;
        camera.backgroundColor = Color.black;

        var gradient = new Material(ShaderNames.Gradient);
        gradient.SetColor(ShaderNames.TopColor, Top);
        gradient.SetColor(ShaderNames.BottomColor, Bottom);
        // At this depth, 16 units from the camera, the view is about 13.3 units high, so 30 × 30
        // fills it to the edges.
        Quad("Background", new Vector3(0, 0, 6), new Vector2(30, 30), gradient, ShadowCastingMode.Off);

        Quad("Board", BoardPosition, BoardSize, new Material(ShaderNames.Unlit) { color = BoardColor }, ShadowCastingMode.Off);

        var wood = new Material(ShaderNames.Wood) { color = new Color(0.8f, 0.55f, 0.3f) };
        wood.SetColor(ShaderNames.HighlightColor, new Color(0.55f, 0.55f, 0.55f));
        wood.SetColor(ShaderNames.ShadowColor, new Color(0.2f, 0.2f, 0.2f));
        wood.SetFloat(ShaderNames.Elevation, 1f);
        // The one mesh here that takes Piece's default bevel; the others pass 0 and keep sharp
        // edges.
        Piece("Piece", PiecePosition, Square(PieceSize), 0.3f, wood);

        var diamond = Piece("Diamond", DiamondPosition, Square(DiamondSize), 0.05f, new Material(ShaderNames.Unlit) { color = Color.white }, bevel: 0f);
        diamond.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, DiamondTurn * MathF.PI / 180f);
        // Piece leaves the renderer's shadow mode alone, so it is switched off here to keep the
        // diamond's outline free of shadow.
        diamond.GetComponent<MeshRenderer>()!.shadowCastingMode = ShadowCastingMode.Off;

        Cube = Piece("Cube", CubePosition, Square(CubeSize), CubeSize, new Material(ShaderNames.Unlit) { color = Color.red }, bevel: 0f);

        // A single-colour texture with black emission keeps the picture one flat colour, so the
        // checks can recognise it by colour alone.
        var picture = new Material(ShaderNames.FinalPicture) { mainTexture = Solid(PictureColor) };
        picture.SetColor(ShaderNames.HighlightColor, new Color(0.5f, 0.5f, 0.5f));
        picture.SetColor(ShaderNames.ShadowColor, Color.black);
        picture.SetColor(ShaderNames.Emission, Color.black);
        Quad("FinalPicture", PicturePosition, new Vector2(PictureSize, PictureSize), picture, ShadowCastingMode.Off);

        Mask = new GameObject("QuadMask");
        Mask.transform.position = MaskParked;
        Mask.AddComponent<RevealMask>().size = new Vector2(10, 10);

        // Left active by Build. Frames keep changing while it runs, so it must be deactivated
        // before a check that relies on an unchanged frame.
        var sparks = Sparks = new GameObject("Sparks");
        sparks.transform.position = new Vector3(1.5f, -3f, -0.5f);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.startSize = 0.15f;
        ps.startSpeed = 1f;
        ps.startColor = Color.yellow;

        // The callback below captures this same texture object, so a recolouring has to write new
        // pixels into it; another texture would not be drawn.
        var swatchA = SwatchTextureA = Solid(SwatchColorA);
        var swatchB = Solid(SwatchColorB);
        // The order of the calls matters: the dark panel goes in before the text that stands on
        // it, and the swatches follow each other directly, which is what the consecutive-texture
        // check is about.
        UiDrawList.Current.AddSource(list =>
        {
            list.BeginCanvas(10);
            list.AddImage(new Rect(Label.x - 10, Label.y - 10, Label.width + 20, Label.height + 20), Matrix3x2.Identity, null, new Rect(0, 0, 1, 1), new Color(0, 0, 0, 0.6f));
            list.AddText(new UiTextRun(LabelText, null, 56, Color.white, Label, new Vector2(0.5f, 0.5f), Matrix3x2.Identity));
            list.AddImage(SwatchA, Matrix3x2.Identity, swatchA, new Rect(0, 0, 1, 1), Color.white);
            list.AddImage(SwatchB, Matrix3x2.Identity, swatchB, new Rect(0, 0, 1, 1), Color.white);
        });
    }

    /// <summary>
    /// Corners run counter-clockwise from the lower left, centred on the origin: size 0.8 gives
    /// (-0.4, -0.4), (0.4, -0.4), (0.4, 0.4), (-0.4, 0.4). StackScene builds its outlines with it
    /// too.
    /// </summary>
    public static Vector2[] Square(float size)
    {
        var h = size / 2f;
        return [new(-h, -h), new(h, -h), new(h, h), new(-h, h)];
    }

    /// <summary>
    /// Makes a rectangle by stretching a unit square, so the scale equals the size in world units:
    /// the board gets (4.2, 3.2, 1). Scale z stays 1 to keep the 0.01 thickness.
    /// </summary>
    private static void Quad(string name, Vector3 position, Vector2 size, Material material, ShadowCastingMode shadows)
    {
        var go = Piece(name, position, Square(1f), 0.01f, material, bevel: 0f);
        go.transform.localScale = new Vector3(size.X, size.Y, 1f);
        go.GetComponent<MeshRenderer>()!.shadowCastingMode = shadows;
    }

    /// <summary>
    /// Position goes on the transform and the outline stays centred on the origin, so a later turn
    /// or scale, as for the diamond or in Quad, acts about the object's own centre.
    /// </summary>
    private static GameObject Piece(string name, Vector3 position, Vector2[] outline, float thickness, Material material, float bevel = 0.04f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.ExtrudePolygon(outline, thickness, bevel);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    private static Texture2D Solid(Color c)
    {
        var t = new Texture2D(4, 4, "solid");
        // The count must match the texture's size, 4 × 4 = 16. Apply comes last so that it takes
        // in the pixels just set.
        t.SetPixels(Enumerable.Repeat(c, 16).ToArray());
        t.Apply();
        return t;
    }
}
