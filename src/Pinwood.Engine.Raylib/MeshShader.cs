/*
 * Wraps one shader so that uniforms can be set by name and meshes drawn with two textures. Set
 * writes into the program at once, and the value stays until overwritten; SetTextures only stores
 * handles in Material, which raylib binds when a mesh is drawn with it. Dispose must follow the
 * last such draw.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Pinwood.Engine.Raylib;

/// <summary>A compiled mesh program, its uniform locations, and the raylib material that carries its textures.</summary>
internal sealed unsafe class MeshShader : IDisposable
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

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
        // A uniform the program lacks has location -1 and is skipped silently.
        if (loc >= 0) SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec4);
    }

    public void Set(string uniform, Vector3 value)
    {
        var loc = Location(uniform);
        if (loc >= 0) SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec3);
    }

    public void Set(string uniform, Vector2 value)
    {
        var loc = Location(uniform);
        if (loc >= 0) SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec2);
    }

    public void Set(string uniform, float value)
    {
        var loc = Location(uniform);
        if (loc >= 0) SetShaderValue(Shader, loc, value, ShaderUniformDataType.Float);
    }

    public void SetTextures(Texture2D main, Texture2D shadowMap)
    {
        // Dispose does not unload these textures; they stay the caller's.
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = main;
        Material.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowMap;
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
