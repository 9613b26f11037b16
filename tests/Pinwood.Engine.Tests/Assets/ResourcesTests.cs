/*
 * Exercises Resources against a temporary asset folder: decoding by requested type, caching,
 * registered builders, path rules, error logging and unloading. Tests write files through
 * AssetFolder, load them by a path without extension and read its log to tell a silent miss from a
 * reported failure. xUnit creates a new instance of the class for each test case, so files and
 * registrations from one case do not serve another.
 */
using System.Numerics;
using Pinwood.Engine.Assets;
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;

namespace Pinwood.Engine.Tests.Assets;

public sealed class ResourcesTests : IDisposable
{
    private readonly AssetFolder _assets = new();

    public void Dispose() => _assets.Dispose();

    // Top row red, the rest blue: shows which way up the decoded pixels are.
    private static byte[] RedTopPng(int width, int height) =>
        PngWriter.Encode(width, height, (_, row) => row == 0 ? ((byte)255, (byte)0, (byte)0, (byte)255) : ((byte)0, (byte)0, (byte)255, (byte)255));

    /// <summary>
    /// The query is lazy, so each use reads the log as it stands at that moment.
    /// </summary>
    private IEnumerable<string> Errors => _assets.Log.Entries.Where(e => e.Type == LogType.Error).Select(e => e.Message);

    [Fact]
    public void Png_loads_as_texture_with_its_size_and_lower_left_pixel_origin()
    {
        _assets.Write("Pictures/board.png", RedTopPng(6, 4));

        var texture = Resources.Load<Texture2D>("Pictures/board");

        Assert.NotNull(texture);
        Assert.Equal((6, 4), (texture.width, texture.height));
        Assert.Equal("board", texture.name);
        Assert.Equal(Color.blue, texture.GetPixel(0, 0));
        // In a 6 by 4 texture (5, 3) is the top right pixel, so red here and blue at (0, 0) prove
        // that y counts upwards.
        Assert.Equal(Color.red, texture.GetPixel(5, 3));
        Assert.Equal(255, texture.GetRawTextureData()[0]); // stored top row first
        // A second load must return the cached object, not decode the file again.
        Assert.Same(texture, Resources.Load<Texture2D>("Pictures/board"));
    }

    [Fact]
    public void Png_loads_as_full_sprite_sharing_the_texture_and_reads_its_sidecar()
    {
        _assets.Write("UI/plain.png", RedTopPng(8, 8));
        _assets.Write("UI/panel.png", RedTopPng(20, 10));
        // The sidecar shares the picture's path up to the extension. The plain sprite has none, so
        // it shows the defaults: centre pivot and 100 pixels per unit.
        _assets.Write("UI/panel.sprite.json", """{ "border": [2, 3, 4, 5], "pivot": [0, 1], "pixelsPerUnit": 50 }""");

        var plain = Resources.Load<Sprite>("UI/plain")!;
        var panel = Resources.Load<Sprite>("UI/panel")!;

        // The sprite was loaded first, so the texture it created must be the one a later texture
        // load returns.
        Assert.Same(Resources.Load<Texture2D>("UI/plain"), plain.texture);
        Assert.Equal(new Rect(0, 0, 8, 8), plain.rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), plain.pivot);
        Assert.Equal(100f, plain.pixelsPerUnit);
        Assert.Equal(new Vector4(2, 3, 4, 5), panel.border);
        Assert.Equal(new Vector2(0, 1), panel.pivot);
        // Size is pixels divided by pixelsPerUnit: 20 / 50 = 0.4 and 10 / 50 = 0.2.
        Assert.Equal(new Vector2(0.4f, 0.2f), panel.size);
    }

    [Fact]
    public void LoadAll_returns_matching_files_of_the_folder_and_below_in_ordinal_path_order()
    {
        // Each file holds its own relative name, so the loaded texts reveal the order.
        foreach (var name in new[] { "b", "a", "10", "2", "sub/c" }) _assets.Write($"Data/{name}.txt", name);
        _assets.Write("Data/picture.png", RedTopPng(1, 1));
        _assets.Write("Other/z.txt", "z");

        var texts = Resources.LoadAll<TextAsset>("Data");

        // Ordinal order compares characters, not numbers, so "10" comes before "2". The picture is
        // left out because it is not a text asset.
        Assert.Equal(["10", "2", "a", "b", "sub/c"], texts.Select(t => t.text));
        Assert.Empty(Resources.LoadAll<TextAsset>("Missing"));
    }

    [Fact]
    public void Registered_builder_wins_over_a_file_is_built_once_and_is_listed()
    {
        // Both paths have a file but just Pin gets a prefab builder, so the listing below must
        // hold Pin once and leave Board out.
        _assets.Write("Prefabs/Pin.json", "{}");
        _assets.Write("Prefabs/Board.json", "{}");
        var builds = 0;
        Resources.RegisterPrefab("Prefabs/Pin", () =>
        {
            builds++;
            return new GameObject("Pin");
        });

        var prefab = Resources.Load<Prefab>("Prefabs/Pin");
        Assert.NotNull(prefab);
        Assert.Same(prefab, Resources.Load<Prefab>("Prefabs/Pin"));
        Assert.Equal("Pin", EngineObject.Instantiate(prefab).name);
        // Two loads and one Instantiate share a single run of the builder.
        Assert.Equal(1, builds);
        Assert.Equal(["Prefabs/Pin"], Resources.LoadAll<Prefab>("Prefabs").Select(p => p.Path));

        // The file at this path contains "{}", so the text "built" can come only from the builder.
        Resources.Register<TextAsset>("Prefabs/Board", () => new TextAsset("built"));
        Assert.Equal("built", Resources.Load<TextAsset>("Prefabs/Board")!.text);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Levels/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("Levels\\1")]
    [InlineData("C:/x")]
    [InlineData("Levels//1")]
    [InlineData("")]
    public void Paths_that_could_leave_the_assets_folder_are_refused(string path)
    {
        // The file gives the climbing paths something real to aim at, and the "refused" message
        // separates a rejected path from one that was merely not found.
        File.WriteAllText(Path.Combine(_assets.Root, "secret.txt"), "outside");

        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.Contains(Errors, e => e.Contains("refused", StringComparison.Ordinal));
        // Register applies the same path rule but throws, where Load logs an error and returns
        // null.
        Assert.Throws<ArgumentException>(() => Resources.Register(path, () => new TextAsset("x")));
    }

    [Fact]
    public void Missing_asset_is_null_and_silent_while_a_malformed_one_is_null_with_an_error()
    {
        _assets.Write("Broken/picture.png", "not a png"u8.ToArray());
        _assets.Write("Broken/theme.json", "{ \"Name\": ");

        Assert.Null(Resources.Load<Texture2D>("Nowhere/picture"));
        Assert.Null(Resources.Load<Theme>("Nowhere/theme"));
        // This must be checked before the broken files are loaded, because their errors go to the
        // same log.
        Assert.Empty(_assets.Log.Lines);

        Assert.Null(Resources.Load<Texture2D>("Broken/picture"));
        Assert.Null(Resources.Load<Theme>("Broken/theme"));
        Assert.Contains(Errors, e => e.Contains("Broken/picture.png", StringComparison.Ordinal));
        Assert.Contains(Errors, e => e.Contains("Broken/theme.json", StringComparison.Ordinal));
    }

    [Fact]
    public void Json_data_assets_fill_fields_and_properties_by_name()
    {
        _assets.Write("Themes/oak.json", """{ "Name": "Oak", "Price": 250, "Tint": { "X": 1, "Y": 2, "Z": 3 }, "Ids": [4, 5] }""");

        var theme = Resources.Load<Theme>("Themes/oak");

        Assert.NotNull(theme);
        Assert.Equal(("Oak", 250, new Vector3(1, 2, 3)), (theme.Name, theme.Price, theme.Tint));
        Assert.Equal([4, 5], theme.Ids);
        // The same path loaded as text gives the file's exact content, even after it was parsed as
        // a Theme.
        Assert.Equal("""{ "Name": "Oak", "Price": 250, "Tint": { "X": 1, "Y": 2, "Z": 3 }, "Ids": [4, 5] }""", Resources.Load<TextAsset>("Themes/oak")!.text);
    }

    [Fact]
    public void Unloading_keeps_assets_still_held_and_registered_builders()
    {
        _assets.Write("Pictures/a.png", RedTopPng(2, 2));
        var held = Resources.Load<Texture2D>("Pictures/a");
        var builds = 0;
        // The counter is part of the text, so a rebuild after unloading would give "wood 2".
        Resources.Register("Materials/Wood", () => new TextAsset($"wood {++builds}"));
        Resources.Load<TextAsset>("Materials/Wood");

        Resources.UnloadUnusedAssets();

        // Using held after the unload keeps the texture referenced across it, which is the
        // condition under test.
        Assert.Same(held, Resources.Load<Texture2D>("Pictures/a"));
        Assert.Equal("wood 1", Resources.Load<TextAsset>("Materials/Wood")!.text);
    }

    [Fact]
    public void Each_runtime_starts_with_its_own_registrations()
    {
        Resources.Register("Data/only-here", () => new TextAsset("x"));
        Assert.NotNull(Resources.Load<TextAsset>("Data/only-here"));

        // Creating a second folder switches the static Resources calls to a new runtime, where the
        // earlier registration is unknown.
        using var next = new AssetFolder();
        Assert.Null(Resources.Load<TextAsset>("Data/only-here"));
    }

    /// <summary>
    /// Mixes public fields with a property, so the JSON test covers both kinds of member as well as
    /// an array and a nested vector.
    /// </summary>
    public sealed class Theme
    {
        public string Name = "";
        public int[] Ids = [];

        public int Price { get; set; }

        public Vector3 Tint;
    }
}
