using System.Numerics;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;

namespace Pinwood.Engine.Rendering;

/// <summary>
/// A shader (by name, see <see cref="ShaderNames"/>) with named colour, float, vector and texture properties.
/// <see cref="color"/> is "_Color" and <see cref="mainTexture"/> is "_MainTex"; the main texture's tiling and
/// offset are <see cref="mainTextureScale"/> and <see cref="mainTextureOffset"/>.
/// </summary>
public sealed class Material : EngineObject
{
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private string _shader;
    private int _renderQueue = 2000;
    private Vector2 _mainTextureScale = Vector2.One;
    private Vector2 _mainTextureOffset = Vector2.Zero;

    public Material(string shaderName)
    {
        if (string.IsNullOrWhiteSpace(shaderName)) throw new ArgumentException("A material needs a shader name.", nameof(shaderName));
        _shader = shaderName;
        name = shaderName;
        _colors[ShaderNames.Color] = Color.white;
        _textures[ShaderNames.MainTex] = null;
    }

    /// <summary>A copy with the same shader and property values.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source.shader;
        name = source.name;
        _renderQueue = source.renderQueue;
        _mainTextureScale = source.mainTextureScale;
        _mainTextureOffset = source.mainTextureOffset;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
    }

    public string shader
    {
        get => _shader;
        set
        {
            _shader = value;
            Version++;
        }
    }

    /// <summary>Draw order: lower first; 2000 is opaque geometry, 3000 and up is drawn after it, blended.</summary>
    public int renderQueue
    {
        get => _renderQueue;
        set
        {
            _renderQueue = value;
            Version++;
        }
    }

    /// <summary>Bumped by every change, so a renderer can tell that a cached drawing of this material is stale.</summary>
    public int Version { get; private set; }

    public Color color
    {
        get => GetColor(ShaderNames.Color);
        set => SetColor(ShaderNames.Color, value);
    }

    public Texture2D? mainTexture
    {
        get => GetTexture(ShaderNames.MainTex);
        set => SetTexture(ShaderNames.MainTex, value);
    }

    public Vector2 mainTextureScale
    {
        get => _mainTextureScale;
        set
        {
            _mainTextureScale = value;
            Version++;
        }
    }

    public Vector2 mainTextureOffset
    {
        get => _mainTextureOffset;
        set
        {
            _mainTextureOffset = value;
            Version++;
        }
    }

    public bool HasProperty(string property) =>
        _colors.ContainsKey(property) || _floats.ContainsKey(property) || _vectors.ContainsKey(property) || _textures.ContainsKey(property);

    public void SetColor(string property, Color value)
    {
        _colors[property] = value;
        Version++;
    }

    /// <summary>The colour, or black if the material has none of that name.</summary>
    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color.black;

    public void SetFloat(string property, float value)
    {
        _floats[property] = value;
        Version++;
    }

    public float GetFloat(string property) => _floats.TryGetValue(property, out var f) ? f : 0f;

    public void SetVector(string property, Vector4 value)
    {
        _vectors[property] = value;
        Version++;
    }

    public Vector4 GetVector(string property) => _vectors.TryGetValue(property, out var v) ? v : Vector4.Zero;

    public void SetTexture(string property, Texture2D? value)
    {
        _textures[property] = value;
        Version++;
    }

    public Texture2D? GetTexture(string property) => _textures.TryGetValue(property, out var t) ? t : null;

    public bool TryGetColor(string property, out Color value) => _colors.TryGetValue(property, out value);

    public bool TryGetVector(string property, out Vector4 value) => _vectors.TryGetValue(property, out value);

    public bool TryGetFloat(string property, out float value) => _floats.TryGetValue(property, out value);

    public IReadOnlyDictionary<string, Color> Colors => _colors;

    public IReadOnlyDictionary<string, float> Floats => _floats;
}
