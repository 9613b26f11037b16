using System.Numerics;
using System.Text.Json;
using Pinwood.Engine.Audio;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;

namespace Pinwood.Engine.Assets;

/// <summary>The loaders every runtime starts with: PNG textures and sprites, text, WAVE sounds, JSON data.</summary>
internal static class BuiltInLoaders
{
    /// <summary>Data assets map JSON members to fields and properties by their exact names.</summary>
    public static readonly JsonSerializerOptions DataOptions = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    public static void AddTo(ResourceStore store)
    {
        store.AddLoader(typeof(Texture2D), ".png", file => Texture2D.Decode(file.ReadAllBytes(), file.Name));
        store.AddLoader(typeof(Sprite), ".png", file => LoadSprite(store, file));
        store.AddLoader(typeof(TextAsset), ".txt", file => new TextAsset(file.ReadAllText(), file.Name));
        store.AddLoader(typeof(TextAsset), ".json", file => new TextAsset(file.ReadAllText(), file.Name));
        store.AddLoader(typeof(AudioClip), ".wav", file => AudioClip.FromWav(file.ReadAllBytes(), file.Name));
    }

    /// <summary>Plain classes (not engine objects) are read from JSON files.</summary>
    public static bool IsDataAssetType(Type type) =>
        type.IsClass && !type.IsAbstract && type != typeof(string) && !typeof(EngineObject).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type);

    public static object? ReadData(AssetFile file, Type type)
    {
        using var stream = File.OpenRead(file.FullPath);
        return JsonSerializer.Deserialize(stream, type, DataOptions)
            ?? throw new InvalidDataException("the file holds null");
    }

    /// <summary>The whole texture with its pivot in the centre, unless a "name.sprite.json" beside it says otherwise.</summary>
    private static Sprite LoadSprite(ResourceStore store, AssetFile file)
    {
        var texture = store.Load<Texture2D>(file.Path) ?? throw new InvalidDataException("its texture could not be read");
        var sidecarPath = Path.ChangeExtension(file.FullPath, ".sprite.json");
        var options = File.Exists(sidecarPath)
            ? JsonSerializer.Deserialize<SpriteSidecar>(File.ReadAllText(sidecarPath), DataOptions) ?? new SpriteSidecar()
            : new SpriteSidecar();
        var rect = options.rect is { Length: 4 } r ? new Rect(r[0], r[1], r[2], r[3]) : new Rect(0, 0, texture.width, texture.height);
        var pivot = options.pivot is { Length: 2 } p ? new Vector2(p[0], p[1]) : new Vector2(0.5f, 0.5f);
        var border = options.border is { Length: 4 } b ? new Vector4(b[0], b[1], b[2], b[3]) : Vector4.Zero;
        var sprite = Sprite.Create(texture, rect, pivot, options.pixelsPerUnit ?? Sprite.DefaultPixelsPerUnit, border);
        sprite.name = file.Name;
        return sprite;
    }
}
