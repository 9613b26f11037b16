/*
 * Builds a grid scene from the shipped assets for render checks. Build reads the skin ids and pin
 * colours, sets up the camera, then places a wood square and a peg in each cell. CellCentre gives
 * the positions, and checks can call it with the same row and column counts to find a cell again.
 * The created pegs are collected in the static Pins list.
 */
using System.Numerics;
using System.Text.Json;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Rendering;
using Pinwood.Game.Content;
using Pinwood.Testing;

namespace Pinwood.Engine.Raylib.Tests;

/// <summary>
/// Every shipped skin (a row) under every theme's pin colour (a column): a square of that wood with the game's
/// peg in its middle, lit as in the game. Cell centres are shared with the checks.
/// </summary>
public static class PinGridScene
{
    /// <summary>
    /// Serves as both the spacing and the edge length of a square, so neighbouring squares touch
    /// without a gap.
    /// </summary>
    public const float Cell = 0.3f;
    public static readonly Vector3 CameraPosition = new(0, 0, -10);

    /// <summary>
    /// Filled by Build row by row, so after one build the peg of a cell is at index row * columns +
    /// column.
    /// </summary>
    public static List<GameObject> Pins { get; } = [];

    /// <summary>The shipped skin ids, in order.</summary>
    public static int[] Skins() =>
        [.. Directory.GetFiles(Path.Combine(RepoPaths.Assets, "UnlockableThemes"), "*.json").Select(f => int.Parse(Path.GetFileNameWithoutExtension(f), System.Globalization.CultureInfo.InvariantCulture)).Order()];

    /// <summary>Every distinct pin colour of both theme lists.</summary>
    public static Color[] PinColors()
    {
        // The colours are copied into an array before the document is disposed; a lazy sequence
        // returned from here would read from a closed document.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoPaths.Assets, "GameConfig.json")));
        return [.. new[] { "ColorThemes", "SecondColorThemes" }
            .SelectMany(list => doc.RootElement.GetProperty(list).EnumerateArray())
            .Select(t => ReadColor(t.GetProperty("Pin")))
            .Distinct()];
    }

    /// <summary>
    /// Centres the grid on the origin with row 0 at the top. With 3 columns, x is -0.3, 0 and 0.3;
    /// with 2 rows, y is 0.15 and -0.15.
    /// </summary>
    public static Vector3 CellCentre(int row, int column, int rows, int columns) =>
        new((column - ((columns - 1) / 2f)) * Cell, (((rows - 1) / 2f) - row) * Cell, 0f);

    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = CameraPosition;
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 45f;
        camera.backgroundColor = new Color(0.5f, 0.5f, 0.5f);

        var skins = Skins();
        var colors = PinColors();
        // The outline is centred on the origin, so a cell centre can be used directly as the
        // object's position.
        var square = MeshBuilder.ExtrudePolygon([new(-Cell / 2, -Cell / 2), new(Cell / 2, -Cell / 2), new(Cell / 2, Cell / 2), new(-Cell / 2, Cell / 2)], 0.25f, 0f, uvScale: PolygonExtruder.UvScale);
        var peg = GameMeshes.ToMesh("Pin", PegMesh.Build(GameTemplates.PinSize));
        for (var row = 0; row < skins.Length; row++)
        {
            // One material serves the whole row, so the skin texture is decoded once per skin and
            // not once per cell.
            var wood = SkinMaterial(skins[row]);
            for (var column = 0; column < colors.Length; column++)
            {
                var at = CellCentre(row, column, skins.Length, colors.Length);
                Add("Piece", square, wood, at, ShadowCastingMode.Off);
                // Each peg gets its own material because the colour differs by column. The queue
                // is the game's own pin queue, which keeps the draw order the same as in the game.
                var pin = new Material(ShaderNames.Peg) { color = colors[column], renderQueue = GameConfigAsset.PinQueue };
                Pins.Add(Add("Pin", peg, pin, at, ShadowCastingMode.Off));
            }
        }
    }

    /// <summary>
    /// Mesh and material are assigned as shared references, so the cells reuse the two meshes made
    /// in Build.
    /// </summary>
    private static GameObject Add(string name, Mesh mesh, Material material, Vector3 at, ShadowCastingMode shadows)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        r.shadowCastingMode = shadows;
        return go;
    }

    /// <summary>A free piece's wood material as the theme step makes it from the skin asset.</summary>
    private static Material SkinMaterial(int id)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoPaths.Assets, "UnlockableThemes", id + ".json")));
        var skin = doc.RootElement;
        // Tex is a path below the assets folder without an extension, hence the added ".png".
        var texture = Texture2D.Decode(File.ReadAllBytes(Path.Combine(RepoPaths.Assets, skin.GetProperty("Tex").GetString()! + ".png")), "skin " + id);
        var tile = skin.GetProperty("Tile");
        var m = new Material(ShaderNames.Wood)
        {
            mainTexture = texture,
            color = ReadColor(skin.GetProperty("BaseColor")),
            mainTextureScale = new Vector2(tile.GetProperty("x").GetSingle(), tile.GetProperty("y").GetSingle()),
        };
        m.SetColor(ShaderNames.HighlightColor, ReadColor(skin.GetProperty("BaseHighlightColor")));
        m.SetColor(ShaderNames.ShadowColor, ReadColor(skin.GetProperty("BaseShadowColor")));
        return m;
    }

    /// <summary>
    /// Alpha may be left out and then counts as 1, fully opaque. The other three channels are
    /// required, and a missing one throws.
    /// </summary>
    private static Color ReadColor(JsonElement e) =>
        new(e.GetProperty("r").GetSingle(), e.GetProperty("g").GetSingle(), e.GetProperty("b").GetSingle(), e.TryGetProperty("a", out var a) ? a.GetSingle() : 1f);
}
