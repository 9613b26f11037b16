using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Pinwood.Engine.Rendering.Camera;
using Color = Pinwood.Engine.Mathematics.Color;
using RlColor = Raylib_cs.Color;

namespace Pinwood.Engine.Raylib;

/// <summary>
/// Draws world items into the current target through the engine camera, each with its shader and the drop
/// shadows that fall on it, then particle billboards.
/// </summary>
internal sealed class WorldPass(GpuResources gpu, ShaderLibrary shaders)
{
    /// <summary>The direction the light travels in (engine world): from the upper left, into the scene.</summary>
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.5f, -0.65f, 0.55f));

    /// <summary>Items from this render queue on are blended and leave no depth.</summary>
    public const int TranslucentQueue = 3000;

    /// <summary>Clears the current target to the camera's background colour (black without a camera).</summary>
    public static void Clear(Camera? cam) => ClearBackground(ToRl(cam?.backgroundColor ?? Color.black));

    /// <summary>
    /// Draws <paramref name="items"/> in order through the camera; shadows come from <paramref name="shadowMap"/> and,
    /// laid under the items first, from <paramref name="shadowSprites"/> of the items themselves.
    /// </summary>
    public void Draw(Camera cam, IReadOnlyList<DrawItem> items, Texture2D shadowMap, Vector2 viewSize, bool particles, ShadowSprites? shadowSprites = null)
    {
        BeginCamera(cam, viewSize.X / viewSize.Y);
        shadowSprites?.Draw(items);
        for (var i = 0; i < items.Count; i++) DrawItem(items[i], shadowMap, viewSize);
        if (particles) DrawParticles(cam);
        EndCamera();
    }

    private void DrawItem(DrawItem item, Texture2D shadowMap, Vector2 viewSize)
    {
        if (!gpu.TryGetMesh(item.mesh, out var mesh)) return;
        var m = item.material;
        var s = shaders.For(m.shader);
        s.Set(ShaderNames.Color, m.color.ToVector4());
        s.Set("_MainTex_ST", new Vector4(m.mainTextureScale, m.mainTextureOffset.X, m.mainTextureOffset.Y));
        s.Set(ShaderNames.HighlightColor, ColorOr(m, ShaderNames.HighlightColor, new Color(0.5f, 0.5f, 0.5f)));
        s.Set(ShaderNames.ShadowColor, ColorOr(m, ShaderNames.ShadowColor, new Color(0.25f, 0.25f, 0.25f)));
        s.Set(ShaderNames.Emission, ColorOr(m, ShaderNames.Emission, Color.black));
        s.Set(ShaderNames.TopColor, ColorOr(m, ShaderNames.TopColor, Color.white));
        s.Set(ShaderNames.BottomColor, ColorOr(m, ShaderNames.BottomColor, Color.black));
        s.Set(ShaderNames.MaskRect, RevealMask.ResolveFor(m));
        s.Set("_GrainAngle", item.renderer.GetFloat(ShaderNames.GrainAngle));
        s.Set("_GrainOffset", new Vector2(item.renderer.GetFloat(ShaderNames.GrainOffsetX), item.renderer.GetFloat(ShaderNames.GrainOffsetY)));
        s.Set("_LightDir", LightDirection);
        s.Set("_ViewSize", viewSize);
        s.Set("_ShadowStrength", ShadowPass.Strength);
        s.Set("_ShadowMask", ShadowPass.ReceivedBands(item.renderer.GetFloat(ShaderNames.Elevation), item.renderer.receiveShadows));
        s.SetTextures(gpu.GetTexture(m.mainTexture), shadowMap);
        var blended = m.renderQueue >= TranslucentQueue;
        if (blended)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
        }
        DrawMesh(mesh, s.Material, RenderBoundary.ToRaylib(item.localToWorld));
        if (blended)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
    }

    private void DrawParticles(Camera cam)
    {
        var right = cam.transform.right;
        var up = cam.transform.up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var system in RenderRegistry.Current.ParticleSystems)
        {
            if (system.renderMode != ParticleRenderMode.WorldBillboard || system.particleCount == 0 || !system.isActiveAndEnabled) continue;
            Rlgl.SetTexture(gpu.GetTexture(system.texture).Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (var p in system.particles)
            {
                var h = p.size / 2f;
                var c = ToRl(p.color);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Corner(p.position - right * h - up * h, 0, 0);
                Corner(p.position + right * h - up * h, 1, 0);
                Corner(p.position + right * h + up * h, 1, 1);
                Corner(p.position - right * h + up * h, 0, 1);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(Vector3 world, float u, float v)
    {
        var p = RenderBoundary.ToRaylib(world);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Sets raylib's projection and view from an engine camera (mirrored at the render boundary).</summary>
    public static void BeginCamera(Camera cam, float aspect)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixPerspective(cam.fieldOfView * Mathf.Deg2Rad, aspect, cam.nearClipPlane, cam.farClipPlane));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var eye = cam.transform.position;
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(RenderBoundary.ToRaylib(eye), RenderBoundary.ToRaylib(eye + cam.transform.forward), RenderBoundary.ToRaylib(cam.transform.up)));
        Rlgl.EnableDepthTest();
    }

    public static void EndCamera() => EndMode3D();

    /// <summary>Draws a texture over the whole current target, texel rows in the same order (no flip).</summary>
    public static void FullTargetQuad(Texture2D texture, int width, int height)
    {
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex2f(0, 0);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(0, height);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex2f(width, height);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex2f(width, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector4 ColorOr(Rendering.Material m, string property, Color fallback) =>
        (m.TryGetColor(property, out var c) ? c : fallback).ToVector4();

    public static RlColor ToRl(Color c) => new(To8(c.r), To8(c.g), To8(c.b), To8(c.a));

    private static byte To8(float v) => (byte)MathF.Round(Mathf.Clamp01(v) * 255f);
}
