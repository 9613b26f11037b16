using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;

namespace Pinwood.Engine.Rendering;

/// <summary>
/// A world-space rectangle that final-picture materials are drawn inside ("_MaskRect"): the x/y extent of this
/// object's mesh (if it has a <see cref="MeshFilter"/>) or of <see cref="size"/> at its transform. Moving the object
/// moves the reveal; a material with its own "_MaskRect" ignores masks, and with no mask at all nothing is hidden.
/// </summary>
public sealed class RevealMask : Behaviour
{
    /// <summary>Local size of the rectangle when the object has no mesh.</summary>
    public Vector2 size { get; set; } = Vector2.One;

    /// <summary>The rectangle in world x/y.</summary>
    public Rect worldRect
    {
        get
        {
            var mesh = GetComponent<MeshFilter>()?.sharedMesh;
            var local = mesh is not null && mesh.vertexCount > 0 ? mesh.bounds : new Bounds(Vector3.Zero, new Vector3(size / 2f, 0f));
            var world = local.Transformed(transform.localToWorldMatrix);
            return Rect.MinMax(world.min.X, world.min.Y, world.max.X, world.max.Y);
        }
    }

    /// <summary>The rectangle a material is revealed in, as (xMin, yMin, xMax, yMax); unbounded when nothing masks it.</summary>
    public static Vector4 ResolveFor(Material material)
    {
        if (material.TryGetVector(ShaderNames.MaskRect, out var own)) return own;
        var masks = RenderRegistry.Current.Masks;
        if (masks.Count == 0) return new Vector4(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);
        var r = masks[0].worldRect;
        return new Vector4(r.xMin, r.yMin, r.xMax, r.yMax);
    }

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);
}
