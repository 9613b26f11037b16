using System.Numerics;

namespace Pinwood.Engine.Rendering;

/// <summary>One mesh draw of a frame: what, with which material, where (world matrix, System.Numerics row-vector order).</summary>
public readonly record struct DrawItem(MeshRenderer renderer, Mesh mesh, Material material, Matrix4x4 localToWorld)
{
    public bool castsShadow => renderer.shadowCastingMode == ShadowCastingMode.On;
}
