/*
 * Checks two rules about shader values. A renderer answers a read from its own property block
 * first, then from its shared material, then from the caller's default. Each edit listed in Edits
 * must raise the material's Version, which tells cached drawings that they are out of date.
 */
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Rendering;
using Pinwood.Testing;

namespace Pinwood.Engine.Tests.Rendering;

public sealed class MaterialValueTests
{
    [Fact]
    public void A_renderers_own_values_win_over_the_material_and_survive_a_switch_of_shared_material()
    {
        using var host = new TestHost();
        var free = new Material(ShaderNames.Wood);
        free.SetFloat(ShaderNames.GrainAngle, 10f);
        // Has no grain angle, so a read that falls through to it gives 0 and can be told from the
        // 10 of the other material.
        var dragged = new Material(ShaderNames.Wood);
        var renderer = new GameObject("piece").AddComponent<MeshRenderer>();
        renderer.sharedMaterial = free;
        Assert.Equal(10f, renderer.GetFloat(ShaderNames.GrainAngle));
        Assert.Equal(7f, renderer.GetFloat(ShaderNames.GrainOffsetX, 7f));

        var block = new MaterialPropertyBlock();
        block.SetFloat(ShaderNames.GrainAngle, 33f);
        renderer.SetPropertyBlock(block);
        Assert.Equal(33f, renderer.GetFloat(ShaderNames.GrainAngle));
        renderer.sharedMaterial = dragged;
        Assert.Equal(33f, renderer.GetFloat(ShaderNames.GrainAngle));
        renderer.SetPropertyBlock(null);
        Assert.Equal(0f, renderer.GetFloat(ShaderNames.GrainAngle));
    }

    /// <summary>
    /// Each row is a label for the failure message and an edit, run on a new material.
    /// </summary>
    public static TheoryData<string, Action<Material>> Edits() => new()
    {
        { "colour", m => m.SetColor(ShaderNames.HighlightColor, Color.red) },
        { "float", m => m.SetFloat(ShaderNames.Elevation, 2f) },
        { "vector", m => m.SetVector(ShaderNames.MaskRect, default) },
        { "texture", m => m.mainTexture = null },
        { "tiling", m => m.mainTextureScale = new(2, 2) },
        { "offset", m => m.mainTextureOffset = new(0.5f, 0) },
        { "queue", m => m.renderQueue = 3000 },
        { "shader", m => m.shader = ShaderNames.Unlit },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Every_edit_of_a_material_bumps_its_version_so_cached_drawings_are_redrawn(string what, Action<Material> edit)
    {
        var m = new Material(ShaderNames.Wood);
        var before = m.Version;
        edit(m);
        Assert.True(m.Version > before, $"a {what} edit left the version at {before}");
        // Whichever edit came before, the copy must carry over the queue and the tiling.
        var copy = new Material(m);
        Assert.Equal(m.renderQueue, copy.renderQueue);
        Assert.Equal(m.mainTextureScale, copy.mainTextureScale);
    }
}
