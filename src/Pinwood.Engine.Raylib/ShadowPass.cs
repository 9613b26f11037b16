using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Pinwood.Engine.Rendering.Camera;
using RlColor = Raylib_cs.Color;

namespace Pinwood.Engine.Raylib;

/// <summary>
/// Soft drop shadows in screen space. Casters are drawn, shifted away from the light by their elevation, into a
/// small coverage target, one colour channel per height band (red: settled into the board, green: loose, blue:
/// lifted by the player); a blur softens each band by its own radius. A receiver darkens by the bands above its own.
/// </summary>
internal sealed class ShadowPass(GpuResources gpu, ShaderLibrary shaders)
{
    /// <summary>How far a loose piece's shadow falls (world units); it scales with the caster's elevation.</summary>
    public static readonly Vector3 Offset = new(0.09f, -0.12f, 0f);

    /// <summary>How dark a full shadow is.</summary>
    public const float Strength = 0.5f;

    /// <summary>Coverage is drawn at this fraction of the view's size: shadows are soft, so a quarter is plenty.</summary>
    public const int Downscale = 4;

    /// <summary>Blur reach per band in coverage texels: higher casters throw softer shadows.</summary>
    public static readonly Vector3 BlurTexels = new(1.0f, 1.7f, 2.6f);

    /// <summary>
    /// How far behind its caster's own face a shadow is laid (world units): behind that face, so a caster never
    /// darkens itself nor what lies above it, yet in front of anything stacked even a hair beneath it.
    /// </summary>
    public const float FaceDepthBias = 0.001f;

    public static Vector3 Band(float elevation) =>
        elevation <= 0f ? Vector3.Zero : elevation < 0.6f ? Vector3.UnitX : elevation < 1.6f ? Vector3.UnitY : Vector3.UnitZ;

    /// <summary>Which bands darken a receiver: those higher than its own (everything over the board and background).</summary>
    public static Vector3 ReceivedBands(float elevation, bool receives)
    {
        if (!receives) return Vector3.Zero;
        var own = Band(elevation);
        if (own == Vector3.Zero) return Vector3.One;
        if (own == Vector3.UnitX) return new Vector3(0, 1, 1);
        return own == Vector3.UnitY ? Vector3.UnitZ : Vector3.Zero;
    }

    /// <summary>
    /// Draws the coverage of the casters among <paramref name="items"/> and blurs it into <paramref name="blurred"/>;
    /// false when none casts.
    /// </summary>
    public bool Draw(IReadOnlyList<DrawItem> items, Camera cam, RenderTexture2D coverage, RenderTexture2D blurred, Vector2 viewSize)
    {
        var any = false;
        BeginTextureMode(coverage);
        ClearBackground(RlColor.Black);
        WorldPass.BeginCamera(cam, viewSize.X / viewSize.Y);
        var caster = shaders.ShadowCaster;
        // What is drawn goes into depth first, so a shadow only lands where nothing nearer the camera than its caster is.
        Rlgl.ColorMask(false, false, false, false);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.material.renderQueue >= WorldPass.TranslucentQueue || !gpu.TryGetMesh(item.mesh, out var mesh)) continue;
            DrawMesh(mesh, caster.Material, RenderBoundary.ToRaylib(item.localToWorld));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableDepthMask();
        BeginBlendMode(BlendMode.Additive);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.castsShadow) continue;
            var elevation = item.renderer.GetFloat(ShaderNames.Elevation);
            var band = Band(elevation);
            if (band == Vector3.Zero || !gpu.TryGetMesh(item.mesh, out var mesh)) continue;
            var shift = Offset * elevation + new Vector3(0, 0, FaceDepthBias);
            caster.Set("_Band", band);
            DrawMesh(mesh, caster.Material, RenderBoundary.ToRaylib(item.localToWorld * Matrix4x4.CreateTranslation(shift)));
            any = true;
        }
        EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        WorldPass.EndCamera();
        EndTextureMode();
        if (!any) return false;

        BeginTextureMode(blurred);
        ClearBackground(RlColor.Black);
        BeginShaderMode(shaders.ShadowBlur);
        SetShaderValue(shaders.ShadowBlur, shaders.ShadowBlurTexel, new Vector2(1f / coverage.Texture.Width, 1f / coverage.Texture.Height), ShaderUniformDataType.Vec2);
        SetShaderValue(shaders.ShadowBlur, shaders.ShadowBlurReach, BlurTexels, ShaderUniformDataType.Vec3);
        WorldPass.FullTargetQuad(coverage.Texture, blurred.Texture.Width, blurred.Texture.Height);
        EndShaderMode();
        EndTextureMode();

        return true;
    }
}
