using System.Numerics;

namespace Pinwood.Engine.Raylib;

/// <summary>
/// The one place the left-handed engine world meets raylib's right-handed one: z is negated, so +x stays on the
/// right of the screen and a camera at z = −10 looks toward +z. Matrices are also transposed into raylib's layout.
/// </summary>
internal static class RenderBoundary
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>A world matrix (System.Numerics row-vector order) as the model matrix raylib's DrawMesh expects.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * Mirror);
}
