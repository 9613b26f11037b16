using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Pinwood.Engine.Raylib;

/// <summary>
/// A compiled mesh program, its uniform locations, and the raylib material that carries its textures. A uniform is
/// sent to GL only when its value differs from the one the program holds: most are the same for every item drawn,
/// and each upload binds the program and dirties the driver's state (dear in software GL).
/// </summary>
internal sealed unsafe class MeshShader : IDisposable
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);
    private Vector4[] _sent = [];
    private bool[] _held = [];

    public MeshShader(Shader shader)
    {
        Shader = shader;
        // Sends the metalness map's texture to the _ShadowMap sampler; Locs is a pointer, so
        // copies of the struct see it too.
        shader.Locs[(int)ShaderLocationIndex.MapMetalness] = GetShaderLocation(shader, "_ShadowMap");
        Material = LoadMaterialDefault();
        Material.Shader = shader;
    }

    public Shader Shader { get; }

    public RlMaterial Material;

    public void Set(string uniform, Vector4 value)
    {
        var loc = Location(uniform);
        if (loc >= 0 && Changes(loc, value)) SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec4);
    }

    public void Set(string uniform, Vector3 value)
    {
        var loc = Location(uniform);
        if (loc >= 0 && Changes(loc, new Vector4(value, 0f))) SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec3);
    }

    public void Set(string uniform, Vector2 value)
    {
        var loc = Location(uniform);
        if (loc >= 0 && Changes(loc, new Vector4(value, 0f, 0f))) SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec2);
    }

    public void Set(string uniform, float value)
    {
        var loc = Location(uniform);
        if (loc >= 0 && Changes(loc, new Vector4(value, 0f, 0f, 0f))) SetShaderValue(Shader, loc, value, ShaderUniformDataType.Float);
    }

    public void SetTextures(Texture2D main, Texture2D shadowMap)
    {
        // Dispose does not unload these textures; they stay the caller's.
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = main;
        Material.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowMap;
    }

    /// <summary>Whether <paramref name="value"/> differs from what the program holds at <paramref name="loc"/> (now remembered as held).</summary>
    private bool Changes(int loc, Vector4 value)
    {
        if (loc >= _sent.Length)
        {
            Array.Resize(ref _sent, loc + 8);
            Array.Resize(ref _held, loc + 8);
        }
        if (_held[loc] && _sent[loc].Equals(value)) return false;
        _sent[loc] = value;
        _held[loc] = true;
        return true;
    }

    private int Location(string uniform)
    {
        // Caches -1 as well, so raylib looks each name up once.
        if (!_locations.TryGetValue(uniform, out var loc)) _locations[uniform] = loc = GetShaderLocation(Shader, uniform);
        return loc;
    }

    public void Dispose()
    {
        // The material owns the shader; unloading it frees both (the default material's maps are shared and kept).
        UnloadShader(Shader);
    }
}
