using System.Numerics;
using Pinwood.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Pinwood.Engine.Raylib;

/// <summary>
/// Drop shadows of moving casters as ready-blurred sprites: a caster's silhouette is drawn and blurred once per mesh
/// and height band into a small texture, and every frame that texture is laid, turned and shifted with the caster,
/// over what lies beneath. A rigid body's blurred outline turns with it, so nothing is redrawn while it moves, and a
/// frame needs no extra targets for its moving shadows.
/// </summary>
internal sealed class ShadowSprites(GpuResources gpu, ShaderLibrary shaders) : IDisposable
{
    /// <summary>Sprite texels per world unit: shadows are soft, a few texels per pixel-step of blur are plenty.</summary>
    public const float TexelsPerUnit = 40f;

    /// <summary>Blur reach per tap step in world units, per height band (settled, loose, lifted).</summary>
    public static readonly Vector3 ReachUnits = new(0.025f, 0.045f, 0.075f);

    private const int UnusedFramesBeforeRelease = 300;

    private sealed class Sprite
    {
        public RenderTexture2D Texture;
        public Vector2 Min;
        public Vector2 Max;
        public int LastUsed;
    }

    private readonly Dictionary<(Rendering.Mesh Mesh, int MeshVersion, int Band), Sprite> _sprites = [];
    private readonly List<(Rendering.Mesh, int, int)> _stale = [];
    private int _frame;

    /// <summary>Makes (if needed) the sprites of the moving casters; call outside any texture mode.</summary>
    public void Prepare(IReadOnlyList<DrawItem> items, int frame)
    {
        _frame = frame;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (Band(item) is not (> 0 and var band)) continue;
            var key = (item.mesh, item.mesh.Version, band);
            if (_sprites.TryGetValue(key, out var sprite))
            {
                sprite.LastUsed = frame;
                continue;
            }
            if (Make(item.mesh, band) is { } made) _sprites[key] = made;
        }
        if (frame % 60 == 0) ReleaseUnused();
    }

    /// <summary>Lays the moving casters' shadows over the current target; call inside the camera, before the casters.</summary>
    public void Draw(IReadOnlyList<DrawItem> items)
    {
        Rlgl.DrawRenderBatchActive();
        // Depth is tested, not written: a sprite lies just behind its caster's face, so what is drawn above the
        // caster hides its shadow, and what lies beneath takes it.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var s = shaders.ShadowSprite;
        BeginShaderMode(s);
        SetShaderValue(s, shaders.ShadowSpriteStrength, ShadowPass.Strength, ShaderUniformDataType.Float);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (Band(item) is not (> 0 and var band) || !_sprites.TryGetValue((item.mesh, item.mesh.Version, band), out var sprite)) continue;
            var world = item.localToWorld * Matrix4x4.CreateTranslation(ShadowPass.Offset * item.renderer.GetFloat(ShaderNames.Elevation));
            Rlgl.SetTexture(sprite.Texture.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            var z = item.mesh.bounds.min.Z + ShadowPass.FaceDepthBias;
            Corner(world, sprite.Min.X, sprite.Min.Y, z, 0, 0);
            Corner(world, sprite.Max.X, sprite.Min.Y, z, 1, 0);
            Corner(world, sprite.Max.X, sprite.Max.Y, z, 1, 1);
            Corner(world, sprite.Min.X, sprite.Max.Y, z, 0, 1);
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetTexture(0);
        EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static int Band(DrawItem item)
    {
        if (!item.castsShadow) return 0;
        var b = ShadowPass.Band(item.renderer.GetFloat(ShaderNames.Elevation));
        return b == Vector3.UnitX ? 1 : b == Vector3.UnitY ? 2 : b == Vector3.UnitZ ? 3 : 0;
    }

    private static void Corner(Matrix4x4 world, float x, float y, float z, float u, float v)
    {
        var p = RenderBoundary.ToRaylib(Vector3.Transform(new Vector3(x, y, z), world));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private Sprite? Make(Rendering.Mesh mesh, int band)
    {
        if (!gpu.TryGetMesh(mesh, out var gpuMesh)) return null;
        var reach = band switch { 1 => ReachUnits.X, 2 => ReachUnits.Y, _ => ReachUnits.Z };
        var margin = (reach * 2.5f) + (2f / TexelsPerUnit);
        var min = new Vector2(mesh.bounds.min.X, mesh.bounds.min.Y) - new Vector2(margin);
        var max = new Vector2(mesh.bounds.max.X, mesh.bounds.max.Y) + new Vector2(margin);
        var w = Math.Clamp((int)MathF.Ceiling((max.X - min.X) * TexelsPerUnit), 4, 1024);
        var h = Math.Clamp((int)MathF.Ceiling((max.Y - min.Y) * TexelsPerUnit), 4, 1024);
        var silhouette = LoadRenderTexture(w, h);
        BeginTextureMode(silhouette);
        ClearBackground(RlColor.Black);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(min.X, max.X, min.Y, max.Y, -100, 100);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        shaders.ShadowCaster.Set("_Band", Vector3.One);
        DrawMesh(gpuMesh, shaders.ShadowCaster.Material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
        EndTextureMode();

        var sprite = new Sprite { Texture = LoadRenderTexture(w, h), Min = min, Max = max, LastUsed = _frame };
        SetTextureFilter(sprite.Texture.Texture, TextureFilter.Bilinear);
        SetTextureWrap(sprite.Texture.Texture, TextureWrap.Clamp);
        BeginTextureMode(sprite.Texture);
        ClearBackground(RlColor.Black);
        BeginShaderMode(shaders.ShadowBlur);
        SetShaderValue(shaders.ShadowBlur, shaders.ShadowBlurTexel, new Vector2(1f / w, 1f / h), ShaderUniformDataType.Vec2);
        SetShaderValue(shaders.ShadowBlur, shaders.ShadowBlurReach, new Vector3(reach * TexelsPerUnit), ShaderUniformDataType.Vec3);
        WorldPass.FullTargetQuad(silhouette.Texture, w, h);
        EndShaderMode();
        EndTextureMode();
        UnloadRenderTexture(silhouette);
        return sprite;
    }

    private void ReleaseUnused()
    {
        foreach (var (key, sprite) in _sprites)
            if (_frame - sprite.LastUsed > UnusedFramesBeforeRelease) _stale.Add(key);
        foreach (var key in _stale)
        {
            UnloadRenderTexture(_sprites[key].Texture);
            _sprites.Remove(key);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var s in _sprites.Values) UnloadRenderTexture(s.Texture);
        _sprites.Clear();
    }
}
